namespace Tokkado.DiceSystem;

/// <summary>The events a die presents; the face event of a number n is n + 2.</summary>
/// <remarks>The values are stored in configured reactions and must not change.</remarks>
public enum DiceEventType
{
    Idle = 0,
    OnRoll = 1,
    OnRollEnd = 2,
    OnOne = 3,
    OnTwo = 4,
    OnThree = 5,
    OnFour = 6,
    OnFive = 7,
    OnSix = 8,
    OnReset = 9,
    OnPieceEnter = 10,
    OnPieceHit = 11,
    OnPieceHome = 12,
}
