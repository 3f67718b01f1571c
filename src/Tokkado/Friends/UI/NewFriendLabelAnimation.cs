using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI.Labels;

namespace Tokkado.Friends.UI;

/// <summary>Makes the new-friend label breathe: its glow grows, its fill turns and it swells, back and forth, on
/// unscaled time; disabling puts all three back.</summary>
/// <remarks>Main thread only. The glow is the label's outline (radius in em of its font size); the fill is its
/// two-colour blend, turned by the fill angle.</remarks>
public sealed class NewFriendLabelAnimation : Component
{
    public const string MissingEffects = "The new-friend label needs a label with its glow and fill.";

    private Label? _label;
    private float _glowRadius;
    private float _fillAngle;
    private Vector3 _scale;
    private TweenHandle _animation;
    private float _progress;

    public float _minGlowRadius { get; set; } = 0.12f;

    public float _maxGlowRadius { get; set; } = 0.26f;

    public float _minFillAngle { get; set; } = 45;

    public float _maxFillAngle { get; set; } = 135;

    public float _minScale { get; set; } = 0.95f;

    public float _maxScale { get; set; } = 1.08f;

    public float _duration { get; set; } = 1.2f;

    public Ease _ease { get; set; } = Ease.InOutSine;

    /// <summary>The fill's colour at no angle and at a right angle.</summary>
    public (Color From, Color To)? _fill { get; set; }

    /// <summary>The fill angle in degrees, as last drawn.</summary>
    public float FillAngle { get; private set; }

    public TweenHandle Animation => _animation;

    protected override void OnEnable()
    {
        _label = GameObject.GetComponent<Label>();
        if (_label is null || _fill is null)
        {
            Log.Error(MissingEffects);
            return;
        }

        _glowRadius = _label.OutlineWidth / Math.Max(1, _label.FontSize);
        _fillAngle = FillAngle;
        _scale = Transform.LocalScale;
        Apply(0);
        _animation = Host.Tweens.To(() => _progress, Apply, 1f, _duration).SetEase(_ease).SetLoops(-1, LoopType.Yoyo)
            .SetUnscaled().SetLink(GameObject).Handle;
    }

    protected override void OnDisable()
    {
        if (_label is null || _fill is null)
        {
            return;
        }

        _animation.Kill();
        _label.OutlineWidth = _glowRadius * _label.FontSize;
        Paint(_fillAngle);
        Transform.LocalScale = _scale;
    }

    private void Apply(float progress)
    {
        _progress = progress;
        _label!.OutlineWidth = Lerp(_minGlowRadius, _maxGlowRadius, progress) * _label.FontSize;
        Paint(Lerp(_minFillAngle, _maxFillAngle, progress));
        Transform.LocalScale = _scale * Lerp(_minScale, _maxScale, progress);
    }

    private void Paint(float angle)
    {
        FillAngle = angle;
        var (from, to) = _fill!.Value;
        var turn = (1 - MathF.Cos(angle * MathF.PI / 180)) / 2;
        _label!.Color = Color.Lerp(from, to, turn);
    }

    private static float Lerp(float from, float to, float t) => from + ((to - from) * t);
}
