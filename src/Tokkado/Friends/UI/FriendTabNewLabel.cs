using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.RightToLeft;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.Friends.UI;

/// <summary>The new-item badge of a friend tab: art for the reading direction and a bright band sweeping across it
/// and back, with a pause after each sweep, on unscaled time.</summary>
/// <remarks>Main thread only. The band is this badge's own child, so one badge's shine never moves another's.</remarks>
public sealed class FriendTabNewLabel : Component
{
    private TweenHandle _shineTween;
    private float _shine = -1;

    public Image? _image { get; set; }

    public Sprite? _newIconFa { get; set; }

    public Sprite? _newIconEn { get; set; }

    /// <summary>The bright band the sweep moves; clipped to the badge.</summary>
    public RectTransform? _shineBand { get; set; }

    public float _shineDuration { get; set; } = 1;

    public float _shineInterval { get; set; } = 3;

    /// <summary>The running shine loop (a handle, since a killed tween serves other objects next).</summary>
    public TweenHandle ShineTween => _shineTween;

    /// <summary>Where the band is: -1 past the badge's start, 1 past its end.</summary>
    public float GetShineValue() => _shine;

    public void SetShineValue(float value)
    {
        _shine = value;
        if (_shineBand is { } band && _image is { } image)
        {
            var travel = (image.RectTransform.SizeDelta.X + band.SizeDelta.X) / 2;
            band.AnchoredPosition = new Vector2(value * travel, 0);
        }
    }

    protected override void OnEnable()
    {
        _image?.Sprite = RtlLanguage.IsRtl ? _newIconFa : _newIconEn;
        SetShineValue(-1);
        _shineTween = Host.Tweens.Sequence()
            .Append(Host.Tweens.To(GetShineValue, SetShineValue, 1f, _shineDuration).SetEase(Ease.Linear))
            .AppendInterval(_shineInterval)
            .Append(Host.Tweens.To(GetShineValue, SetShineValue, -1f, _shineDuration).SetEase(Ease.Linear))
            .AppendInterval(_shineInterval)
            .SetLoops(-1).SetUnscaled().SetLink(GameObject).Handle;
    }

    protected override void OnDisable() => _shineTween.Kill();
}
