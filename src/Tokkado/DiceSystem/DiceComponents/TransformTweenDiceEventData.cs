using System.Numerics;
using Tokkado.Engine.Curves;
using Tokkado.Engine.Scenes;

namespace Tokkado.DiceSystem.DiceComponents;

/// <summary>A transform tween reaction: punch, scale or turn one node of the die.</summary>
public sealed class TransformTweenDiceEventData : DiceEventData
{
    public DiceTweenType TweenType { get; set; }

    public Transform? Target { get; set; }

    /// <summary>Punch offset: scale, position or Euler angles.</summary>
    public Vector3 PunchValue { get; set; }

    /// <summary>Lower corner of the random target of Scale and Rotation tweens.</summary>
    public Vector3 TargetValueMin { get; set; }

    public Vector3 TargetValueMax { get; set; }

    /// <summary>Seconds; at least 0.01 is used.</summary>
    public float Duration { get; set; }

    public bool Loop { get; set; }

    public AnimationCurve Curve { get; set; } = AnimationCurve.Linear01();

    public float Elasticity { get; set; }
}
