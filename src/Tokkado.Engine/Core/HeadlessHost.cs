namespace Tokkado.Engine.Core;

/// <summary>A host with no window and a manual clock, for tests and tools.</summary>
/// <remarks>The thread that made it is its main thread until another thread steps it or calls <see cref="Invoke{T}"/>,
/// which makes that thread the main thread.</remarks>
public sealed class HeadlessHost(EngineOptions? options = null) : EngineHost(options)
{
    public const float DefaultDelta = 1f / 60f;

    /// <summary>Runs one frame of the given length.</summary>
    public void Step(float deltaSeconds = DefaultDelta)
    {
        Dispatcher.ClaimCurrentThread();
        MakeCurrent();
        RunFrame(deltaSeconds);
    }

    public void StepFrames(int frames, float deltaSeconds = DefaultDelta)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(deltaSeconds);
        }
    }

    /// <summary>Steps until the condition holds; false if it still fails after the frame cap.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600, float deltaSeconds = DefaultDelta)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step(deltaSeconds);
        }

        return condition();
    }

    /// <summary>Steps until a task completes (its continuations run on this host's frame loop).</summary>
    public bool StepUntil(Task task, int maxFrames = 600, float deltaSeconds = DefaultDelta) =>
        StepUntil(() => task.IsCompleted, maxFrames, deltaSeconds);

    /// <summary>Runs code as main-thread code of this host, so its awaits resume on the frame loop.</summary>
    public T Invoke<T>(Func<T> body)
    {
        Dispatcher.ClaimCurrentThread();
        MakeCurrent();
        var previous = System.Threading.SynchronizationContext.Current;
        System.Threading.SynchronizationContext.SetSynchronizationContext(base.SynchronizationContext);
        try
        {
            return body();
        }
        finally
        {
            System.Threading.SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    public void Invoke(Action body) => Invoke(() =>
    {
        body();
        return true;
    });

    /// <summary>As <see cref="Invoke{T}(Func{T})"/> for a value task, handed back as a task to step until and read.</summary>
    public Task Invoke(Func<ValueTask> body) => Invoke(() => body().AsTask());
}
