namespace Tokkado.Engine.Tweening;

/// <summary>The arithmetic a value tween needs of its value type; implemented by small structs so the generic
/// tween code is specialised per type and never boxes.</summary>
internal interface ITweenOps<T>
{
    /// <summary>Blend without clamping, so overshooting eases overshoot.</summary>
    T Lerp(T a, T b, float t);

    T Add(T a, T b);

    T Subtract(T a, T b);

    T Scale(T value, float factor);

    /// <summary>The length of the way from a to b, for speed-based tweens.</summary>
    float Distance(T a, T b);
}
