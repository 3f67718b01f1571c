namespace Tokkado.DiceSystem;

/// <summary>A die's configuration: what it was initialised with and how it is scaled.</summary>
public sealed class DiceControllerConfig
{
    public DiceInitConfig InitConfig { get; set; } = new();

    public DiceScaleConfig ScaleConfig { get; set; } = new();
}
