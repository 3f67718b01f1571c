/*
 * Covers the match requests from both sides: what each one puts on the wire, and how its answer is
 * read into a result. The outgoing side is a theory whose rows name an operation, which Send turns
 * into the matching server call. The incoming side makes a request with a recording callback,
 * passes an envelope to f.Answer and inspects what was recorded. Server.CallBacks shows which
 * requests still wait after each step.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;

namespace Tokkado.Tests.Network.Socket;

public sealed class MatchRequestTests : IDisposable
{
    private readonly SocketApiFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Each row gives the name that Send switches on, the wire type and the exact compact JSON of
    /// the data. Unset members are written as null, as with trackId, and property order counts. The
    /// two requests without arguments differ: GetMatchInvitation sends an empty string,
    /// GetMatchGeneralEvents sends null.
    /// </summary>
    public static TheoryData<string, string, string> Requests => new()
    {
        { "RequestMatch", "REQUEST_MATCH", """{"trackId":null,"eventId":4,"matchId":1,"matchConditionalEventsData":{"VoiceState":true}}""" },
        { "CancelMatchMaking", "CANCEL_MATCHMAKING", "\"t-9\"" },
        { "GetRoomURL", "GET_ROOM_URL", "\"room-1\"" },
        { "RequestFriendlyMatch", "REQUEST_FRIENDLY_MATCH", """{"matchId":"friendly","participants":["u1",null]}""" },
        { "CancelFriendlyMatch", "CANCEL_FRIENDLY_MATCH", """{"invitationId":"i1"}""" },
        { "RespondFriendlyMatch", "RESPOND_FRIENDLY_MATCH", """{"invitationId":"i1","accept":true}""" },
        { "GetMatchInvitation", "GET_MATCH_INVITATIONS", "\"\"" },
        { "FinalizeInvitation", "FINALIZE_INVITATION", """{"invitationId":"i1"}""" },
        { "CheckRecoveryRoom", "CHECK_RECOVERY_ROOM", "\"u1\"" },
        { "RoomRecoveryDeclined", "DECLINE_ROOM_RECOVERY", "\"room-1\"" },
        { "GetMatchGeneralEvents", "GET_MATCH_GENERAL_EVENTS", "null" },
        { "GetMatchRoomLogic", "GET_MATCH_ROOM_LOGIC", "1011" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Each_match_request_sends_its_type_the_language_pairs_and_its_body(string operation, string type, string data)
    {
        Send(f.Server, operation);

        // Single also checks that one call produces exactly one frame.
        var envelope = JObject.Parse(f.Transport.Sent.Single());
        Assert.Equal(type, (string?)envelope["type"]);
        Assert.Equal("""[{"Key":"Language","Value":"english"},{"Key":"lang","Value":"english"}]""", envelope["header"]!.ToString(Newtonsoft.Json.Formatting.None));
        // Comparing JSON text instead of a string value keeps the types apart: the ticket must be
        // the quoted "t-9", while the room logic argument must be the bare number 1011.
        Assert.Equal(data, envelope["data"]!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal(Enum.Parse<MethodType>(type), Assert.Single(f.Server.CallBacks).Type);
    }

    /// <summary>
    /// Only one REQUEST_MATCH may wait at a time. A newer request takes the place of the older one,
    /// whose callbacks are then dropped without a result or an error.
    /// </summary>
    [Fact]
    public void A_second_match_request_replaces_the_waiting_one_and_the_answer_reaches_the_second_caller()
    {
        var got = new List<string>();
        f.Server.RequestMatch(new RequestMatch { matchId = 1 }, t => got.Add("first " + t.id), e => got.Add("first error"), true, 60000);
        // Kept so that the replaced entry can still be examined once it has left the list.
        var first = Assert.Single(f.Server.CallBacks);
        f.Server.RequestMatch(new RequestMatch { matchId = 1 }, t => got.Add("second " + t.id), e => got.Add("second error"), false, 0);

        var pending = Assert.Single(f.Server.CallBacks);
        Assert.NotSame(first, pending);
        // The first request was made with a 60000 timeout. Its timer must go with it, or it could
        // later report an error for a request that no longer waits.
        Assert.False(first.HasTimer);
        f.Answer(SocketApiFixture.Envelope("REQUEST_MATCH", """{"id":"t1","expiry":"2025-03-01T12:01:00Z","participants":[]}"""));

        // The recorded list holds nothing from the first caller, neither a result nor an error
        // about being replaced.
        Assert.Equal(["second t1"], got);
        Assert.Empty(f.Server.CallBacks);
    }

    /// <summary>
    /// The data is pasted into the envelope as raw JSON, so the first case is an empty string and
    /// the third is the string "true", which reads the same as the bare boolean.
    /// </summary>
    [Theory]
    [InlineData("\"\"", false)]
    [InlineData("true", true)]
    [InlineData("\"true\"", true)]
    [InlineData("false", false)]
    public void A_recovery_decline_answer_reads_as_a_boolean_and_empty_data_as_false(string data, bool expected)
    {
        // Starts as null so that an expected false cannot pass when the callback never ran.
        bool? declined = null;
        f.Server.RoomRecoveryDeclined("room-1", d => declined = d, e => Assert.Fail(e), false, 0);

        f.Answer(SocketApiFixture.Envelope("DECLINE_ROOM_RECOVERY", data));

        Assert.Equal(expected, declined);
    }

    /// <summary>
    /// Answers of this type complete no request: the callback stays uncalled and the entry remains,
    /// unlike the other answers tested here.
    /// </summary>
    [Fact]
    public void A_room_address_answer_is_logged_as_not_handled_and_leaves_its_request_waiting()
    {
        string? url = null;
        f.Server.GetRoomURL("room-1", u => url = u, null, false, 0);

        f.Answer(SocketApiFixture.Envelope("GET_ROOM_URL", "\"wss://rooms.example/abc\""));

        Assert.Null(url);
        Assert.Single(f.Server.CallBacks);
    }

    /// <summary>
    /// Enumerations in these records accept both forms: "Accepted" is read by name, 2 becomes
    /// Rejected and matchId 100 becomes friendly.
    /// </summary>
    [Fact]
    public void Match_records_read_their_statuses_by_name_or_number_and_missing_rules_as_none()
    {
        // Both requests wait together and each answer finds its own by type.
        MatchInvitation? invitation = null;
        CheckRecoveryRoomRespond? room = null;
        f.Server.RequestFriendlyMatch([], i => invitation = i, null, false, 0);
        f.Server.CheckRecoveryRoom("u1", r => room = r, null, false, 0);

        f.Answer(SocketApiFixture.Envelope("REQUEST_FRIENDLY_MATCH",
            """{"invitationId":"i1","matchId":100,"participantsStatus":{"u2":"Accepted","u3":2},"expirationTime":"2025-03-01T12:05:00Z"}"""));
        f.Answer(SocketApiFixture.Envelope("CHECK_RECOVERY_ROOM",
            """{"RoomId":"r1","Address":"wss://r","RoomInfo":{"id":"t1","networkMatch":{"roomId":"r1","participants":[{"userId":"u2","teamIndex":2}]}}}"""));

        Assert.Equal(MatchId.friendly, invitation!.matchId);
        Assert.Equal(new Dictionary<string, MatchInvitation.Status> { ["u2"] = MatchInvitation.Status.Accepted, ["u3"] = MatchInvitation.Status.Rejected },
            invitation.participantsStatus);
        var match = room!.RoomInfo!.networkMatch!;
        // The answer leaves out the rules and the voice room, and they stay null instead of
        // becoming empty objects, so callers have to check for null.
        Assert.Null(match.eventRules);
        Assert.Null(match.VoiceChatRoomData);
        // The lookups signal a miss by value and do not throw: an unknown user gives team index
        // -1, and a team index without a participant gives an empty user id.
        Assert.Equal((2, -1, "u2", ""), (match.GetTeamIndex("u2"), match.GetTeamIndex("nobody"), match.GetUserId(2), match.GetUserId(1)));
    }

    /// <summary>
    /// EventType is sent as 7 and still reads as ConditionalVoice, whereas MatchId and Active keep
    /// the values from the answer.
    /// </summary>
    [Fact]
    public void General_events_are_all_conditional_voice_whatever_the_server_says()
    {
        List<GeneralEventModel>? events = null;
        f.Server.GetMatchGeneralEvents(e => events = e, null, false, 0);

        f.Answer(SocketApiFixture.Envelope("GET_MATCH_GENERAL_EVENTS", """[{"EventType":7,"MatchId":3,"Active":true}]"""));

        var only = Assert.Single(events!);
        Assert.Equal((MatchGeneralEventType.ConditionalVoice, 3, true), (only.EventType, only.MatchId, only.Active));
    }

    /// <summary>
    /// Turns a row's operation name into a call with the arguments that the row's data expects.
    /// Callbacks are null and no timeout is set, because only the sent frame matters.
    /// </summary>
    private static void Send(IServerServices server, string operation)
    {
        switch (operation)
        {
            case "RequestMatch":
                server.RequestMatch(new RequestMatch { eventId = 4, matchId = 1, matchConditionalEventsData = new() { VoiceState = true } }, null, null, false, 0);
                break;
            case "CancelMatchMaking":
                server.CancelMatchMaking("t-9", null, null, false, 0);
                break;
            case "GetRoomURL":
                server.GetRoomURL("room-1", null, null, false, 0);
                break;
            case "RequestFriendlyMatch":
                // The explicit JSON null checks that an empty entry in a caller's own object is
                // passed on and not stripped.
                server.RequestFriendlyMatch(new JObject { ["matchId"] = "friendly", ["participants"] = new JArray("u1", JValue.CreateNull()) }, null, null, false, 0);
                break;
            case "CancelFriendlyMatch":
                server.CancelFriendlyMatch(new JObject { ["invitationId"] = "i1" }, null, null, false, 0);
                break;
            case "RespondFriendlyMatch":
                server.RespondFriendlyMatch(new JObject { ["invitationId"] = "i1", ["accept"] = true }, null, null, false, 0);
                break;
            case "GetMatchInvitation":
                server.GetMatchInvitation(null, null, false, 0);
                break;
            case "FinalizeInvitation":
                server.FinalizeInvitation(new JObject { ["invitationId"] = "i1" }, null, null, false, 0);
                break;
            case "CheckRecoveryRoom":
                server.CheckRecoveryRoom("u1", null, null, false, 0);
                break;
            case "RoomRecoveryDeclined":
                server.RoomRecoveryDeclined("room-1", null, null, false, 0);
                break;
            case "GetMatchGeneralEvents":
                server.GetMatchGeneralEvents(null, null, false, 0);
                break;
            // Stands for GetMatchRoomLogic, the one name without its own case. A new row added
            // without a case would land here and fail on the envelope type.
            default:
                server.GetMatchRoomLogic(1011, null, null, false, 0);
                break;
        }
    }
}
