namespace Tokkado.BoardSystem.ScoreEvent;

/// <summary>A seat's total and its points by award kind (keyed by the kind's name or number).</summary>
public sealed class ScoreDetails
{
    public int Score { get; set; }

    public Dictionary<ScoreRewardType, int>? ScoreBreakdown { get; set; }
}
