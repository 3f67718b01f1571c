using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using ZuvevoVezi.UI;
using SocialLayer = ZuvevoVezi.Core.ZuvevoVeziManager;

namespace Tokkado.ZuvevoVezi;

/// <summary>The whole social layer as one full-screen view of the game's menu stack: it makes the social UI root on
/// its first push, opens the layer on every push, and slides the root down from above and back up.</summary>
/// <remarks>Main thread only. Every way the game's stack removes the view closes the social layer (on disable); a
/// close from inside the layer pops the view with its exit slide. The close is followed once, however often the
/// view is pushed, so a second reference is never popped twice.</remarks>
public sealed class ZuvevoVeziPanelView : MenuViewBase
{
    /// <summary>Share of the game's panel transition that the slides take.</summary>
    public const float SlideShare = 0.75f;

    private ZuvevoVeziUIController? _zuvevoVeziUI;
    private bool followsClose;

    public ZuvevoVeziUIController? zuvevoVeziMainPrefab { get; set; }

    /// <summary>The social UI root, made on the first push.</summary>
    public ZuvevoVeziUIController? Root => _zuvevoVeziUI;

    /// <summary>Completes when the latest opening ended; already complete before the first push.</summary>
    public Task OpenTask { get; private set; } = Task.CompletedTask;

    public override MenuLayerType LayerType => MenuLayerType.Panel;

    public override bool ShowTopBar => false;

    public override bool CanMultipleReference => true;

    public override Task PlayEnterAsync()
    {
        if (_zuvevoVeziUI is not { } root)
        {
            return Task.CompletedTask;
        }

        var rect = root.RectTransform;
        rect.AnchoredPosition = new System.Numerics.Vector2(0, rect.Rect.Height);
        return Slide(rect, 0);
    }

    public override Task PlayExitAsync() =>
        _zuvevoVeziUI is { } root ? Slide(root.RectTransform, root.RectTransform.Rect.Height) : Task.CompletedTask;

    public override void OnPushed()
    {
        GameObject.SetActive(true);
        if (_zuvevoVeziUI is null && zuvevoVeziMainPrefab is { } template)
        {
            _zuvevoVeziUI = GameObject.Instantiate(template, Transform);
            _zuvevoVeziUI.GameObject.SetActive(true);
            SocialLayer.Instance.SetupUI(_zuvevoVeziUI);
        }

        if (_zuvevoVeziUI is { } root)
        {
            root.RectTransform.AnchoredPosition = System.Numerics.Vector2.Zero;
        }

        if (!followsClose)
        {
            SocialLayer.Instance.OnClosed += OnZuvevoVeziClosed;
            followsClose = true;
        }

        OpenTask = Open();
    }

    public override void OnPopped(bool isCovered, bool isSilent) => GameObject.SetActive(false);

    protected override void OnDisable()
    {
        if (followsClose)
        {
            followsClose = false;
            SocialLayer.Loaded?.OnClosed -= OnZuvevoVeziClosed;
        }

        SocialLayer.Loaded?.Close();
        base.OnDisable();
    }

    private async Task Open()
    {
        var layer = SocialLayer.Instance;
        await layer.Open();
        if (!layer.IsUIOpen && MenuStackManager.Instance is { } stack)
        {
            await stack.PopAsync(this);
        }
    }

    private Task Slide(RectTransform rect, float y)
    {
        var handler = MenuTransitionHandler.Instance;
        var duration = SlideShare * (handler?.TransitionDuration ?? 0.25f);
        TweenHandle slide = rect.TweenAnchorPosY(y, duration).SetEase(handler?.PanelTransitionCurve ?? Ease.OutCubic)
            .SetLink(GameObject, LinkBehaviour.KillOnDisable);
        return slide.WaitForCompletionAsync().AsTask();
    }

    // Closed from inside: the root shows again for the exit slide, which the pop plays.
    private void OnZuvevoVeziClosed()
    {
        _zuvevoVeziUI?.GameObject.SetActive(true);
        MenuStackManager.Instance?.PopAsync(this).Forget("Close the social view");
    }
}
