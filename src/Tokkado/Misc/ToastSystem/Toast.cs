using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Pooling;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Misc.ToastSystem.Core;

namespace Tokkado.Misc.ToastSystem;

/// <summary>Short non-blocking messages shown one after another over every screen, at most
/// <see cref="maxToastCount"/> stacked, older ones dimmed, views pooled.</summary>
/// <remarks>Main thread only. The holders live on a persistent canvas of their own ("Toasts") so messages survive
/// scene loads; the show loop is checked once per frame by that canvas. The probe's "toast" state holds the text of
/// the message that showed last.</remarks>
public sealed partial class Toast
{
    private static readonly FlowSlot<Toast> instance = new(static () => new Toast());
    private readonly Queue<ToastData> toastQueue = new();
    private readonly List<ToastData> currentObjects = [];
    private ObjectPool<ToastObject>? pool;
    private Transform? allToastParent;
    private double readyAt;

    /// <summary>The one toast service, set up on first use on the current engine host.</summary>
    public static Toast Instance => instance.Value;

    public TweenConfig defaultTweenConfig { get; init; } = new(StartToastPos: 80f, ShowDuration: 2.5f, EnterDuration: 0.25f, FadeoutDuration: 0.4f);

    public int maxToastCount { get; init; } = 3;

    /// <summary>The least time between two messages appearing, and the fade of a pushed-out message.</summary>
    public float delayBetweenConcurrentToasts { get; init; } = 0.5f;

    public float buttonPadding { get; init; } = 24f;

    public float elementSize { get; init; } = 100f;

    public float layoutSpace { get; init; } = 16f;

    /// <summary>Where messages show when the caller gives no parent: the bottom band of the toast canvas.</summary>
    public Transform? showingToastParent { get; private set; }

    /// <summary>The messages on screen, newest first.</summary>
    public IReadOnlyList<ToastData> CurrentObjects => currentObjects;

    /// <summary>How many messages wait for their turn.</summary>
    public int QueuedCount => toastQueue.Count;

    public int PooledCount => pool?.CountInactive ?? 0;

    public bool isReadyToShow { get; private set; } = true;

    /// <summary>Queues a message; it shows when its turn comes.</summary>
    public void Make(string text, TweenConfig? config = null, Transform? parent = null)
    {
        if (allToastParent is null || allToastParent.GameObject.IsDestroyed)
        {
            CreateHolders();
        }

        toastQueue.Enqueue(new ToastData(text ?? "", config ?? defaultTweenConfig, parent ?? showingToastParent!));
    }

    /// <summary>The toasts' order on the overlay layer: above the overlay's loading page.</summary>
    public const int SortingOrder = MenuShell.OverlayScene.SortingOrder + 100;

    private void CreateHolders()
    {
        var canvas = Ui.FittedCanvas("Toasts", new Vector2(1080, 1920), SortingOrder);
        // On the overlay layer above the dialogs and the loading page, so that a toast shows over every screen.
        canvas.SortingLayerName = GameSortingLayers.OverlayCanvas;
        canvas.GameObject.DontDestroyOnLoad();
        canvas.GameObject.AddComponent<ToastLoop>().Owner = this;
        var all = Ui.Stretched("AllToasts", canvas.Transform);
        all.GameObject.SetActive(false);
        allToastParent = all;
        showingToastParent = Ui.Stretched("BottomToasts", canvas.Transform);
        currentObjects.Clear();
        isReadyToShow = true;
        pool = new ObjectPool<ToastObject>(
            () => ToastObject.Create(allToastParent, elementSize),
            actionOnRelease: v =>
            {
                v.Transform.SetParent(allToastParent, worldPositionStays: false);
                v.GameObject.SetActive(false);
            },
            actionOnDestroy: v => v.GameObject.Destroy());
    }

    /// <summary>One pass of the show loop, run once per frame.</summary>
    internal void Tick(EngineHost host)
    {
        if (!isReadyToShow && host.Time.Time >= readyAt)
        {
            isReadyToShow = true;
        }

        if (toastQueue.Count == 0 || !isReadyToShow || pool is null)
        {
            return;
        }

        while (currentObjects.Count >= maxToastCount)
        {
            Remove(currentObjects[^1]);
        }

        var data = toastQueue.Dequeue();
        var view = pool.Get();
        view.Repaint(data.Text);
        host.Probe.SetState("toast", data.Text.ReplaceLineEndings(" "));
        data.ToastObject = view;
        isReadyToShow = false;
        readyAt = host.Time.Time + delayBetweenConcurrentToasts;

        var parent = data.parent is { GameObject.IsDestroyed: false } p ? p : showingToastParent!;
        view.Transform.SetParent(parent, worldPositionStays: false);
        view.Transform.LocalScale = Vector3.One;
        view.GameObject.SetActive(true);
        view.RectTransform.AnchoredPosition = new Vector2(0, -data.TweenConfig.StartToastPos);
        view.Group.Alpha = 0f;
        currentObjects.Insert(0, data);
        LayoutAll();
    }

    private void LayoutAll()
    {
        for (var i = 0; i < currentObjects.Count; i++)
        {
            var data = currentObjects[i];
            var view = data.ToastObject!;
            var config = data.TweenConfig;
            data.Sequence?.Kill();
            var sequence = view.Host.Tweens.Sequence();
            sequence.Append(view.RectTransform.TweenAnchorPosY(buttonPadding + (elementSize * i) + (layoutSpace * i), config.EnterDuration))
                .Join(view.Group.TweenFade(1f - ((float)i / maxToastCount), config.EnterDuration))
                .AppendInterval(config.ShowDuration)
                .Append(view.Group.TweenFade(0f, config.FadeoutDuration))
                .OnComplete(() => Remove(data));
            data.Sequence = sequence;
        }
    }

    private void Remove(ToastData data)
    {
        data.Sequence?.Kill();
        data.Sequence = null;
        if (!currentObjects.Remove(data) || data.ToastObject is not { IsDestroyed: false } view)
        {
            return;
        }

        var releasing = pool;
        view.Group.TweenFade(0f, delayBetweenConcurrentToasts).OnComplete(() => releasing?.Release(view));
    }
}
