namespace Tokkado.Tournament.Chat;

/// <summary>The counts of one reaction across messages: server message id to the number of reactions on it.</summary>
public sealed class ReactionCycleData
{
    public int ReactionId { get; set; }

    public Dictionary<int, int> ReactionCounts { get; set; } = [];
}
