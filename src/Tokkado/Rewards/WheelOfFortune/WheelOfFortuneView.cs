using System.Collections;
using System.Numerics;
using SonethAudio;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models;
using Tokkado.Shop.CoinCollector;
using Tokkado.Shop;

namespace Tokkado.Rewards.WheelOfFortune;

/// <summary>The legacy page's eight-slot wheel: spins to a slot with an extra turn and a random overshoot, ticks
/// every 45 degrees, shakes and shows the prize, flips about the vertical axis to change its look.</summary>
/// <remarks>Main thread only; a second spin while turning is ignored.</remarks>
public sealed class WheelOfFortuneView : Component
{
    public const float Section = 45f;

    /// <summary>Slot index to angle.</summary>
    private static readonly float[] _targetRotations = [0f, 45f, 90f, 135f, 180f, 225f, 270f, 315f];

    private bool _isRotating;
    private float _angleRotated;
    private TweenHandle _rotation;
    private WheelIndicator? indicator;

    public Label centerText { get; set; } = null!;

    public ParticleSystem? indicatorSpark { get; set; }

    /// <summary>The pointer.</summary>
    public Transform indicatorArrow { get; set; } = null!;

    public float rotateDuration { get; set; } = 5f;

    public float initialRotation { get; set; } = 1800f;

    // Within half a section either way, so the wheel rests on the slot it was sent to.
    public float minRandomAddition { get; set; } = -15f;

    public float maxRandomAddition { get; set; } = 15f;

    public Ease animationCurve { get; set; } = Ease.OutQuart;

    public Button backButton { get; set; } = null!;

    public GameObject prizeParticles { get; set; } = null!;

    /// <summary>The wheel's holder: shaken with the prize and flipped with a change of look.</summary>
    public Transform container { get; set; } = null!;

    /// <summary>The turning part.</summary>
    public Transform wheel { get; set; } = null!;

    public CurrencyItem currency { get; set; } = null!;

    /// <summary>One label per slot.</summary>
    public IReadOnlyList<Label> wheelTargetTexts { get; set; } = [];

    public Button wheelButton { get; set; } = null!;

    /// <summary>Shown in the centre for the video wheel only.</summary>
    public GameObject centerPreview { get; set; } = null!;

    public Image frameImage { get; set; } = null!;

    public Image wheelImage { get; set; } = null!;

    public Sprite? normalFrameSprite { get; set; }

    public Sprite? normalWheelSprite { get; set; }

    public IReadOnlyList<WheelViewSpritePack> wheelSpritePacks { get; set; } = [];

    /// <summary>Plays a sound effect by id; the game's audio unless a test listens.</summary>
    public Action<string> PlaySound { get; set; } = static id => Soneth.PlaySFX(id);

    /// <summary>Draws the overshoot and the shake.</summary>
    public Random Random { get; set; } = Random.Shared;

    public bool IsRotating => _isRotating;

    /// <summary>The end angle of the spin running or run last.</summary>
    public float TargetAngle { get; private set; }

    private WheelIndicator Indicator => indicator ??= new WheelIndicator(indicatorArrow, GameObject);

    /// <summary>Spins to the slot; at the end holds the coin counter, plays the prize, shows the dialog and, when it
    /// closes, runs the completion and then the display completion.</summary>
    public void RotateWheel(int index, int prize, Action? completion, Action? displayCompletion)
    {
        prizeParticles.SetActive(false);
        _angleRotated = 0f;
        _isRotating = true;
        Host.Probe.SetState("wheelpage.state", "spinning");
        backButton.Interactable = false;
        TargetAngle = initialRotation + _targetRotations[((index % 8) + 8) % 8]
            + minRandomAddition + ((float)Random.NextDouble() * (maxRandomAddition - minRandomAddition));
        var last = 0f;
        var spun = wheel;
        _rotation = Host.Tweens.Value(0f, TargetAngle, rotateDuration, angle =>
        {
            spun.LocalEulerAngles = new Vector3(0, 0, angle);
            Tick(angle - last);
            last = angle;
        }).SetEase(animationCurve).SetLink(GameObject).OnComplete(() =>
        {
            currency.lockUpdate = true;
            StartRoutine(ClaimDisplay(prize, completion, displayCompletion));
            StartRoutine(ClearRotatingAfter(1f));
        });
    }

    /// <summary>The premium coins: the buy sound, the touch blocker up until the coins land.</summary>
    public void ClaimPremiumReward_event(int amount)
    {
        PlaySound(GameAudioIds.BuyCoin);
        OverlayCanvas.SetTouchBlocker(true);
        Fly(amount, () => OverlayCanvas.SetTouchBlocker(false));
    }

    public void ClaimFreeReward_event(int amount)
    {
        Fly(amount, null);
        PlaySound(GameAudioIds.WOFPrize);
    }

    /// <summary>Leaves the wheel button this one action.</summary>
    public void AssignButtonAction(Action action) => Utils.SetButtonListener(wheelButton, action);

    public void RemoveButtonAction() => wheelButton.OnClick.RemoveAllListeners();

    public void StopAllAnimation()
    {
        StopAllRoutines();
        indicator?.Stop();
    }

    /// <summary>Turns the holder edge-on, swaps in the kind's look and titles, and turns it back.</summary>
    public void ChangeWheelAppearance(WheelType type, IReadOnlyList<RewardContainer> rewards) => StartRoutine(Flip(type, rewards));

    public void ChangeWheelAppearanceInstantly(WheelType type, IReadOnlyList<RewardContainer> rewards)
    {
        Apply(type, rewards);
        wheel.LocalEulerAngles = wheel.LocalEulerAngles with { Y = 0 };
        container.LocalEulerAngles = container.LocalEulerAngles with { Y = 0 };
        if (type == WheelType.Free)
        {
            centerText.Text = TextLookup.Current.Get(WheelOfFortuneController.FreeKey);
        }
    }

    /// <summary>A tick on every crossing of a multiple of 45 degrees of the turned angle.</summary>
    private void Tick(float step)
    {
        _angleRotated += step;
        if (step <= 0f || step < _angleRotated % Section)
        {
            return;
        }

        PlaySound(GameAudioIds.Wheel);
        indicatorSpark?.Emit(1);
        Indicator.Kick(step, 2f);
    }

    private IEnumerator ClearRotatingAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        _isRotating = false;
    }

    private IEnumerator ClaimDisplay(int prize, Action? completion, Action? displayCompletion)
    {
        yield return new WaitForSecondsRealtime(0.2f);
        PlaySound(GameAudioIds.WOFPrize);
        prizeParticles.SetActive(true);
        PlaySound(GameAudioIds.Notification);
        var start = container.LocalPosition;
        var position = start;
        for (var shaken = 0f; shaken < 0.2f; shaken += Host.Time.DeltaTime)
        {
            var d = (0.1f * (float)Random.NextDouble()) - 0.05f;
            position = new Vector3(position.X + d, start.Y + d, start.Z);
            container.LocalPosition = position;
            yield return null;
        }

        container.LocalPosition = start;
        yield return new WaitForSecondsRealtime(0.5f);
        WheelOfFortuneManager.Instance?.ActivateWofShortcut(false);
        backButton.Interactable = true;
        var text = prize == 0 ? TextLookup.Current.Get(CoinSlotData.EmptyKey) : TextLookup.Current.Get(CoinSlotData.WonKey, prize.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Host.Probe.SetState("wheelpage.state", "prize");
        Dialog.OpenDefault(text, TextLookup.Current.Get("OK"), () =>
        {
            Host.Probe.SetState("wheelpage.state", "claimed");
            completion?.Invoke();
            displayCompletion?.Invoke();
        });
    }

    private IEnumerator Flip(WheelType type, IReadOnlyList<RewardContainer> rewards)
    {
        for (var i = 0; i < 6; i++)
        {
            container.LocalEulerAngles += new Vector3(0, 15f, 0);
            yield return null;
        }

        wheel.LocalEulerAngles = wheel.LocalEulerAngles with { Y = 90f };
        container.LocalEulerAngles = container.LocalEulerAngles with { Y = 90f };
        Apply(type, rewards);
        for (var i = 0; i < 6; i++)
        {
            container.LocalEulerAngles -= new Vector3(0, 15f, 0);
            yield return null;
        }

        // The wheel turns back with the holder: left edge-on, it would stay invisible.
        wheel.LocalEulerAngles = wheel.LocalEulerAngles with { Y = 0 };
        container.LocalEulerAngles = container.LocalEulerAngles with { Y = 0 };
    }

    private void Apply(WheelType type, IReadOnlyList<RewardContainer> rewards)
    {
        var pack = wheelSpritePacks.FirstOrDefault(p => p.wheelType == type);
        wheelImage.Sprite = pack?.wheelSprite ?? normalWheelSprite;
        frameImage.Sprite = pack?.frameSprite ?? normalFrameSprite;
        for (var i = 0; i < wheelTargetTexts.Count; i++)
        {
            wheelTargetTexts[i].Text = i < rewards.Count ? rewards[i].Title : string.Empty;
        }

        centerPreview.SetActive(type == WheelType.Advertisement);
    }

    private void Fly(int amount, Action? onComplete)
    {
        var at = currency.Transform.Position;
        if (CoinCollector.Instance is { } collector)
        {
            collector.AnimateParticles(amount, new Vector2(at.X, at.Y), () =>
            {
                currency.lockUpdate = false;
                onComplete?.Invoke();
            });
            return;
        }

        currency.lockUpdate = false;
        onComplete?.Invoke();
    }
}
