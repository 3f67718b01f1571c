using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI.Widgets;

namespace ZuvevoVezi.Conversations.Composer;

/// <summary>The share button's two looks: collapsed, and expanded (turned and with the other image) while the
/// accessory strip is up, with a turn-and-pop animation between them.</summary>
/// <remarks>Main thread only. The animation runs on unscaled time; a new request replaces a running one at once,
/// and a hidden or disabled view snaps to its end state.</remarks>
public sealed class ShareButtonView : Component
{
    public const float ImageSwapScale = 0.82f;

    private TweenHandle _transition;
    private bool _expanded;

    public Image? collapsedImage { get; set; }

    public GameObject? expandedImage { get; set; }

    public float animationDuration { get; set; } = 0.22f;

    public float expandedRotation { get; set; } = 45;

    public bool IsExpanded => _expanded;

    public bool IsAnimating => _transition.IsActive;

    public void SetExpanded(bool expanded, bool animate)
    {
        _expanded = expanded;
        var running = _transition;
        _transition = default;
        running.Kill();
        if (!animate || animationDuration <= 0 || !IsActiveAndEnabled)
        {
            ApplyEndState();
            return;
        }

        var d = animationDuration;
        var fromAngle = Transform.LocalEulerAngles.Z;
        var toAngle = expanded ? expandedRotation : 0;
        var turn = ((toAngle - fromAngle + 540) % 360) - 180;
        var fromScale = Transform.LocalScale.X;
        var sequence = Host.Tweens.Sequence();
        sequence.Append(Host.Tweens.Value(0f, 1f, d, p => SetAngle(fromAngle + (turn * p))).SetEase(Ease.InOutCubic));
        sequence.Insert(0, Host.Tweens.Value(fromScale, ImageSwapScale, d / 2, SetScale).SetEase(Ease.InCubic));
        sequence.InsertCallback(d / 2, () => ApplyImages(_expanded));
        sequence.Insert(d / 2, Host.Tweens.Value(ImageSwapScale, 1f, d / 2, SetScale).SetEase(Ease.OutCubic));
        sequence.SetUnscaled().OnComplete(() =>
        {
            _transition = default;
            ApplyEndState();
        });
        _transition = sequence.Handle;
    }

    protected override void OnDisable()
    {
        var running = _transition;
        _transition = default;
        running.Kill();
        _expanded = false;
        ApplyEndState();
    }

    private void ApplyEndState()
    {
        ApplyImages(_expanded);
        SetAngle(_expanded ? expandedRotation : 0);
        SetScale(1);
    }

    private void ApplyImages(bool expanded)
    {
        if (collapsedImage is not null)
        {
            collapsedImage.Enabled = !expanded;
        }

        expandedImage?.SetActive(expanded);
    }

    private void SetAngle(float degrees) => Transform.LocalEulerAngles = new Vector3(0, 0, degrees);

    private void SetScale(float scale) => Transform.LocalScale = new Vector3(scale, scale, scale);
}
