namespace Tokkado.Engine.Tweening;

public abstract partial class Tween
{
    private AwaitState? awaiters;

    /// <summary>Completes when the tween completes or is killed.</summary>
    /// <remarks>The task completes during the frame's tween step; awaits on the frame loop continue there.</remarks>
    public Task WaitForCompletionAsync()
    {
        if (killed || complete)
        {
            return Task.CompletedTask;
        }

        var state = awaiters ??= new AwaitState();
        return (state.Completion ??= new TaskCompletionSource()).Task;
    }

    /// <summary>Completes when the tween is killed.</summary>
    public Task WaitForKillAsync()
    {
        if (killed)
        {
            return Task.CompletedTask;
        }

        var state = awaiters ??= new AwaitState();
        return (state.Kill ??= new TaskCompletionSource()).Task;
    }

    /// <summary>Completes once the given number of loops has elapsed, or the tween is killed.</summary>
    public Task WaitForElapsedLoopsAsync(int loopCount)
    {
        if (killed || completedLoops >= loopCount)
        {
            return Task.CompletedTask;
        }

        var source = new TaskCompletionSource();
        ((awaiters ??= new AwaitState()).Loops ??= []).Add((loopCount, source));
        return source.Task;
    }

    private void ResolveCompletion()
    {
        var source = awaiters?.Completion;
        if (source is not null)
        {
            awaiters!.Completion = null;
            source.TrySetResult();
        }
    }

    private void ResolveLoops()
    {
        var list = awaiters?.Loops;
        if (list is null)
        {
            return;
        }

        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].Loops <= completedLoops)
            {
                var source = list[i].Source;
                list.RemoveAt(i);
                source.TrySetResult();
            }
        }
    }

    private void ResolveAll()
    {
        var state = awaiters;
        if (state is null)
        {
            return;
        }

        awaiters = null;
        state.Completion?.TrySetResult();
        state.Kill?.TrySetResult();
        if (state.Loops is { } list)
        {
            foreach (var (_, source) in list)
            {
                source.TrySetResult();
            }
        }
    }

    private sealed class AwaitState
    {
        public TaskCompletionSource? Completion { get; set; }

        public TaskCompletionSource? Kill { get; set; }

        public List<(int Loops, TaskCompletionSource Source)>? Loops { get; set; }
    }
}
