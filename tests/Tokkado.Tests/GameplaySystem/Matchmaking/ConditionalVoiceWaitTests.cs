/*
 * Checks that reading a table handler's ConditionalVoiceEventModel both returns the current event
 * and starts a wait that repaints the table on the page when the event ends. Time comes from a
 * manual clock that moves only when a test sets it, while the waits advance with the host's
 * stepped frames, so a test moves the clock first and then steps. The recording page's Calls show
 * which repaints happened.
 */
using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.GameplaySystem.Matchmaking;

/// <summary>A table's current conditional-voice event and the wait for its end, after which the page repaints the
/// table's voice switch.</summary>
public sealed class ConditionalVoiceWaitTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly ManualClock clock = new(MatchmakingMenu.Start);
    private readonly TestMatchmakingPage page = new();

    public ConditionalVoiceWaitTests()
    {
        ApiConnector.Services = new ApiConnectorServices { Clock = clock };
        world.Host.Invoke(() => MatchmakingController.Initialize(page));
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Starts five minutes before the base time, so the event is already running, and ends
    /// endMinutes after it.
    /// </summary>
    private static GeneralEventModel Event(MatchId table, double endMinutes) => new()
    {
        MatchId = (int)table,
        Active = true,
        StartTime = MatchmakingMenu.Utc.AddMinutes(-5),
        EndTime = MatchmakingMenu.Utc.AddMinutes(endMinutes),
    };

    private GeneralEventModel? Current(MatchId table) => world.Host.Invoke(() => MatchmakingController.GetMatchHandler(table)!.ConditionalVoiceEventModel);

    [Fact]
    public void The_switch_is_repainted_once_when_the_event_ends_and_asking_again_replaces_the_wait()
    {
        var vip = Event(MatchId.matchMakingVIP, 2);
        // The other table's event ends earlier, after one minute, but its handler is never read,
        // so no repaint for it may show up in the calls.
        MatchGeneralEventsHandler.GeneralEvents = [vip, Event(MatchId.matchMaking1, 1)];

        Assert.Same(vip, Current(MatchId.matchMakingVIP));
        // The second read has to take over the first one's wait; two live waits would repaint
        // twice.
        Assert.Same(vip, Current(MatchId.matchMakingVIP));
        world.Host.StepFrames(3);
        Assert.Empty(page.Calls);

        clock.Now = MatchmakingMenu.Start.AddMinutes(2);
        Assert.True(world.Host.StepUntil(() => page.Calls.Count > 0, 10));
        // Further frames give a leftover second wait the chance to show itself before the calls
        // are compared.
        world.Host.StepFrames(3);

        Assert.Equal([$"repaint {(int)MatchId.matchMakingVIP}"], page.Calls);
        Assert.Null(Current(MatchId.matchMakingVIP));
    }

    [Fact]
    public void A_page_set_up_again_ends_the_old_handlers_waits_and_a_gone_page_is_not_repainted()
    {
        MatchGeneralEventsHandler.GeneralEvents = [Event(MatchId.matchMaking1, 1), Event(MatchId.matchMakingVIP, 1)];
        // Starts a wait on the first page's handler, which the next Initialize has to end.
        Current(MatchId.matchMaking1);
        var later = new TestMatchmakingPage { IsDestroyed = true };
        world.Host.Invoke(() => MatchmakingController.Initialize(later));
        // Starts a wait for the new page, which counts as destroyed, so its end must pass without
        // a repaint.
        Current(MatchId.matchMakingVIP);

        clock.Now = MatchmakingMenu.Start.AddMinutes(1);
        world.Host.StepFrames(5);

        Assert.Empty(page.Calls);
        Assert.Empty(later.Calls);
    }
}
