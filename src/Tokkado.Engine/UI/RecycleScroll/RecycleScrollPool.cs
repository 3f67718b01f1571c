using System.Diagnostics;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.UI.RecycleScroll;

/// <summary>The row views of one recycled list: at most a cap of them is ever made, each either bound or waiting,
/// inactive, under the pool's root; the pool fills itself over several frames within a time budget.</summary>
/// <remarks>Main thread only.</remarks>
internal sealed class RecycleScrollPool<TData, TItem>
    where TItem : Component, IRecycleScrollItem<TData>
{
    /// <summary>Real time the prewarm may spend making rows in one frame.</summary>
    public const double PrewarmFrameBudgetMilliseconds = 2.0;

    private readonly TItem template;
    private readonly Func<TItem, RectTransform, TItem> createItem;
    private readonly Queue<TItem> available;
    private readonly List<TItem> created;
    private readonly CancellationTokenSource disposeCancellation = new();
    private readonly Lazy<Task> prewarm;

    public RecycleScrollPool(RectTransform owner, TItem template, int maxInstances, Func<TItem, RectTransform, TItem>? createItem)
    {
        this.template = template;
        this.createItem = createItem ?? DefaultCreateItem;
        MaxInstances = maxInstances;
        available = new Queue<TItem>(maxInstances);
        created = new List<TItem>(maxInstances);
        Root = Ui.Object("Recycle Item Pool", owner);
        Root.GameObject.Layer = owner.GameObject.Layer;
        Root.GameObject.SetActive(false);
        prewarm = new Lazy<Task>(PrewarmCoreAsync, LazyThreadSafetyMode.None);
    }

    /// <summary>The inactive parent of the waiting rows.</summary>
    public RectTransform Root { get; }

    public int MaxInstances { get; }

    public int CreatedCount => created.Count;

    public IReadOnlyList<TItem> Created => created;

    /// <summary>The shared prewarm: the first call starts it.</summary>
    public Task PrewarmAsync() => prewarm.Value;

    /// <summary>A waiting row, made first when none waits.</summary>
    public TItem Take()
    {
        if (available.Count == 0)
        {
            CreateAvailable();
        }

        return available.Dequeue();
    }

    /// <summary>Takes a bound row back: it lets go of its item, goes inactive under the pool's root and waits.</summary>
    public void Return(TItem view)
    {
        view.Recycled();
        view.GameObject.SetActive(false);
        view.Transform.SetParent(Root, worldPositionStays: false);
        available.Enqueue(view);
    }

    /// <summary>Stops the prewarm and destroys every row made and the pool's root.</summary>
    public void Dispose()
    {
        disposeCancellation.Cancel();
        foreach (var view in created)
        {
            DestroyObject(view.GameObject);
        }

        created.Clear();
        available.Clear();
        DestroyObject(Root.GameObject);
        disposeCancellation.Dispose();
    }

    private static TItem DefaultCreateItem(TItem template, RectTransform parent) => GameObject.Instantiate(template, parent);

    private static void DestroyObject(GameObject? go)
    {
        if (go is { IsDestroyed: false })
        {
            go.Destroy();
        }
    }

    private void CreateAvailable()
    {
        if (created.Count >= MaxInstances)
        {
            throw new InvalidOperationException("The recycled-scroll pool cap was exceeded.");
        }

        var view = createItem(template, Root) ?? throw new InvalidOperationException("The recycled-scroll item factory returned null.");
        view.GameObject.SetActive(false);
        if (view.Transform.Parent != Root)
        {
            view.Transform.SetParent(Root, worldPositionStays: false);
        }

        created.Add(view);
        available.Enqueue(view);
    }

    private async Task PrewarmCoreAsync()
    {
        var token = disposeCancellation.Token;
        var frames = Root.Host.Frames;
        try
        {
            while (created.Count < MaxInstances)
            {
                var start = Stopwatch.GetTimestamp();
                do
                {
                    CreateAvailable();
                }
                while (created.Count < MaxInstances && Stopwatch.GetElapsedTime(start).TotalMilliseconds < PrewarmFrameBudgetMilliseconds);

                if (created.Count < MaxInstances)
                {
                    // Started outside a frame, the wait resumes wherever the starter's context says.
                    await frames.NextFrame(token);
                    await Root.Host.Dispatcher.SwitchToMainThread();
                    token.ThrowIfCancellationRequested();
                }
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // The list was disposed while its pool was still filling: nothing is left to fill.
        }
    }
}
