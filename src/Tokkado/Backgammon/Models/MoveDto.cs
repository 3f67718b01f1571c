namespace Tokkado.Backgammon.Models;

/// <summary>The move request of the local player.</summary>
public sealed class MoveDto
{
    public string? UserId { get; set; }

    /// <summary>The cell the checker leaves; −1 for Red's bar, 24 for Black's.</summary>
    public int CellIndex { get; set; }

    /// <summary>The die used: the distance moved, or the die chosen for bearing off.</summary>
    public int DiceValue { get; set; }
}
