using Tokkado.GameplaySystem.CommandSystem;

namespace Tokkado.BoardSystem.ScoreEvent;

/// <summary>The start of a score-event match: the general start plus the time the match ends.</summary>
public sealed class ScoreStartDto : StartData
{
    public DateTime EndGameTime { get; set; }

    /// <summary>Kept as sent; the client reads nothing of it.</summary>
    public Dictionary<int, int>? ScoreRewards { get; set; }
}
