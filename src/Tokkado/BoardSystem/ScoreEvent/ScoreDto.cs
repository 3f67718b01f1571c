using Tokkado.GameplaySystem.CommandSystem;

namespace Tokkado.BoardSystem.ScoreEvent;

/// <summary>One award: the seat, what it was for and the seat's total before and after it.</summary>
public sealed class ScoreDto : MainMessage
{
    public int PlayerIndex { get; set; }

    public ScoreRewardType RewardType { get; set; }

    public int ScoreBefore { get; set; }

    public int ScoreAfter { get; set; }
}
