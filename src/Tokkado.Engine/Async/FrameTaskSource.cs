using System.Runtime.ExceptionServices;
using System.Threading.Tasks.Sources;

namespace Tokkado.Engine.Async;

/// <summary>A reusable source of one value task at a time, whose await continues where a task's await would.</summary>
/// <remarks>A continuation that captured the frame loop's synchronization context runs inline when the source ends
/// there and is posted to that context from elsewhere; an await made where there was no context (a thread-pool
/// thread) continues on the thread pool when the source ends on the frame loop. One that asked for no context (a
/// task made of the value task, a forgotten one) runs inline. The first end wins; later ones do nothing. Reading the
/// result hands the source back through <see cref="OnResultRead"/>; its next use is told apart by its version.</remarks>
internal abstract class FrameTaskSource : IValueTaskSource, IThreadPoolWorkItem
{
    private static readonly SendOrPostCallback RunPosted = static state => ((FrameTaskSource)state!).RunContinuation();
    private static readonly ContextCallback RunTaken = static state => ((FrameTaskSource)state!).InvokeTaken();

    private const int Pending = 0;
    private const int Succeeded = 1;
    private const int Cancelled = 2;
    private const int Faulted = 3;

    private readonly Lock sync = new();
    private short version;
    private int outcome;
    private ExceptionDispatchInfo? error;
    private Action<object?>? continuation;
    private object? continuationState;
    private bool scheduled;
    private SynchronizationContext? context;
    private ExecutionContext? flow;
    private Action<object?>? taken;
    private object? takenState;

    /// <summary>Ended in any way.</summary>
    public bool IsDone => Volatile.Read(ref outcome) != Pending;

    /// <summary>The value task of the current use.</summary>
    public ValueTask Task => new(this, version);

    /// <summary>Ends the current use; false when it had ended already.</summary>
    /// <param name="failure">Null for success; an <see cref="OperationCanceledException"/> cancels, anything else faults.</param>
    protected bool TryMarkEnded(Exception? failure)
    {
        var ending = failure switch
        {
            null => Succeeded,
            OperationCanceledException => Cancelled,
            _ => Faulted,
        };
        if (Interlocked.CompareExchange(ref outcome, ending, Pending) != Pending)
        {
            return false;
        }

        error = failure is null ? null : ExceptionDispatchInfo.Capture(failure);
        return true;
    }

    /// <summary>Runs or schedules the continuation of a use marked ended.</summary>
    protected void SignalEnded()
    {
        bool registered;
        lock (sync)
        {
            // A continuation registered from now on sees the end and runs at once.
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

    /// <summary>Ends the current use and runs its continuation; nothing when it had ended already.</summary>
    protected void End(Exception? failure)
    {
        if (TryMarkEnded(failure))
        {
            SignalEnded();
        }
    }

    /// <summary>Called once the result was read, before any failure is thrown: the place to hand the source back.</summary>
    protected abstract void OnResultRead();

    /// <summary>Makes the source ready for its next use.</summary>
    protected void ResetSource()
    {
        version++;
        (error, context, scheduled, flow) = (null, null, false, null);
        Volatile.Write(ref outcome, Pending);
    }

    public ValueTaskSourceStatus GetStatus(short token)
    {
        Check(token);
        return Volatile.Read(ref outcome) switch
        {
            Pending => ValueTaskSourceStatus.Pending,
            Succeeded => ValueTaskSourceStatus.Succeeded,
            Cancelled => ValueTaskSourceStatus.Canceled,
            _ => ValueTaskSourceStatus.Faulted,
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
            throw new InvalidOperationException("A frame task was read before it ended.");
        }

        var failure = error;
        OnResultRead();
        failure?.Throw();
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

    private void Check(short token)
    {
        if (token != version)
        {
            throw new InvalidOperationException("A frame task was used after its result was read.");
        }
    }
}
