namespace Tokkado.DiceSystem.DiceComponents;

/// <summary>How a played effect treats what it is already showing.</summary>
public enum VFXRestartMode
{
    /// <summary>Stops the effect and clears its particles first.</summary>
    RestartAndClear = 0,

    /// <summary>Stops the effect first and lets living particles finish on their own.</summary>
    Restart = 1,

    PlayWithoutStopping = 2,
}
