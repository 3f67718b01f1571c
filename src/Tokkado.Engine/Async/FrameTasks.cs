using System.Threading.Tasks.Sources;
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
    /// <remarks>As a task's await: a continuation that captured the frame loop's synchronization context runs inline
    /// when the wait ends there and is posted to that context from elsewhere; an await made where there was no context
    /// (a thread-pool thread) continues on the thread pool when the wait ends on the frame loop. One that asked for no
    /// context (a task made of the wait) runs inline. The first of completion and cancellation wins; the other does
    /// nothing.</remarks>
    private sealed class Waiter(FrameTasks owner) : IValueTaskSource, IThreadPoolWorkItem
    {
        private static readonly Action<object?> CancelWait = static state => ((Waiter)state!).Finish(canceled: true);
        private static readonly SendOrPostCallback RunPosted = static state => ((Waiter)state!).RunContinuation();
        private static readonly ContextCallback RunTaken = static state => ((Waiter)state!).InvokeTaken();

        private const int Pending = 0;
        private const int Succeeded = 1;
        private const int Cancelled = 2;

        private readonly Lock sync = new();
        private short version;
        private int finished;
        private Action<object?>? continuation;
        private object? continuationState;
        private bool scheduled;
        private SynchronizationContext? context;
        private ExecutionContext? flow;
        private Action<object?>? taken;
        private object? takenState;
        private CancellationTokenRegistration registration;

        public WaitKind Kind { get; private set; }

        public long Frame { get; private set; }

        public double Deadline { get; private set; }

        public Func<bool>? Condition { get; private set; }

        /// <summary>Completed or cancelled: no longer due.</summary>
        public bool IsDone => Volatile.Read(ref finished) != Pending;

        private bool IsCancelled => Volatile.Read(ref finished) == Cancelled;

        /// <summary>In the owner's list of waits (guarded by its lock).</summary>
        public bool Listed { get; set; }

        private CancellationToken Token { get; set; }

        public ValueTask Start(WaitKind kind, long frame, double deadline, Func<bool>? condition, CancellationToken token)
        {
            (Kind, Frame, Deadline, Condition, Token) = (kind, frame, deadline, condition, token);
            var wait = new ValueTask(this, version);
            if (token.CanBeCanceled)
            {
                registration = token.UnsafeRegister(CancelWait, this);
            }

            return wait;
        }

        /// <summary>Ends the wait, unless it has ended already, and runs or schedules its continuation.</summary>
        public void Finish(bool canceled)
        {
            if (Interlocked.CompareExchange(ref finished, canceled ? Cancelled : Succeeded, Pending) != Pending)
            {
                return;
            }

            if (!canceled)
            {
                registration.Dispose();
            }

            bool registered;
            lock (sync)
            {
                // A continuation registered from now on sees the wait ended and runs at once.
                registered = continuation is not null;
            }

            if (!registered)
            {
                return;
            }

            var current = SynchronizationContext.Current;
            if (context is { } captured && captured != current)
            {
                captured.Post(RunPosted, this);
            }
            else if (scheduled && context is null && current is not null && current.GetType() != typeof(SynchronizationContext))
            {
                ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
            }
            else
            {
                RunContinuation();
            }
        }

        public ValueTaskSourceStatus GetStatus(short token)
        {
            Check(token);
            return Volatile.Read(ref finished) switch
            {
                Pending => ValueTaskSourceStatus.Pending,
                Cancelled => ValueTaskSourceStatus.Canceled,
                _ => ValueTaskSourceStatus.Succeeded,
            };
        }

        public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags)
        {
            Check(token);
            scheduled = (flags & ValueTaskSourceOnCompletedFlags.UseSchedulingContext) != 0;
            context = scheduled ? SynchronizationContext.Current : null;
            flow = (flags & ValueTaskSourceOnCompletedFlags.FlowExecutionContext) != 0 ? ExecutionContext.Capture() : null;
            bool done;
            lock (sync)
            {
                (this.continuation, continuationState) = (continuation, state);
                done = IsDone;
            }

            if (done)
            {
                RunContinuation();
            }
        }

        public void GetResult(short token)
        {
            Check(token);
            if (!IsDone)
            {
                throw new InvalidOperationException("A frame wait was read before it ended.");
            }

            var (wasCanceled, by) = (IsCancelled, Token);
            owner.Release(this);
            if (wasCanceled)
            {
                throw new TaskCanceledException(null, null, by);
            }
        }

        void IThreadPoolWorkItem.Execute() => RunContinuation();

        /// <summary>Runs the continuation once: whoever takes it first from the lock runs it.</summary>
        private void RunContinuation()
        {
            ExecutionContext? inFlow;
            lock (sync)
            {
                if (continuation is null)
                {
                    return;
                }

                (taken, takenState, inFlow) = (continuation, continuationState, flow);
                (continuation, continuationState, flow) = (null, null, null);
            }

            if (inFlow is null)
            {
                InvokeTaken();
            }
            else
            {
                ExecutionContext.Run(inFlow, RunTaken, this);
            }
        }

        private void InvokeTaken()
        {
            var (next, state) = (taken!, takenState);
            (taken, takenState) = (null, null);
            next(state);
        }

        /// <summary>Makes the waiter ready for its next wait; under the owner's lock.</summary>
        public void Reset()
        {
            registration.Dispose();
            registration = default;
            version++;
            (Condition, Token, context, scheduled) = (null, default, null, false);
            Volatile.Write(ref finished, Pending);
        }

        private void Check(short token)
        {
            if (token != version)
            {
                throw new InvalidOperationException("A frame wait was used after its result was read.");
            }
        }
    }
}
