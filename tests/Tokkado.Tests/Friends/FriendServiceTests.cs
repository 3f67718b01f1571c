/*
 * Tests the friend service from its public calls and events down to the JSON requests that reach a
 * scripted socket server. A test scripts answers by request type, starts service or repository
 * calls on the host's main thread, steps frames until they end, then compares the recorded
 * requests, raised events and stored settings. The repository's cache is judged from outside: a
 * repeated read that sends a second request shows that its entry was dropped. Answers must be
 * scripted before the call that needs them, and handlers attached before the step whose events are
 * checked.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;
using Tokkado.Friends.Services;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models.Friends;
using Tokkado.Network.Socket;
using Tokkado.Testing;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Friends;

/// <summary>
/// xUnit builds a new instance per test, so the world and the event log start fresh, while the
/// fixture's backend is shared by the tests of the class.
/// </summary>
public sealed class FriendServiceTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private const string Request1 = "0f8fad5b-d9cb-469f-a165-70867728950e";
    private readonly FriendWorld w = new(fixture);
    /// <summary>
    /// Handlers append here as they fire, so one list comparison checks which events came, how
    /// often and in what order.
    /// </summary>
    private readonly List<string> order = [];

    public Task InitializeAsync() => w.StartAsync();

    /// <summary>
    /// The interface wants a Task while the world returns a ValueTask, hence the await in between.
    /// </summary>
    public async Task DisposeAsync() => await w.DisposeAsync();

    public static TheoryData<string> RefusedInputs() =>
    [
        "send none", "send blank target", "send bad command", "accept bad id", "reject empty id", "cancel no id", "remove blank",
        "read none", "read no ids", "read 101 ids", "read a blank id",
    ];

    [Theory]
    [MemberData(nameof(RefusedInputs))]
    public void Every_refused_input_sends_nothing_and_leaves_the_repository_alone(string input)
    {
        // The default arm serves "read a blank id". A name added to RefusedInputs needs its own
        // arm, or it silently repeats that case.
        Func<FriendService, Action<string>, Task> call = input switch
        {
            "send none" => (s, e) => s.SendFriendRequestAsync(null, onError: e),
            "send blank target" => (s, e) => s.SendFriendRequestAsync(new SendFriendRequest { TargetUserId = " " }, onError: e),
            "send bad command" => (s, e) => s.SendFriendRequestAsync(new SendFriendRequest { TargetUserId = "u2", CommandId = "c1" }, onError: e),
            "accept bad id" => (s, e) => s.AcceptRequestAsync("r1", onError: e),
            "reject empty id" => (s, e) => s.RejectRequestAsync("", onError: e),
            "cancel no id" => (s, e) => s.CancelRequestAsync(null, onError: e),
            "remove blank" => (s, e) => s.RemoveFriendAsync("\t", onError: e),
            "read none" => (s, e) => s.ReadInvitationResponsesAsync(null, onError: e),
            "read no ids" => (s, e) => s.ReadInvitationResponsesAsync([], onError: e),
            "read 101 ids" => (s, e) => s.ReadInvitationResponsesAsync([.. Enumerable.Range(0, 101).Select(i => "i" + i)], onError: e),
            _ => (s, e) => s.ReadInvitationResponsesAsync(["i1", " "], onError: e),
        };
        // Fills the friends entry first, so that the second read further down can show whether the
        // refused call emptied it.
        w.Api.Answer("GET_FRIENDS_V2", "[]");
        w.Run(() => w.Repository.GetFriends());

        // Invoke starts the call without the frame stepping that Run adds, so the refusal must be
        // reported before the call first waits for anything.
        w.Host.Invoke(() =>
        {
            w.Repository.Changed += () => order.Add("changed");
            return call(w.Service, order.Add);
        });

        // The error callback and Changed share the list, so a single entry proves both one report
        // and no change signal.
        Assert.Equal([FriendServiceOperation.InvalidRequest], order);
        Assert.Empty(ServerServices.Instance.CallBacks);
        w.Run(() => w.Repository.GetFriends());
        // Two reads but one request: the second was served from the entry that the refused call
        // left in place.
        Assert.Single(w.Requests("GET_FRIENDS_V2"));
    }

    [Fact]
    public void An_empty_command_id_is_filled_into_the_callers_request_and_a_retry_sends_the_same_one()
    {
        w.AnswerFriend("SEND_FRIEND_REQUEST", new JObject { ["RequestId"] = Request1, ["Status"] = "Pending" });
        var request = new SendFriendRequest { TargetUserId = "u2", CommandId = "" };

        Assert.Equal(Request1, w.Run(() => w.Service.SendFriendRequestAsync(request))!.RequestId);
        // Read back from the caller's own object, because the service writes the generated id into
        // it. Passing the same object again is what makes the second send a retry with an equal
        // id.
        var command = request.CommandId!;
        w.Run(() => w.Service.SendFriendRequestAsync(request));

        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", command);
        // Compares what went over the wire, so an id generated anew for the second send would fail
        // here even if the object kept the first.
        Assert.Equal([command, command], w.Requests("SEND_FRIEND_REQUEST").Select(r => (string?)r["data"]!["commandId"]));
    }

    [Fact]
    public void An_accepted_request_marks_the_sender_new_then_saves_then_empties_the_repository_then_tells_the_caller()
    {
        // The local player is the receiver here, so the friend to mark as new is the sender, u2.
        w.AnswerFriend("ACCEPT_FRIEND_REQUEST", new JObject
        {
            ["RequestId"] = Request1, ["SenderUserId"] = "u2", ["ReceiverUserId"] = "u1", ["Status"] = "Accepted",
            ["CreatedAt"] = "2024-04-30T08:00:00Z", ["ResolvedAt"] = "2024-05-01T10:00:00+03:30",
        });
        var key = FriendService.NewFriendKey("u2");
        // Looks in the settings file rather than the settings in memory, which lets the handlers
        // below tell a value that is only set from one already written to disk.
        var saved = () => File.Exists(w.Host.Settings.FilePath) && File.ReadAllText(w.Host.Settings.FilePath).Contains(key, StringComparison.Ordinal);

        w.Run(() =>
        {
            w.Service.NewFriendDetected += id => order.Add($"new {id} saved {saved()}");
            w.Repository.Changed += () => order.Add($"changed saved {saved()}");
            return w.Service.AcceptRequestAsync(Request1, r => order.Add("result " + r.Status));
        });

        Assert.Equal(["new u2 saved False", "changed saved True", "result Accepted"], order);
        // The key holds the local player's id before the friend's, so marks of different players
        // on one device stay apart.
        Assert.Equal("Friends.New.u1.u2", key);
        Assert.Equal(1, w.Host.Settings.GetInt(key));
        // ResolvedAt is 10:00 at offset +03:30, which is 06:30 UTC. The stored text is the tick
        // count of the UTC time, not of the local one.
        var utc = new DateTime(2024, 5, 1, 6, 30, 0, DateTimeKind.Utc).Ticks.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(utc, w.Host.Settings.GetString(key + ".AcceptedAt"));
        Assert.Equal(Request1, (string?)w.Requests("ACCEPT_FRIEND_REQUEST").Single()["data"]!["requestId"]);
    }

    [Fact]
    public void The_answers_feed_records_each_acceptance_once_and_a_seen_friend_stays_seen()
    {
        // Only i1 and i2 count: both are accepted and involve u1, once as sender and once as
        // receiver, so the other side, u2 or u3, is the new friend. i3 is rejected and i4 is
        // between two other players.
        w.AnswerFriend("GET_FRIEND_INVITATION_RESPONSES", FriendWorld.Feed(
            FriendWorld.Item("i1", "u1", "u2", "Accepted", resolved: "2030-06-01T11:30:00Z"),
            FriendWorld.Item("i2", "u3", "u1", "Accepted"),
            FriendWorld.Item("i3", "u1", "u4", "Rejected"),
            FriendWorld.Item("i4", "u5", "u6", "Accepted")));
        w.AnswerFriend("READ_FRIEND_INVITATION_RESPONSES", 4);
        w.Host.Invoke(() => w.Service.NewFriendDetected += id => order.Add(id));

        w.Run(() => w.Repository.GetInvitationResponses());
        // The test never asks for this request: loading the answers makes the service mark them
        // read by itself.
        w.WaitForRequests("READ_FRIEND_INVITATION_RESPONSES", 1);
        w.Host.Invoke(() => w.Service.MarkFriendSeen("u2"));
        // The forced refresh delivers the same four items again, so u2 would turn new once more if
        // a seen acceptance were not remembered.
        w.Run(() => w.Repository.GetInvitationResponses(forceRefresh: true));

        Assert.Equal(["u2", "u3"], order);
        Assert.Equal((false, true, false), w.Host.Invoke(() => (w.Service.IsNewFriend("u2"), w.Service.IsNewFriend("u3"), w.Service.IsNewFriend("u4"))));
        var u3 = w.Host.Settings.GetString(FriendService.NewFriendKey("u3") + ".AcceptedAt");
        // i2 has no ResolvedAt, so its CreatedAt of 11:00 is stored instead.
        Assert.Equal(new DateTime(2030, 6, 1, 11, 0, 0, DateTimeKind.Utc).Ticks.ToString(CultureInfo.InvariantCulture), u3);
        Assert.Contains(FriendService.NewFriendKey("u3"), File.ReadAllText(w.Host.Settings.FilePath), StringComparison.Ordinal);
    }

    [Fact]
    public void Answers_are_marked_read_in_batches_and_their_entry_goes_without_a_change_signal()
    {
        var items = Enumerable.Range(0, 150).Select(i => (JToken?)FriendWorld.Item("i" + i, "u1", "x" + i, "Rejected")).ToArray();
        w.AnswerFriend("GET_FRIEND_INVITATION_RESPONSES", FriendWorld.Feed(items));
        // Replies with the number of ids in the batch, so 100 for the first request and 50 for the
        // second.
        w.RespondFriend("READ_FRIEND_INVITATION_RESPONSES", data => ((JArray)data!["ids"]!).Count);
        w.Host.Invoke(() => w.Repository.Changed += () => order.Add("changed"));

        Assert.Equal(150, w.Run(() => w.Repository.GetInvitationResponses())!.Items!.Count);
        // Waiting for the callbacks to drain as well lets both replies be handled before the next
        // read, which depends on the entry being gone.
        w.StepUntil(() => w.Requests("READ_FRIEND_INVITATION_RESPONSES").Count == 2 && ServerServices.Instance.CallBacks.Count == 0);
        w.Run(() => w.Repository.GetInvitationResponses());

        var batches = w.Requests("READ_FRIEND_INVITATION_RESPONSES").Select(r => r["data"]!["ids"]!.Values<string>().ToArray()).ToArray();
        Assert.Equal(Enumerable.Range(0, 100).Select(i => "i" + i), batches[0]);
        // 150 ids split at 100, the largest batch accepted, since 101 ids are refused as invalid.
        // Order is kept across the batches.
        Assert.Equal(Enumerable.Range(100, 50).Select(i => "i" + i), batches[1]);
        // The second read was not forced, so its request shows that the entry was dropped once the
        // answers were marked read.
        Assert.Equal(2, w.Requests("GET_FRIEND_INVITATION_RESPONSES").Count);
        Assert.Empty(order);
    }

    [Fact]
    public async Task A_pushed_friendship_signal_over_the_connection_empties_the_repository_once_and_fetches_both_feeds_again()
    {
        w.Api.Answer("GET_FRIENDS_V2", "[]");
        w.AnswerFriend("GET_FRIEND_INVITATIONS", FriendWorld.Feed());
        w.AnswerFriend("GET_FRIEND_INVITATION_RESPONSES", FriendWorld.Feed());
        w.Run(() => w.Repository.GetFriends());
        var signals = new List<string?>();
        w.Host.Invoke(() =>
        {
            w.Repository.Changed += () => order.Add("changed");
            w.Service.FriendshipChanged += s => signals.Add(s.EventName);
        });

        await w.Api.PushAsync("""{"type":"FRIENDSHIP","body":{"EventName":"removed","OtherUserId":"u2"}}""");
        // Nothing here reads the two feeds, so these requests come from the handling of the signal
        // itself.
        w.StepUntil(() => w.Requests("GET_FRIEND_INVITATIONS").Count == 1 && w.Requests("GET_FRIEND_INVITATION_RESPONSES").Count == 1);
        w.Run(() => w.Repository.GetFriends());

        Assert.Equal(["changed"], order);
        Assert.Equal(["removed"], signals);
        // One request from before the signal and one after it, because the signal emptied the
        // cached friends.
        Assert.Equal(2, w.Requests("GET_FRIENDS_V2").Count);
    }

    [Fact]
    public async Task A_new_event_push_connection_fetches_the_friend_data_again()
    {
        w.AnswerFriend("GET_FRIEND_INVITATIONS", FriendWorld.Feed());
        w.AnswerFriend("GET_FRIEND_INVITATION_RESPONSES", FriendWorld.Feed());
        w.Host.Invoke(() => w.Repository.Changed += () => order.Add("changed"));

        // The first connection came up before a local player was set and fetched nothing, so the
        // single requests counted below belong to the connection that replaces it.
        await w.Push.Connections[0].CloseAsync(CloseReason.Forced);
        await w.Push.ConnectionAsync(1);
        w.StepUntil(() => w.Requests("GET_FRIEND_INVITATION_RESPONSES").Count == 1 && w.Requests("GET_FRIEND_INVITATIONS").Count == 1);

        Assert.Equal(["changed"], order);
    }

    [Fact]
    public void Refreshing_the_lists_without_a_local_player_does_nothing()
    {
        // A blank id counts as no player, just as null does while the world starts.
        w.LocalUserId = " ";

        w.Host.Invoke(w.Service.RefreshLists);

        Assert.Empty(ServerServices.Instance.CallBacks);
    }
}
