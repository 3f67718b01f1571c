using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.Network.Socket.CallBacks;

/// <summary>A pending request: the method type it waits for, the caller's error action and an optional time-out.</summary>
/// <remarks>Main thread only. The time-out is a frame-counted wait in unscaled time, so it follows the frame loop
/// and can be stopped without firing.</remarks>
public abstract class CallBackBase
{
    private CancellationTokenSource? _timer;
    private Action<CallBackBase>? onElapsed;

    /// <summary>The method type of the request that this callback waits for.</summary>
    public MethodType Type { get; set; }

    /// <summary>The caller's error action; may be absent.</summary>
    public Action<string>? OnError { get; set; }

    /// <summary>Whether a time-out is running.</summary>
    public bool HasTimer => _timer is not null;

    /// <summary>Marks the request answered: logs it and stops the time-out without running it.</summary>
    public Action OnResponse => MessageRecieved;

    /// <summary>Starts the time-out; when it expires, <paramref name="onElapsed"/> receives exactly this callback.</summary>
    public virtual void StartTimoutTimer(int milisecond, Action<CallBackBase> onElapsed, FrameTasks frames)
    {
        StopTimer();
        var timer = new CancellationTokenSource();
        _timer = timer;
        this.onElapsed = onElapsed;
        frames.Delay(Math.Max(0, milisecond) / 1000f, ignoreTimeScale: true, timer.Token).AsTask().ContinueWith(
            static (_, state) => ((CallBackBase)state!).Timer_Elapsed(),
            this,
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion | TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    /// <summary>Stops the time-out without running it.</summary>
    public void StopTimer()
    {
        var timer = _timer;
        if (timer is null)
        {
            return;
        }

        _timer = null;
        onElapsed = null;
        timer.Cancel();
        timer.Dispose();
    }

    /// <summary>Reads the answer's data into the result and calls the caller's result action; a result that cannot
    /// be read goes to the error action instead.</summary>
    internal abstract void Deliver(object? data);

    internal void Fail(string error) => OnError?.Invoke(error);

    private void MessageRecieved()
    {
        Log.Info("Message recieved!");
        StopTimer();
    }

    private void Timer_Elapsed()
    {
        var hook = onElapsed;
        if (_timer is null)
        {
            return;
        }

        StopTimer();
        hook?.Invoke(this);
    }
}
