using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;
using SonethAudio;
using Tokkado.Engine.Async;
using Tokkado.Engine.Curves;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models;
using Tokkado.Shop.CoinCollector;

namespace Tokkado.Rewards.WheelOfFortune;

/// <summary>The wheel panel: draws the current kind of wheel from its slots, spins it to the prize the server chose,
/// shows the prize, flies the coins and turns to the next kind.</summary>
/// <remarks>Main thread only. Idle → switching (from <see cref="Open(WheelType, bool)"/> until a second after the new
/// slots start to appear; claims and other opens are ignored) → idle → claiming (touch blocker up) → spinning and
/// showing the prize (until the dialog closes; the back key is ignored) → switching. Coins are credited by the
/// wheel's claim before the spin; the spin and the fly only show the result.</remarks>
public sealed class WheelOfFortunePanelView : PanelView
{
    private readonly Dictionary<WheelType, WheelData> WheelDataMap = [];
    private readonly List<WheelOfFortuneSlotController> _currentSlots = [];
    private WheelData? _currentWheelData;
    private int _currentSlotCount;
    private bool _isRotating;
    private bool _isSwitching;
    private TweenHandle _rotationSeq;
    private TweenHandle _switchWheelSeq;
    private TweenHandle _frameAnimationSequence;
    private Vector3 _containerCenteredPosition;
    private WheelIndicator? indicator;

    public RectTransform _rotator { get; set; } = null!;

    public Transform _wheelParent { get; set; } = null!;

    public Transform _dividersParent { get; set; } = null!;

    public Transform _prizesParent { get; set; } = null!;

    /// <summary>Holds the frame objects of the wheel kinds; the first is the default.</summary>
    public Transform _frameShapeParent { get; set; } = null!;

    /// <summary>The pointer that wobbles as sections pass.</summary>
    public Transform _thingy { get; set; } = null!;

    public GameObject _prizeParticles { get; set; } = null!;

    public ParticleSystem? indicatorSpark { get; set; }

    public Button _mainButton { get; set; } = null!;

    public Label middleText { get; set; } = null!;

    public Image middleImage { get; set; } = null!;

    /// <summary>Makes a background piece of an even slot (a radially filled circle).</summary>
    public Func<Transform, Image> _whiteCircle { get; set; } = null!;

    public Func<Transform, Image> _blackCircle { get; set; } = null!;

    public Func<Transform, Transform> _divider { get; set; } = null!;

    public Func<Transform, WheelOfFortuneSlotController> _wofSlot { get; set; } = null!;

    /// <summary>Degrees.</summary>
    public float _dividerOffset { get; set; }

    /// <summary>Full turns of a spin.</summary>
    public float _cycleCount { get; set; } = 5f;

    public float _rotateDuration { get; set; } = 5f;

    public Ease _rotateAnimationCurve { get; set; } = Ease.OutQuart;

    public float _frameAnimationInterval { get; set; } = 0.4f;

    public Image? _frameImage { get; set; }

    public IReadOnlyList<Sprite> _frameAnimationSprites { get; set; } = [];

    /// <summary>The panel's box, which slides in from above its resting place; none keeps the panel defaults.</summary>
    public RectTransform? layoutContainer { get; set; }

    public FreeWheelData _freeWheelData { get; } = new();

    public AdWheelData _adWheelData { get; } = new();

    public PremiumWheelData _premiumWheelData { get; } = new();

    public ChangeWheelTweenConfig _wheelTweenConfig { get; set; } = new();

    /// <summary>Plays a sound effect by id; the game's audio unless a test listens.</summary>
    public Action<string> PlaySound { get; set; } = static id => Soneth.PlaySFX(id);

    /// <summary>Draws the spin's fraction of a section.</summary>
    public Random Random { get; set; } = Random.Shared;

    public WheelData? CurrentWheel => _currentWheelData;

    public IReadOnlyList<WheelOfFortuneSlotController> CurrentSlots => _currentSlots;

    public bool IsRotating => _isRotating;

    public bool IsSwitching => _isSwitching;

    /// <summary>The target of the spin running or run last, before its random part.</summary>
    public float LastTarget { get; private set; }

    /// <summary>The random part of that spin, in degrees.</summary>
    public float LastAddition { get; private set; }

    public WheelIndicator Indicator => indicator ??= new WheelIndicator(_thingy, GameObject);

    /// <summary>Whether the panel still lives and runs, so that a wait for it may go on.</summary>
    public bool IsLive => !IsDestroyed && GameObject.ActiveInHierarchy && Enabled;

    public Task WaitUntil(Func<bool> condition) => Host.Frames.WaitUntil(condition, DestroyCancellationToken).AsTask();

    public void Setup()
    {
        if (layoutContainer is { } box)
        {
            _containerCenteredPosition = box.LocalPosition;
        }

        Utils.SetButtonListener(_mainButton, OnMainButtonClicked);
        WheelDataMap[WheelType.Advertisement] = _adWheelData;
        WheelDataMap[WheelType.Free] = _freeWheelData;
        WheelDataMap[WheelType.Premium] = _premiumWheelData;
        foreach (var wheel in WheelDataMap.Values)
        {
            wheel.Setup(this);
        }

        PlayFrameAnimation();
    }

    /// <summary>Pushes the panel and opens the premium wheel with a ticket held, else the video wheel when allowed,
    /// else the free one.</summary>
    public void Open()
    {
        MenuStackManager.Instance?.PushAsync(this).Forget("Wheel of fortune panel");
        Open(FirstKind(), flip: false);
    }

    /// <summary>The kind an opening shows first.</summary>
    public static WheelType FirstKind()
    {
        var profile = UserProfile.instance;
        return profile.wheelOfFortune?.premiumTicket >= 1 ? WheelType.Premium
            : profile.CanWatchAdForWOF() ? WheelType.Advertisement
            : WheelType.Free;
    }

    /// <summary>Switches to the kind: the old slots scale out while the wheel squishes, the wheel is redrawn, the new
    /// slots scale in one by one.</summary>
    public void Open(WheelType type, bool flip)
    {
        if (_isSwitching)
        {
            return;
        }

        _isSwitching = true;
        _currentWheelData = WheelDataMap[type];
        Probe("wof.kind", type.ToString());
        Switch(flip).Forget("Wheel switch");
    }

    /// <summary>Rebuilds the wheel from the config.</summary>
    public void Repaint(WheelConfig config)
    {
        foreach (var parent in (Transform[])[_wheelParent, _dividersParent, _prizesParent])
        {
            for (var i = parent.ChildCount - 1; i >= 0; i--)
            {
                parent.GetChild(i).GameObject.Destroy();
            }
        }

        for (var i = 0; i < _frameShapeParent.ChildCount; i++)
        {
            _frameShapeParent.GetChild(i).GameObject.SetActive(false);
        }

        (config.shape ?? (_frameShapeParent.ChildCount > 0 ? _frameShapeParent.GetChild(0).GameObject : null))?.SetActive(true);
        middleImage.Sprite = config.MiddleIcon;
        middleImage.GameObject.SetActive(config.MiddleIcon is not null);
        middleText.Text = config.MiddleText ?? string.Empty;
        middleText.GameObject.SetActive(!string.IsNullOrEmpty(config.MiddleText));

        _currentSlots.Clear();
        var n = config.Slots.Count;
        _currentSlotCount = n;
        var c = n > 0 ? 360f / n : 360f;
        for (var i = 0; i < n; i++)
        {
            var angle = (c / 2f) - (c * i);
            var piece = (i % 2 == 0 ? _whiteCircle : _blackCircle)(_wheelParent);
            piece.FillAmount = 1f / n;
            Place(piece.RectTransform, angle);
            _divider(_dividersParent).LocalEulerAngles = new Vector3(0, 0, angle + _dividerOffset);
            var slot = _wofSlot(_prizesParent).Setup();
            config.Slots[i].Repaint(slot);
            _currentSlots.Add(slot);
            // Half a section on, so that the prize sits in the middle of its piece.
            Place(slot.RectTransform, c * (1 - i));
        }

        Probe("wof.slots", n.ToString(CultureInfo.InvariantCulture));
    }

    public void OnMainButtonClicked() => ClaimReward().Forget("Wheel claim");

    /// <summary>The claim: ask, take the index, claim, spin, show the prize, fly the coins, turn to the next kind.</summary>
    public async Task ClaimReward()
    {
        if (_isSwitching || _currentWheelData is not { } wheel)
        {
            return;
        }

        Log.Info("<wof>: pre can claim");
        var can = await wheel.CanClaim();
        Log.Info("<wof>: post can claim");
        if (!can || _isRotating)
        {
            return;
        }

        _prizeParticles.SetActive(false);
        _mainButton.Interactable = false;
        OverlayCanvas.SetTouchBlocker(true);
        OverlayCanvas.setLoading(true);
        var index = await wheel.GetRewardIndex();
        OverlayCanvas.setLoading(false);
        if (index < 0)
        {
            EndClaim();
            return;
        }

        OverlayCanvas.setLoading(true);
        Log.Info("<wof>: pre claim prize");
        var prize = await wheel.ClaimPrize(index);
        OverlayCanvas.setLoading(false);
        Log.Info("<wof>: post claim prize");
        if (prize is null)
        {
            EndClaim();
            return;
        }

        await RotateWheel(index);
        _isRotating = true;
        Probe("wof.state", "prize");
        Log.Info(string.Format(CultureInfo.InvariantCulture, "index {0} | Prize {1}", index, JsonConvert.SerializeObject(prize)));
        var next = await wheel.GetNextType();
        PlaySound(GameAudioIds.WOFPrize);
        PlaySound(GameAudioIds.Notification);
        // The overlay's touch blocker draws above the dialogs: it comes down as the dialog, which takes every touch
        // itself, opens.
        OverlayCanvas.SetTouchBlocker(false);
        Dialog.OpenDefault(prize.GetRewardMessage(), TextLookup.Current.Get("OK"), () => OnPrizeDialogClosed(wheel, prize, next));
        _mainButton.Interactable = true;
    }

    /// <summary>Spins to the slot: whole turns plus the slot, give or take 0.3 of a section; the prize comes to rest
    /// under the pointer. Ticks once per section after the first one and a half.</summary>
    public async Task RotateWheel(int index)
    {
        _isRotating = true;
        Probe("wof.state", "spinning");
        MenuStackManager.Instance?.SetBackButtonInteractable(false);
        var c = 360f / Math.Max(1, _currentSlotCount);
        var r = ((float)Random.NextDouble() * 0.6f) - 0.3f;
        LastTarget = (_cycleCount * 360f) + (c * index) - c;
        LastAddition = c * r;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Target Rotation {0} | additional {1}", LastTarget, LastAddition));
        _rotationSeq.Complete();
        var ticks = Indicator;
        ticks.StartCounting(_rotator.LocalEulerAngles.Z, -c / 2f);
        var turn = _rotator.TweenLocalRotateFullTurns(new Vector3(0, 0, LastTarget + LastAddition), _rotateDuration)
            .SetEase(_rotateAnimationCurve);
        // The last step counts too: the completing update lands the wheel on its target.
        var sequence = Host.Tweens.Sequence().SetLink(GameObject).Append(turn)
            .OnUpdate(() => TickStep(c))
            .OnComplete(() => TickStep(c));
        _rotationSeq = sequence;
        WheelOfFortuneManager.Instance?.ActivateWofShortcut(false);
        await sequence.WaitForCompletionAsync();
        await Host.Frames.Delay(1f, cancellationToken: DestroyCancellationToken);
        _isRotating = false;
    }

    public override void OnBackPressed()
    {
        if (_isRotating)
        {
            return;
        }

        base.OnBackPressed();
    }

    protected override void OnPanelPushed() => MenuStackManager.Instance?.SetCoinPlusButtonInteractable(false);

    protected override void OnPanelPopped(bool isCovered)
    {
        MenuStackManager.Instance?.SetCoinPlusButtonInteractable(true);
        WheelOfFortuneManager.Instance?.SetupWofShortcut();
        GameObject.Destroy();
    }

    protected override Sequence? GetPlayEnterTween()
    {
        if (layoutContainer is not { } box || MenuTransitionHandler.Instance is not { } handler)
        {
            return base.GetPlayEnterTween();
        }

        box.LocalPosition = Raised(box);
        return Host.Tweens.Sequence().SetLink(GameObject)
            .Append(box.TweenLocalMove(_containerCenteredPosition, handler.TransitionDuration).SetEase(handler.PanelTransitionCurve));
    }

    protected override Sequence? GetPlayExitTween()
    {
        if (layoutContainer is not { } box || MenuTransitionHandler.Instance is not { } handler)
        {
            return base.GetPlayExitTween();
        }

        return Host.Tweens.Sequence().SetLink(GameObject)
            .Append(box.TweenLocalMove(Raised(box), handler.TransitionDuration).SetEase(handler.PanelTransitionCurve));
    }

    private Vector3 Raised(RectTransform box) => _containerCenteredPosition + new Vector3(0, box.Rect.Height, 0);

    private static void Place(RectTransform rect, float angle)
    {
        rect.LocalEulerAngles = new Vector3(0, 0, angle);
        rect.LocalPosition = Vector3.Zero;
        rect.SizeDelta = Vector2.One;
    }

    private async Task Switch(bool flip)
    {
        var config = _wheelTweenConfig;
        Probe("wof.state", "switching");
        _switchWheelSeq.Complete();
        var main = config.mainTweenObject;
        var sequence = Host.Tweens.Sequence().SetLink(GameObject);
        sequence.Append(main.TweenScale(config.firstSquishSize, config.firstSquishDuration).SetEase(config.firstSquishCurve));
        sequence.Append(main.TweenScale(flip ? config.mainFlipPunchSize : config.mainPunchSize, config.mainPunchDuration)
            .SetDelay(config.mainPunchDelay).SetEase(config.mainSquishCurve));
        for (var i = _currentSlots.Count - 1; i >= 0; i--)
        {
            sequence.Join(_currentSlots[i].ExitSeq(config.removeSlotsDelay));
        }

        sequence.Join(_rotator.TweenLocalRotate(new Vector3(0, 0, config.rotatorPunchRotateAmount), config.rotatorPunchRotateDuration)
            .SetDelay(config.rotatorPunchRotateDelay).SetEase(config.rotatorRotateCurve));
        sequence.Join(_thingy.TweenLocalRotate(new Vector3(0, 0, config.flickerPunchRotateAmount), config.flickerPunchRotateDuration)
            .SetDelay(config.flickerPunchRotateDelay).SetEase(config.flickerRotateCurve));
        _switchWheelSeq = sequence;

        await Host.Frames.Delay(config.wheelRepaintDelay, cancellationToken: DestroyCancellationToken);
        _rotator.LocalEulerAngles = Vector3.Zero;
        if (_currentWheelData is { } wheel)
        {
            await wheel.RepaintWheel();
        }

        for (var i = _currentSlots.Count - 1; i >= 0; i--)
        {
            _currentSlots[i].EnterSeq(config.initialSlotsDelay + (config.betweenSlotsDelay * i));
        }

        await Host.Frames.Delay(1f, cancellationToken: DestroyCancellationToken);
        _isSwitching = false;
        Probe("wof.state", "idle");
    }

    private void TickStep(float section)
    {
        var ticks = Indicator;
        if (!ticks.Count(_rotator.LocalEulerAngles.Z, section, out var turned))
        {
            return;
        }

        PlaySound(GameAudioIds.Wheel);
        indicatorSpark?.Emit(1);
        ticks.Kick(turned, 2f);
    }

    private void OnPrizeDialogClosed(WheelData wheel, WheelSlotData prize, WheelType next)
    {
        _isRotating = false;
        PlaySound(GameAudioIds.BuyCoin);
        MenuStackManager.Instance?.SetBackButtonInteractable(true);
        var amount = prize is CoinSlotData coins ? coins.Amount : 0;
        var at = _mainButton.Transform.Position;
        void Turn() => Open(next, flip: next != wheel.WheelType);
        if (CoinCollector.Instance is { } collector)
        {
            collector.AnimateCurrency(amount, at.X, at.Y, Turn);
        }
        else
        {
            Turn();
        }
    }

    private void EndClaim()
    {
        _mainButton.Interactable = true;
        OverlayCanvas.SetTouchBlocker(false);
    }

    private void PlayFrameAnimation()
    {
        _frameAnimationSequence.Kill();
        if (_frameImage is { } frame)
        {
            _frameAnimationSequence = SpriteLoop.Play(GameObject, frame, _frameAnimationSprites, _frameAnimationInterval);
        }
    }

    private void Probe(string key, string value) => Host.Probe.SetState(key, value);
}
