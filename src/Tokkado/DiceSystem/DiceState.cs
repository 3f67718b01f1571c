namespace Tokkado.DiceSystem;

/// <summary>Where a die is shown; it decides scale, motion and which configured reactions run.</summary>
/// <remarks>The values are stored in configured reactions and must not change. <see cref="Any"/> is a wildcard of
/// configured reactions only: a die is always given one of the other states.</remarks>
public enum DiceState
{
    Any = 0,
    InGame = 1,
    Shop = 2,
    Package = 3,
    PlayerCard = 4,
    PreviewPanel = 5,
}
