using Tokkado.Engine.Core;

namespace Tokkado.Engine.Async;

/// <summary>Awaitable waits counted by the frame loop: next frame, end of frame, delays and conditions.</summary>
/// <remarks>Waits complete on the main thread during the frame (after updates, or at the end of the frame);
/// awaits that captured the frame's synchronization context continue inline there. Creating a wait is
/// thread-safe; cancellation may come from any thread. A wait is a value task to await once (or to turn into a
/// task with <see cref="ValueTask.AsTask"/>): its waiter serves the next wait once the result was read, so an
/// awaiting step allocates nothing per wait.</remarks>
public sealed class FrameTasks
{
    // Waits outstanding at once in a busy frame; more are made and dropped.
    private const int MaxSpare = 256;

    private readonly GameTime time;
    private readonly object gate = new();
    private readonly List<Waiter> waiters = [];
    private readonly List<Waiter> ready = [];
    private readonly Stack<Waiter> spare = new();

    internal FrameTasks(GameTime time)
    {
        this.time = time;
    }

    /// <summary>Completes during the next frame.</summary>
    public ValueTask NextFrame(CancellationToken cancellationToken = default) =>
        Add(WaitKind.NextFrame, time.FrameCount, 0, null, cancellationToken);

    /// <summary>Completes at the end of the current frame (or of the next one when called between frames).</summary>
    public ValueTask EndOfFrame(CancellationToken cancellationToken = default) =>
        Add(WaitKind.EndOfFrame, IsInsideFrame ? time.FrameCount : time.FrameCount + 1, 0, null, cancellationToken);

    /// <summary>Completes once the given seconds have passed in scaled (default) or unscaled time.</summary>
    public ValueTask Delay(float seconds, bool ignoreTimeScale = false, CancellationToken cancellationToken = default)
    {
        var kind = ignoreTimeScale ? WaitKind.UnscaledDelay : WaitKind.ScaledDelay;
        var start = ignoreTimeScale ? time.UnscaledTime : time.Time;
        return Add(kind, time.FrameCount, start + seconds, null, cancellationToken);
    }

    /// <summary>Completes in the first frame in which the condition holds (tested once per frame).</summary>
    public ValueTask WaitUntil(Func<bool> condition, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return Add(WaitKind.Condition, time.FrameCount, 0, condition, cancellationToken);
    }

    /// <summary>Completes in the first frame in which the condition no longer holds.</summary>
    public ValueTask WaitWhile(Func<bool> condition, CancellationToken cancellationToken = default) =>
        WaitUntil(() => !condition(), cancellationToken);

    internal void StepFrame() => Step(endOfFrame: false);

    internal void StepEndOfFrame() => Step(endOfFrame: true);

    private ValueTask Add(WaitKind kind, long frame, double deadline, Func<bool>? condition, CancellationToken token)
    {
        if (token.IsCancellationRequested)
        {
            return ValueTask.FromCanceled(token);
        }

        Waiter waiter;
        lock (gate)
        {
            waiter = spare.Count > 0 ? spare.Pop() : new Waiter(this);
        }

        var wait = waiter.Start(kind, frame, deadline, condition, token);
        lock (gate)
        {
            // A token cancelled while it was registered has ended the wait already.
            if (!waiter.IsDone)
            {
                waiters.Add(waiter);
                waiter.Listed = true;
            }
        }

        return wait;
    }

    /// <summary>Takes back a waiter whose result was read; its next wait is told apart by its version. A cancelled
    /// one still in the list (until the next step drops it) is left to the collector instead.</summary>
    private void Release(Waiter waiter)
    {
        lock (gate)
        {
            if (!waiter.Listed && spare.Count < MaxSpare)
            {
                waiter.Reset();
                spare.Push(waiter);
            }
        }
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
                if (w.IsDone || IsDue(w, endOfFrame))
                {
                    waiters.RemoveAt(i);
                    w.Listed = false;
                    if (!w.IsDone)
                    {
                        ready.Add(w);
                    }
                }
            }
        }

        // Complete outside the lock and oldest first: continuations run inline and may add waits.
        for (var i = ready.Count - 1; i >= 0; i--)
        {
            try
            {
                ready[i].Finish(canceled: false);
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

    /// <summary>One wait at a time, reused: the source of the value task a wait returns.</summary>
    private sealed class Waiter(FrameTasks owner) : FrameTaskSource
    {
        private static readonly Action<object?> CancelWait = static state => ((Waiter)state!).Finish(canceled: true);

        private CancellationTokenRegistration registration;

        public WaitKind Kind { get; private set; }

        public long Frame { get; private set; }

        public double Deadline { get; private set; }

        public Func<bool>? Condition { get; private set; }

        /// <summary>In the owner's list of waits (guarded by its lock).</summary>
        public bool Listed { get; set; }

        private CancellationToken Token { get; set; }

        public ValueTask Start(WaitKind kind, long frame, double deadline, Func<bool>? condition, CancellationToken token)
        {
            (Kind, Frame, Deadline, Condition, Token) = (kind, frame, deadline, condition, token);
            var wait = Task;
            if (token.CanBeCanceled)
            {
                registration = token.UnsafeRegister(CancelWait, this);
            }

            return wait;
        }

        /// <summary>Ends the wait, unless it has ended already, and runs or schedules its continuation.</summary>
        public void Finish(bool canceled)
        {
            if (!TryMarkEnded(canceled ? new TaskCanceledException(null, null, Token) : null))
            {
                return;
            }

            // Before the continuation, which may read the result and start the waiter's next wait.
            if (!canceled)
            {
                registration.Dispose();
            }

            SignalEnded();
        }

        protected override void OnResultRead() => owner.Release(this);

        /// <summary>Makes the waiter ready for its next wait; under the owner's lock.</summary>
        public void Reset()
        {
            registration.Dispose();
            registration = default;
            (Condition, Token) = (null, default);
            ResetSource();
        }
    }
}
