namespace Tokkado.DiceSystem;

/// <summary>A die face, or none.</summary>
public enum EnmDiceNumber
{
    None = 0,
    One = 1,
    Two = 2,
    Three = 3,
    Four = 4,
    Five = 5,
    Six = 6,
}
