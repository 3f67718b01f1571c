using System.Collections;
using System.Numerics;
using SonethAudio;
using Tokkado.Engine.Curves;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Misc.Widgets;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>The in-match wheel: it rises into place, offers the spin for a while, spins without end once pressed,
/// then slows onto the segment it is given, shakes with the claim and sinks away. Every divider passing the pointer
/// ticks, sparks and kicks the pointer.</summary>
/// <remarks>Main thread only; all timing is the host's game clock. The view knows no prizes: it stops on the
/// segment index it is told. Hidden → appearing → offering → spinning → stopping → claim → hiding → hidden;
/// <see cref="StopAllAnimation"/> with <see cref="Hide"/> jumps to hidden from any state.</remarks>
public sealed class InGameWOFView : Component
{
    private readonly Dictionary<int, float> _targetRotations = [];
    private TweenHandle _frameAnimationSequence;
    private TweenHandle _rotateSequence;
    private TweenHandle _hidingSequence;
    private TweenHandle _timerTweener;
    private WheelIndicator? indicator;

    public WheelCreator _wheelCreator { get; set; } = null!;

    /// <summary>The whole wheel, shown and hidden.</summary>
    public GameObject _uiRoot { get; set; } = null!;

    /// <summary>The centre picture shown to the players who may not spin.</summary>
    public GameObject _centerWOFImage { get; set; } = null!;

    /// <summary>The centre's "Spin", shown to the player who may.</summary>
    public Label _centerText { get; set; } = null!;

    public ParticleSystem? _indicatorSpark { get; set; }

    public RectTransform _indicatorArrowRectTransform { get; set; } = null!;

    public GameObject _prizeParticles { get; set; } = null!;

    /// <summary>Moved by the appear and hide transitions.</summary>
    public RectTransform _container { get; set; } = null!;

    /// <summary>The turning part.</summary>
    public RectTransform _wheel { get; set; } = null!;

    public Button _wheelButton { get; set; } = null!;

    /// <summary>The radial fill that runs down while the spin is offered.</summary>
    public Image _wheelButtonTimer { get; set; } = null!;

    public Image _frameImage { get; set; } = null!;

    /// <summary>Degrees per second of the endless spin.</summary>
    public float _loopSpeed { get; set; } = 180f;

    /// <summary>Stays 0: the stop adds it twice, so any other value rests the wheel off its segment.</summary>
    public float _initialRotation { get; set; }

    /// <summary>The stop's ease; a strong ease-out when unset.</summary>
    public AnimationCurve? _animationCurve { get; set; }

    public IReadOnlyList<Sprite> _frameAnimationSprites { get; set; } = [];

    public float _frameAnimationInterval { get; set; } = 0.25f;

    /// <summary>Where the container waits while hidden; a sibling of the container.</summary>
    public Transform _bottomTransform { get; set; } = null!;

    /// <summary>Where the container rests while shown; a sibling of the container.</summary>
    public Transform _topTransform { get; set; } = null!;

    /// <summary>How far the appear overshoots above the top place.</summary>
    public float _yOffsetForPlacement { get; set; } = 40f;

    public float _appearTopTransitionTime { get; private set; }

    public float _appearPlacementTransitionTime { get; private set; }

    public float _hidingTranstionTime { get; set; } = 0.4f;

    public bool _isRotating { get; private set; }

    /// <summary>Degrees of one segment.</summary>
    public float _rotateFactor { get; private set; }

    public float _minRandomAddition { get; private set; }

    public float _maxRandomAddition { get; private set; }

    public Vector3 _thingyRotation => Indicator._thingyRotation;

    /// <summary>Plays a sound effect by id; the game's audio unless a test listens.</summary>
    public Action<string> PlaySound { get; set; } = static id => Soneth.PlaySFX(id, 1f);

    /// <summary>Draws the stop's overshoot into its segment and the claim's shake.</summary>
    public Random Random { get; set; } = Random.Shared;

    public bool IsRotating => _isRotating;

    private WheelIndicator Indicator => indicator ??= new WheelIndicator(_indicatorArrowRectTransform, GameObject);

    /// <summary>Raised when the wheel shows or hides.</summary>
    public event Action<bool>? ShownChanged;

    /// <summary>The end angle of the stop running or run last.</summary>
    public float StopAngle { get; private set; }

    public void Init(WOFViewData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _appearTopTransitionTime = data.TotalAppearTime * 0.6666667f;
        _appearPlacementTransitionTime = data.TotalAppearTime / 3f;
        _wheelCreator.CreateWheel(data.PrizeTexts, data.PrizeSprites, data.NumberOfPartsToCreate);
        SetRotationTable(data.NumberOfPartsToCreate);
        UpdateCenterText(data.CenterButtonText);
    }

    /// <summary>The turn that brings the segment to the top, 10 % to 20 % of a segment past its centre.</summary>
    public float TargetAngle(int index) =>
        _minRandomAddition + ((float)Random.NextDouble() * (_maxRandomAddition - _minRandomAddition)) + _initialRotation + _targetRotations.GetValueOrDefault(index);

    public void PlayAppearAnimation(bool canLocalPlayerSpin, float timeOutSeconds, Action? centerAction)
    {
        AssignButtonAction(centerAction);
        var top = _topTransform.LocalPosition;
        var sequence = Host.Tweens.Sequence().SetLink(GameObject);
        sequence.AppendCallback(() =>
        {
            _wheel.LocalEulerAngles = Vector3.Zero;
            PlayFrameAnimation();
            _wheelButtonTimer.FillAmount = 1f;
            _centerText.GameObject.SetActive(canLocalPlayerSpin);
            _centerWOFImage.SetActive(!canLocalPlayerSpin);
            _wheelButton.Interactable = false;
            SetShown(true);
            _container.LocalPosition = _bottomTransform.LocalPosition;
        });
        sequence.Append(_container.TweenLocalMove(top + new Vector3(0, _yOffsetForPlacement, 0), _appearTopTransitionTime));
        sequence.Append(_container.TweenLocalMove(top, _appearPlacementTransitionTime));
        sequence.AppendCallback(() =>
        {
            _container.LocalPosition = top;
            _wheelButton.Interactable = canLocalPlayerSpin;
            SetButtonTimer(timeOutSeconds);
        });
    }

    /// <summary>Leaves the button one action: stop the offer timer, then run the action.</summary>
    public void AssignButtonAction(Action? action)
    {
        _wheelButton.OnClick.RemoveAllListeners();
        _wheelButton.OnClick.AddListener(() =>
        {
            _timerTweener.Kill();
            action?.Invoke();
        });
    }

    public void RemoveButtonAction() => _wheelButton.OnClick.RemoveAllListeners();

    /// <summary>Runs the offer timer down over the seconds; running out only hides it.</summary>
    public void SetButtonTimer(float seconds)
    {
        _wheelButtonTimer.GameObject.SetActive(true);
        _timerTweener.Kill();
        var timer = _wheelButtonTimer;
        _timerTweener = Host.Tweens.Value(1f, 0f, Math.Max(0f, seconds), v => timer.FillAmount = v)
            .SetEase(Ease.Linear)
            .SetLink(GameObject)
            .OnKill(() => timer.GameObject.SetActive(false));
    }

    /// <summary>Spins without end until a stop; a second start while turning is ignored.</summary>
    public void StartWheel()
    {
        if (_isRotating)
        {
            return;
        }

        AssignButtonAction(null);
        _isRotating = true;
        _timerTweener.Kill(complete: true);
        _rotateSequence = Host.Tweens.Sequence()
            .Append(_wheel.TweenLocalRotateFullTurns(new Vector3(0, 0, 360f), 360f / _loopSpeed).SetEase(Ease.Linear))
            .SetLoops(-1)
            .SetLink(GameObject)
            .OnUpdate(Tick);
        StartTicks();
    }

    /// <summary>Slows the wheel onto the segment so that it rests there after the seconds (0.1 s when none are
    /// left), then plays the claim and the hide and runs the action.</summary>
    public void StopSmooth(int index, float seconds, Action? onComplete)
    {
        _isRotating = true;
        _rotateSequence.Kill();
        _timerTweener.Kill(complete: true);
        _wheelButtonTimer.GameObject.SetActive(false);
        StopAngle = TargetAngle(index) + _initialRotation;
        var wheel = _wheel;
        var turn = Host.Tweens.Value(wheel.EulerAngles.Z, StopAngle, seconds > 0f ? seconds : 0.1f, v => wheel.EulerAngles = new Vector3(0, 0, v));
        _rotateSequence = Host.Tweens.Sequence()
            .Append(_animationCurve is { } curve ? turn.SetEase(curve) : turn.SetEase(Ease.OutQuart))
            .SetLink(GameObject)
            .OnUpdate(Tick)
            .OnComplete(() =>
            {
                _isRotating = false;
                StartRoutine(Claim(onComplete));
            });
        StartTicks();
    }

    /// <summary>Stops every routine and tween of the wheel where it is; the claim and the hide do not finish.</summary>
    public void StopAllAnimation()
    {
        StopAllRoutines();
        indicator?.Stop();
        _timerTweener.Kill();
        _hidingSequence.Kill();
        _rotateSequence.Kill();
        _frameAnimationSequence.Kill();
        _isRotating = false;
    }

    public void Hide() => SetShown(false);

    public void SetColorForPrize(int index, Engine.Mathematics.Color color) => _wheelCreator.SetColorForPrize(index, color);

    public void SetNumberForPrize(int index, int count) => _wheelCreator.SetNumberForPrize(index, count);

    public void UpdateCenterText(string text) => _centerText.Text = text ?? string.Empty;

    /// <summary>Sinks the wheel to its hidden place, hides it and then runs the action.</summary>
    public void PlayHidingAnimation(Action? onComplete)
    {
        var bottom = _bottomTransform.LocalPosition;
        var sequence = Host.Tweens.Sequence().SetLink(GameObject);
        sequence.AppendCallback(() =>
        {
            _wheelButton.Interactable = false;
            _container.LocalPosition = _topTransform.LocalPosition;
        });
        sequence.Append(_container.TweenLocalMove(bottom, _hidingTranstionTime));
        sequence.AppendCallback(() =>
        {
            // This sequence is the one ending here: the stop below must leave it to run the action.
            _hidingSequence = default;
            _container.LocalPosition = bottom;
            SetShown(false);
            StopAllAnimation();
        });
        sequence.OnComplete(onComplete);
        _hidingSequence = sequence;
    }

    protected override void OnDisable()
    {
        StopAllAnimation();
    }

    private void SetShown(bool shown)
    {
        _uiRoot.SetActive(shown);
        ShownChanged?.Invoke(shown);
    }

    private void SetRotationTable(int count)
    {
        _rotateFactor = 360f / count;
        _minRandomAddition = 0.1f * _rotateFactor;
        _maxRandomAddition = 0.2f * _rotateFactor;
        _targetRotations.Clear();
        for (var i = 0; i < count; i++)
        {
            _targetRotations[i] = _rotateFactor * i;
        }
    }

    private void StartTicks() => Indicator.StartCounting(_wheel.LocalEulerAngles.Z, 0.5f * _rotateFactor);

    /// <summary>One frame of turning: a tick each time another segment's worth has passed the pointer.</summary>
    private void Tick()
    {
        if (!Indicator.Count(_wheel.LocalEulerAngles.Z, _rotateFactor, out var turned))
        {
            return;
        }

        PlaySound(GameAudioIds.Wheel);
        _indicatorSpark?.Emit(1);
        // The in-match pointer always kicks well out.
        Indicator.Kick(turned, 10f);
    }

    private IEnumerator Claim(Action? onComplete)
    {
        yield return new WaitForSeconds(0.2f);
        PlaySound(GameAudioIds.WOFPrize);
        _prizeParticles.SetActive(true);
        var saved = _container.LocalPosition;
        for (var shaken = 0f; shaken < 0.2f; shaken += Host.Time.DeltaTime)
        {
            var r = ((float)Random.NextDouble() * 0.1f) - 0.05f;
            _container.LocalPosition = saved + new Vector3(r, r, 0);
            yield return new WaitForEndOfFrame();
        }

        _container.LocalPosition = saved;
        yield return new WaitForSeconds(0.5f);
        PlayHidingAnimation(onComplete);
    }

    private void PlayFrameAnimation()
    {
        _frameAnimationSequence.Kill();
        _frameAnimationSequence = SpriteLoop.Play(GameObject, _frameImage, _frameAnimationSprites, _frameAnimationInterval);
    }
}
