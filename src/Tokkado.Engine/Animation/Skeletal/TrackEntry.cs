namespace Tokkado.Engine.Animation.Skeletal;

/// <summary>An animation playing on a track of a <see cref="SkeletonAnimationState"/>.</summary>
/// <remarks>Handlers run on the main thread during the state's update: start before the first step, complete at
/// the end of each loop (once for a non-looping animation, which then holds its last frame), event at each keyed
/// event, end when the entry is replaced or cleared.</remarks>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, SkeletonAnimation animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
    }

    public event Action<TrackEntry>? Start;

    public event Action<TrackEntry>? Complete;

    public event Action<TrackEntry>? End;

    public event Action<TrackEntry, SkeletonEvent>? Event;

    public int TrackIndex { get; }

    public SkeletonAnimation Animation { get; private set; }

    public bool Loop { get; set; }

    /// <summary>Playback speed of this entry, on top of the state's.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds played on this track (not wrapped); set it to jump within the animation.</summary>
    public double TrackTime { get; set; }

    /// <summary>Seconds this queued entry waits after the previous one completes.</summary>
    public float Delay { get; internal set; }

    /// <summary>The entry that follows when this one completes, or null.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>The time within the animation that is shown.</summary>
    public float AnimationTime
    {
        get
        {
            var duration = Animation.Duration;
            if (duration <= 0f)
            {
                return 0f;
            }

            return (float)(Loop ? TrackTime % duration : Math.Min(TrackTime, duration));
        }
    }

    /// <summary>True once a non-looping entry has played to its end.</summary>
    public bool IsComplete => !Loop && TrackTime >= Animation.Duration;

    internal bool StartPending { get; set; } = true;

    internal bool Ended { get; set; }

    /// <summary>Whether the state may reuse this entry once it ends (made by its play that keeps no entry).</summary>
    internal bool Reusable { get; set; }

    /// <summary>Counts the reuses, so that a handler's replacement of a reused entry is still noticed.</summary>
    internal int Use { get; private set; }

    /// <summary>Starts this ended entry over with another animation, without its old handlers.</summary>
    internal void Reuse(SkeletonAnimation animation, bool loop)
    {
        (Animation, Loop, TimeScale, TrackTime, Delay, Next) = (animation, loop, 1f, 0, 0f, null);
        (StartPending, Ended, Start, Complete, End, Event) = (true, false, null, null, null, null);
        Use++;
    }

    internal void RaiseStart() => Start?.Invoke(this);

    internal void RaiseComplete() => Complete?.Invoke(this);

    internal void RaiseEnd() => End?.Invoke(this);

    internal void RaiseEvent(SkeletonEvent e) => Event?.Invoke(this, e);
}
