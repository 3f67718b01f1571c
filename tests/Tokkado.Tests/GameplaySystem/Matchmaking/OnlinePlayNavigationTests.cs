/*
 * Loads the whole main menu and checks the ways that lead to the matchmaking page, and that an
 * offline-only menu leads nowhere. Tables, events and the offline flag are static state, so each
 * test sets them in the callback it gives to LoadMenu. A press or a navigation then starts a push
 * or pop, and the test steps the host until the stack shows the expected view and its transition
 * has ended.
 */
using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.MenuShell;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Tests.MenuShell;

namespace Tokkado.Tests.GameplaySystem.Matchmaking;

/// <summary>The real menu's ways to the matchmaking page: its online button and the navigation to online play.</summary>
public sealed class OnlinePlayNavigationTests : IDisposable
{
    private readonly MainMenuFixture menu = new();

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// Reads the static stack manager, so it can be used once LoadMenu has run; before that the
    /// null or the cast would throw.
    /// </summary>
    private static MainMenuPage Main => (MainMenuPage)MenuStackManager.Instance!.MainMenuPage!;

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_navigation_to_online_play_pushes_the_page_on_its_main_tables_and_opens_the_events_when_asked(bool openEvents, bool skipTransition)
    {
        // The event window reaches a day to each side of the real time, so the event is running
        // whenever the test is run.
        var now = DateTime.UtcNow;
        menu.LoadMenu(() =>
        {
            MatchmakingController.SetDefaultMatches([new Match { id = 1, active = true }]);
            EventGame.Manager.data = [new EventGame { matchId = 1010, startDate = now.AddDays(-1), finishDate = now.AddDays(1), match = new Match { id = 1010, active = true } }];
        });
        var page = Main.matchmakingPage!;
        Assert.Equal([MatchId.matchMaking1, MatchId.scoreEvent], page.TableButtons.Select(b => b.MatchId));
        // Left on its event tables by an earlier visit.
        menu.Host.Invoke(page.OpenEventMenu);

        // The page was left on its events, so the false case proves that navigation puts it back
        // on the main tables, and the true case that it ends on the events.
        menu.Host.Invoke(() => MenuNavigationManager.SetAndExecute(new PlayOnlineNavigationModel { OpenEventGames = openEvents, SkipTransition = skipTransition }));
        Assert.True(menu.Host.StepUntil(() => MenuStackManager.Instance!.CurrentView == page && !MenuStackManager.Instance.IsTransitioning, 60), "the page was not pushed");
        // Two more frames let work that follows the push finish before the flags are read.
        menu.Host.StepFrames(2);

        Assert.Equal(openEvents, page.IsOnEventMenu);
        Assert.Equal(openEvents, page.eventSliderAnimationController!.IsOnEventMenu);
    }

    [Fact]
    public void The_online_button_pushes_the_page_and_the_back_key_pops_it()
    {
        menu.LoadMenu(() => MatchmakingController.SetDefaultMatches([new Match { id = 0, active = true }]));
        var page = Main.matchmakingPage!;

        // The wait asks for both the current view and the end of the transition, since going back
        // during a running transition would test something else.
        menu.Host.Invoke(Main.onlineGameBtn!.Press);
        Assert.True(menu.Host.StepUntil(() => MenuStackManager.Instance!.CurrentView == page && !MenuStackManager.Instance.IsTransitioning, 60), "the page was not pushed");
        Assert.True(page.GameObject.ActiveInHierarchy);
        Assert.Same(page, MenuMediator.Instance!.matchMakingPage);

        menu.Host.Invoke(page.OnBackPressed);
        Assert.True(menu.Host.StepUntil(() => MenuStackManager.Instance!.CurrentView == Main && !MenuStackManager.Instance.IsTransitioning, 60), "back did not pop the page");
    }

    [Fact]
    public void An_offline_only_menu_sets_up_no_online_tables_and_a_navigation_to_online_play_opens_nothing()
    {
        menu.Recorder.OfflinePanel = _ => MainMenuFixture.Panel();
        menu.LoadMenu(() =>
        {
            // Set inside the callback so that the flag is already there when the menu builds its
            // pages.
            OfflinePlay.OfflineOnly = true;
            MatchmakingController.SetDefaultMatches([]);
        });
        var page = Main.matchmakingPage!;
        var stack = MenuStackManager.Instance!.StackCount;

        menu.Host.Invoke(() => MenuNavigationManager.SetAndExecute(new PlayOnlineNavigationModel { OpenEventGames = true }));
        // Nothing is expected to happen, so there is no condition to wait for; thirty frames give
        // a wrongly started push time to show up in the stack count.
        menu.Host.StepFrames(30);

        Assert.Empty(page.TableButtons);
        // A page set up with empty tables logs this error. Its absence shows that the set-up was
        // skipped, and not that it ran and found nothing.
        Assert.DoesNotContain(MatchmakingUI.NoMatchesError, menu.LogText);
        Assert.Contains("Online play is not available.", menu.LogText);
        Assert.Equal(stack, MenuStackManager.Instance.StackCount);
        Assert.False(page.GameObject.ActiveInHierarchy);
    }
}
