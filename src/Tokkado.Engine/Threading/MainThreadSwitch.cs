using System.Runtime.CompilerServices;

namespace Tokkado.Engine.Threading;

/// <summary>Awaiting it continues on the main thread: at once when already there, else at the dispatcher's next drain.</summary>
/// <remarks>For engine code awaiting tasks that callers hand in or that other contexts complete, whatever context
/// the await captured: <c>await host.Dispatcher.SwitchToMainThread();</c>.</remarks>
public readonly struct MainThreadSwitch(MainThreadDispatcher dispatcher) : INotifyCompletion
{
    public bool IsCompleted => dispatcher.IsMainThread;

    public MainThreadSwitch GetAwaiter() => this;

    public void OnCompleted(Action continuation) => dispatcher.Post(continuation);

    public void GetResult()
    {
    }
}
