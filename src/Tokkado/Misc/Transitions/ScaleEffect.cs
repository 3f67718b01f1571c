/*
 * Computes the scale afresh from the game clock each frame, so objects with equal speeds pulse in
 * step.
 */
using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Misc.Widgets;

namespace Tokkado.Misc.Transitions;

/// <summary>Pulses its object's scale between two sizes on game time.</summary>
public sealed class ScaleEffect : Component, IUpdatable
{
    public Vector2 minScale { get; set; } = Vector2.One;

    public Vector2 maxScale { get; set; } = Vector2.One;

    public float speed { get; set; } = 1f;

    public void Update()
    {
        // At speed 0.5, a swing from minScale to maxScale and back takes 4 seconds.
        var p = (float)WidgetMath.PingPong(Host.Time.Time * speed, 1.0);
        var s = minScale + ((maxScale - minScale) * p);
        Transform.LocalScale = new Vector3(s.X, s.Y, 0f);
    }
}
