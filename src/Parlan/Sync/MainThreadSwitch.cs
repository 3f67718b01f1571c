using System.Runtime.CompilerServices;

namespace Parlan.Sync;

/// <summary>Awaiting it continues the async method through the given main-thread post function.</summary>
internal readonly struct MainThreadSwitch(Action<Action> post) : INotifyCompletion
{
    public bool IsCompleted => false;

    public MainThreadSwitch GetAwaiter() => this;

    public void OnCompleted(Action continuation) => post(continuation);

    public void GetResult()
    {
    }
}
