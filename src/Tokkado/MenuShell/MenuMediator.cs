using System.Collections;
using SonethAudio;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.Effects;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.MenuShell.Overlay;
using Tokkado.Clan.ViewModels;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Profile.UI;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Startup.BanWarnings;
using Tokkado.Support;

namespace Tokkado.MenuShell;

/// <summary>The menu scene's coordinator: its part of the menu start, the forced reload check, the forced server
/// message and ban warning, the reload after a long pause, and the shared services screens call through
/// <see cref="IMenuMediator.Instance"/> (bloom, entry dialogs, profile and offline panels).</summary>
/// <remarks>Main thread only. <see cref="Setup"/> runs once per menu scene, right after the view stack and the
/// navigation manager.</remarks>
public sealed partial class MenuMediator : BaseSceneSingleton<MenuMediator>, IMenuMediator
{
    private MenuViewBase? offlinePanel;

    /// <summary>Hours of pause after which a resume restarts the start-up (strictly more than this).</summary>
    public const double ResumeReloadHours = 6.0;

    private static readonly FlowSlot<TimeProvider> clock = new(static () => TimeProvider.System);

    /// <summary>The clock of the resume check; tests move it.</summary>
    public static TimeProvider Clock { get => clock.Value; set => clock.Value = value; }

    /// <summary>The sweep copied onto a target for each highlight.</summary>
    public Bloomer? bloomer { get; set; }

    /// <summary>The menu's shop panel, set up with the mediator.</summary>
    public Shop.ShopPanelView? shopManager { get; set; }

    /// <summary>Where panels made by the mediator are created before the stack places them.</summary>
    public Transform? panelParent { get; set; }

    /// <summary>The play-with-friends badge on the "Classic" play-mode button: the co-op invitations held.</summary>
    public News.NotificationIcon? pwfNotification { get; set; }

    public void UpdateFriendlyNotificationCount() =>
        pwfNotification?.SetNumber(OnlinePlay.CoOpFriendly.InvitationManager.Instance.Invitations.Count);

    /// <summary>The mediator's part of the menu start; an offline-only session opens the offline-play panel, only
    /// names the links that open the game and makes no server check.</summary>
    public void Setup()
    {
        Soneth.PlayBGM(GameAudioIds.MenuMusic, loop: true);
        shopManager?.Setup();
        MenuNavigationManager.Instance?.Subscribe<LinkToProfileNavigationModel>(_ => OpenLocalPlayerProfilePanel());
        if (OfflinePlay.OfflineOnly)
        {
            OpenPlayOfflinePanel();
            SetupOfflineDeepLinks();
            CheckToShowBanWarning();
            return;
        }

        SetupDeepLinks().Forget("Deep links");
        CheckForceReload();
        UpdateFriendlyNotificationCount();
        var facade = ApiConnector.Instance;
        facade?.OnMenuLoaded();
        facade?.CheckLinkMessageInboxes();
        CheckServerMessage();
        SupportManager.Instance.FetchSupportTicketsQuietly();
        CheckToShowBanWarning();
    }

    /// <summary>The forced server message in a dialog that only "Try Again" closes; it comes back while the
    /// message is set.</summary>
    public void CheckServerMessage()
    {
        if (ApiConnector.Instance is not { ForcedServerMessage.Length: > 0 } facade)
        {
            return;
        }

        Dialog.Open(Dialog.GetTextElement(facade.ForcedServerMessage), Dialog.GetButtonElement(TextLookup.Current.Get("Try Again"), () =>
        {
            OverlayCanvas.setLoading(true);
            facade.CheckForcedServerMessage(_ =>
            {
                OverlayCanvas.setLoading(false);
                if (!IsDestroyed)
                {
                    CheckServerMessage();
                }
            });
        }));
    }

    /// <summary>A cached ban warning, once, then no more listening for them.</summary>
    public static void CheckToShowBanWarning()
    {
        if (BanSystemSocketManager.GetWarning() is not { } warning)
        {
            return;
        }

        Dialog.OpenDefault(TextLookup.Current.Get(warning.DescriptionKey ?? string.Empty));
        // Shown once: later warnings wait for the next start-up or match scene to listen again.
        BanSystemSocketManager.Shutdown();
    }

    /// <summary>Opens a new offline-play panel over the menu, unless the one opened last is still on the stack.</summary>
    /// <remarks>An offline-only menu opens the panel as it starts, and a match that returns to the offline panel
    /// asks for it again with its navigation request: the player gets one panel, not two.</remarks>
    public void OpenPlayOfflinePanel()
    {
        var stack = MenuStackManager.Instance;
        if (offlinePanel is { IsDestroyed: false } open && stack?.Stack.Contains(open) == true)
        {
            return;
        }

        offlinePanel = GameMenuScreens.Instance.CreatePlayOfflinePanel(panelParent ?? Transform);
        if (offlinePanel is not null)
        {
            stack?.PushAsync(offlinePanel).Forget("Offline-play panel");
            offlinePanel.GameObject.SetActive(true);
        }
    }

    /// <summary>The local player's profile panel; needs the internet.</summary>
    public void OpenLocalPlayerProfilePanel()
    {
        if (!Host.App.InternetReachable)
        {
            Log.Error("Can't open Player Profile, internet connection is not available.");
            return;
        }

        if (MenuStackManager.Instance is not { } stack || UserProfile.instance.userId is not { Length: > 0 } userId)
        {
            Log.Warning("The player profile panel needs the menu and a logged-in player.");
            return;
        }

        var panel = PlayerProfileBuilder.Build(stack.PanelParent ?? stack.Transform, PlayerProfileDesign.LocalPlayerProfile);
        panel.Init(userId, PlayerProfileDesign.LocalPlayerProfile, false, null, false, false, ClanRole.NoClan, -8000f, null, null, string.Empty, null);
        stack.PushAsync(panel).Forget("Local player profile panel");
    }

    /// <summary>One sweep of the bloom over an active target, cut to its shape.</summary>
    public void BloomEffect(GameObject? target, float time)
    {
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy || bloomer is null)
        {
            return;
        }

        if (target.GetComponent<Mask>() is null && target.GetComponent<Label>() is null)
        {
            target.AddComponent<Mask>();
        }

        var copy = GameObject.Instantiate(bloomer.GameObject, target.Transform);
        copy.GetComponent<Bloomer>()!.bloom(target, time, destroyAfter: true);
    }

    /// <summary>Blooms the target every <paramref name="delay"/> seconds for as long as its host runs it.</summary>
    public IEnumerator BloomRepeatedly(GameObject target, float delay)
    {
        while (true)
        {
            BloomEffect(target, 1f);
            yield return new WaitForSeconds(delay);
        }
    }

    public void CallBloomRepeatedly(GameObject target, float delay) => StartRoutine(BloomRepeatedly(target, delay));

    protected override void OnApplicationPause(bool paused)
    {
        if (paused || IStartupHandOff.Current is not { } startup)
        {
            return;
        }

        var away = Clock.GetUtcNow().UtcDateTime - startup.LastLoginTime.ToUniversalTime();
        if (away > TimeSpan.FromHours(ResumeReloadHours))
        {
            Log.Info($"Resumed {away.TotalHours:0.0} h after the start-up; starting again.");
            startup.Reload();
        }
    }

    protected override void OnAwake() => IMenuMediator.Instance = this;

    protected override void OnDestroy()
    {
        RemoveDeepLinks();
        if (Instance == this)
        {
            Soneth.StopBGM();
            IMenuMediator.Instance = null;
        }

        base.OnDestroy();
    }
}
