/*
 * Collects what one animation plays: curves, each tied to an object path and a property, and
 * events sorted by time. The Animate helpers split vectors, colours and flags into single-number
 * curves and store them through SetCurve, which keeps one curve per path and property. Animator
 * walks the events to call them and hands the clip to its bindings to be applied. The building
 * methods return the clip itself, so calls can be chained.
 */
using System.Numerics;
using Tokkado.Engine.Curves;
using Tokkado.Engine.Mathematics;

namespace Tokkado.Engine.Animation;

/// <summary>An authored animation: curves of transform, colour and active values, and timed events.</summary>
/// <remarks>Built in code with the <c>Animate…</c> helpers, which key straight lines between the given points
/// (active flags switch at their keys).</remarks>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> curves = [];
    private readonly List<AnimationEvent> events = [];

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        // Written as a negated comparison so that NaN is refused too. Animator divides by the
        // clip's length when it counts loops, so zero must not get in.
        if (!(length > 0f) || float.IsInfinity(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip lasts a finite time above 0.");
        }

        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one play.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<ClipCurve> Curves => curves;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(curve);
        // A second curve for the same path and property replaces the first and moves to the end of
        // the list.
        curves.RemoveAll(c => c.Path == path && c.Property == property);
        curves.Add(new ClipCurve(path, property, curve));
        return this;
    }

    public AnimationClip AnimateLocalPosition(string path, params ReadOnlySpan<(float Time, Vector3 Value)> keys) =>
        Vectors(path, AnimatedProperty.LocalPositionX, keys);

    public AnimationClip AnimateLocalScale(string path, params ReadOnlySpan<(float Time, Vector3 Value)> keys) =>
        Vectors(path, AnimatedProperty.LocalScaleX, keys);

    /// <summary>Keys the local Euler angles in degrees; values past 360 turn further.</summary>
    public AnimationClip AnimateLocalEuler(string path, params ReadOnlySpan<(float Time, Vector3 Value)> keys) =>
        Vectors(path, AnimatedProperty.LocalEulerX, keys);

    public AnimationClip AnimateColor(string path, params ReadOnlySpan<(float Time, Color Value)> keys)
    {
        // One buffer serves all four channels and is refilled completely before each curve is
        // made.
        Span<(float, float)> channel = new (float, float)[keys.Length];
        for (var c = 0; c < 4; c++)
        {
            for (var i = 0; i < keys.Length; i++)
            {
                var color = keys[i].Value;
                channel[i] = (keys[i].Time, c switch { 0 => color.R, 1 => color.G, 2 => color.B, _ => color.A });
            }

            // Counts on ColorR, ColorG, ColorB and ColorA being consecutive in the enum: c = 2
            // gives ColorB.
            SetCurve(path, AnimatedProperty.ColorR + c, AnimationCurve.ThroughPoints(channel));
        }

        return this;
    }

    public AnimationClip AnimateActive(string path, params ReadOnlySpan<(float Time, bool Active)> keys)
    {
        Span<(float, float)> points = new (float, float)[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            points[i] = (keys[i].Time, keys[i].Active ? 1f : 0f);
        }

        // Stepped, because a straight line from off at 1 s to on at 2 s would cross the 0.5
        // threshold at 1.5 s, before its key.
        return SetCurve(path, AnimatedProperty.Active, AnimationCurve.Stepped(points));
    }

    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        // Both ends of the clip are allowed; NaN fails the comparison and is refused.
        if (!(animationEvent.Time >= 0f && animationEvent.Time <= Length))
        {
            throw new ArgumentOutOfRangeException(nameof(animationEvent), animationEvent.Time, "An event lies within its clip.");
        }

        // Inserts after the last event that is not later, so events at equal times keep the order
        // they were added in. With events at 0, 1, 1 and 2, a new one at 1 goes to index 3; if
        // none is earlier or equal, -1 + 1 puts it at the front.
        var index = events.FindLastIndex(e => e.Time <= animationEvent.Time) + 1;
        events.Insert(index, animationEvent);
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    private AnimationClip Vectors(string path, AnimatedProperty first, ReadOnlySpan<(float Time, Vector3 Value)> keys)
    {
        Span<(float, float)> axis = new (float, float)[keys.Length];
        for (var a = 0; a < 3; a++)
        {
            for (var i = 0; i < keys.Length; i++)
            {
                axis[i] = (keys[i].Time, keys[i].Value[a]);
            }

            // The enum must keep each X, Y, Z group consecutive, matching the vector's indices:
            // LocalScaleX + 2 is LocalScaleZ.
            SetCurve(path, first + a, AnimationCurve.ThroughPoints(axis));
        }

        return this;
    }
}
