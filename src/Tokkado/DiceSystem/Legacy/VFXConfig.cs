namespace Tokkado.DiceSystem.Legacy;

/// <summary>The particle effects of a legacy die.</summary>
#pragma warning disable SA1300, IDE1006 // The system's own field name.
public sealed class VFXConfig
{
    public List<VFXData> _vfxData { get; set; } = [];
}
#pragma warning restore SA1300, IDE1006
