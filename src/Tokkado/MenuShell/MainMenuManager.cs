using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.Decorations;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.RateUs;
using Tokkado.Misc;
using Tokkado.Misc.Notifications;
using Tokkado.Profile.NewProfile.Label;

namespace Tokkado.MenuShell;

/// <summary>Starts the menu scene: sets up the shell's singletons and every menu feature in a fixed order, then runs
/// the pending navigation request.</summary>
/// <remarks>
/// Runs when it starts, after the scene has loaded, on the main thread, in this order (each step is logged as
/// "Menu start-up step: …"):
/// <list type="number">
/// <item>the transition targets, the view stack and the navigation manager;</item>
/// <item>the menu mediator (its dialogs and the offline-only branch come before any feature);</item>
/// <item>the menu's remote decoration settings;</item>
/// <item>the loading page and the touch blocker are hidden;</item>
/// <item>the pages: the main page, then the others;</item>
/// <item>the panels: the normal league, then the free-coin panel, then the manual tournament;</item>
/// <item>the managers (the label celebration, the leaderboards' button, the wheel of fortune's shortcut, the gift
/// receiver, the new-player journey), then local notifications;</item>
/// <item>in frames of their own after the menu's first (through the host's frame work): the fish event, the hidden
/// news panel, the hidden support panel, then the pending navigation request, once every feature has registered its navigation
/// handler, and after a match the rate-us decision.</item>
/// </list>
/// </remarks>
public sealed class MainMenuManager : Component
{
    public MenuTransitionHandler? menuTransitionHandler { get; set; }

    public MenuStackManager? menuStackManager { get; set; }

    public MenuNavigationManager? menuNavigationManager { get; set; }

    public MainMenuPage? mainMenuPage { get; set; }

    public GameplaySystem.Matchmaking.MatchmakingUI? matchMakingPage { get; set; }

    public MenuMediator? menuMediator { get; set; }

    public LocalNotificationController? localNotificationController { get; set; }

    public News.NewsLetterManager? newsLetterManager { get; set; }

    public League.NormalLeagueInitializer? normalLeagueInitializer { get; set; }

    public League.PremiumLeague.PremiumLeagueInitializer? premiumLeagueInitializer { get; set; }

    public RemoteSettingManager? remoteSettingManager { get; set; }

    public RateUsInitializer? rateUsInitializer { get; set; }

    protected override void Start()
    {
        Step("view stack");
        menuTransitionHandler?.Setup();
        menuStackManager?.Setup();
        menuNavigationManager?.Setup();

        Step("mediator");
        menuMediator?.Setup();

        Step("remote settings");
        remoteSettingManager?.Init();
        OverlayCanvas.setLoading(false);
        // A match's return to the menu leaves the overlay's touch blocker on over the scene change.
        OverlayCanvas.SetTouchBlocker(false);

        Step("pages");
        mainMenuPage?.Setup();
        // An offline-only session has no online tables to show, and its online button stays greyed.
        if (!OfflinePlay.OfflineOnly)
        {
            matchMakingPage?.Initialize().Forget("Matchmaking page");
        }

        Step("panels");
        normalLeagueInitializer?.Setup();
        premiumLeagueInitializer?.Setup();
        Shop.FreeCoin.FreeCoinManager.Instance?.Init();
        Tournament.ManualTournament.ManualTournamentManager.Instance?.Init();

        Step("managers");
        LabelCelebrationManager.Instance?.Init();
        Leaderboard.LeaderboardManager.Instance.Init(mainMenuPage?.leaderboardButton);
        Rewards.WheelOfFortune.WheelOfFortuneManager.Instance?.Init();
        Rewards.GiftPanel.GiftReceiveManager.Instance?.Setup();
        // An offline-only session has no leaderboard event to look for.
        if (!OfflinePlay.OfflineOnly)
        {
            Leaderboard.DynamicLeaderboard.DynamicLeaderboardPresenter.Instance?.Setup();
        }

        Support.UserJourney.UserJourneyManager.Instance?.Initialize();
        localNotificationController?.Init();

        // The heaviest of the start shows nothing in the menu's first frame (the fish event's button is built hidden,
        // the two panels are built hidden), so each takes a later frame of its own and keeps that first frame short.
        // The pending request waits for them, as a request may open any of them.
        QueueFrameWork("Menu fish event", () =>
        {
            Step("fish event");
            // The first menu's manager survives; a later menu's own one destroyed itself when it woke.
            Rewards.NoroozFish.NoroozFishController.Instance?.Setup();
        });
        QueueFrameWork("Menu news panel", () =>
        {
            Step("news panel");
            newsLetterManager?.Init();
        });
        QueueFrameWork("Menu support panel", () =>
        {
            Step("support panel");
            Support.SupportManager.Instance.Init();
        });
        QueueFrameWork("Menu navigation", Navigate);
    }

    private void Navigate()
    {
        Step("navigation");
        // The play-with-friends panel and the tournament entry start after this scene's start, too late to take a
        // request to open them (a tournament match returns to the tournament's main panel).
        OnlinePlay.PWF.PWFController.Instance?.SetupNavigation();
        Tournament.Entry.TournamentManager.Instance?.SetupNavigation();
        menuNavigationManager?.Execute().Forget("Pending navigation");
        AskForRatingAfterMatch();
    }

    /// <summary>A match that returned to the menu asks for the rate-us decision once.</summary>
    private void AskForRatingAfterMatch()
    {
        if (RateUsInitializer.TakePendingDecision())
        {
            rateUsInitializer?.InitializeRateUsAction();
        }
    }

    private static void Step(string name) => Log.Info("Menu start-up step: " + name);
}
