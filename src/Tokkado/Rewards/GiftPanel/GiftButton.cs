using SonethAudio;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.News;
using Tokkado.Misc;

namespace Tokkado.Rewards.GiftPanel;

/// <summary>The menu's gift button: a bloom every 2 seconds while it shows, and a badge with the number of gifts
/// from two on.</summary>
/// <remarks>Main thread only. Hiding the button stops the bloom; the next <see cref="Init"/> while it shows starts it
/// again.</remarks>
public sealed class GiftButton : Component
{
    public const float BloomInterval = 2f;

    private Routine? _bloomRoutine;

    public NotificationIcon? _notificationIcon { get; set; }

    public Button? _giftButton { get; set; }

    /// <summary>What blooms.</summary>
    public GameObject? bloomTarget { get; set; }

    public bool IsBlooming => _bloomRoutine is { IsRunning: true };

    public void Init(int numberOfGifts, Action buttonAction)
    {
        ArgumentNullException.ThrowIfNull(buttonAction);
        if (!IsBlooming && GameObject.ActiveInHierarchy && bloomTarget is { } target && IMenuMediator.Instance is { } mediator)
        {
            _bloomRoutine = StartRoutine(mediator.BloomRepeatedly(target, BloomInterval));
        }

        if (_giftButton is { } button)
        {
            Utils.SetButtonListener(button, () =>
            {
                Soneth.PlaySFX(GameAudioIds.Click);
                buttonAction();
            });
        }

        if (_notificationIcon is { } badge)
        {
            badge.SetNumber(numberOfGifts);
            badge.GameObject.SetActive(numberOfGifts > 1);
        }
    }

    protected override void OnDisable()
    {
        StopRoutine(_bloomRoutine);
        _bloomRoutine = null;
    }
}
