/*
 * Supplies the arithmetic value tweens need for floats, vectors, colours and rotations.
 * ValueTweener takes one of these structs as a type argument and calls it on a default instance,
 * so they hold no state. Add and Subtract build relative ends, loop changes and additive steps,
 * Scale stretches a change or a punch, and Distance turns a speed into a duration.
 */
using System.Numerics;
using Tokkado.Engine.Mathematics;

namespace Tokkado.Engine.Tweening;

internal readonly struct FloatOps : ITweenOps<float>
{
    /// <summary>
    /// The factor is not clamped, so an overshooting ease carries the value past its end: 0 to 10
    /// at 1.1 gives 11.
    /// </summary>
    public float Lerp(float a, float b, float t) => a + ((b - a) * t);

    public float Add(float a, float b) => a + b;

    public float Subtract(float a, float b) => a - b;

    public float Scale(float value, float factor) => value * factor;

    public float Distance(float a, float b) => MathF.Abs(b - a);
}

internal readonly struct Vector2Ops : ITweenOps<Vector2>
{
    public Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + ((b - a) * t);

    public Vector2 Add(Vector2 a, Vector2 b) => a + b;

    public Vector2 Subtract(Vector2 a, Vector2 b) => a - b;

    public Vector2 Scale(Vector2 value, float factor) => value * factor;

    public float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);
}

internal readonly struct Vector3Ops : ITweenOps<Vector3>
{
    public Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + ((b - a) * t);

    public Vector3 Add(Vector3 a, Vector3 b) => a + b;

    public Vector3 Subtract(Vector3 a, Vector3 b) => a - b;

    public Vector3 Scale(Vector3 value, float factor) => value * factor;

    public float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
}

internal readonly struct Vector4Ops : ITweenOps<Vector4>
{
    public Vector4 Lerp(Vector4 a, Vector4 b, float t) => a + ((b - a) * t);

    public Vector4 Add(Vector4 a, Vector4 b) => a + b;

    public Vector4 Subtract(Vector4 a, Vector4 b) => a - b;

    public Vector4 Scale(Vector4 value, float factor) => value * factor;

    public float Distance(Vector4 a, Vector4 b) => Vector4.Distance(a, b);
}

internal readonly struct ColorOps : ITweenOps<Color>
{
    public Color Lerp(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    public Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    public Color Scale(Color value, float factor) => new(value.R * factor, value.G * factor, value.B * factor, value.A * factor);

    /// <summary>
    /// Alpha counts like the other channels: from (1, 1, 1, 1) to (1, 1, 1, 0) the distance is 1.
    /// </summary>
    public float Distance(Color a, Color b) => Vector4.Distance(new(a.R, a.G, a.B, a.A), new(b.R, b.G, b.B, b.A));
}

/// <summary>Rotations: blending is the shortest-way slerp; adding applies the second rotation after the first;
/// distance is the angle in degrees.</summary>
internal readonly struct QuaternionOps : ITweenOps<Quaternion>
{
    public Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);

    public Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Concatenate(a, b);

    /// <summary>
    /// Undoes b, then applies a, so Add(b, Subtract(a, b)) gives a back; rotations do not commute,
    /// so the order matters.
    /// </summary>
    public Quaternion Subtract(Quaternion a, Quaternion b) => Quaternion.Concatenate(Quaternion.Inverse(b), a);

    public Quaternion Scale(Quaternion value, float factor)
    {
        value = Quaternion.Normalize(value);
        var half = MathF.Acos(Math.Clamp(value.W, -1f, 1f));
        var sin = MathF.Sin(half);
        // Near no turn or a full turn the axis cannot be recovered, as it would mean dividing by
        // almost zero.
        if (MathF.Abs(sin) < 1e-6f)
        {
            return Quaternion.Identity;
        }

        var axis = new Vector3(value.X, value.Y, value.Z) / sin;
        // W holds the cosine of half the angle, hence the doubling: a 90 degree turn scaled by 2
        // has a half of 45 and becomes 180.
        return Quaternion.CreateFromAxisAngle(axis, 2f * half * factor);
    }

    public float Distance(Quaternion a, Quaternion b)
    {
        // A quaternion and its negation are the same rotation, so the absolute dot gives the
        // shorter angle, 0 to 180 degrees. Rounding can push it above 1, where Acos would return
        // NaN.
        var dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b)));
        return 2f * MathF.Acos(Math.Min(dot, 1f)) * 180f / MathF.PI;
    }
}
