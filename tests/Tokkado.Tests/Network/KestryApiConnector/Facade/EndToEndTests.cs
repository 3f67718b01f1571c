using Newtonsoft.Json.Linq;
using Tokkado.Friends.Services;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.WebSockets;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;
using Tokkado.Network.Socket;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Network.KestryApiConnector.Facade;

/// <summary>The facade against the fake backend's REST interface, its event-push websocket and the socket API
/// carried over it.</summary>
public sealed class EndToEndTests : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private const string Answer = """
        {
          "profile": { "userId": "u1", "username": "sam", "coins": 900 },
          "serverTime": "2030-06-01T12:00:00Z",
          "notices": [{ "id": 7, "showOnce": false, "createdAt": "2030-01-01T00:00:00Z" }],
          "catalog": { "version": 5 },
          "vgcProfile": { "userId": "u1", "email": "sam@example.org" },
          "friendsLimit": 120,
          "Region": "de"
        }
        """;

    private readonly FacadeHarness h;
    private readonly FakeEventPush server;
    private readonly FakeSocketApi api;

    public EndToEndTests(FakeBackendFixture fixture)
    {
        h = new FacadeHarness(fixture.Backend, realEventPush: true);
        server = FakeEventPush.Attach(fixture.Backend);
        api = FakeServers.SocketApi(server, Answer, """{"minAllowedVersion":"2.0.0"}""");
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        h.Dispose();
        await api.DisposeAsync();
    }

    [Fact]
    public async Task Initialize_logs_in_connects_fetches_the_initial_data_and_applies_pushed_events()
    {
        Assert.Equal(ApiConnector.InitializeStatus.Ready, h.Initialize());
        Assert.False(h.Facade.isLoggedIn);
        Assert.True(await h.Facade.Client.Authentication!.Login_VGC(null));
        h.Text.CurrentLanguageName = "persian";

        var (error, notices) = h.GetInitData(maxFrames: 2000);

        Assert.Null(error);
        Assert.Equal(7, (int)notices!.Single()["id"]!);
        Assert.IsType<EventPush>(h.Facade.Client.EventPush);
        Assert.True(h.Facade.IsConnectedEventPush);
        var connection = Assert.Single(server.Connections);
        Assert.Equal(h.Facade.Client.Authentication.UserId, connection.UserId);
        var request = api.RequestsOf("GET_INIT_DATA").Single();
        Assert.Equal(("persian", "persian"), ((string?)request["data"]!["language"], (string?)request["header"]![0]!["Value"]));
        Assert.Equal(("u1", "sam@example.org"), (UserProfile.instance.userId, UserProfile.instance.vgcProfile!.email));
        Assert.Equal((5, 120), (Catalog.instance.version, ApiConnector.FriendsLimit));
        Assert.True(h.StepUntil(() => h.Facade.IsRemoteSettingUpdated, 2000));
        Assert.Equal("2.0.0", (string?)h.Facade.GetRemoteSettings("minAllowedVersion", "0.0.0"));

        Assert.Null(h.GetInitData(maxFrames: 2000).Error);
        Assert.Single(server.Connections);
        await api.PushAsync("""{"type":"NewInboxMessage","body":{"id":"m1"}}""");
        await api.PushAsync("""{"type":"profileUpdate","body":{"username":"kim"}}""");

        Assert.True(h.StepUntil(() => UserProfile.instance.username == "kim", 2000));
        Assert.Equal("m1", h.Events.InboxMessages.Single().id);
        Assert.Equal([true], h.Events.InboxOnMainThread);
    }

    [Fact]
    public async Task Guarded_friend_requests_and_pushed_friendship_signals_travel_the_real_connection()
    {
        var signals = new List<FriendshipSignal>();
        ServerServices.FriendshipListener = FriendService.Instance;
        FriendService.Instance.FriendshipChanged += signals.Add;
        await LogInAsync();
        Assert.Null(h.GetInitData(maxFrames: 2000).Error);
        api.Answer("SEND_FRIEND_REQUEST", """ "{\"RequestId\":\"r1\",\"Status\":\"Pending\"}" """);
        var calls = new List<string>();

        h.Host.Invoke(() =>
        {
            var request = new SendFriendRequest { TargetUserId = "u2", CommandId = "c1" };
            ServerServices.Instance.SendFriendRequest(request, r => calls.Add(r.RequestId + " " + r.Status), calls.Add, true, 15000);
            ServerServices.Instance.SendFriendRequest(request, _ => calls.Add("second answered"), calls.Add, true, 15000);
        });
        Assert.Equal([ServerServices.FriendSocketRequestInProgress], calls);

        Assert.True(h.StepUntil(() => calls.Count == 2, 2000));
        Assert.Equal("r1 Pending", calls[1]);
        var sent = api.RequestsOf("SEND_FRIEND_REQUEST").Single();
        Assert.Equal(("u2", 0), ((string?)sent["data"]!["targetUserId"], ((JArray)sent["header"]!).Count));

        await api.PushAsync("""{"type":"FRIENDSHIP","body":{"EventName":"accepted","OtherUserId":"u2"}}""");
        Assert.True(h.StepUntil(() => signals.Count == 1, 2000));
        Assert.Equal("u2", signals[0].OtherUserId);
    }

    [Fact]
    public async Task A_second_facade_talks_over_the_new_client_that_replaced_the_first_ones()
    {
        await LogInAsync();
        Assert.Null(h.GetInitData(maxFrames: 2000).Error);
        var firstClient = h.Facade.Client;

        h.Initialize();
        h.Host.Step();
        Assert.True(h.Facade.isLoggedIn);
        var (error, _) = h.GetInitData(maxFrames: 2000);

        Assert.Null(error);
        Assert.NotSame(firstClient, h.Facade.Client);
        Assert.Equal(2, api.RequestsOf("GET_INIT_DATA").Count);
        Assert.Equal(2, server.Connections.Count);
    }

    [Fact]
    public async Task A_banned_player_gets_the_ban_notice_text_over_the_real_connection()
    {
        api.Answer("GET_INIT_DATA", "null", "GET_INITDATA_BAN");
        await LogInAsync();

        var (error, notices) = h.GetInitData(maxFrames: 2000);

        Assert.Equal(("Get Init Data", "GET_INITDATA_BAN"), (error!.Name, error.Message));
        Assert.Null(notices);
    }

    [Fact]
    public async Task Over_the_real_connection_an_unanswered_request_times_out_and_a_lost_connection_fails_one_without_time_out()
    {
        await LogInAsync();
        Assert.Null(h.GetInitData(maxFrames: 2000).Error);
        var errors = new List<(string Which, string Error, bool OnMain)>();
        h.Host.Invoke(() =>
        {
            ServerServices.Instance.Request<JObject>(MethodType.GET_PROFILE, string.Empty, _ => errors.Add(("timed", "answered", true)),
                e => errors.Add(("timed", e, h.Host.Dispatcher.IsMainThread)), true, 500);
            ServerServices.Instance.Request<JObject>(MethodType.GET_PROFILE, string.Empty, _ => errors.Add(("waiting", "answered", true)),
                e => errors.Add(("waiting", e, h.Host.Dispatcher.IsMainThread)), false, 0);
        });

        Assert.True(h.StepUntil(() => errors.Count == 1, 2000));
        Assert.Equal(("timed", "Request timed out (english)", true), errors[0]);
        Assert.True(h.StepUntil(() => api.RequestsOf("GET_PROFILE").Count == 2, 2000));
        await server.Connections[0].CloseAsync(CloseReason.Forced);

        Assert.True(h.StepUntil(() => errors.Count == 2, 2000));
        Assert.Equal(("waiting", "Request timed out (english)", true), errors[1]);
        Assert.Empty(ServerServices.Instance.CallBacks);
    }

    [Fact]
    public async Task Under_repeated_connection_kills_every_request_ends_once_and_answers_pair_with_their_own_connection()
    {
        await LogInAsync();
        Assert.Null(h.GetInitData(maxFrames: 2000).Error);
        var ends = new List<string>();
        for (var kill = 0; kill < 3; kill++)
        {
            h.Host.Invoke(() =>
            {
                ServerServices.Instance.Request<JObject>(MethodType.GET_PROFILE, string.Empty, _ => ends.Add("answered"), ends.Add, true, 60000);
                ServerServices.Instance.Request<JObject>(MethodType.GET_PROFILE, string.Empty, _ => ends.Add("answered"), ends.Add, false, 0);
                ServerServices.Instance.Request<bool>(MethodType.BLOCK_PLAYER, "u2", _ => ends.Add("answered"), ends.Add, true, 60000);
            });
            Assert.True(h.StepUntil(() => api.RequestsOf("BLOCK_PLAYER").Count == kill + 1, 2000));
            // The client stays down until the server takes connections again, so the request below meets it down.
            server.RefuseAll = true;
            await server.Connections[^1].CloseAsync(CloseReason.Forced);
            Assert.True(h.StepUntil(() => ends.Count == 3 * (kill + 1), 2000));
            // The game's own requests on a new connection (the friend lists) may still wait for their answers.
            Assert.Empty(OwnCallBacks());

            Assert.True(h.StepUntil(() => !h.Facade.IsConnectedEventPush, 2000), "The client did not see its connection go.");
            var atOnce = new List<string>();
            h.Host.Invoke(() => ServerServices.Instance.Request<JObject>(MethodType.GET_PROFILE, string.Empty, _ => atOnce.Add("answered"), atOnce.Add, false, 0));
            Assert.Equal(["Request timed out (english)"], atOnce);
            Assert.Empty(OwnCallBacks());

            server.RefuseAll = false;
            Assert.True(h.StepUntil(() => h.Facade.IsConnectedEventPush && server.Connections.Count == kill + 2, 20000), "The client did not connect again.");
        }

        api.Answer("GET_PROFILE", """{"userId":"fresh"}""");
        string? fresh = null;
        h.Host.Invoke(() => ServerServices.Instance.Request<JObject>(MethodType.GET_PROFILE, string.Empty, p => fresh = (string?)p["userId"], ends.Add, true, 60000));
        Assert.True(h.StepUntil(() => fresh is not null, 2000));

        Assert.Equal("fresh", fresh);
        Assert.Equal(9, ends.Count);
        Assert.DoesNotContain("answered", ends);
        Assert.Equal(3, ends.Count(e => e == ServerServices.FriendSocketDisconnected));
        Assert.Equal(7, api.RequestsOf("GET_PROFILE").Count);
    }

    private static List<MethodType> OwnCallBacks() =>
        [.. ServerServices.Instance.CallBacks.Select(c => c.Type).Where(t => t is MethodType.GET_PROFILE or MethodType.BLOCK_PLAYER)];

    [Fact]
    public async Task A_search_gets_its_tracker_and_pushed_result_over_the_real_connection_and_a_later_one_is_left()
    {
        var matchmaker = new FakeMatchmaker(api)
        {
            Expiry = new DateTime(2030, 6, 1, 12, 1, 0, DateTimeKind.Utc),
            MatchJson = """{"roomId":"room-1","address":"ws://127.0.0.1:9/room-1","participants":[{"userId":"u1","teamIndex":0},{"userId":"u2","teamIndex":2}]}""",
        };
        await LogInAsync();
        Assert.Null(h.GetInitData(maxFrames: 2000).Error);
        var heard = new List<string>();
        void Search() => h.Host.Invoke(() => h.Facade.RequestMatch(null, new Match { id = 1 },
            (e, m) => heard.Add(e is null ? $"result {m!.roomId} {m.GetTeamIndex("u2")}" : "error " + e.Message),
            (seconds, players) => heard.Add($"update {(seconds is > 50 and <= 60 ? "about a minute" : seconds)} {players.Count}"), false));

        Search();

        Assert.True(h.StepUntil(() => heard.Count == 3, 2000));
        Assert.Equal(["update about a minute 0", "update 0 2", "result room-1 2"], heard);
        Assert.Equal(1, (int?)api.RequestsOf("REQUEST_MATCH").Single()["data"]!["matchId"]);

        matchmaker.Next = FakeMatchmaker.Outcome.KeepSearching;
        Search();
        Assert.True(h.StepUntil(() => h.Facade.currentTrackerId == "t-2", 2000));
        (ApiException? Error, bool Cancelled)? left = null;
        h.Host.Invoke(() => h.Facade.LeaveMatchMaking((e, c) => left = (e, c)));

        Assert.True(h.StepUntil(() => left is not null, 2000));
        Assert.Equal((null, true), left);
        Assert.Equal("t-2", (string?)api.RequestsOf("CANCEL_MATCHMAKING").Single()["data"]);
        Assert.Equal(4, heard.Count);
        Assert.Null(h.Facade.activeMatchmakingRequest);
    }

    /// <summary>Starts the facade logged out, then logs in through the game center.</summary>
    private async Task LogInAsync()
    {
        h.Initialize();
        Assert.False(h.Facade.isLoggedIn);
        Assert.True(await h.Facade.Client.Authentication!.Login_VGC(null));
    }
}
