namespace Tokkado.DiceSystem.Legacy;

/// <summary>The one settings object of a legacy die: start-up, scales, motions, effects and materials.</summary>
public sealed class DiceConfig
{
    public InitConfig InitConfig { get; set; } = new();

    public ScaleConfig ScaleConfig { get; set; } = new();

    public RotationConfig RotationConfig { get; set; } = new();

    public VFXConfig VFXConfig { get; set; } = new();

    public MaterialConfig MaterialConfig { get; set; } = new();

    public EnmDiceType Type => InitConfig.Type;
}
