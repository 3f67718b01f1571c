namespace Tokkado.Tournament.Chat;

/// <summary>Whether the local player's reaction of one kind is on for one message.</summary>
public sealed class TournamentRespondReactionModel
{
    public int ServerMsgId { get; set; }

    public int ReactionId { get; set; }

    public bool IsOn { get; set; }
}
