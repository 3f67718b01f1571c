/*
 * Opens the classic scene as host or guest of a co-op friendly and follows the matchmaking view
 * until the opponents show or the player is back in the menu. The world must start before the two
 * fakes, which hook into its Api. Enter then starts the game and returns once the view exists, and
 * from there the tests push backend events, step frames and read the view. What the fakes will
 * answer has to be set before the event that triggers the request.
 */
using Newtonsoft.Json.Linq;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using Tokkado.OnlinePlay.CoOpFriendly;
using Tokkado.Startup;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.OnlinePlay.PWF;
using Tokkado.TestServers;

namespace Tokkado.Tests.OnlinePlay.CoOpFriendly;

/// <summary>Both roles of the co-op friendly start through the classic scene, against the fake backend's co-op
/// invitations and matchmaker: the host waits on the view for his friend's answer, the guest confirms and waits
/// for the pair's match.</summary>
public sealed class CoOpSceneTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// The pair, sam and kim, hold team indices 0 and 2, the opponents 1 and 3. The view orders its
    /// slots differently from this list: the pair comes first, then olly and otto in slots 2 and 3.
    /// </summary>
    private const string Opponents = """{"roomId":"room-1","address":"ws://127.0.0.1:9/room-1","participants":[{"userId":"u1","username":"sam","teamIndex":0},{"userId":"o1","username":"olly","teamIndex":1},{"userId":"f1","username":"kim","teamIndex":2},{"userId":"o2","username":"otto","teamIndex":3}]}""";
    private PWFWorld w = null!;
    private FakeCoOpFriendly server = null!;
    private FakeMatchmaker matchmaker = null!;

    /// <summary>
    /// Readable only after Enter has returned; before that there may be no GameController instance
    /// or no view to cast.
    /// </summary>
    private MatchmakingView View => w.Host.Invoke(() => (MatchmakingView)GameController.Instance!.matchmakingView!);

    public async Task InitializeAsync()
    {
        w = await PWFWorld.StartAsync(fixture.Backend);
        server = new FakeCoOpFriendly(w.Api) { InviterCard = FakeCoOpFriendly.Card("kim", 3) };
        // The matchmaker finds nothing by default, so a search stays open until a test asks for a
        // result. The cancel case depends on that.
        matchmaker = new FakeMatchmaker(w.Api) { Next = FakeMatchmaker.Outcome.KeepSearching };
    }

    public async Task DisposeAsync() => await w.DisposeAsync();

    [Fact]
    public async Task The_host_waits_for_the_friend_whose_confirm_starts_the_search_the_opponents_show_and_the_view_goes_after_three_seconds()
    {
        Enter(isHost: true);
        // Enter creates the invitation at the current server time, so the five-minute wait has
        // just begun and soon drops from 05:00 to 04:59.
        Assert.True(w.StepUntil(() => w.Host.Invoke(() => View.GameObject.ActiveSelf && View._timerText!.Text.StartsWith("04:", StringComparison.Ordinal)), 600), "The waiting view did not count.");
        Assert.Equal("sam", View.Players[0]);

        // The result is prepared before the confirm is pushed, because the confirm itself makes
        // the host send REQUEST_MATCH.
        matchmaker.Next = FakeMatchmaker.Outcome.Result;
        matchmaker.MatchJson = Opponents;
        await server.PushConfirmedAsync(FakeCoOpFriendly.Card("kim", 3));
        Assert.True(w.StepUntil(() => w.Host.Invoke(() => View._opponentsJoined), 1200), "The opponents never showed.");
        Assert.Equal(("kim", "olly", "otto"), w.Host.Invoke(() => (View.Players[1], View.Players[2], View.Players[3])));
        Assert.Single(w.Api.RequestsOf("REQUEST_MATCH"));
        Assert.False(w.Host.Invoke(() => View._cancelButton!.GameObject.ActiveSelf));
        // The countdown reads the server clock, which moves with the device's.
        PWFWorld.AdvanceServerClock(TimeSpan.FromSeconds(3));
        Assert.True(w.StepUntil(() => !w.Host.Invoke(() => View.GameObject.ActiveSelf), 120), "The view did not go after its three seconds.");
    }

    /// <summary>
    /// The same cancel button has two meanings. Before the friend confirms, it withdraws the
    /// invitation; once the search runs, it cancels the matchmaking. A rejection needs no press: a
    /// dialog appears, and its answer leads back to the menu.
    /// </summary>
    [Theory]
    [InlineData("withdraw")]
    [InlineData("cancel search")]
    [InlineData("rejected")]
    public async Task The_host_s_cancel_withdraws_or_cancels_the_search_and_a_rejection_says_so(string how)
    {
        Enter(isHost: true);
        if (how == "cancel search")
        {
            // Waiting for REQUEST_MATCH makes sure the host has moved on to the search; an earlier
            // press would withdraw the invitation instead.
            await server.PushConfirmedAsync(FakeCoOpFriendly.Card("kim", 3));
            Assert.True(w.StepUntil(() => w.Api.RequestsOf("REQUEST_MATCH").Count == 1, 600), "The search did not start.");
        }

        if (how == "rejected")
        {
            // The rejection carries the host's own invitation back: sam is the sender, f1 the
            // friend, and CO-1 the id Enter uses by default.
            await server.PushRejectedAsync(FakeCoOpFriendly.Invitation("CO-1", "sam", DateTime.UtcNow, friendId: "f1"));
            Assert.True(w.StepUntil(() => w.Dialogs().Length > 0, 600));
            Assert.Equal(["Request Rejected"], w.Dialogs());
            w.Answer("Main menu");
        }
        else
        {
            w.Press(w.Host.Invoke(() => View._cancelButton));
        }

        Assert.True(w.StepUntil(() => w.Scene == StartupScenes.Menu, 1200), "The host did not return to the menu.");
        // Picks the request that belongs to the case. A rejection has none to look up, so its list
        // is empty and its expected count is 0.
        var sent = how switch
        {
            "withdraw" => w.Api.RequestsOf("COFRIENDLY_CANCEL_INVITATION"),
            "cancel search" => w.Api.RequestsOf("COFRIENDLY_CANCEL_MATCHMAKING"),
            _ => [],
        };
        Assert.Equal(how == "rejected" ? 0 : 1, sent.Count);
        if (how == "withdraw")
        {
            // The withdrawal must name both the friend and the invitation, as handed over in
            // Enter.
            Assert.Equal(("f1", "CO-1"), ((string?)sent[0]["data"]!["FriendId"], (string?)sent[0]["data"]!["RequestId"]));
        }
    }

    [Fact]
    public async Task The_guest_confirms_both_show_on_the_view_and_the_pushed_match_brings_the_opponents()
    {
        // The invitation is received first under the id Enter will use, so that the confirm has a
        // held entry to remove; the count falls from 1 to 0 below.
        await server.PushReceivedAsync(FakeCoOpFriendly.Invitation("CO-7", "kim", DateTime.UtcNow));
        Assert.True(w.StepUntil(() => w.Host.Invoke(() => InvitationManager.Instance.Invitations.Count) == 1, 600));
        Enter(isHost: false, id: "CO-7");
        Assert.True(w.StepUntil(() => w.Host.Invoke(() => View.Players.Count) == 2, 600), "The pair did not show.");
        // On the guest's view the inviter takes slot 0 and the local player slot 1, the reverse of
        // the host's view, and there is no cancel button.
        Assert.Equal(("kim", "sam", false), w.Host.Invoke(() => (View.Players[0], View.Players[1], View._cancelButton!.GameObject.ActiveSelf)));
        Assert.Equal(0, w.Host.Invoke(() => InvitationManager.Instance.Invitations.Count));

        // The guest receives the match as a pushed event, whereas the host gets it as the outcome
        // of his own search.
        await w.Api.PushAsync(FakeSessionPushes.Event("RequestMatchResult", JObject.Parse(Opponents)));
        Assert.True(w.StepUntil(() => w.Host.Invoke(() => View._opponentsJoined), 600), "The pushed match brought no opponents.");
        Assert.Equal(("olly", "otto"), w.Host.Invoke(() => (View.Players[2], View.Players[3])));
    }

    [Fact]
    public void A_failed_guest_confirm_says_why_and_leaves()
    {
        // Set before Enter, since entering as a guest sends the confirm without any further
        // action.
        server.Errors["COFRIENDLY_CONFIRM_INVITATION"] = "Invitation expired";
        Enter(isHost: false, id: "CO-9");
        Assert.True(w.StepUntil(() => w.Dialogs().Length > 0, 600));
        Assert.Equal(["Invitation expired"], w.Dialogs());
        w.Answer("Main menu");
        Assert.True(w.StepUntil(() => w.Scene == StartupScenes.Menu, 1200));
    }

    /// <summary>
    /// Starts the co-op friendly in the given role and steps until the scene is open and its view
    /// assigned, which the View property relies on. The creation time comes from the connector's
    /// clock, so the full wait is still left when the view opens.
    /// </summary>
    private void Enter(bool isHost, string id = "CO-1")
    {
        var invitation = new CoFriendlyInvitationModel { Id = id, FriendId = "f1", SenderId = "s-kim", SenderUserName = "kim", Created_At = global::Tokkado.Network.KestryApiConnector.ApiConnector.CurrentUtc };
        w.Host.Invoke(() => GameController.StartCoOpFriendly(new Match { id = 7070 }, null, isHost, invitation));
        Assert.True(w.StepUntil(() => w.Scene == GameController.SceneName && GameController.Instance?.matchmakingView is not null, 1200), "The classic scene did not open.");
        w.Host.StepFrames(2);
    }
}
