namespace Tokkado.DiceSystem.DiceComponents;

/// <summary>What a particle-effect reaction does; stored in die data, so values must not change.</summary>
public enum VFXDiceAction
{
    Play = 0,
    Stop = 1,
    Spawn = 2,
    Configure = 3,
}
