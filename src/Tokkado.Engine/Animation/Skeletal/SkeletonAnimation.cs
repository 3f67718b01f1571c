/*
 * Stores keyed curves and timed events for the parts of one skeleton, built up by chained Key and
 * AddEvent calls. Apply samples every curve at a time and combines it with the setup pose, not
 * with the current pose, so repeating it doesn't accumulate. Parts are held by index, so the
 * skeleton passed in must have the same part order as the data given here.
 */
using Tokkado.Engine.Curves;

namespace Tokkado.Engine.Animation.Skeletal;

/// <summary>A named animation of a skeleton: keyed part channels over a known duration, and events.</summary>
public sealed class SkeletonAnimation
{
    private readonly List<(int Part, PartChannel Channel, AnimationCurve Curve)> timelines = [];
    private readonly List<SkeletonEvent> events = [];
    private readonly SkeletonData data;

    internal SkeletonAnimation(SkeletonData data, string name, float duration)
    {
        this.data = data;
        Name = name;
        Duration = duration;
    }

    public string Name { get; }

    /// <summary>Seconds of one play at time scale 1.</summary>
    public float Duration { get; }

    public IReadOnlyList<SkeletonEvent> Events => events;

    /// <summary>Keys a part's channel with straight lines between the points.</summary>
    public SkeletonAnimation Key(string part, PartChannel channel, params ReadOnlySpan<(float Time, float Value)> points)
    {
        var index = data.FindPartIndex(part);
        if (index < 0)
        {
            throw new ArgumentException($"Skeleton '{data.Name}' has no part '{part}'.", nameof(part));
        }

        timelines.Add((index, channel, AnimationCurve.ThroughPoints(points)));
        return this;
    }

    public SkeletonAnimation AddEvent(float time, string name)
    {
        // Keeps events sorted by time, with equal times in the order added: with events at 0.2 and
        // 0.5, another at 0.5 goes to index 2, and one at 0.1 finds no match (-1) and goes to
        // index 0.
        var index = events.FindLastIndex(e => e.Time <= time) + 1;
        events.Insert(index, new SkeletonEvent(time, name));
        return this;
    }

    /// <summary>Poses the skeleton at a time of this animation; unkeyed channels keep their values.</summary>
    internal void Apply(Skeleton skeleton, float time)
    {
        var parts = data.Parts;
        for (var i = 0; i < timelines.Count; i++)
        {
            var (index, channel, curve) = timelines[i];
            var setup = parts[index];
            var value = curve.Evaluate(time);
            // Taken by reference so the assignments below change the skeleton's own pose and not a
            // copy. When two timelines key the same channel of a part, the later one wins.
            ref var pose = ref skeleton.Pose(index);
            switch (channel)
            {
                case PartChannel.OffsetX:
                    pose.Offset.X = setup.Offset.X + value;
                    break;
                case PartChannel.OffsetY:
                    pose.Offset.Y = setup.Offset.Y + value;
                    break;
                case PartChannel.Rotation:
                    pose.Rotation = setup.Rotation + value;
                    break;
                case PartChannel.ScaleX:
                    // A curve value of 1 leaves the setup scale as it is; a setup scale of 2 with
                    // a value of 0.5 gives 1.
                    pose.Scale.X = setup.Scale.X * value;
                    break;
                case PartChannel.ScaleY:
                    pose.Scale.Y = setup.Scale.Y * value;
                    break;
                default:
                    // Assigned directly, since the setup pose's alpha is 1.
                    pose.Alpha = value;
                    break;
            }
        }
    }
}
