using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tokkado.Tournament.Chat;

/// <summary>The tournament's chat offer, carried inside its entity: the phrase lists and the emoji ids in the order
/// the reaction toggles show.</summary>
public sealed class TournamentChatModel
{
    public List<string> chat_positive_presets { get; set; } = [];

    public List<string> chat_negative_presets { get; set; } = [];

    public List<int> chat_emojis { get; set; } = [];

    /// <summary>The model in the entity's member; none when it is absent or does not read.</summary>
    public static TournamentChatModel? From(JObject? member)
    {
        if (member is null)
        {
            return null;
        }

        try
        {
            return member.ToObject<TournamentChatModel>();
        }
        catch (JsonException e)
        {
            Engine.Diagnostics.Log.Warning("[Tournament chat]: the chat model does not read: " + e.Message);
            return null;
        }
    }
}
