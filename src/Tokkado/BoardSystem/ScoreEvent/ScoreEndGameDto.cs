using Tokkado.GameplaySystem.CommandSystem;

namespace Tokkado.BoardSystem.ScoreEvent;

/// <summary>The end of a score-event match.</summary>
public sealed class ScoreEndGameDto : EndGameDto
{
    /// <summary>Kept as sent; the client reads nothing of it.</summary>
    public Dictionary<int, int>? Scores { get; set; }
}
