using Tokkado.Engine.Diagnostics;
using Tokkado.InMatchSocial.ChatSystem;

namespace Tokkado.Tournament.Chat;

/// <summary>Loads the sprites of the tournament's chat emoji from the chat image catalogue, one after another, in
/// the order the reaction toggles show them.</summary>
/// <remarks>Main thread only. An id without an image keeps its entry with no sprite, so its toggle still shows.</remarks>
public sealed class TournamentEmojiLoader
{
    public async Task<List<TournamentEmojiModel>> LoadEmojisAsync(TournamentChatModel? chatModel)
    {
        var emojis = new List<TournamentEmojiModel>();
        var ids = chatModel?.chat_emojis ?? [];
        var catalogue = ChatImageDatabase.Instance;
        if (catalogue is null && ids.Count > 0)
        {
            Log.Warning("[Tournament chat]: no chat image catalogue; the reactions show without their emoji.");
        }

        foreach (var id in ids)
        {
            var sprite = catalogue is null ? null : await catalogue.GetData(id);
            emojis.Add(new TournamentEmojiModel(id, sprite));
        }

        return emojis;
    }
}
