namespace Tokkado.Tournament.Chat;

/// <summary>What the local player did in the current tournament's chat: his reactions, the two phrases offered and
/// whether one was sent.</summary>
public sealed class TournamentChatCacheModel
{
    public List<TournamentRespondReactionModel> ReactionModels { get; set; } = [];

    public string PositiveChatKey { get; set; } = string.Empty;

    public string NegativeChatKey { get; set; } = string.Empty;

    public bool IsPresetSent { get; set; }
}
