using System.Numerics;
using Tokkado.Engine.Mathematics;

namespace Tokkado.Engine.Art;

/// <summary>How a shape is filled: a colour, or a gradient between two colours.</summary>
public readonly record struct Paint(Color From, Color To, GradientKind Kind, Vector2 Start, Vector2 End)
{
    public static implicit operator Paint(Color c) => new(c, c, GradientKind.Solid, default, default);

    /// <summary>From <paramref name="top"/> at y = <paramref name="y0"/> to <paramref name="bottom"/> at <paramref name="y1"/> (pixel rows).</summary>
    public static Paint Vertical(Color top, Color bottom, float y0, float y1) => new(top, bottom, GradientKind.Linear, new Vector2(0, y0), new Vector2(0, y1));

    public static Paint Horizontal(Color left, Color right, float x0, float x1) => new(left, right, GradientKind.Linear, new Vector2(x0, 0), new Vector2(x1, 0));

    /// <summary>From <paramref name="inner"/> at the centre to <paramref name="outer"/> at the radius.</summary>
    public static Paint Radial(Color inner, Color outer, Vector2 centre, float radius) => new(inner, outer, GradientKind.Radial, centre, centre + new Vector2(radius, 0));

    public Color At(Vector2 p)
    {
        switch (Kind)
        {
            case GradientKind.Linear:
            {
                var axis = End - Start;
                var length = axis.LengthSquared();
                var t = length > 0 ? Vector2.Dot(p - Start, axis) / length : 0f;
                return Color.Lerp(From, To, t);
            }

            case GradientKind.Radial:
            {
                var radius = (End - Start).Length();
                return Color.Lerp(From, To, radius > 0 ? Vector2.Distance(p, Start) / radius : 0f);
            }

            default:
                return From;
        }
    }
}

/// <summary>The kinds of <see cref="Paint"/>.</summary>
public enum GradientKind
{
    Solid,
    Linear,
    Radial,
}
