namespace Tokkado.DiceSystem.Legacy;

/// <summary>The motions of a legacy die per display type.</summary>
#pragma warning disable SA1300, IDE1006 // The system's own field name.
public sealed class RotationConfig
{
    public List<DiceRotationData> _rotationData { get; set; } = [];

    /// <summary>The first item of the type; a type without one does not move (an idle motion).</summary>
    public DiceRotationData DataOf(EnmDiceType type) =>
        _rotationData.Find(d => d.Type == type) ?? new DiceRotationData { Type = type, RotationType = EnmRotationType.Idle };
}
#pragma warning restore SA1300, IDE1006
