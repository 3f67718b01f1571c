using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;

namespace Tokkado.MenuShell.MenuRedesign.Views;

/// <summary>The menu's slide targets, duration and easing, shared by the views and the top bar.</summary>
/// <remarks>The targets' world positions are read when a tween is built, so a resized screen slides right.</remarks>
public sealed class MenuTransitionHandler : Component
{
    private static readonly FlowSlot<MenuTransitionHandler?> instance = new();

    public static MenuTransitionHandler? Instance { get => instance.Value; private set => instance.Value = value; }

    /// <summary>Marker above the screen.</summary>
    public Transform? UpperTargetMarker { get; set; }

    /// <summary>Marker below the screen.</summary>
    public Transform? LowerTargetMarker { get; set; }

    /// <summary>Marker at the on-screen place.</summary>
    public Transform? CenterTargetMarker { get; set; }

    public Ease PanelTransitionCurve { get; set; } = Ease.OutCubic;

    public float TransitionDuration { get; set; } = 0.25f;

    public Vector3 UpperTarget => UpperTargetMarker?.Position ?? Vector3.Zero;

    public Vector3 LowerTarget => LowerTargetMarker?.Position ?? Vector3.Zero;

    public Vector3 CenterTarget => CenterTargetMarker?.Position ?? Vector3.Zero;

    public void Setup() => Instance = this;

    public Sequence PanelEnterTween(Transform container) => Start(container, CenterTarget, null, default);

    public Sequence PanelExitTween(Transform container) => Start(container, UpperTarget, null, default);

    public Sequence PageEnterTween(Transform upperContainer, Transform? lowerContainer) =>
        Start(upperContainer, CenterTarget, lowerContainer, CenterTarget);

    public Sequence PageExitTween(Transform upperContainer, Transform? lowerContainer) =>
        Start(upperContainer, UpperTarget, lowerContainer, LowerTarget);

    /// <summary>Slides a view's container to <paramref name="to"/> (an anchored position) with the panel transition,
    /// for views that enter to where their template placed them rather than to the centre target.</summary>
    public static Sequence AnchoredEnterTween(Component view, RectTransform container, Vector2 to)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(container);
        var sequence = view.Host.Tweens.Sequence();
        sequence.Append(container.TweenAnchorPos(to, Instance?.TransitionDuration ?? 0.25f).SetEase(Instance?.PanelTransitionCurve ?? Ease.OutCubic));
        sequence.SetLink(view.GameObject);
        return sequence;
    }

    private Sequence Start(Transform first, Vector3 firstTarget, Transform? second, Vector3 secondTarget)
    {
        var sequence = Host.Tweens.Sequence();
        sequence.Append(first.TweenMove(firstTarget, TransitionDuration).SetEase(PanelTransitionCurve));
        if (second is not null)
        {
            sequence.Join(second.TweenMove(secondTarget, TransitionDuration).SetEase(PanelTransitionCurve));
        }

        sequence.SetLink(first.GameObject);
        return sequence;
    }
}
