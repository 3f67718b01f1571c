namespace Tokkado.Engine.Threading;

/// <summary>Resumes awaits on the frame loop by posting continuations to the dispatcher.</summary>
/// <remarks>Installed on the loop thread by the host. A continuation completed on the main thread with this
/// context current runs inline; one completed elsewhere runs at the next drain.</remarks>
public sealed class FrameSynchronizationContext(MainThreadDispatcher dispatcher) : SynchronizationContext
{
    public MainThreadDispatcher Dispatcher { get; } = dispatcher;

    public override void Post(SendOrPostCallback d, object? state) => Dispatcher.Post(() => d(state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Dispatcher.IsMainThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Dispatcher.Post(() =>
        {
            try
            {
                d(state);
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        if (failure is not null)
        {
            throw new InvalidOperationException("Main-thread call failed", failure);
        }
    }

    public override SynchronizationContext CreateCopy() => this;
}
