namespace Tokkado.DiceSystem.Legacy;

/// <summary>The display types of the legacy die presenter.</summary>
public enum EnmDiceType
{
    InGame = 0,
    Shop = 1,
    Package = 2,
    PlayerCard = 3,
    PreviewPanel = 4,
}
