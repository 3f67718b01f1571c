/*
 * Drives the matchmaking page on a menu frame and checks which table and event buttons it makes,
 * its hint, its sliding event list and what the back key closes. Each test sets the filter count,
 * profile or leaderboard first, because Initialize hands the tables and events to the static
 * managers and then runs the page set-up that reads them. Calls on the page go through the host,
 * and animated results are awaited by stepping it. Tests of the back key also push the page on the
 * menu stack, so that there is something to pop.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Leaderboard;
using Tokkado.MenuShell.Effects;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Tests.MenuShell;
using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.MenuShell;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Network.Models;
using static Tokkado.Tests.GameplaySystem.Matchmaking.MatchmakingPageFixture;

namespace Tokkado.Tests.GameplaySystem.Matchmaking;

/// <summary>The matchmaking page's lists, hint line, slider and back key.</summary>
public sealed class MatchmakingUITests : IDisposable
{
    private readonly MatchmakingPageFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_main_list_shows_each_table_once_in_order_up_to_the_filter_count_and_leaves_out_tables_without_a_look()
    {
        // Without the repeat the order is 1, 0, friendly, coOp, VIP. A count of 4 cuts VIP off as
        // the fifth, and friendly drops out afterwards for want of a look, so three buttons
        // remain.
        f.Page.matchListFilterCount = 4;
        using var log = Log.Capture();
        f.Initialize([Table(MatchId.matchMaking1), Table(MatchId.matchMaking0), Table(MatchId.matchMaking1), Table(MatchId.friendly), Table(MatchId.coOp), Table(MatchId.matchMakingVIP)]);

        // The repeat of table 1 counts nowhere; table 100 takes a place in the filter but has no look.
        Assert.Equal([MatchId.matchMaking1, MatchId.matchMaking0, MatchId.coOp], f.Ids(MatchButtonType.Main));
        Assert.Contains("Button not found in assets, something wrong with table ID, Could not find 100", log.Text);
        // Table() gives no name, so "Pro" was filled in while the tables were handed over and the
        // page set up.
        Assert.Equal("Pro", f.Menu.Host.Invoke(() => MatchmakingController.GetDefaultMatches()[0].name));
    }

    [Fact]
    public void Running_events_come_first_by_time_left_then_the_rest_in_list_order_and_expired_events_get_no_button()
    {
        var now = f.Now;
        f.Page.matchListFilterCount = 3;
        // Three entries run now, with 3, 1 and 9 hours left. The wofEvent with 1 hour comes first,
        // then scoreEvent with 3; the second scoreEvent repeats a table and is left out. The third
        // place goes to safeZone, the first in the list that has not started.
        f.Initialize([Table(MatchId.matchMaking0)],
        [
            Event(MatchId.safeZone, now.AddHours(1), now.AddHours(5)),
            Event(MatchId.scoreEvent, now.AddHours(-1), now.AddHours(3)),
            Event(MatchId.Ludo, now.AddHours(2), now.AddHours(4), expiry: now.AddMinutes(-1)),
            Event(MatchId.wofEvent, now.AddHours(-2), now.AddHours(1)),
            Event(MatchId.scoreEvent, now.AddHours(-1), now.AddHours(9)),
            Event(MatchId.backgammon, now.AddHours(3), now.AddHours(6)),
        ]);

        var listed = f.Menu.Host.Invoke(() => f.Page.GetFilteredEventMatches().Select(e => (MatchId)e.matchId).ToList());
        Assert.Equal([MatchId.wofEvent, MatchId.scoreEvent, MatchId.safeZone], listed);
        Assert.Equal([MatchId.wofEvent, MatchId.scoreEvent, MatchId.safeZone], f.Ids(MatchButtonType.Event));

        // The expired one was in the list, but gets no button.
        f.Page.matchListFilterCount = 4;
        // With room for four, Ludo follows safeZone into the filtered list. Its expiry one minute
        // ago then stops the button, which shows that expiry is checked when buttons are made and
        // not by the filter.
        f.Initialize([Table(MatchId.matchMaking0)], EventGame.Manager.data);
        Assert.DoesNotContain(MatchId.Ludo, f.Ids(MatchButtonType.Event));
        Assert.Contains(MatchId.Ludo, f.Menu.Host.Invoke(() => f.Page.GetFilteredEventMatches().Select(e => (MatchId)e.matchId).ToList()));
    }

    [Fact]
    public void Without_tables_or_events_the_page_logs_it_and_greys_the_slider()
    {
        // The capture has to be open before Initialize, as the messages are written during set-up.
        using var log = Log.Capture();
        f.Initialize([]);

        Assert.Empty(f.Page.TableButtons);
        // Tables and events are both empty here, and the same message is expected twice.
        Assert.Equal(2, log.Lines.Count(l => l.Message == MatchmakingUI.NoMatchesError));
        Assert.True(f.Page.eventSliderAnimationController!.EventGamesGrayOut!.GrayOut);
        Assert.Equal(MatchmakingUI.CoopHintKey, f.Page.hintText!.Text);
    }

    [Fact]
    public void During_the_journey_the_hint_counts_the_games_left_to_pro_and_no_event_button_is_made()
    {
        Journey(2);
        // Both win counts are set before Initialize because the hint is read straight after it,
        // with no repaint in between.
        UserProfile.instance.wins = 1;
        UserProfile.instance.friendlyWins = 4;
        // The event runs from an hour ago to an hour ahead, so its missing button comes from the
        // journey and not from its window.
        f.Initialize([Table(MatchId.matchMaking0)], [Event(MatchId.scoreEvent, f.Now.AddHours(-1), f.Now.AddHours(1))]);

        Assert.Equal("With 2 more online games, become a pro player then you can challenge your friends!", f.Page.hintText!.Text);
        Assert.Empty(f.Ids(MatchButtonType.Event));
        Assert.Equal(EventSliderAnimationController.Grey, f.Page.eventButtonText!.Color);
    }

    [Fact]
    public void Back_closes_the_event_list_before_it_pops_the_page_and_a_reset_puts_the_lists_back_at_once()
    {
        f.Initialize([Table(MatchId.matchMaking0)], [Event(MatchId.scoreEvent, f.Now.AddHours(-1), f.Now.AddHours(1))]);
        var page = f.Page;
        f.Menu.Run(() => MenuStackManager.Instance!.PushAsync(page));
        Assert.False(page.eventSliderAnimationController!.EventGamesGrayOut!.GrayOut);

        // Pressing the real button tests its wiring as well. Both flags change at once, while the
        // containers slide and need stepping before their positions can be compared.
        f.Menu.Host.Invoke(page.eventSliderAnimationController.eventGameButton!.Press);
        Assert.True(page.IsOnEventMenu);
        Assert.True(page.eventSliderAnimationController.IsOnEventMenu);
        Assert.True(f.Menu.Host.StepUntil(() => page.eventButtonContainer!.Position == page.modesMiddlePos!.Position, 60), "the event list did not slide in");
        Assert.Equal(page.modesRightPos!.Position, page.mainButtonContainer!.Position);

        f.Menu.PressBack();
        Assert.False(page.IsOnEventMenu);
        Assert.True(f.Menu.Host.StepUntil(() => page.mainButtonContainer.Position == page.modesMiddlePos!.Position, 60), "the main list did not slide back");
        // Still two views, the main menu and the page: this press of back was spent on the event
        // list.
        Assert.Equal(2, MenuStackManager.Instance!.StackCount);

        // The list is opened again and reset without a step of the host in between. The positions
        // checked below can therefore be right just if the reset places the containers directly
        // instead of sliding them.
        f.Menu.Host.Invoke(page.OpenEventMenu);
        f.Menu.Host.Invoke(() =>
        {
            var mediator = new Engine.Scenes.GameObject("Mediator").AddComponent<MenuMediator>();
            mediator.matchMakingPage = page;
            mediator.ResetEventMenuState();
        });
        Assert.False(page.IsOnEventMenu);
        Assert.Equal(page.modesLeftPos!.Position, page.eventButtonContainer!.Position);
        Assert.Equal(page.modesMiddlePos!.Position, page.mainButtonContainer.Position);

        // With the event list closed by the reset, the same key now reaches the stack and takes it
        // from two views to one.
        f.Menu.PressBack();
        Assert.True(f.Menu.Host.StepUntil(() => MenuStackManager.Instance!.StackCount == 1, 60), "back did not pop the page");
    }

    [Fact]
    public void The_leaderboard_button_is_live_and_back_closes_an_open_popup_first()
    {
        f.Initialize([Table(MatchId.matchMaking0)], [Event(MatchId.scoreEvent, f.Now.AddHours(-1), f.Now.AddHours(1))]);
        Assert.Null(f.Page.eventLeaderboardButton!.GetComponent<GrayoutEffect>());

        var leaderboards = new Leaderboards(f.Menu.Layout);
        // The stub must be in place before the second Initialize, so that the set-up runs with a
        // leaderboard manager that says it is available.
        LeaderboardManager.Instance = leaderboards;
        f.Initialize([Table(MatchId.matchMaking0)], EventGame.Manager.data);
        var page = f.Page;
        Assert.True(page.eventLeaderboardButton!.Interactable);
        f.Menu.Run(() => MenuStackManager.Instance!.PushAsync(page));
        f.Menu.Host.Invoke(page.OpenEventMenu);
        f.Menu.Host.Invoke(page.eventLeaderboardButton.Press);
        Assert.Equal(["open popup"], leaderboards.Calls);

        // Three presses of back undo one layer each: the popup, then the event list, then the
        // page. The stack stays at two until the third.
        f.Menu.Host.Invoke(page.OnBackPressed);
        Assert.Equal(["open popup", "close"], leaderboards.Calls);
        Assert.True(page.IsOnEventMenu);
        f.Menu.Host.Invoke(page.OnBackPressed);
        Assert.False(page.IsOnEventMenu);
        Assert.Equal(2, MenuStackManager.Instance!.StackCount);
        f.Menu.Host.Invoke(page.OnBackPressed);
        Assert.True(f.Menu.Host.StepUntil(() => MenuStackManager.Instance.StackCount == 1, 60), "back did not pop the page");
        // No second "close" was logged, so the page knew after the first press that its popup was
        // gone.
        Assert.Equal(["open popup", "close"], leaderboards.Calls);
    }

    /// <summary>Leaderboards whose popup is a bare active object; the calls are listed.</summary>
    private sealed class Leaderboards(MenuStackLayout layout) : ILeaderboardManager
    {
        /// <summary>
        /// Calls in the order they came, so one comparison checks both which were made and their
        /// sequence.
        /// </summary>
        public List<string> Calls { get; } = [];

        public bool IsAvailable => true;

        /// <summary>
        /// Does nothing with the button, so the press that opens the popup in the test must be
        /// wired by the page itself.
        /// </summary>
        public void Init(Engine.UI.Widgets.Button? leaderboardButton)
        {
        }

        /// <summary>
        /// Logs which way it was opened and returns a new active panel, giving the page a view it
        /// can hold as its open popup.
        /// </summary>
        public MenuViewBase? OpenLeaderboard(bool asPopup)
        {
            Calls.Add(asPopup ? "open popup" : "open");
            var panel = layout.AddPanel<TestPanel>("Leaderboard");
            panel.GameObject.SetActive(true);
            return panel;
        }

        /// <summary>
        /// Just logs the call and leaves the panel as it is; hiding it is not part of what the stub
        /// does.
        /// </summary>
        public void CloseLeaderboard() => Calls.Add("close");
    }
}

