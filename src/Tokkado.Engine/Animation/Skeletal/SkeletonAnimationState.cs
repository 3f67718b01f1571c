using Tokkado.Engine.Diagnostics;

namespace Tokkado.Engine.Animation.Skeletal;

/// <summary>Tracks of playing skeleton animations; higher tracks apply over lower ones.</summary>
/// <remarks>Main thread only. A handler that throws is logged and the state goes on.</remarks>
public sealed class SkeletonAnimationState(SkeletonData data)
{
    private TrackEntry?[] tracks = new TrackEntry?[2];

    public SkeletonData Data { get; } = data;

    /// <summary>Playback speed of every track.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Plays an animation on a track now, ending what the track played.</summary>
    /// <exception cref="ArgumentException">The skeleton has no animation of that name.</exception>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var entry = new TrackEntry(trackIndex, Find(animationName), loop);
        var old = Track(trackIndex);
        tracks[trackIndex] = entry;
        if (old is not null)
        {
            EndEntry(old);
        }

        return entry;
    }

    /// <summary>Plays an animation on a track now, as <see cref="SetAnimation"/> does, for a caller that keeps no
    /// entry: when the track plays an entry this method made, that entry ends and is then reused for the new
    /// animation, so switching the animations of a shown skeleton allocates nothing.</summary>
    /// <remarks>Handlers hooked on such an entry (through <see cref="GetCurrent"/>) are dropped once it ends.</remarks>
    /// <exception cref="ArgumentException">The skeleton has no animation of that name.</exception>
    public void PlayAnimation(int trackIndex, string animationName, bool loop)
    {
        var animation = Find(animationName);
        if (Track(trackIndex) is not { Reusable: true, Ended: false } old)
        {
            SetAnimation(trackIndex, animationName, loop).Reusable = true;
            return;
        }

        EndEntry(old);
        // An end handler that played something on the track has the last word, as with a new entry.
        if (tracks[trackIndex] == old)
        {
            old.Reuse(animation, loop);
        }
    }

    /// <summary>Queues an animation to follow the last one queued on the track: it starts <paramref name="delay"/>
    /// seconds after that one's end (a negative delay cuts it short); on an empty track it starts now.</summary>
    public TrackEntry AddAnimation(int trackIndex, string animationName, bool loop, float delay = 0f)
    {
        var last = Track(trackIndex);
        if (last is null)
        {
            return SetAnimation(trackIndex, animationName, loop);
        }

        while (last.Next is not null)
        {
            last = last.Next;
        }

        var entry = new TrackEntry(trackIndex, Find(animationName), loop) { Delay = delay };
        last.Next = entry;
        return entry;
    }

    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < tracks.Length ? tracks[trackIndex] : null;

    public void ClearTrack(int trackIndex)
    {
        var old = Track(trackIndex);
        tracks[trackIndex] = null;
        if (old is not null)
        {
            EndEntry(old);
        }
    }

    public void ClearTracks()
    {
        for (var i = 0; i < tracks.Length; i++)
        {
            ClearTrack(i);
        }
    }

    /// <summary>Advances every track, running start, event, complete and end handlers.</summary>
    public void Update(float deltaSeconds)
    {
        for (var i = 0; i < tracks.Length; i++)
        {
            if (tracks[i] is { } entry)
            {
                Step(i, entry, deltaSeconds * (double)TimeScale);
            }
        }
    }

    /// <summary>Poses the skeleton from every track, lowest first.</summary>
    public void Apply(Skeleton skeleton)
    {
        foreach (var entry in tracks)
        {
            entry?.Animation.Apply(skeleton, entry.AnimationTime);
        }
    }

    private void Step(int index, TrackEntry entry, double dt)
    {
        if (entry.StartPending)
        {
            entry.StartPending = false;
            if (!Raise(entry, index, null, start: true))
            {
                return;
            }
        }

        var from = entry.TrackTime;
        var to = from + (dt * entry.TimeScale);
        entry.TrackTime = to;
        var duration = (double)entry.Animation.Duration;
        if (!RunEvents(index, entry, from, to, duration))
        {
            return;
        }

        var completions = duration <= 0 ? (from == 0 ? 1 : 0)
            : entry.Loop ? (long)Math.Floor(to / duration) - (long)Math.Floor(from / duration)
            : from < duration && to >= duration ? 1 : 0;
        for (var k = 0; k < Math.Min(completions, 100); k++)
        {
            if (!Raise(entry, index, null, start: false))
            {
                return;
            }
        }

        if (entry.Next is { } next && to >= duration + next.Delay)
        {
            tracks[index] = next;
            EndEntry(entry);
        }
    }

    private bool RunEvents(int index, TrackEntry entry, double from, double to, double duration)
    {
        var events = entry.Animation.Events;
        if (events.Count == 0 || duration <= 0)
        {
            return true;
        }

        var first = entry.Loop ? (long)Math.Floor(from / duration) : 0;
        var last = entry.Loop ? Math.Min((long)Math.Floor(to / duration), first + 100) : 0;
        for (var loop = first; loop <= last; loop++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var at = e.Time + (loop * duration);
                if (at > from && at <= to && !Raise(entry, index, e, start: false))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Runs the start, complete (no event given) or event handlers; false when they replaced the entry.</summary>
    private bool Raise(TrackEntry entry, int index, SkeletonEvent? e, bool start)
    {
        var use = entry.Use;
        try
        {
            if (start)
            {
                entry.RaiseStart();
            }
            else if (e is null)
            {
                entry.RaiseComplete();
            }
            else
            {
                entry.RaiseEvent(e);
            }
        }
        catch (Exception error)
        {
            Log.Exception(error, "Skeleton animation handler");
        }

        return tracks[index] == entry && entry.Use == use;
    }

    private void EndEntry(TrackEntry entry)
    {
        if (entry.Ended)
        {
            return;
        }

        entry.Ended = true;
        try
        {
            entry.RaiseEnd();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Skeleton animation handler");
        }
    }

    private SkeletonAnimation Find(string animationName) =>
        Data.FindAnimation(animationName) ?? throw new ArgumentException($"Skeleton '{Data.Name}' has no animation '{animationName}'.", nameof(animationName));

    private TrackEntry? Track(int trackIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(trackIndex);
        if (trackIndex >= tracks.Length)
        {
            Array.Resize(ref tracks, trackIndex + 1);
        }

        return tracks[trackIndex];
    }
}
