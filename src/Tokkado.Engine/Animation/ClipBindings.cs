/*
 * Samples clip curves and writes the values to transforms, colours and active flags at or below
 * one root. Apply resolves a clip's curves on first use, caches them, and blends each value by
 * weight through a slot shared by the clips that animate the same property of the same object.
 * BeginFrame has to run before a frame's Apply calls, because its counter is how a slot tells a
 * value written this frame from an older one. Within a frame, later Apply calls blend over earlier
 * ones.
 */
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;

namespace Tokkado.Engine.Animation;

/// <summary>Clip curves resolved to the objects below an animator, and written to them.</summary>
/// <remarks>Paths are resolved once per clip; a path that names no object is skipped. Every animated value keeps
/// the value it had when first bound: a weighted write blends from that rest value, or from the value an earlier
/// layer or state wrote in the same frame.</remarks>
internal sealed class ClipBindings(Transform root)
{
    /// <summary>
    /// The cached arrays are not rebuilt, so an object that appears at a path after the clip's
    /// first Apply stays unbound.
    /// </summary>
    private readonly Dictionary<AnimationClip, Bound[]> bound = [];
    private readonly Dictionary<(Transform, AnimatedProperty), Slot> slots = [];
    private int frame;

    /// <summary>Starts a frame of writes.</summary>
    public void BeginFrame() => frame++;

    /// <summary>Writes a clip's values at a time with a weight.</summary>
    public void Apply(AnimationClip clip, double time, float weight)
    {
        if (!bound.TryGetValue(clip, out var curves))
        {
            curves = Resolve(clip);
            bound[clip] = curves;
        }

        // For a clip of 2 seconds, time 5 samples at 1 when it loops and holds at 2 when it
        // doesn't.
        var t = (float)(clip.Loop ? time % clip.Length : Math.Min(time, clip.Length));
        foreach (var b in curves)
        {
            if (b.Transform.IsDestroyed)
            {
                continue;
            }

            var value = b.Curve.Curve.Evaluate(t);
            // An on/off flag has no in-between, so a weight below 0.5 leaves it alone and the last
            // clip at 0.5 or more decides it. It uses neither the rest value nor the frame mark.
            if (b.Curve.Property == AnimatedProperty.Active)
            {
                if (weight >= 0.5f)
                {
                    b.Transform.GameObject.SetActive(value >= 0.5f);
                }

                continue;
            }

            var slot = b.Slot;
            // With a rest value of 10, a clip at 20 and weight 0.5 writes 15; a second clip at 35
            // and weight 0.5 in the same frame starts from 15 and writes 25. The next frame starts
            // from 10 again, so partial weights don't creep towards the target.
            var from = slot.Frame == frame ? Read(b) : slot.Rest;
            slot.Frame = frame;
            Write(b, from + ((value - from) * weight));
        }
    }

    private Bound[] Resolve(AnimationClip clip)
    {
        var list = new List<Bound>(clip.Curves.Count);
        foreach (var curve in clip.Curves)
        {
            var transform = curve.Path.Length == 0 ? root : root.Find(curve.Path);
            if (transform is null)
            {
                continue;
            }

            var color = curve.Property is >= AnimatedProperty.ColorR and <= AnimatedProperty.ColorA
                ? ColorOf(transform.GameObject)
                : null;
            if (color is null && curve.Property is >= AnimatedProperty.ColorR and <= AnimatedProperty.ColorA)
            {
                continue;
            }

            // The slot can be null for now because Read doesn't touch it; the real one is filled
            // in when the binding is added to the list.
            var b = new Bound(curve, transform, color, null!);
            if (!slots.TryGetValue((transform, curve.Property), out var slot))
            {
                // Frame -1 matches no counter value from 0 up, so the first write blends from the
                // rest value.
                slot = new Slot { Rest = Read(b), Frame = -1 };
                slots[(transform, curve.Property)] = slot;
            }

            list.Add(b with { Slot = slot });
        }

        return [.. list];
    }

    private static float Read(in Bound b)
    {
        var property = b.Curve.Property;
        var transform = b.Transform;
        // The cases run in order and rely on the enum listing position, scale, Euler angles, then
        // colour, with X, Y and Z adjacent: LocalScaleY minus LocalScaleX gives index 1.
        return property switch
        {
            <= AnimatedProperty.LocalPositionZ => transform.LocalPosition[property - AnimatedProperty.LocalPositionX],
            <= AnimatedProperty.LocalScaleZ => transform.LocalScale[property - AnimatedProperty.LocalScaleX],
            <= AnimatedProperty.LocalEulerZ => transform.LocalEulerAngles[property - AnimatedProperty.LocalEulerX],
            AnimatedProperty.ColorR => b.Color!.Get().R,
            AnimatedProperty.ColorG => b.Color!.Get().G,
            AnimatedProperty.ColorB => b.Color!.Get().B,
            AnimatedProperty.ColorA => b.Color!.Get().A,
            _ => transform.GameObject.ActiveSelf ? 1f : 0f,
        };
    }

    private static void Write(in Bound b, float value)
    {
        var property = b.Curve.Property;
        var transform = b.Transform;
        switch (property)
        {
            case <= AnimatedProperty.LocalPositionZ:
                var position = transform.LocalPosition;
                position[property - AnimatedProperty.LocalPositionX] = value;
                transform.LocalPosition = position;
                break;
            case <= AnimatedProperty.LocalScaleZ:
                var scale = transform.LocalScale;
                scale[property - AnimatedProperty.LocalScaleX] = value;
                transform.LocalScale = scale;
                break;
            case <= AnimatedProperty.LocalEulerZ:
                var euler = transform.LocalEulerAngles;
                euler[property - AnimatedProperty.LocalEulerX] = value;
                transform.LocalEulerAngles = euler;
                break;
            // Only colour channels may arrive here, as Apply handles Active before it writes. The
            // whole colour is read first so that the other three channels survive.
            default:
                var c = b.Color!.Get();
                b.Color.Set(property switch
                {
                    AnimatedProperty.ColorR => c with { R = value },
                    AnimatedProperty.ColorG => c with { G = value },
                    AnimatedProperty.ColorB => c with { B = value },
                    _ => c with { A = value },
                });
                break;
        }
    }

    /// <summary>The tint an animated colour drives: a colour target, a UI graphic or a sprite, in that order.</summary>
    private static ColorAccess? ColorOf(GameObject gameObject)
    {
        if (gameObject.GetComponent<IColorTarget>() is { } target)
        {
            return new ColorAccess(() => target.Color, c => target.Color = c);
        }

        if (gameObject.GetComponent<Graphic>() is { } graphic)
        {
            return new ColorAccess(() => graphic.Color, c => graphic.Color = c);
        }

        return gameObject.GetComponent<SpriteRenderer>() is { } sprite ? new ColorAccess(() => sprite.Color, c => sprite.Color = c) : null;
    }

    private sealed record ColorAccess(Func<Color> Get, Action<Color> Set);

    /// <summary>
    /// A class rather than a struct, so that bindings of different clips see the same frame mark.
    /// </summary>
    private sealed class Slot
    {
        public float Rest { get; init; }

        public int Frame { get; set; }
    }

    private readonly record struct Bound(ClipCurve Curve, Transform Transform, ColorAccess? Color, Slot Slot);
}
