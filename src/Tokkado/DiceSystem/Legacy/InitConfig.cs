using Tokkado.Engine.Scenes;

namespace Tokkado.DiceSystem.Legacy;

/// <summary>The start-up values of a legacy die: its display type, shadow and touchable enlargement.</summary>
#pragma warning disable SA1300, IDE1006 // The system's own field names.
public sealed class InitConfig
{
    public EnmDiceType Type { get; set; }

    public Transform? Shadow { get; set; }

    public float scaleFactor { get; set; } = 1f;
}
#pragma warning restore SA1300, IDE1006
