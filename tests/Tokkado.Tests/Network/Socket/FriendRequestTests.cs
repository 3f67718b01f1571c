/*
 * Covers the friend requests, which follow stricter rules than other socket calls: one request per
 * type at a time, a block on a type after a time-out until the late answer or a new connection,
 * and their own error codes. Each test sends through the fixture's server, then answers, steps
 * time or changes the connection, and compares the ordered list of texts its callbacks wrote.
 * Later tests cover the social bridge, which is more lenient with missing members, and the friend
 * system that reacts to connections and signals.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Friends;
using Tokkado.Friends.Services;
using Tokkado.Misc;
using Tokkado.Network.Models.Friends;
using Tokkado.Network.Socket;

namespace Tokkado.Tests.Network.Socket;

public sealed class FriendRequestTests : IDisposable
{
    /// <summary>
    /// The fake text lookup returns the key followed by the language in brackets, hence the
    /// "(english)".
    /// </summary>
    private const string TimedOut = "Request timed out (english)";
    private readonly SocketApiFixture f = new();
    /// <summary>
    /// One list for all callbacks of a test, so it proves the order and the number of calls as well
    /// as their content.
    /// </summary>
    private readonly List<string> calls = [];

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The state that the guard test sets up before it sends its second request.
    /// </summary>
    public enum Before
    {
        Nothing,
        SameTypePending,
        OtherTypePending,
        SameTypeTimedOut,
        TimedOutThenReconnected,
        Disconnected,
    }

    /// <summary>
    /// Only the same type blocks: a pending request of another type lets the new one through. A new
    /// connection also lifts the block left by a time-out.
    /// </summary>
    [Theory]
    [InlineData(Before.Nothing, null)]
    [InlineData(Before.SameTypePending, "FRIEND_SOCKET_REQUEST_IN_PROGRESS")]
    [InlineData(Before.OtherTypePending, null)]
    [InlineData(Before.SameTypeTimedOut, "FRIEND_SOCKET_AWAITING_LATE_RESPONSE")]
    [InlineData(Before.TimedOutThenReconnected, null)]
    [InlineData(Before.Disconnected, "FRIEND_SOCKET_DISCONNECTED")]
    public void The_guard_refuses_synchronously_and_then_sends_and_registers_nothing(Before before, string? refusal)
    {
        switch (before)
        {
            case Before.SameTypePending:
                // Without a time-out the earlier request simply stays pending.
                Send("earlier", hasTimeOut: false);
                break;
            case Before.OtherTypePending:
                f.Server.AcceptFriendRequest(new FriendRequestAction { RequestId = "r" }, _ => { }, null, false, 0);
                break;
            case Before.SameTypeTimedOut or Before.TimedOutThenReconnected:
                Send("earlier", hasTimeOut: true);
                // The helper's limit is 1000 milliseconds, so 1.1 seconds is just past it.
                f.Host.Step(1.1f);
                if (before == Before.TimedOutThenReconnected)
                {
                    f.Client.OnConnected();
                    // Gives work queued by the connection event a frame to run before the guard is
                    // tried.
                    f.Host.Step();
                }

                break;
            case Before.Disconnected:
                f.Transport.IsConnected = false;
                break;
        }

        // Removes the time-out text of the earlier request, so only the second one is judged.
        calls.Clear();
        // The setup may have sent or registered something itself, so the assertions compare
        // differences with these counts.
        var sent = f.Transport.Sent.Count;
        var pending = f.Server.CallBacks.Count;

        Send("second", hasTimeOut: false);

        // No step lies between the send and this check; a refusal that came a frame later would
        // fail it.
        Assert.Equal(refusal is null ? [] : ["second: " + refusal], calls);
        Assert.Equal(refusal is null ? 1 : 0, f.Transport.Sent.Count - sent);
        Assert.Equal(refusal is null ? 1 : 0, f.Server.CallBacks.Count - pending);
    }

    [Fact]
    public void After_a_time_out_the_late_answer_is_dropped_and_the_next_request_of_the_type_is_sent()
    {
        var page = new FriendRequestPage { Offset = 0, Limit = 20 };
        f.Server.GetSentFriendRequests(page, r => calls.Add("first result"), e => calls.Add("first: " + e), true, 1000);
        f.Host.Step(1.1f);
        Assert.Equal(["first: " + TimedOut], calls);
        // The timed-out request no longer waits, but its type stays remembered, which is why the
        // next call is refused.
        Assert.Empty(f.Server.CallBacks);

        f.Server.GetSentFriendRequests(page, r => calls.Add("refused result"), e => calls.Add("refused: " + e), true, 1000);
        // This answers the first request, whose caller has already been told of the time-out. It
        // reaches neither callback and only lifts the block on the type.
        Answer("GET_SENT_FRIEND_REQUESTS", ListView);
        Assert.Equal(["first: " + TimedOut, "refused: FRIEND_SOCKET_AWAITING_LATE_RESPONSE"], calls);
        Assert.Empty(f.Server.TimedOutFriendMethods);

        f.Server.GetSentFriendRequests(page, r => calls.Add("next " + r.Requests![0].Player!.username), e => calls.Add("next: " + e), true, 1000);
        // Two envelopes, the first and this one; the refused call in between sent nothing.
        Assert.Equal(2, f.Transport.Sent.Count);
        Answer("GET_SENT_FRIEND_REQUESTS", ListView);
        Assert.Equal("next sam", calls[^1]);
    }

    [Fact]
    public void A_lost_connection_fails_each_pending_request_once_the_friend_family_with_its_own_error()
    {
        Send("send", hasTimeOut: true);
        f.Server.BlockPlayer(new BlockPlayerRequest { BlockedUserId = "u2" }, _ => calls.Add("block result"), e => calls.Add("block: " + e), true, 1000);
        // Has no time-out of its own, so only the lost connection can end it.
        f.Server.GetBlacklist(_ => calls.Add("blacklist result"), e => calls.Add("blacklist: " + e), false, 0);
        // Outside the friend family, and with a limit of 60 seconds. The six half-second frames
        // below add up to just 3 seconds, so its time-out text must come from the disconnect and
        // not from its own limit.
        f.Server.GetFriends(_ => calls.Add("friends result"), e => calls.Add("friends: " + e), true, 60000);

        f.Client.OnDisconnected();
        f.Host.StepFrames(6, 0.5f);

        Assert.Equal(["send: FRIEND_SOCKET_DISCONNECTED", "block: FRIEND_SOCKET_DISCONNECTED", "blacklist: FRIEND_SOCKET_DISCONNECTED",
            "friends: " + TimedOut], calls);
        Assert.Empty(f.Server.CallBacks);
        // Failing through a disconnect must not leave a type blocked as if a late answer were
        // still due.
        Assert.Empty(f.Server.TimedOutFriendMethods);
        // Index 2 is the block list request, which has no body and sends an empty object.
        Assert.Empty(Assert.IsType<JObject>(JObject.Parse(f.Transport.Sent[2])["data"]));
    }

    /// <summary>
    /// A count of -1 stands for a null list. The limit lies between 100 and 101, and the last row
    /// has three ids with the second one blank.
    /// </summary>
    [Theory]
    [InlineData(100, null, true)]
    [InlineData(101, null, false)]
    [InlineData(0, null, false)]
    [InlineData(-1, null, false)]
    [InlineData(3, " ", false)]
    public void Marking_invitation_answers_read_needs_one_to_a_hundred_ids_none_blank(int count, string? blank, bool sent)
    {
        var ids = count < 0 ? null : Enumerable.Range(0, count).Select(i => "i" + i).ToList();
        if (blank is not null)
        {
            ids![1] = blank;
        }

        // Starting disconnected shows the order of the checks: bad ids are reported as invalid
        // even though no connection exists, and only valid ids get as far as the connection error.
        f.Transport.IsConnected = false;
        f.Server.ReadFriendInvitationResponses(new ReadFriendInvitationResponses { Ids = ids }, _ => calls.Add("result"), e => calls.Add(e), false, 0);
        if (!sent)
        {
            Assert.Equal(["INVALID_FRIENDSHIP_REQUEST"], calls);
            return;
        }

        Assert.Equal(["FRIEND_SOCKET_DISCONNECTED"], calls);
        f.Transport.IsConnected = true;
        // The same call again, now connected. It goes through, so the failed attempt left nothing
        // behind that blocks the type.
        f.Server.ReadFriendInvitationResponses(new ReadFriendInvitationResponses { Ids = ids }, _ => calls.Add("result"), e => calls.Add(e), false, 0);
        var request = JObject.Parse(Assert.Single(f.Transport.Sent));
        // Only the row with 100 ids gets this far, so the number can be fixed.
        Assert.Equal(100, ((JArray)request["data"]!["ids"]!).Count);
        Assert.Empty((JArray)request["header"]!);
    }

    /// <summary>
    /// The result is JSON text inside a JSON string, so "false" in quotes is a valid result and a
    /// bare false counts as missing data. Zero read answers is valid, but -1 is not. The Accepted
    /// row shows names read in any case and an enum given as a number, where Origin 1 is
    /// LegacyMigration. An object without Status and Origin is no use here because it is not
    /// wrapped in a string.
    /// </summary>
    [Theory]
    [InlineData("READ_FRIEND_INVITATION_RESPONSES", "\"0\"", "result 0")]
    [InlineData("READ_FRIEND_INVITATION_RESPONSES", "\"-1\"", "error Invalid read count.")]
    [InlineData("REMOVE_FRIEND", "\"false\"", "result False")]
    [InlineData("REMOVE_FRIEND", "false", "error Missing response data.")]
    [InlineData("SEND_FRIEND_REQUEST", "{\"RequestId\":\"r1\"}", "error Missing response data.")]
    [InlineData("SEND_FRIEND_REQUEST", "\"\"", "error Missing response data.")]
    [InlineData("SEND_FRIEND_REQUEST", "null", "error Missing response data.")]
    [InlineData("SEND_FRIEND_REQUEST", "\"null\"", "error Missing response data.")]
    [InlineData("SEND_FRIEND_REQUEST", "\"{\\\"requestid\\\":\\\"r1\\\",\\\"status\\\":\\\"Accepted\\\",\\\"origin\\\":1}\"", "result r1 Accepted LegacyMigration")]
    [InlineData("GET_FRIENDSHIP_STATE", "\"{\\\"IsFriend\\\":tru\"", "error parser")]
    public void Friend_answers_carry_their_result_as_json_text_in_a_string_and_reach_the_caller_after_the_work_queued_before_them(string type, string data, string expected)
    {
        Action<string> onError = e => calls.Add("error " + (e.Contains("line 1", StringComparison.Ordinal) ? "parser" : e));
        switch (type)
        {
            case "READ_FRIEND_INVITATION_RESPONSES":
                f.Server.ReadFriendInvitationResponses(new ReadFriendInvitationResponses { Ids = ["a"] }, n => calls.Add("result " + n), onError, false, 0);
                break;
            case "REMOVE_FRIEND":
                f.Server.RemoveFriend(new FriendshipTarget { TargetUserId = "u2" }, b => calls.Add("result " + b), onError, false, 0);
                break;
            case "SEND_FRIEND_REQUEST":
                f.Server.SendFriendRequest(new SendFriendRequest { TargetUserId = "u2" }, r => calls.Add($"result {r.RequestId} {r.Status} {r.Origin}"), onError, false, 0);
                break;
            default:
                f.Server.GetFriendshipState(new FriendshipTarget { TargetUserId = "u2" }, s => calls.Add("result " + s.IsFriend), onError, false, 0);
                break;
        }

        // The answer comes in before the marker is queued, yet the marker must be heard first. The
        // friend result is therefore handed over later than the answer's own turn in the queue,
        // though still within the single step below.
        f.Client.DataRecived(SocketApiFixture.Envelope(type, data));
        ExecuteOnMainThread.RunOnMainThread.Enqueue(() => calls.Add("queued after the answer"));
        f.Host.Step();

        Assert.Equal(["queued after the answer", expected], calls);
        Assert.Empty(f.Server.CallBacks);
    }

    [Fact]
    public void The_social_bridge_takes_a_missing_error_text_and_missing_data_as_an_empty_success()
    {
        f.Server.GetZuvevoVeziFriends(ids => calls.Add("friends " + ids.Count), e => calls.Add("friends: " + e), false, 0);
        f.Server.AddZuvevoVeziFriend("u2", () => calls.Add("added"), e => calls.Add("add: " + e), false, 0);
        f.Server.ReportChat(new JObject { ["userId"] = "u1" }, b => calls.Add("report " + (b?.ToString() ?? "none")), e => calls.Add("report: " + e), false, 0);

        // Written by hand because the members themselves are missing here: the first two have
        // neither data nor errorMessage. The friend list must then be empty and not null, while
        // the report passes null to its callback.
        f.Answer("""{"type":"SOCIAL_META_GET_FRIENDS","header":[]}""");
        f.Answer("""{"type":"SOCIAL_META_ADD_FRIEND_V2","header":[]}""");
        f.Answer("""{"type":"CHAT_REPORT","header":[],"errorMessage":""}""");

        Assert.Equal(["friends 0", "added", "report none"], calls);
        Assert.Equal("\"u2\"", JObject.Parse(f.Transport.Sent[1])["data"]!.ToString(Newtonsoft.Json.Formatting.None));
    }

    [Fact]
    public void A_connection_unblocks_timed_out_types_before_the_friend_system_fetches_its_feeds_again()
    {
        // Points the friend system at the fixture's server, so the feeds it fetches on connection
        // show up among the sent envelopes.
        FriendSystem.Services = new FriendSystemServices { Requests = () => f.Server, LocalUserId = () => "u1" };
        f.Server.GetFriendInvitations(_ => calls.Add("late result"), e => calls.Add("first: " + e), true, 1000);
        f.Host.Step(1.1f);
        Assert.Equal([MethodType.GET_FRIEND_INVITATIONS], f.Server.TimedOutFriendMethods);

        f.Client.OnConnected();
        f.Host.Step();

        Assert.Equal(["first: " + TimedOut], calls);
        // The first entry is the timed-out request, the other two are the feeds. The repeated
        // GET_FRIEND_INVITATIONS could not have been sent if its type had still been blocked when
        // the friend system asked for it.
        Assert.Equal(["GET_FRIEND_INVITATIONS", "GET_FRIEND_INVITATIONS", "GET_FRIEND_INVITATION_RESPONSES"],
            f.Transport.Sent.Select(e => (string?)JObject.Parse(e)["type"]));
        Assert.Equal(2, f.Server.CallBacks.Count);
    }

    /// <summary>
    /// Another signal type is ignored without an error, whereas a friendship signal without a body,
    /// or text that is no JSON, logs exactly one.
    /// </summary>
    [Theory]
    [InlineData("""{"type":"profileUpdate","body":{}}""", null, 0)]
    [InlineData("""{"type":"FRIENDSHIP"}""", null, 1)]
    [InlineData("""{"type":"FRIENDSHIP","body":null}""", null, 1)]
    [InlineData("not json", null, 1)]
    [InlineData("""{"type":"FRIENDSHIP","body":{"EventName":"accepted","OtherUserId":"u2","Origin":"Player"}}""", "accepted u2 Player", 0)]
    public void Only_readable_friendship_signals_reach_the_friend_system_and_bad_ones_only_the_error_log(string raw, string? delivered, int errors)
    {
        // Without a local user id the readable signal must still be delivered.
        FriendSystem.Services = new FriendSystemServices { Requests = () => f.Server, LocalUserId = () => null };
        FriendService.Instance.FriendshipChanged += s => calls.Add($"signal {s.EventName} {s.OtherUserId} {s.Origin}");
        using var log = Tokkado.Engine.Diagnostics.Log.Capture();

        f.Client.ReadFriendshipSignal(raw);

        Assert.Equal(delivered is null ? [] : ["signal " + delivered], calls);
        Assert.Equal(errors, log.Lines.Count(l => l.Level >= Tokkado.Engine.Diagnostics.LogLevel.Error));
    }

    /// <summary>
    /// A list answer in the friend format, JSON text inside a JSON string, hence the double
    /// escaping; "sam" is the name the late-answer test looks for.
    /// </summary>
    private const string ListView = "\"{\\\"ServerTime\\\":\\\"2025-03-01T12:00:00Z\\\",\\\"Requests\\\":[{\\\"Player\\\":{\\\"username\\\":\\\"sam\\\"},\\\"Status\\\":0}]}\"";

    /// <summary>
    /// The limit of 1000 milliseconds matters only when hasTimeOut is true. A new CommandId each
    /// time means that a second send is no repeat of the same command, so a refusal rests on the
    /// type alone.
    /// </summary>
    private void Send(string name, bool hasTimeOut) =>
        f.Server.SendFriendRequest(new SendFriendRequest { TargetUserId = "u2", CommandId = Guid.NewGuid().ToString() },
            r => calls.Add(name + " result " + r.RequestId), e => calls.Add(name + ": " + e), hasTimeOut, 1000);

    private void Answer(string type, string data) => f.Answer(SocketApiFixture.Envelope(type, data));
}
