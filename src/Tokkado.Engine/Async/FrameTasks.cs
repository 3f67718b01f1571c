using Tokkado.Engine.Core;

namespace Tokkado.Engine.Async;

/// <summary>Awaitable waits counted by the frame loop: next frame, end of frame, delays and conditions.</summary>
/// <remarks>Waits complete on the main thread during the frame (after updates, or at the end of the frame);
/// awaits that captured the frame's synchronization context continue inline there. Creating a wait is
/// thread-safe; cancellation may come from any thread.</remarks>
public sealed class FrameTasks
{
    private readonly GameTime time;
    private readonly object gate = new();
    private readonly List<Waiter> waiters = [];
    private readonly List<Waiter> ready = [];

    internal FrameTasks(GameTime time)
    {
        this.time = time;
    }

    /// <summary>Completes during the next frame.</summary>
    public Task NextFrame(CancellationToken cancellationToken = default) =>
        Add(new Waiter(WaitKind.NextFrame, time.FrameCount, 0, null), cancellationToken);

    /// <summary>Completes at the end of the current frame (or of the next one when called between frames).</summary>
    public Task EndOfFrame(CancellationToken cancellationToken = default) =>
        Add(new Waiter(WaitKind.EndOfFrame, IsInsideFrame ? time.FrameCount : time.FrameCount + 1, 0, null), cancellationToken);

    /// <summary>Completes once the given seconds have passed in scaled (default) or unscaled time.</summary>
    public Task Delay(float seconds, bool ignoreTimeScale = false, CancellationToken cancellationToken = default)
    {
        var kind = ignoreTimeScale ? WaitKind.UnscaledDelay : WaitKind.ScaledDelay;
        var start = ignoreTimeScale ? time.UnscaledTime : time.Time;
        return Add(new Waiter(kind, time.FrameCount, start + seconds, null), cancellationToken);
    }

    /// <summary>Completes in the first frame in which the condition holds (tested once per frame).</summary>
    public Task WaitUntil(Func<bool> condition, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return Add(new Waiter(WaitKind.Condition, time.FrameCount, 0, condition), cancellationToken);
    }

    /// <summary>Completes in the first frame in which the condition no longer holds.</summary>
    public Task WaitWhile(Func<bool> condition, CancellationToken cancellationToken = default) =>
        WaitUntil(() => !condition(), cancellationToken);

    internal void StepFrame() => Step(endOfFrame: false);

    internal void StepEndOfFrame() => Step(endOfFrame: true);

    private Task Add(Waiter waiter, CancellationToken token)
    {
        if (token.IsCancellationRequested)
        {
            return Task.FromCanceled(token);
        }

        if (token.CanBeCanceled)
        {
            // The waiter carries its token, so the registration's state is the waiter itself (no boxed pair).
            waiter.Token = token;
            waiter.Registration = token.Register(static state =>
            {
                var w = (Waiter)state!;
                w.TrySetCanceled(w.Token);
            }, waiter);
        }

        lock (gate)
        {
            waiters.Add(waiter);
        }

        return waiter.Task;
    }

    private void Step(bool endOfFrame)
    {
        lock (gate)
        {
            if (waiters.Count == 0)
            {
                return;
            }

            for (var i = waiters.Count - 1; i >= 0; i--)
            {
                var w = waiters[i];
                if (w.Task.IsCompleted || IsDue(w, endOfFrame))
                {
                    waiters.RemoveAt(i);
                    if (!w.Task.IsCompleted)
                    {
                        ready.Add(w);
                    }
                }
            }
        }

        // Complete outside the lock and oldest first: continuations run inline and may add waits.
        for (var i = ready.Count - 1; i >= 0; i--)
        {
            var w = ready[i];
            w.Registration.Dispose();
            try
            {
                w.TrySetResult();
            }
            catch (Exception e)
            {
                Diagnostics.Log.Exception(e, "Frame wait continuation");
            }
        }

        ready.Clear();
    }

    private bool IsDue(Waiter w, bool endOfFrame) => w.Kind switch
    {
        WaitKind.EndOfFrame => endOfFrame && time.FrameCount >= w.Frame,
        WaitKind.NextFrame => !endOfFrame && time.FrameCount > w.Frame,
        WaitKind.ScaledDelay => !endOfFrame && time.Time >= w.Deadline,
        WaitKind.UnscaledDelay => !endOfFrame && time.UnscaledTime >= w.Deadline,
        _ => !endOfFrame && w.Condition!(),
    };

    /// <summary>True between a frame's start and its end, so an end-of-frame wait made during it ends with it.</summary>
    internal bool IsInsideFrame { get; set; }

    private enum WaitKind
    {
        NextFrame,
        EndOfFrame,
        ScaledDelay,
        UnscaledDelay,
        Condition,
    }

    /// <summary>A wait and its task's source in one object.</summary>
    private sealed class Waiter(WaitKind kind, long frame, double deadline, Func<bool>? condition) : TaskCompletionSource
    {
        public WaitKind Kind { get; } = kind;

        public long Frame { get; } = frame;

        public double Deadline { get; } = deadline;

        public Func<bool>? Condition { get; } = condition;

        public CancellationToken Token { get; set; }

        public CancellationTokenRegistration Registration { get; set; }
    }
}
