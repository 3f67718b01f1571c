using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;

namespace Tokkado.MenuShell.Overlay;

/// <summary>A two-step slide of an overlay part between its hidden and its shown anchored place.</summary>
/// <remarks>A new slide stops the running one; its callback runs when the slide ends.</remarks>
public sealed class OverlaySlide : Component
{
    private TweenHandle running;

    public Vector2 ShownPosition { get; set; }

    public Vector2 HiddenPosition { get; set; }

    public float Duration { get; set; } = 0.25f;

    public void StartEnterTransition(Action? onDone = null) => Slide(ShownPosition, Ease.OutCubic, onDone);

    public void StartExitTransition(Action? onDone = null) => Slide(HiddenPosition, Ease.InCubic, onDone);

    /// <summary>Puts the part at its hidden place at once.</summary>
    public void Hide()
    {
        running.Kill();
        RectTransform.AnchoredPosition = HiddenPosition;
    }

    private void Slide(Vector2 target, Ease ease, Action? onDone)
    {
        running.Kill();
        running = RectTransform.TweenAnchorPos(target, Duration).SetEase(ease).SetLink(GameObject).OnComplete(onDone);
    }
}
