using System.Numerics;
using Tokkado.Engine.Curves;

namespace Tokkado.InMatchSocial.Gifts;

/// <summary>The tween settings of one gift state: the scale the figure eases to, and the length of the idle move.</summary>
public sealed class GiftTweenConfig
{
    public Data<Vector3> ScaleConfig { get; set; } = new() { Value = Vector3.One };

    /// <summary>Seconds the idle state takes to move the gift to its resting place.</summary>
    public float TransitionDuration { get; set; }

    /// <summary>A target value and the easing curve that leads to it.</summary>
    public sealed class Data<T>
        where T : struct
    {
        public T Value { get; set; }

        public AnimationCurve AnimationCurve { get; set; } = AnimationCurve.Linear01();
    }
}
