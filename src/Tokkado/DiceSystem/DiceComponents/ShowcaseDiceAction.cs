namespace Tokkado.DiceSystem.DiceComponents;

/// <summary>What a showcase reaction does.</summary>
public enum ShowcaseDiceAction
{
    Play = 0,
    SetRotation = 1,
    Stop = 2,
}
