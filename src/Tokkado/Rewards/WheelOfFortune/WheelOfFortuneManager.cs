using SonethAudio;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.News;
using Tokkado.Misc;
using Tokkado.Network.Models;

namespace Tokkado.Rewards.WheelOfFortune;

/// <summary>The menu's wheel shortcut and the maker of the wheel panel: the shortcut shows while a spin is to be had,
/// with the ticket count, the video mark and a bloom every 3 seconds; the shortcut, a navigation request, the
/// free-coin panel and a received gift open the panel.</summary>
/// <remarks>Main thread only; lives with the menu scene. One panel lives at a time.</remarks>
public sealed class WheelOfFortuneManager : BaseSceneSingleton<WheelOfFortuneManager>
{
    private WheelOfFortunePanelView? _wofPanel;
    private Routine? _wofIconBloomingRoutine;

    /// <summary>Makes the panel, inactive, under a parent.</summary>
    public Func<Transform, WheelOfFortunePanelView> panelTemplate { get; set; } = WheelOfFortunePanelBuilder.Build;

    public Button? wofButton { get; set; }

    public NotificationIcon? wofShortcutNotif { get; set; }

    /// <summary>What blooms.</summary>
    public GameObject? wofShortcutIcon { get; set; }

    public GameObject? wofVideoAdIcon { get; set; }

    /// <summary>The panel while it lives.</summary>
    public WheelOfFortunePanelView? Panel => _wofPanel is { IsDestroyed: false } panel ? panel : null;

    public bool IsBlooming => _wofIconBloomingRoutine is not null;

    public void Init()
    {
        if (wofButton is not null)
        {
            Utils.SetButtonListener(wofButton, () => OpenWheelOfFortunePanel());
        }

        SetupWofShortcut();
        MenuNavigationManager.Instance?.Subscribe<WheelOfFortuneNavigationModel>(OpenWheelOfFortunePanel);
    }

    /// <summary>Shows the shortcut while a ticket, a free spin or a video spin is to be had.</summary>
    public void SetupWofShortcut()
    {
        var profile = UserProfile.instance;
        var tickets = profile.wheelOfFortune?.premiumTicket ?? 0;
        var ad = profile.CanWatchAdForWOF();
        var free = UserWheelOfFortune.isAvailable;
        if (!ad && !free && tickets < 1)
        {
            ActivateWofShortcut(false);
            return;
        }

        if (wofButton is { } button && !button.GameObject.ActiveInHierarchy)
        {
            button.GameObject.SetActive(true);
            StopRoutine(_wofIconBloomingRoutine);
            _wofIconBloomingRoutine = null;
            if (wofShortcutIcon is { } icon && IMenuMediator.Instance is { } mediator)
            {
                _wofIconBloomingRoutine = StartRoutine(mediator.BloomRepeatedly(icon, 3f));
            }
        }

        wofVideoAdIcon?.SetActive(ad && !free);
        wofShortcutNotif?.SetNumber(tickets);
    }

    public void ActivateWofShortcut(bool active) => wofButton?.GameObject.SetActive(active);

    /// <summary>Opens the panel (made when none lives); a navigation model, if any, is ignored.</summary>
    public void OpenWheelOfFortunePanel(BaseNavigationModel? model = null)
    {
        Soneth.PlaySFX(GameAudioIds.Click);
        if (Panel is null)
        {
            if (MenuStackManager.Instance is not { } stack || (stack.PanelParent ?? stack.Transform) is not { } parent)
            {
                Log.Warning("The wheel of fortune needs the menu's view stack.");
                return;
            }

            _wofPanel = panelTemplate(parent);
        }

        var panel = _wofPanel!;
        panel.GameObject.SetActive(true);
        panel.Setup();
        panel.Open();
    }
}
