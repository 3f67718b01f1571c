/*
 * Plays a league's entrance on a tween timeline that is built anew for each run. Enabling records
 * the layout's sizes and the wings' angles, folds the layout to its starting state and starts a
 * small routine, which builds the timeline after a short wait and later shows the ribbon object.
 * The timeline folds the layout again, takes the 3D badge through three phases, swaps it for the
 * flat UI badge, then opens the frame and the rows to the recorded sizes while the dice pop. Init
 * has to come before the timeline is built, because the dice are picked up then. Disabling stops
 * both routine and timeline.
 */
using System.Collections;
using System.Numerics;
using SonethAudio;
using Tokkado.Engine.Curves;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Misc;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.Leaderboard.LeagueAnimations;

/// <summary>The premium league's intro: a winged 3D badge falls in, spins and lands on the panel, the ribbon and
/// the frame open and the three prize dice pop onto their reward rows, each with a sound and the caller's effect.</summary>
/// <remarks>Main thread only. The view resets each time it is enabled, adds its camera to the main camera's stack
/// once, and then plays its clip: the showcase starts <see cref="ClipShowcaseDelay"/> seconds in and the ribbon
/// shows when the top ribbon opens. The showcase runs at <see cref="ShowcaseTimeScale"/>; its times below are on its
/// own clock. <c>onComplete</c> runs only at its natural end.</remarks>
public sealed class LeagueIntroView : Component
{
    public const float ShowcaseTimeScale = 1.4f;
    public const float ClipShowcaseDelay = 0.1f;
    /// <summary>
    /// A height of the frame's rectangle, not of its SizeDelta; SetUpShowcase converts between the
    /// two.
    /// </summary>
    public const float CollapsedFrameHeight = 200f;
    public const float FirstPopAt = 2.2f;
    /// <summary>
    /// Equals the length of one pop, whose last step ends 0.6 + 0.2 s in, so the dice follow one
    /// another without overlap, starting at 2.2, 3.0 and 3.8. A smaller value makes neighbouring
    /// pops overlap.
    /// </summary>
    public const float PopSpacing = 0.8f;
    /// <summary>
    /// Counted from each die's own start, which puts the caller's effects at 2.7, 3.5 and 4.3 on
    /// the showcase clock.
    /// </summary>
    public const float VfxIntoPop = 0.5f;
    /// <summary>
    /// Matches the end of the badge's last wing step (1.5 + 0.1 + 0.2). The frame's steps and the
    /// badge phases have literal times of their own, so moving this value moves the ribbon and the
    /// badge swap but not them.
    /// </summary>
    public const float RibbonOpensAt = 1.8f;

    /// <summary>
    /// World angles from the moment of enabling. The last badge phase aims at these, so the
    /// relative turns before it need not add up to zero.
    /// </summary>
    private readonly Vector3[] _initialRightWingRotation = new Vector3[4];
    private readonly Vector3[] _initialLeftWingRotation = new Vector3[4];
    private readonly Vector2[] _initialRowsRectSizeDelta = new Vector2[3];
    private readonly Vector3[] _initialDieScales = new Vector3[3];
    /// <summary>
    /// Starts as three empty slots so that enabling before Init can still index it; an empty slot
    /// records scale 1, the same scale Init gives a die.
    /// </summary>
    private Transform?[] _dice = new Transform?[3];
    private Vector2 _initialRectSizeDelta;
    private Vector3 _badgeInitialScale;
    private Vector2 _initialRibbonSizeDelta;
    private float _ribbonWidth;
    private Vector2 _initialRowSizeDelta;
    private float _rowWidth;
    /// <summary>
    /// Read when an effect is due, not when the timeline is built, so a later Init redirects the
    /// effects of a running showcase too.
    /// </summary>
    private Action<int>? _onVFX;
    private Action? _onComplete;
    private TweenHandle _sequence;
    private Routine? clip;

    /// <summary>The view's own camera, stacked over the main one.</summary>
    public Camera3D? Camera { get; set; }

    /// <summary>The main camera whose stack takes <see cref="Camera"/>; the scene's main camera by default.</summary>
    public Camera? MainCamera { get; set; }

    public RectTransform? frameRectTransform { get; set; }

    public GameObject? frameObject { get; set; }

    public RectTransform? backLayerRectTransform { get; set; }

    public CanvasGroup? bottomCanvasGroup { get; set; }

    public RectTransform? topRibbonTransform { get; set; }

    /// <summary>
    /// Row k belongs to die k. The first row's width also serves to fold all the others, so the
    /// rows are expected to share one width and anchoring.
    /// </summary>
    public List<VipRowModel> rewardRowModels { get; set; } = [];

    public Transform? badgeTransform { get; set; }

    /// <summary>
    /// The badge starts here, and drops back here at the end of its first phase.
    /// </summary>
    public Transform? lowerAnimationAnchorTransform { get; set; }

    /// <summary>
    /// Paired by index with the left wings; a wing without a partner on the other side is not
    /// animated.
    /// </summary>
    public List<Transform> badgeRightWingTransforms { get; set; } = [];

    public List<Transform> badgeLeftWingTransforms { get; set; } = [];

    /// <summary>
    /// Gives the 3D badge its size and the reference point of its moves, so that the swap to the
    /// flat badge happens in place.
    /// </summary>
    public RectTransform? badgeUiTransform { get; set; }

    public GameObject? badgeUiObject { get; set; }

    public AnimationCurve animationCurve { get; set; } = AnimationCurve.EaseInOut(0, 0, 1, 1);

    /// <summary>
    /// Eases the drop to the lower anchor and also the badge's full spin in phase two.
    /// </summary>
    public AnimationCurve fallingCurve { get; set; } = AnimationCurve.Linear01();

    /// <summary>
    /// Separate from the top ribbon: the clip shows it, while the set-up and the showcase's end
    /// hide it.
    /// </summary>
    public GameObject? ribbonObject { get; set; }

    public GameObject? extraProps { get; set; }

    /// <summary>Whether the showcase is running.</summary>
    public bool IsPlaying => _sequence.IsActive;

    /// <summary>Keeps the callbacks and takes the first three dice, each at scale 1 and hidden.</summary>
    public void Init(IReadOnlyList<Transform> diceTransforms, Action<int>? onVFX, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(diceTransforms);
        (_onVFX, _onComplete) = (onVFX, onComplete);
        // May hold fewer than three entries; DiePop skips an index that has no die.
        _dice = [.. diceTransforms.Take(3)];
        foreach (var die in _dice)
        {
            die!.LocalScale = Vector3.One;
            die.GameObject.SetActive(false);
        }
    }

    /// <summary>Builds and starts the showcase, ending a running one first.</summary>
    public void DoShowcaseSequence_AnimationEvent()
    {
        _sequence.Kill();
        // Has to precede the phases, which multiply the fitted scale into their tween targets
        // while the timeline is being built.
        FitBadge();
        var s = Host.Tweens.Sequence();
        // At 1.4 a showcase with three dice, whose last step ends at 3.8 + 0.8 = 4.6, takes about
        // 3.3 seconds.
        s.SetTimeScale(ShowcaseTimeScale);
        // Folds the layout again as the timeline starts and brings back the 3D badge that OnEnable
        // hid for the waiting time.
        s.InsertCallback(0f, SetUpShowcase);
        var flat = badgeUiTransform?.Position ?? Vector3.Zero;
        var anchor = lowerAnimationAnchorTransform?.Position ?? Vector3.Zero;
        BadgePhaseOne(s, 0f, flat, anchor);
        BadgePhaseTwo(s, 0.7f, flat);
        BadgePhaseThree(s, 1.5f, flat);
        // The swap: the 3D badge goes off in the same step in which the flat badge and the frame
        // come on.
        s.InsertCallback(RibbonOpensAt, () =>
        {
            badgeUiObject?.SetActive(true);
            frameObject?.SetActive(true);
            badgeTransform?.GameObject.SetActive(false);
            topRibbonTransform?.GameObject.SetActive(true);
        });
        if (topRibbonTransform is { } ribbon)
        {
            s.Insert(RibbonOpensAt, ribbon.TweenSizeDelta(_initialRibbonSizeDelta, 0.5f).SetEase(Ease.OutBack));
        }

        if (frameRectTransform is { } frame)
        {
            // Taken while building, so the hop of one unit up and back returns the frame to the
            // height it had before the showcase. The frame unfolds from 2.1, as it lands.
            var y = frame.Position.Y;
            s.Insert(1.8f, frame.TweenMoveY(y + 1, 0.2f));
            s.Insert(2.0f, frame.TweenMoveY(y, 0.1f));
            s.Insert(2.1f, frame.TweenSizeDelta(_initialRectSizeDelta, 0.3f).SetEase(Ease.OutBack));
        }

        for (var k = 0; k < 3; k++)
        {
            DiePop(s, FirstPopAt + (PopSpacing * k), k);
        }

        if (bottomCanvasGroup is { } bottom)
        {
            s.Insert(3.4f, bottom.TweenFade(1f, 0.5f));
        }

        // Both objects are hidden before the caller is told, so the callback finds the view in its
        // final state.
        s.OnComplete(() =>
        {
            extraProps?.SetActive(false);
            ribbonObject?.SetActive(false);
            _onComplete?.Invoke();
        });
        s.SetLink(GameObject);
        _sequence = s;
    }

    public void ShowRibbon_AnimationEvent() => ribbonObject?.SetActive(true);

    protected override void Awake()
    {
        if (backLayerRectTransform is { } back)
        {
            back.SizeDelta = back.SizeDelta with { Y = 0 };
        }
    }

    protected override void OnEnable()
    {
        if (Camera is { } camera && (MainCamera ?? Engine.Rendering.Camera.Main) is { } main)
        {
            CameraStack.Of(main).Add(camera);
        }

        // The sizes must be read before SetUpShowcase below folds the layout; read afterwards, the
        // folded sizes would become the targets the frame and rows open to.
        _initialRectSizeDelta = frameRectTransform?.SizeDelta ?? Vector2.Zero;
        for (var k = 0; k < Math.Min(3, rewardRowModels.Count); k++)
        {
            _initialRowsRectSizeDelta[k] = rewardRowModels[k].rectTransform.SizeDelta;
            _initialDieScales[k] = _dice[k]?.LocalScale ?? Vector3.One;
            rewardRowModels[k].rowCanvasGroup.Alpha = 0;
        }

        if (rewardRowModels.Count > 0)
        {
            _initialRowSizeDelta = rewardRowModels[0].rectTransform.SizeDelta;
            _rowWidth = rewardRowModels[0].rectTransform.Rect.Width;
        }

        for (var i = 0; i < Math.Min(4, Math.Min(badgeRightWingTransforms.Count, badgeLeftWingTransforms.Count)); i++)
        {
            _initialRightWingRotation[i] = badgeRightWingTransforms[i].EulerAngles;
            _initialLeftWingRotation[i] = badgeLeftWingTransforms[i].EulerAngles;
        }

        SetUpShowcase();
        extraProps?.SetActive(true);
        // SetUpShowcase has just switched the badge on; it stays hidden until the timeline's own
        // set-up, or it would stand still in view during the clip's first wait.
        badgeTransform?.GameObject.SetActive(false);
        clip = StartRoutine(Clip());
    }

    protected override void OnDisable()
    {
        // The clip may still be waiting to build the showcase or to show the ribbon, so it is
        // stopped along with the timeline.
        StopRoutine(clip);
        clip = null;
        _sequence.Kill();
    }

    /// <summary>The view's clip: its two events on a timer.</summary>
    private IEnumerator Clip()
    {
        yield return new WaitForSeconds(ClipShowcaseDelay);
        DoShowcaseSequence_AnimationEvent();
        // Turns a time on the showcase clock into seconds: 1.8 / 1.4 is about 1.29 s after the
        // showcase was started.
        yield return new WaitForSeconds(RibbonOpensAt / ShowcaseTimeScale);
        ShowRibbon_AnimationEvent();
    }

    /// <remarks>The ribbon's size is recorded only while it is open, so a set-up over a closed ribbon keeps the
    /// size it opens to.</remarks>
    private void SetUpShowcase()
    {
        if (frameRectTransform is { } frame)
        {
            // Shifting SizeDelta by the missing height works for any vertical anchoring. With
            // SizeDelta.Y -100 and a height of 900 it becomes -100 + (200 - 900) = -800, which
            // leaves a height of 200. On a frame already folded the shift is 0.
            frame.SizeDelta = frame.SizeDelta with { Y = frame.SizeDelta.Y + (CollapsedFrameHeight - frame.Rect.Height) };
        }

        bottomCanvasGroup?.Alpha = 0;
        badgeUiObject?.SetActive(false);
        frameObject?.SetActive(false);
        badgeTransform?.GameObject.SetActive(true);
        topRibbonTransform?.GameObject.SetActive(false);
        ribbonObject?.SetActive(false);
        if (topRibbonTransform is { } ribbon)
        {
            if (ribbon.Rect.Width > 0)
            {
                _initialRibbonSizeDelta = ribbon.SizeDelta;
                _ribbonWidth = ribbon.Rect.Width;
            }

            // Taking the open width off SizeDelta.X leaves a width of zero: an X of 40 at a width
            // of 640 becomes -600. The second set-up finds width 0, skips the recording and
            // arrives at the same value.
            ribbon.SizeDelta = _initialRibbonSizeDelta with { X = _initialRibbonSizeDelta.X - _ribbonWidth };
        }

        foreach (var row in rewardRowModels)
        {
            // Folds the width to zero in the same way and leaves the row's height alone; DiePop
            // opens it again.
            row.rectTransform.SizeDelta = row.rectTransform.SizeDelta with { X = _initialRowSizeDelta.X - _rowWidth };
        }
    }

    private void FitBadge()
    {
        if (badgeTransform is not { } badge || badgeUiTransform is not { } flat)
        {
            return;
        }

        var scale = badge.LocalScale;
        var size = flat.Rect.Size;
        // Scales x and y by the flat badge's size over 295.85 by 305.8 and keeps z. A flat badge
        // 591.7 wide, for example, doubles the x scale.
        _badgeInitialScale = new Vector3(size.X / 295.85f * scale.X, size.Y / 305.8f * scale.Y, scale.Z);
        badge.LocalScale = _badgeInitialScale;
        Log.Info("League intro badge fitted to " + flat.Rect);
    }

    private void BadgePhaseOne(Sequence s, float at, Vector3 flat, Vector3 anchor)
    {
        if (badgeTransform is { } badge)
        {
            s.InsertCallback(at, () =>
            {
                // The start point is read when the step runs, whereas the tweens below aim at
                // positions captured when the timeline was built.
                badge.Position = (lowerAnimationAnchorTransform?.Position ?? anchor) + new Vector3(0, 0, -3);
                // The x tilts of the three phases cancel out: +20 here, -20 and -10 in phase two,
                // +10 in phase three. Changing one without another leaves the badge tilted at the
                // swap.
                badge.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, 20f * MathF.PI / 180f);
                badge.LocalScale = _badgeInitialScale * 0.1f;
            });
            s.Insert(at, badge.TweenMove(flat + new Vector3(0, -4, -4), 0.4f).SetEase(animationCurve));
            s.Insert(at, badge.TweenScale(_badgeInitialScale, 0.4f).SetEase(animationCurve));
            s.Insert(at + 0.4f, badge.TweenMove(anchor + new Vector3(0, 0, -3), 0.3f).SetEase(fallingCurve));
            s.Insert(at + 0.4f, badge.TweenScale(_badgeInitialScale * 1.8f, 0.3f));
        }

        Turn(s, at, -90, 0.5f);
        // A duration of 0 sets the value at once through a callback, here the wings' starting
        // scale and, below, their starting height.
        Spread(s, at, 0.8f, 0f, 0f);
        Lift(s, at, -0.03f, 0f);
        Turn(s, at + 0.4f, 90, 0.3f);
        Spread(s, at + 0.4f, 1.1f, 0.1f, 0.3f);
        Lift(s, at + 0.4f, 0.3f, 0.3f);
    }

    private void BadgePhaseTwo(Sequence s, float at, Vector3 flat)
    {
        if (badgeTransform is { } badge)
        {
            s.Insert(at, badge.TweenLocalRotateBy(new Vector3(-20, 0, 0), 0.2f).SetEase(Ease.Linear));
            s.Insert(at, badge.TweenMove(flat + new Vector3(0, -5, -2), 0.2f).SetEase(Ease.InSine));
            s.Insert(at, badge.TweenScale(_badgeInitialScale * new Vector3(2, 1.8f, 2), 0.2f).SetEase(Ease.OutBack));
            // The -360 about y is one whole turn, so the badge faces the same way when it ends.
            s.Insert(at + 0.2f, badge.TweenLocalRotateBy(new Vector3(-10, -360, 0), 0.6f).SetEase(fallingCurve));
            s.Insert(at + 0.2f, badge.TweenMove(flat + new Vector3(0, 1.5f, -4), 0.4f).SetEase(animationCurve));
            s.Insert(at + 0.2f, badge.TweenScale(_badgeInitialScale * new Vector3(0.7f, 1, 1), 0.6f).SetEase(Ease.OutBack));
        }

        Spread(s, at, 1.5f, 0.1f, 0.2f);
        Turn(s, at + 0.1f, -45, 0.1f);
        Lift(s, at + 0.1f, -0.3f, 0.2f);
        Turn(s, at + 0.1f, -90, 0.3f);
        Spread(s, at + 0.2f, 0.9f, 0.1f, 0.3f);
    }

    private void BadgePhaseThree(Sequence s, float at, Vector3 flat)
    {
        if (badgeTransform is { } badge)
        {
            s.Insert(at, badge.TweenLocalRotateBy(new Vector3(10, 0, 0), 0.2f).SetEase(Ease.Linear));
            s.Insert(at, badge.TweenMove(flat + new Vector3(0, 0, -4), 0.2f).SetEase(Ease.InSine));
            s.Insert(at, badge.TweenScale(_badgeInitialScale, 0.2f).SetEase(Ease.OutBack));
        }

        for (var i = 0; i < WingPairs; i++)
        {
            // Absolute targets, mirrored for the two sides: a right wing recorded at z 30 ends at
            // 10, a left one at 330 ends at 350. The pairs move together here, without the stagger
            // of EachPair.
            s.Insert(at + 0.1f, badgeRightWingTransforms[i].TweenRotate(_initialRightWingRotation[i] with { Z = _initialRightWingRotation[i].Z - 20 }, 0.2f));
            s.Insert(at + 0.1f, badgeLeftWingTransforms[i].TweenRotate(_initialLeftWingRotation[i] with { Z = _initialLeftWingRotation[i].Z + 20 }, 0.2f));
            s.Insert(at + 0.1f, badgeRightWingTransforms[i].TweenScale(new Vector3(1.6f, 1.4f, 1), 0.2f));
            s.Insert(at + 0.1f, badgeLeftWingTransforms[i].TweenScale(new Vector3(1.6f, 1.4f, 1), 0.2f));
        }
    }

    /// <summary>
    /// The limit of 4 is the size of the recorded-angle arrays; OnEnable fills them with the same
    /// bound.
    /// </summary>
    private int WingPairs => Math.Min(4, Math.Min(badgeRightWingTransforms.Count, badgeLeftWingTransforms.Count));

    /// <summary>Turns each wing pair about its own z (the left wing the other way), pair i 0.05 s × i later.</summary>
    private void Turn(Sequence s, float at, float degrees, float duration) => EachPair(s, at, duration,
        (wing, right) => wing.TweenLocalRotateBy(new Vector3(0, 0, right ? degrees : -degrees), duration),
        (wing, right) => wing.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (right ? degrees : -degrees) * MathF.PI / 180f));

    private void Spread(Sequence s, float at, float spread, float stretch, float duration)
    {
        // A positive stretch makes the wing narrower and taller: spread 1.1 with stretch 0.1 gives
        // (1.0, 1.2, 1.1).
        var target = new Vector3(spread - stretch, spread + stretch, spread);
        EachPair(s, at, duration, (wing, _) => wing.TweenScale(target, duration), (wing, _) => wing.LocalScale = target);
    }

    /// <summary>Moves each wing up by <paramref name="height"/> from where it is when the step starts.</summary>
    private void Lift(Sequence s, float at, float height, float duration) => EachPair(s, at, duration,
        (wing, _) =>
        {
            // Each wing's tween has its own running total and adds just the difference since the
            // last step. Going from 0.10 to 0.25 adds 0.15, so the lift builds on the wing's
            // current position instead of overwriting it.
            var moved = 0f;
            return Host.Tweens.Value(0f, height, duration, v =>
            {
                wing.LocalPosition += new Vector3(0, v - moved, 0);
                moved = v;
            });
        },
        (wing, _) => wing.LocalPosition += new Vector3(0, height, 0));

    /// <summary>
    /// Adds one step per wing, pair i starting 0.05 s × i after the given time, so the fourth pair
    /// runs 0.15 s behind the first. Non-positive durations go to the callback form, others to a
    /// tween made while building.
    /// </summary>
    private void EachPair(Sequence s, float at, float duration, Func<Transform, bool, Tween> tween, Action<Transform, bool> atOnce)
    {
        for (var i = 0; i < WingPairs; i++)
        {
            var start = at + (0.05f * i);
            foreach (var (wing, right) in (ReadOnlySpan<(Transform, bool)>)[(badgeRightWingTransforms[i], true), (badgeLeftWingTransforms[i], false)])
            {
                if (duration <= 0)
                {
                    s.InsertCallback(start, () => atOnce(wing, right));
                }
                else
                {
                    s.Insert(start, tween(wing, right));
                }
            }
        }
    }

    private void DiePop(Sequence s, float at, int k)
    {
        // Without a die its row is not opened and the caller gets no effect for that index.
        if (_dice.ElementAtOrDefault(k) is not { } die)
        {
            return;
        }

        var recorded = _initialDieScales[k];
        // World height before the pop. The hop to 0.4 above it is brief, as the local move to
        // zero, starting 0.4 s in, settles the die on its parent's origin.
        var y = die.Position.Y;
        s.InsertCallback(at, () =>
        {
            die.GameObject.SetActive(true);
            // Starts at a tenth of the recorded scale, overshoots to about three times and returns
            // to exactly that scale at 0.8 s, so the pop leaves the die's size unchanged.
            die.LocalScale = recorded * 0.1f;
            Soneth.PlaySFX(GameAudioIds.Whoosh);
        });
        s.Insert(at, die.TweenScale(recorded * new Vector3(3.1f, 3.4f, 1), 0.3f).SetEase(Ease.OutBack));
        s.Insert(at, die.TweenLocalMove(new Vector3(-2.3f, 0.2f, 0), 0.2f));
        s.Insert(at + 0.3f, die.TweenScale(recorded * new Vector3(2.4f, 2.1f, 1), 0.2f));
        s.Insert(at + 0.3f, die.TweenMoveY(y + 0.4f, 0.1f));
        s.Insert(at + 0.5f, die.TweenScale(recorded * new Vector3(1.1f, 1.2f, 1), 0.1f));
        s.Insert(at + 0.6f, die.TweenScale(recorded, 0.2f).SetEase(Ease.OutBack));
        s.Insert(at + 0.4f, die.TweenLocalMove(Vector3.Zero, 0.3f).SetEase(Ease.InBack));
        if (rewardRowModels.ElementAtOrDefault(k) is { } row)
        {
            // The row starts opening while the die is still growing and is fully open 0.7 s into
            // the pop, just as the die reaches its place.
            s.Insert(at + 0.2f, row.rectTransform.TweenSizeDelta(_initialRowsRectSizeDelta[k], 0.5f).SetEase(Ease.OutBack));
            s.Insert(at + 0.2f, row.rowCanvasGroup.TweenFade(1f, 0.5f));
        }

        s.InsertCallback(at + VfxIntoPop, () => _onVFX?.Invoke(k));
    }
}
