namespace Tokkado.BoardSystem;

/// <summary>The animation timing of a match, in seconds.</summary>
public sealed class GameConfig
{
    public float PieceJumpDurationPerCell { get; set; } = 0.3f;

    public float DiceRollTime { get; set; } = 0.3f;
}
