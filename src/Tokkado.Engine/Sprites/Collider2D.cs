using System.Numerics;

namespace Tokkado.Engine.Sprites;

/// <summary>A 2D shape for taps on pieces and dice; tested in the object's local space.</summary>
public abstract class Collider2D : Scenes.Component
{
    /// <summary>The shape's centre relative to the object's origin.</summary>
    public Vector2 Offset { get; set; }

    internal long Sequence { get; set; }

    /// <summary>Whether a world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        if (!Matrix4x4.Invert(Transform.WorldMatrix, out var inverse))
        {
            return false;
        }

        var local = Vector3.Transform(new Vector3(worldPoint, Transform.Position.Z), inverse);
        return ContainsLocal(new Vector2(local.X, local.Y) - Offset);
    }

    protected abstract bool ContainsLocal(Vector2 point);

    protected internal override void OnEnable() => Physics2D.Of(Host).Register(this);

    protected internal override void OnDisable() => Physics2D.Of(Host).Unregister(this);
}

/// <summary>A rectangle collider.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    protected override bool ContainsLocal(Vector2 p) => MathF.Abs(p.X) <= Size.X / 2f && MathF.Abs(p.Y) <= Size.Y / 2f;
}

/// <summary>A circle collider.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    protected override bool ContainsLocal(Vector2 p) => p.LengthSquared() <= Radius * Radius;
}
