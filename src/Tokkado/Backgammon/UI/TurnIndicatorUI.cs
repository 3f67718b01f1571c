using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Backgammon.UI;

/// <summary>The spinning mark between the panels: clockwise in the local player's colour on his turn, the other
/// way in the opponent's colour on the opponent's.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class TurnIndicatorUI : Component
{
    private TweenHandle spin;

    public RectTransform _turnIndicatorPivot { get; set; } = null!;

    public Image _turnIndicatorImage { get; set; } = null!;

    public Image _turnIndicatorImage2 { get; set; } = null!;

    public RectTransform _turnIndicatorImageRectTransform { get; set; } = null!;

    public Vector3 _imageRotationClockwise { get; set; }

    public Vector3 _imageRotationCounterClockwise { get; set; } = new(0, 0, 180);

    public Sprite? _playerMaskSprite { get; set; }

    public Sprite? _opponentMaskSprite { get; set; }

    public Image _turnIndicatorMask { get; set; } = null!;

    public float _oneRotationDuration { get; set; } = 2f;

    /// <summary>The endless turn last started (a handle, since a killed tween serves other objects next).</summary>
    public TweenHandle Spin => spin;

    public void StartAnimation(int direction, Color colour)
    {
        _turnIndicatorImageRectTransform.LocalEulerAngles = direction == -1 ? _imageRotationCounterClockwise : _imageRotationClockwise;
        _turnIndicatorMask.Sprite = direction == -1 ? _opponentMaskSprite : _playerMaskSprite;
        _turnIndicatorImage.Color = colour.WithAlpha(1f);
        _turnIndicatorImage2.Color = colour.WithAlpha(1f);
        spin = _turnIndicatorPivot.TweenLocalRotateBy(new Vector3(0, 0, direction * 360f), _oneRotationDuration)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetLink(GameObject).Handle;
    }

    /// <summary>Stops the running spin, puts the pivot back to no rotation and spins the new way.</summary>
    public void ChangeAnimationDirection(int direction, Color colour)
    {
        Host.Tweens.Kill(_turnIndicatorImage);
        spin.Kill();
        Host.Tweens.Kill(_turnIndicatorPivot);
        _turnIndicatorPivot.LocalRotation = Quaternion.Identity;
        StartAnimation(direction, colour);
    }

    protected override void Start() => _turnIndicatorImage.Color = _turnIndicatorImage.Color.WithAlpha(0f);
}
