using Parlan;
using SonethAudio;
using Tokkado.Clan.ClanPanel;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.Effects;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Misc.ToastSystem;
using Tokkado.Network.Models;
using Tokkado.Shop;

namespace Tokkado.MenuShell;

/// <summary>The root page of the menu's view stack: the online and offline play buttons, the play-mode buttons, the
/// clan and shop buttons and the profile strip.</summary>
/// <remarks>Main thread only. Screens this build does not have (profile) keep their buttons in place, greyed out;
/// their operations log that they are not available. The clan button is greyed while the clan feature is off.</remarks>
public sealed class MainMenuPage : PageView
{
    public const string ClanProKey = "With {0} more online games, become a pro player then you can use clan features";
    public const string RegistrationKey = "Please complete your registration first";

    /// <summary>Online games, friendly ones not counted, that make a player pro.</summary>
    public const int ProGames = 3;

    public Button? onlineGameBtn { get; set; }

    public GameObject? onlineGameButtonBloomTarget { get; set; }

    public Button? playOfflineBtn { get; set; }

    /// <summary>The online-play page the online button opens.</summary>
    public MatchmakingUI? matchmakingPage { get; set; }

    /// <summary>The older online-play screen the "Classic" play-mode button opens.</summary>
    public OnlinePlay.PlayOnline? playOnlinePage { get; set; }

    /// <summary>The "Classic" play-mode button.</summary>
    public Button? classicButton { get; set; }

    public ProfileBar? profileBar { get; set; }

    /// <summary>One per play-mode button, by index.</summary>
    public List<GrayoutEffect>? playModeButtonGrayOutEffects { get; set; }

    /// <summary>The play-mode buttons' labels, in the same order.</summary>
    public List<Label>? playModeButtonTexts { get; set; }

    public Button? clanButton { get; set; }

    public Button? shopButton { get; set; }

    /// <summary>The promotion dot on the shop button, which a tap on it clears.</summary>
    public Shop.Badge.ShopButtonNotificationHandler? shopButtonNotificationHandler { get; set; }

    /// <summary>Opens the leaderboard panel; the leaderboards bind it.</summary>
    public Button? leaderboardButton { get; set; }

    /// <summary>The clan panel this page opened last, or none.</summary>
    public ClanController? clanPanel { get; private set; }

    public override bool CloseOnBack => true;

    /// <summary>Binds the buttons, registers the page's navigation requests and sets up the profile strip.</summary>
    public void Setup()
    {
        Bind(onlineGameBtn, OpenOnlineGame);
        Bind(playOfflineBtn, OnPlayOfflineGameBtnClicked);
        Bind(classicButton, OpenClassic);
        Bind(clanButton, OpenClan);
        Bind(shopButton, OnShopButtonTapped);
        if (clanButton is not null)
        {
            var group = clanButton.GameObject.GetComponent<CanvasGroup>() ?? clanButton.GameObject.AddComponent<CanvasGroup>();
            group.Alpha = UserProfile.instance.ClanSettings?.IsActive == true ? 1f : 0.5f;
        }

        if (MenuNavigationManager.Instance is { } navigation)
        {
            navigation.Subscribe<PlayOnlineNavigationModel>(this);
            navigation.Subscribe<OfflineNavigationModel>(_ => OnPlayOfflineGameBtnClicked());
            navigation.Subscribe<ShopNavigationModel>(_ => OnShopBtnClicked());
            navigation.Subscribe<ClanNavigationModel>(_ => OpenClan());
        }

        profileBar?.Setup(OpenPlayerProfilePanel);
    }

    public void OpenOnlineGame()
    {
        OpenOnlineGame(false, null);
        Soneth.PlaySFX(GameAudioIds.Click);
    }

    /// <summary>Pushes the matchmaking page (at once when <paramref name="skipTransition"/>), then runs
    /// <paramref name="onComplete"/>.</summary>
    public void OpenOnlineGame(bool skipTransition, Action? onComplete)
    {
        if (OfflinePlay.OfflineOnly || matchmakingPage is null)
        {
            Log.Warning("Online play is not available.");
            return;
        }

        MenuStackManager.Instance?.PushAsync(matchmakingPage, onComplete, skipTransition).Forget("Matchmaking page");
    }

    /// <summary>Pushes the older online-play screen with its tables, event tables and co-op invitations.</summary>
    public void OpenClassic()
    {
        Soneth.PlaySFX(GameAudioIds.Click);
        if (OfflinePlay.OfflineOnly || playOnlinePage is null)
        {
            Log.Warning("Online play is not available.");
            return;
        }

        MenuStackManager.Instance?.PushAsync(playOnlinePage).Forget("Online-play screen");
    }

    /// <summary>A new offline-play panel over the page, made by the mediator.</summary>
    public void OnPlayOfflineGameBtnClicked()
    {
        MenuMediator.Instance?.OpenPlayOfflinePanel();
        Soneth.PlaySFX(GameAudioIds.Click);
    }

    /// <summary>The player's tap: the promotions count as seen, then the shop opens.</summary>
    public void OnShopButtonTapped()
    {
        shopButtonNotificationHandler?.MarkPromotionsAsSeen();
        OnShopBtnClicked();
    }

    /// <summary>The shop on the coin tab, the stack kept.</summary>
    public void OnShopBtnClicked() => ShopManager.Instance.OpenTab(ShopManager.CoinTab);

    /// <summary>The clan panel for a registered pro while the clan feature is active for the player; a pro without a
    /// linked phone or e-mail is sent to register, anyone else is told how many online games are left.</summary>
    public void OpenClan()
    {
        Soneth.PlaySFX(GameAudioIds.Click);
        var profile = UserProfile.instance;
        if (profile.ClanSettings?.IsActive != true)
        {
            Toast.Instance.Make(Localize.Get("CLAN_CURRENTLY_UNAVAILABLE") ?? "CLAN_CURRENTLY_UNAVAILABLE");
            return;
        }

        if (!profile.isPro)
        {
            // A player who is still not pro after three games would read 0 or less.
            var left = Math.Max(1, ProGames - profile.GetOnlineMatchCount(false));
            Dialog.OpenDefault(TextLookup.Current.Get(ClanProKey, left));
            return;
        }

        if (!profile.IsLinked)
        {
            Dialog.OpenDefaultWithAction(TextLookup.Current.Get(RegistrationKey), TextLookup.Current.Get("Profile"),
                static () => MenuNavigationManager.SetAndExecute(new LinkToProfileNavigationModel()));
            return;
        }

        if (MenuStackManager.Instance is not { } stack)
        {
            Log.Warning("MainMenuPage: the clan panel needs the menu's view stack.");
            return;
        }

        if (clanPanel is { IsDestroyed: false } open && stack.Stack.Contains(open))
        {
            return;
        }

        clanPanel = ClanPanelBuilder.Build(stack.PanelParent ?? stack.Transform, stack.PopUpParent ?? stack.Transform);
        stack.PushAsync(clanPanel).Forget("Clan panel");
    }

    public void OpenPlayerProfilePanel() => MenuMediator.Instance?.OpenLocalPlayerProfilePanel();

    /// <summary>Blooms the online button every 3 seconds for as long as the menu lives.</summary>
    public void BloomOnlineGameButton()
    {
        if (onlineGameButtonBloomTarget is not null)
        {
            MenuMediator.Instance?.CallBloomRepeatedly(onlineGameButtonBloomTarget, 3f);
        }
    }

    /// <summary>Enables or greys out one play-mode button and its label.</summary>
    public void SetPlayModeButtonActive(int index, bool state)
    {
        if (playModeButtonGrayOutEffects is not { } effects || playModeButtonTexts is not { } texts
            || index < 0 || index >= effects.Count || index >= texts.Count)
        {
            Log.Warning($"MainMenuPage: Invalid play mode button index {index}.");
            return;
        }

        effects[index]?.GrayOut = !state;
        texts[index]?.Color = state ? Misc.Art.Palette.Text : new Engine.Mathematics.Color(0.5f, 0.5f, 0.5f, 1f);
    }

    public void SetAllPlayModeButtons()
    {
        for (var i = 0; i < (playModeButtonGrayOutEffects?.Count ?? 0); i++)
        {
            SetPlayModeButtonActive(i, true);
        }
    }

    public override void OnNavigate(BaseNavigationModel model)
    {
        base.OnNavigate(model);
        if (model is PlayOnlineNavigationModel online)
        {
            matchmakingPage?.SetEventMenuState(false);
            OpenOnlineGame(online.SkipTransition, online.OpenEventGames ? matchmakingPage!.OpenEventMenu : null);
            return;
        }

        OpenOnlineGame();
    }

    private static void Bind(Button? button, Action action)
    {
        if (button is not null)
        {
            Utils.SetButtonListener(button, action);
        }
    }
}
