namespace Tokkado.DiceSystem.Legacy;

/// <summary>The scales of a legacy die's two nodes, per display type.</summary>
#pragma warning disable SA1300, IDE1006 // The system's own field names.
public sealed class ScaleConfig
{
    public float PredefinedScale { get; set; } = 1f;

    public float StaticScale { get; set; } = 1f;

    public float DynamicScale { get; set; } = 1f;

    public List<DiceScaleData> _scaleData { get; set; } = [];

    /// <summary>The first item of the type; a type without one keeps the unit scale.</summary>
    public float ScaleOf(EnmDiceType type) => _scaleData.Find(d => d.Type == type)?.Scale ?? 1f;
}
#pragma warning restore SA1300, IDE1006
