/*
 * Exercises the facade's co-op, chat-room, feedback and share-link calls against an in-memory
 * push, checking both the requests sent and what the callbacks receive. The constructor
 * initializes the harness and completes the init data request before a test body starts. A test
 * scripts its answers on the push, makes the call through the host, then steps the host so that
 * waiting callbacks and pushed events are delivered. Outcomes are gathered as text in one list, so
 * a single comparison covers their content, order and number.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using Tokkado.Network.Socket;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Network.KestryApiConnector.Facade;

/// <summary>Co-op invitations, the co-op search listener, chat rooms and feedback through the facade.</summary>
public sealed class FriendlyFacadeTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    private const string MatchBody = """{"roomId":"r1","participants":[]}""";
    private readonly FacadeHarness h;
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this list starts empty for
    /// every theory row.
    /// </summary>
    private readonly List<string> heard = [];

    public FriendlyFacadeTests(FakeBackendFixture fixture)
    {
        h = new FacadeHarness(fixture.Backend);
        h.Initialize();
        // The answer has to be scripted before the request goes out, because the push looks it up
        // while sending; a request without a script gets no answer.
        h.Push.Answer(MethodType.GET_INIT_DATA, """{"serverTime":"2030-06-01T12:00:00Z"}""");
        Assert.Null(h.GetInitData().Error);
    }

    public void Dispose() => h.Dispose();

    /// <summary>
    /// The second column is the JSON the server answers, the third the flag the callback must
    /// report. The same "false" gives False for COFRIENDLY_CANCEL_INVITATION but True for
    /// JOIN_CHAT_ROOM, which shows that the latter ignores the answer's content.
    /// </summary>
    [Theory]
    [InlineData(MethodType.COFRIENDLY_CANCEL_MATCHMAKING, "false", "False")]
    [InlineData(MethodType.COFRIENDLY_CANCEL_INVITATION, "false", "False")]
    [InlineData(MethodType.COFRIENDLY_REJECT_INVITATION, "true", "True")]
    [InlineData(MethodType.RATE_US, "false", "False")]
    [InlineData(MethodType.RECOVERY_CHAT_ROOM, "false", "False")]
    [InlineData(MethodType.JOIN_CHAT_ROOM, "false", "True")]
    [InlineData(MethodType.SEND_MESSAGE_CHAT_ROOM, "null", "True")]
    [InlineData(MethodType.LEAVE_CHAT_ROOM, "false", "True")]
    [InlineData(MethodType.CREATE_CHAT_ROOM, "false", "True")]
    [InlineData(MethodType.PWF_SHARE_LINK_CLICKED, "\"\"", "False")]
    [InlineData(MethodType.PWF_JOIN_BY_SHARE_LINK, "true", "True")]
    public void A_successful_answer_reports_the_server_s_flag_or_true_where_the_answer_is_not_read(MethodType type, string answer, string expected)
    {
        h.Push.Answer(type, answer);
        // On success the error name is null and formats as nothing, so the entry is a space and
        // the flag, such as " False". An error would put its name before the space and break the
        // comparison.
        Action<ApiException?, bool> done = (e, ok) => heard.Add($"{e?.Name} {ok}");

        h.Host.Invoke(() =>
        {
            var facade = h.Facade;
            switch (type)
            {
                case MethodType.COFRIENDLY_CANCEL_MATCHMAKING: facade.CancelCoFriendlyMatchmaking(done); break;
                case MethodType.COFRIENDLY_CANCEL_INVITATION: facade.CancelCoFriendlyInvitation(new CancelInvitationDTO(), done); break;
                case MethodType.COFRIENDLY_REJECT_INVITATION: facade.RejectCoFriendlyInvitation("i1", done); break;
                case MethodType.RATE_US: facade.SendFeedBack(new RateUsRequestModel { Rate = 5 }, done); break;
                case MethodType.RECOVERY_CHAT_ROOM: facade.DoChatroomRecovery(new ChatroomRecoveryParams(), done); break;
                case MethodType.JOIN_CHAT_ROOM: facade.JoinChatroom("r1", 3, done); break;
                case MethodType.SEND_MESSAGE_CHAT_ROOM: facade.SendChatroomMessage(new SendChatMessageRequest(), done); break;
                case MethodType.LEAVE_CHAT_ROOM: facade.LeaveChatroom("r1", done); break;
                case MethodType.CREATE_CHAT_ROOM: facade.CreateChatroom(new ChatroomCreateData(), done); break;
                case MethodType.PWF_SHARE_LINK_CLICKED: facade.PwfShareLinkClicked(new PwfShareLinkAnalyticsModel(), done); break;
                // Reached only by PWF_JOIN_BY_SHARE_LINK, the one row without its own case. A new
                // row needs its own case too, or it would call this method instead.
                default: facade.PwfJoinByShareLink(new PwfJoinShareLinkAnalyticsModel(), done); break;
            }
        });
        h.Host.StepFrames(2);

        Assert.Equal([" " + expected], heard);
    }

    [Fact]
    public void The_join_request_of_a_chat_room_carries_the_room_and_the_table()
    {
        h.Host.Invoke(() => h.Facade.JoinChatroom("r1", 3, (_, _) => { }));

        // The push keeps the data as a JSON tree, so comparing the text pins the property names
        // and their order.
        Assert.Equal("""{"RoomId":"r1","MatchId":3}""", SocketJson.Serialize(h.Push.SentOf(MethodType.JOIN_CHAT_ROOM).Single().data));
    }

    [Fact]
    public void Stopping_a_co_op_search_sends_the_tracker_id_none_before_any_search_and_empty_after_one_ended()
    {
        h.Push.Answer(MethodType.REQUEST_MATCH, """{"id":"t1","expiry":"2030-06-01T12:01:00Z","participants":[]}""");
        // No search has run yet, so this cancel sends a null tracker id.
        h.Host.Invoke(() => h.Facade.CancelCoFriendlyMatchmaking((_, _) => { }));
        h.Host.Invoke(() => h.Facade.RequestMatch(null, new Match { id = 7070 }, null, null, false));
        h.Host.Step();
        // Read before the search is ended, since the cancel that follows no longer sends "t1" but
        // an empty string.
        var running = h.Facade.currentTrackerId;
        h.Host.Invoke(() => h.Facade.RemoveRequestMatchCallBack());
        h.Host.Invoke(() => h.Facade.CancelCoFriendlyMatchmaking((_, _) => { }));

        var sent = h.Push.SentOf(MethodType.COFRIENDLY_CANCEL_MATCHMAKING).Select(e => SocketJson.Serialize(e.data)).ToArray();
        Assert.Equal("t1", running);
        Assert.Equal(["null", "\"\""], sent);
    }

    [Fact]
    public void An_unanswered_co_op_invitation_fails_after_ten_seconds_and_its_late_answer_is_dropped()
    {
        (ApiException? Error, CoFriendlyInvitationModel? Invitation)? got = null;
        // Nothing is scripted for this request, so only the timeout can complete it.
        h.Host.Invoke(() => h.Facade.SendCoFriendlyInvitation("u2", (e, i) => got = (e, i)));

        h.Host.Step(9.5f);
        Assert.Null(got);
        // Brings the total to 10.5 seconds, just past the limit that the 9.5 seconds above stayed
        // under.
        h.Host.Step(1f);

        Assert.Equal(("SendCoFriendlyInvitation", "Request timed out (english)"), (got!.Value.Error!.Name, got.Value.Error.Message));
        Assert.Null(got.Value.Invitation);
        // Hands the late answer straight to the listener. A second callback would overwrite the
        // captured tuple with one that has an invitation, so the unchanged error name below shows
        // that none ran.
        h.Push.Listener!.DataRecived(SocketApiEnvelope("COFRIENDLY_SEND_INVITATION", """{"Id":"i1"}"""));
        h.Host.Step();
        Assert.Equal("SendCoFriendlyInvitation", got.Value.Error.Name);
        Assert.Empty(h.Server.CallBacks);
    }

    [Fact]
    public void A_co_op_search_listener_delivers_one_outcome_ignores_other_events_and_can_be_stopped()
    {
        // Other subscriptions already exist after initialization, so the test compares against
        // this count and not against zero.
        var listeners = h.Push.EventListeners;
        h.Host.Invoke(() => h.Facade.StartListenToCoFriendlyMmResult(m => heard.Add("match " + m.roomId), () => heard.Add("abort"), () => heard.Add("cancel")));
        Push("profileUpdate", "{}");
        Assert.Equal(listeners + 1, h.Push.EventListeners);

        Push("RequestMatchResult", MatchBody);
        // The first result has already detached the listener, so this repeat and the cancel event
        // after it reach nobody.
        Push("RequestMatchResult", MatchBody);
        Push("CancelMatchMaking", "null");

        Assert.Equal(["match r1"], heard);
        Assert.Equal(listeners, h.Push.EventListeners);
        var stop = h.Host.Invoke(() => h.Facade.StartListenToCoFriendlyMmResult(_ => heard.Add("second"), () => heard.Add("abort"), () => heard.Add("cancel")));
        // The returned action detaches the listener before any outcome, so the abort event below
        // adds nothing to the list.
        stop();
        Push("RequestMatchAbort", "null");
        Assert.Equal(["match r1"], heard);
        Assert.Equal(listeners, h.Push.EventListeners);
    }

    [Fact]
    public void The_co_op_invitation_listener_is_attached_once_and_detached_on_request()
    {
        var attached = h.Push.EventListeners;
        h.Host.Invoke(() => h.Facade.SubCoFriendlyListeners());
        // Initialization has already attached the listener, and subscribing again must not add a
        // second one.
        Assert.Equal(attached, h.Push.EventListeners);

        h.Host.Invoke(() => h.Facade.RemoveCoFriendlyListeners());
        // The second removal must change nothing: the count drops by one in total, not by two.
        h.Host.Invoke(() => h.Facade.RemoveCoFriendlyListeners());

        Assert.Equal(attached - 1, h.Push.EventListeners);
    }

    /// <summary>
    /// Wraps the body in an event envelope and steps the host, because a pushed event waits in the
    /// main-thread queue until it is drained. The body must be valid JSON text; "null" becomes a
    /// JSON null.
    /// </summary>
    private void Push(string type, string body)
    {
        h.Push.Push(new JObject { ["type"] = type, ["body"] = JToken.Parse(body) }.ToString());
        h.Host.Step();
    }

    /// <summary>
    /// The data is inserted as raw JSON, so a string value would have to bring its own quotes.
    /// </summary>
    private static string SocketApiEnvelope(string type, string data) =>
        $$"""{"type":"{{type}}","header":[],"data":{{data}},"errorMessage":""}""";
}
