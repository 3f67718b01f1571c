using System.Numerics;

namespace Tokkado.DiceSystem.DiceComponents;

/// <summary>A configured reaction of the body-rotation component: a rotation to show, over a time, or a spin speed.</summary>
public sealed class TweenDiceEventData : DiceEventData
{
    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation { get; set; }

    /// <summary>Seconds of the turn; 0 or less jumps.</summary>
    public float Duration { get; set; }

    /// <summary>Spin speed factor of an OnRoll reaction; 0 or less uses the component's own.</summary>
    public float Speed { get; set; }
}
