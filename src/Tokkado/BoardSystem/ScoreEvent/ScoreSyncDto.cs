using Tokkado.GameplaySystem.CommandSystem;

namespace Tokkado.BoardSystem.ScoreEvent;

/// <summary>The whole match state with the score event's: every seat's score, the king and the match's end time.</summary>
public sealed class ScoreSyncDto : SyncDto
{
    /// <summary>By player index.</summary>
    public Dictionary<int, ScoreDetails>? Scores { get; set; }

    /// <summary>-1, also when the field is missing: nobody wears the crown.</summary>
    public int KingIndex { get; set; } = -1;

    public DateTime EndGameTime { get; set; }
}
