/*
 * Follows what a table does besides the common checks: its tutorial, its info tap, and the tables
 * with their own way to a match. Tap and Info call the handler directly, and results are read from
 * three places: the top view of the menu stack, the top dialog, and the calls recorded by the
 * page. MatchmakingController.IsStartingMatch tells whether the start guard was taken, which some
 * paths must leave alone. Popup templates, saved keys and event games are set up before the tap
 * that reads them.
 */
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.GameplaySystem.Matchmaking.Handlers;
using Tokkado.MenuShell;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.MenuShell.Tutorials;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Engine.UI;
using Tokkado.Tests.MenuShell.Tutorials;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.Tests.GameplaySystem.Matchmaking;

/// <summary>The tables' tutorials before entering, their info actions, the quick table's event game and the
/// Backgammon table's own way out of the page.</summary>
public sealed class HandlerActionsTests : IDisposable
{
    private readonly MatchmakingMenu m = new();

    public void Dispose() => m.Dispose();

    /// <summary>
    /// Open from one hour before to one hour after the menu's time, so the tap falls well inside
    /// the window.
    /// </summary>
    private static EventGame Running(MatchId id) =>
        new() { matchId = (int)id, startDate = MatchmakingMenu.Utc.AddHours(-1), finishDate = MatchmakingMenu.Utc.AddHours(1) };

    private void Tap(MatchId id, Match? table = null) => m.Host.Invoke(m.Handler(id, table ?? MatchmakingMenu.Table(id)).PrepareMatch);

    private void Info(MatchId id) => m.Host.Invoke(m.Handler(id, MatchmakingMenu.Table(id)).Info);

    /// <summary>
    /// Waits for the stack's transition first, because the current view is only settled afterwards.
    /// The wait is capped at 120 steps and its result is not checked, so a stack that never settles
    /// shows up as a wrong view in the caller's assertion.
    /// </summary>
    private MenuViewBase? Top()
    {
        m.Host.StepUntil(() => !MenuStackManager.Instance!.IsTransitioning, 120);
        return MenuStackManager.Instance!.CurrentView;
    }

    [Fact]
    public void A_player_new_to_the_menu_sees_its_tutorial_first_and_the_tap_ends_there()
    {
        Tap(MatchId.matchMaking0);

        Assert.Equal("Matchmaking waiting to show tutorial -> Tutorial", m.Outcome());
        Assert.IsType<MenuTutorialPopupView>(Top());
    }

    [Fact]
    public void The_co_op_tutorials_end_runs_the_checks_again_and_starts_the_match()
    {
        // The template is replaced before the tap that creates the popup, and gives a type whose
        // end callback the test can call.
        m.Tutorials.Manager.coOpTutorialTemplate = parent => TutorialManagerTests.CoOpPopup.Create(parent);
        Tap(MatchId.coOp);
        var popup = Assert.IsType<TutorialManagerTests.CoOpPopup>(Top());
        Assert.Equal("Matchmaking waiting to show tutorial -> Tutorial", m.Outcome());

        m.Host.Invoke(() =>
        {
            // Saved before the callback runs: the callback goes through the checks again, and
            // without the saved key they would stop at the same tutorial.
            m.Tutorials.Manager.SaveTutorialData(TutorialManager.CoOpKey);
            popup.onEndTutorial!();
        });

        Assert.Equal("started", m.Outcome());
    }

    /// <summary>
    /// Ludo and wofEvent appear both with and without an event game, as only a running one leads to
    /// their tutorial. quickMode and scoreEvent have none here and still explain themselves in a
    /// dialog.
    /// </summary>
    public static TheoryData<MatchId, bool, string> Infos => new()
    {
        // table, its event game running, how the dialog the info tap opens begins (none: a tutorial popup)
        { MatchId.quickMode, false, QuickMatchHandler.InfoText },
        { MatchId.Ludo, false, BaseMatchHandler.NotAvailableText },
        { MatchId.wofEvent, false, BaseMatchHandler.NotAvailableText },
        { MatchId.Ludo, true, "" },
        { MatchId.wofEvent, true, "" },
        { MatchId.scoreEvent, false, "The rules of the Score game" },
    };

    [Theory]
    [MemberData(nameof(Infos))]
    public void An_info_tap_explains_the_table_and_an_event_tutorial_needs_its_event_game(MatchId id, bool running, string dialog)
    {
        if (running)
        {
            EventGame.Manager.data = [Running(id)];
        }

        Info(id);

        if (dialog.Length > 0)
        {
            // A missing dialog gives null here, which fails the comparison rather than passing
            // unnoticed.
            Assert.StartsWith(dialog, m.Host.Invoke(() => m.Tutorials.TopDialog()?.dialogText!.Text), StringComparison.Ordinal);
            return;
        }

        Assert.IsAssignableFrom<PopupView>(Top());
        // The tutorial popup is a view on the stack, so a dialog on top of it would mean that both
        // explanations were opened.
        Assert.Equal(0, m.DialogCount);
    }

    [Fact]
    public void The_quick_table_without_its_event_game_logs_it_and_says_the_mode_is_not_available()
    {
        Tap(MatchId.quickMode);

        Assert.Contains("EventGame not found", m.Tutorials.Menu.LogText, StringComparison.Ordinal);
        Assert.Equal(BaseMatchHandler.NotAvailableText, m.Host.Invoke(() => m.Tutorials.TopDialog()?.dialogText!.Text));
        // The refusal comes before the start guard is taken, so the second tap below can still
        // start a match on the same menu.
        Assert.False(MatchmakingController.IsStartingMatch);

        EventGame.Manager.data = [Running(MatchId.quickMode)];
        Tap(MatchId.quickMode);
        Assert.True(MatchmakingController.IsStartingMatch);
    }

    [Fact]
    public void Backgammon_never_seen_shows_its_tutorial_and_stays_on_the_page()
    {
        m.Tutorials.Manager.backgammonTutorialTemplate = parent => Ui.Stretched("Backgammon", parent).Add<TutorialManagerTests.BackgammonPopup>();

        Tap(MatchId.backgammon);

        Assert.IsType<TutorialManagerTests.BackgammonPopup>(Top());
        // No recorded call means that the page was not popped, so the player is still on it after
        // the tutorial.
        Assert.Empty(m.Page.Calls);
    }

    [Fact]
    public void Backgammon_seen_leaves_the_page_blocked_outside_the_start_guard_and_loads_its_scene_when_the_build_has_it()
    {
        // With the key set the tutorial is skipped and the tap goes on to leave the page.
        m.Host.Invoke(() => SdkConfig.SetPref(BackgammonMatchHandler.SeenKey, true));

        // The game's build has the scene.
        Assert.True(m.Host.Scenes.IsRegistered(BackgammonMatchHandler.SceneName));
        Tap(MatchId.backgammon);
        Assert.Equal(["pop"], m.Page.Calls);
        Assert.True(OverlayCanvas.instance!.IsTouchBlockerActive);
        Assert.False(MatchmakingController.IsStartingMatch);

        // The recording page only keeps the continuation it was handed with the pop. The scene
        // load sits in it, so the test runs it by hand, as a page would once it has gone.
        m.Host.Invoke(m.Page.Continuation!);
        Assert.True(m.Host.StepUntil(() => m.Host.Scenes.ActiveScene.Name == BackgammonMatchHandler.SceneName, 60));
        Assert.NotNull(m.Host.Scenes.FindFirstObjectOfType<Tokkado.Backgammon.GameController>());
    }

    [Fact]
    public void A_watch_ad_entry_without_a_video_says_so_and_adds_no_ticket()
    {
        var table = MatchmakingMenu.Table(adPrice: 2);
        m.Host.Invoke(() =>
        {
            // With only the offline connector there is no video to play, so the entry has to end
            // in the dialog.
            ApiConnector.CreateOffline().GameObject.DontDestroyOnLoad();
            m.Handler(MatchId.matchMaking1, table).WatchAdForMatch(table);
        });

        Assert.Equal("No video ad is available", m.Host.Invoke(() => m.Tutorials.TopDialog()?.dialogText!.Text));
        Assert.False(UserProfile.instance.HaveMatchTicket(MatchId.matchMaking1));
        // Neither the loading overlay nor the start guard may stay on after the refusal, or the
        // menu could not be used again.
        Assert.False(OverlayCanvas.IsLoading);
        Assert.False(MatchmakingController.IsStartingMatch);
    }

    [Fact]
    public void A_manual_tournament_match_stores_its_adjusted_config_and_loads_the_newer_scene()
    {
        var match = new NetworkMatch { address = "wss://rooms/t1" };

        // The callback receives a config that already carries the match id and returns the one to
        // use. The test builds a new object and copies only MatchId, so the asserted id shows that
        // the argument got through and the other values show that the returned config was stored.
        m.Host.Invoke(() => BaseMatchHandler.EnterManualTournamentMatch((int)MatchId.matchMaking1,
            c => new StartMatchConfig { MatchId = c.MatchId, NetworkMatch = match, IsManualTournament = true }));

        Assert.True(m.Host.StepUntil(() => m.Host.Scenes.ActiveScene.Name == GameInitializer.SceneName, 60));
        var config = GameInitializer.StartMatchConfig!;
        Assert.Equal(((int)MatchId.matchMaking1, true, false), (config.MatchId, config.IsManualTournament, GameInitializer.IsRoomRecovery));
        Assert.Same(match, config.NetworkMatch);
    }
}
