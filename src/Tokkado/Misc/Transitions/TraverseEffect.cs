using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Misc.Widgets;

namespace Tokkado.Misc.Transitions;

/// <summary>Slides its object along a vector and back (or over and over) on game time.</summary>
public sealed class TraverseEffect : Component, IUpdatable
{
    public bool pingPong { get; set; } = true;

    public Vector2 moveVector { get; set; } = new(-1f, 0f);

    public float speed { get; set; } = 1f;

    public Vector2 startPos { get; private set; }

    protected override void Start() => startPos = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);

    public void Update()
    {
        var t = (float)Host.Time.Time * speed;
        var p = pingPong ? (float)WidgetMath.PingPong(t, 1.0) : t - MathF.Floor(t);
        var at = startPos + (moveVector * p);
        Transform.LocalPosition = new Vector3(at.X, at.Y, 0f);
    }
}
