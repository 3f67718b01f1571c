/*
 * Runs the paid-by-video entry path from the handler's request to the start of the match, with an
 * EconomyWorld supplying the backend, the ads and the push answers. The constructor must log the
 * user in before it hands the recording page to the static MatchmakingController. The theory then
 * feeds the server's verdict on the videos and reads the ticket, the starting flag and the page
 * calls.
 */
using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;
using Tokkado.Tests.Network.KestryApiConnector.Facade;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.GameplaySystem.Matchmaking;

/// <summary>A match entry paid with videos, through the edition that plays them.</summary>
public sealed class WatchAdEntryTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    private readonly EconomyWorld w;
    private readonly TestMatchmakingPage page = new();

    public WatchAdEntryTests(FakeBackendFixture fixture)
    {
        w = new EconomyWorld(fixture.Backend, ApiEdition.Brisquel);
        w.Profile(new UserProfile { userId = "me" }, 0);
        // FinishExit is never called here, so an accepted entry rests at "exit" while the
        // assertions run.
        page.HoldExit();
        w.H.Host.Invoke(() => MatchmakingController.Initialize(page));
    }

    public void Dispose() => w.Dispose();

    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    public void Watched_videos_the_server_accepts_give_the_table_a_ticket_and_start_the_match(string accepted, bool started)
    {
        w.H.Push.Answer(MethodType.VIDEO_AD_MATCH, accepted);
        var table = new Match { id = (int)MatchId.matchMaking1, active = true, entry = 100, VideoAdPrice = 2 };
        var handler = MatchmakingController.GetMatchHandler(MatchId.matchMaking1)!;
        handler.Match = table;

        w.H.Host.Invoke(() => handler.WatchAdForMatch(table));
        w.H.Host.StepFrames(3);

        // One request for two videos, the table's VideoAdPrice, is expected whichever verdict the
        // server gives.
        Assert.Equal([2], w.Ads.Asked);
        Assert.False(Tokkado.MenuShell.OverlayCanvas.IsLoading);
        Assert.Equal(started, UserProfile.instance.HaveMatchTicket(MatchId.matchMaking1));
        Assert.Equal(started, MatchmakingController.IsStartingMatch);
        Assert.Equal(started ? ["exit"] : [], page.Calls);
    }
}
