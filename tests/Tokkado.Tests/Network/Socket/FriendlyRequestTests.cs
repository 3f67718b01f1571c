/*
 * Holds the table of friendly, chat, lobby and share-link requests, and tests the behaviour that a
 * table row cannot express. RequestTableTests merges the table with others and runs each row
 * through RequestRow.Check, which sends the request, compares the envelope, answers it and checks
 * the result. The remaining tests drive their own SocketApiFixture: a request puts a frame in
 * Transport.Sent and a waiting entry in Server.CallBacks, and f.Answer passes an envelope to the
 * dispatcher and steps one frame. An answer that is handled removes its entry, so the tests read
 * the entry count as proof of what was completed.
 */
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using Tokkado.Network.Socket;

namespace Tokkado.Tests.Network.Socket;

public sealed class FriendlyRequestTests : IDisposable
{
    /// <summary>
    /// Data must match the sent JSON exactly, including property order and unset members such as
    /// "Rate":0, while Result need only occur somewhere in the formatted result. Lambdas for
    /// requests that complete without a value pass RequestRow.Done, so "chat send" succeeds even on
    /// the text "not json". Some rows pin a conversion: in "lobby invitations" the answer's MatchId
    /// 7070 is written back as "co_op_friendly", and in "share clicked" an empty string reads as
    /// false. In "co-op send" the fragment ends with the closing brace, which shows that no
    /// OnAcceptClicked member follows Description.
    /// </summary>
    internal static readonly Dictionary<string, RequestRow> Rows = new()
    {
        ["inbox"] = new("GET_INBOX_MESSAGES", "\"\"", """[{"id":"m1"}]""", "\"id\":\"m1\"", (s, ok, err) => s.GetInboxMessage(r => ok(r), err, false, 0)),
        ["co-op send"] = new("COFRIENDLY_SEND_INVITATION", "\"u2\"", """{"Id":"i1","Created_At":"2025-03-01T12:00:00Z","OnAcceptClicked":"x"}""",
            "\"Created_At\":\"2025-03-01T12:00:00Z\",\"FriendUserName\":null,\"SenderUserName\":null,\"Description\":null}",
            (s, ok, err) => s.SendCoFriendlyInvitation("u2", r => ok(r), err, true, 10000)),
        ["co-op cancel"] = new("COFRIENDLY_CANCEL_INVITATION", """{"FriendId":"u2","RequestId":"i1"}""", "false", "false",
            (s, ok, err) => s.CancelCoFriendlyInvitation(new CancelInvitationDTO { FriendId = "u2", RequestId = "i1" }, r => ok(r), err, false, 0)),
        ["co-op reject"] = new("COFRIENDLY_REJECT_INVITATION", "\"i1\"", "true", "true", (s, ok, err) => s.RejectCoFriendlyInvitation("i1", r => ok(r), err, false, 0)),
        ["co-op confirm"] = new("COFRIENDLY_CONFIRM_INVITATION", "\"i1\"", """{"Username":"kim","PieceShape":3}""", "{\"Username\":\"kim\",\"PieceShape\":3,\"PieceGem\":null",
            (s, ok, err) => s.ConfirmCoFriendlyInvitation("i1", r => ok(r), err, false, 0)),
        ["co-op list"] = new("COFRIENDLY_GET_INVITATIONS", "\"me\"", """[{"Id":"i1"},{"Id":"i2"}]""", "\"Id\":\"i2\"",
            (s, ok, err) => s.GetCoFriendlyInvitations("me", r => ok(r), err, false, 0)),
        ["co-op stop"] = new("COFRIENDLY_CANCEL_MATCHMAKING", "\"t1\"", "false", "false", (s, ok, err) => s.CancelCoFriendlyMatchmaking("t1", r => ok(r), err, false, 0)),
        ["chat leave"] = new("LEAVE_CHAT_ROOM", "\"r1\"", """{"unread":1}""", RequestRow.Done, (s, ok, err) => s.LeaveChatroom("r1", () => ok(RequestRow.Done), err, false, 0)),
        ["chat recovery"] = new("RECOVERY_CHAT_ROOM", """{"roomId":"r1","lastId":7}""", "false", "false",
            (s, ok, err) => s.DoChatroomRecovery(new ChatroomRecoveryParams { roomId = "r1", lastId = 7 }, r => ok(r), err, false, 0)),
        ["chat join"] = new("JOIN_CHAT_ROOM", """{"RoomId":"r1","MatchId":3}""", "null", RequestRow.Done,
            (s, ok, err) => s.JoinChatroom(new JoinChatRoomRequest { RoomId = "r1", MatchId = 3 }, () => ok(RequestRow.Done), err, false, 0)),
        ["chat send"] = new("SEND_MESSAGE_CHAT_ROOM", """{"Message":"hi","RoomId":"r1"}""", "\"not json\"", RequestRow.Done,
            (s, ok, err) => s.SendChatroomMessage(new SendChatMessageRequest { Message = "hi", RoomId = "r1" }, () => ok(RequestRow.Done), err, false, 0)),
        ["chat create"] = new("CREATE_CHAT_ROOM", """{"RoomId":"r1","MatchId":3,"RoomPrice":50}""", "true", RequestRow.Done,
            (s, ok, err) => s.CreateChatroom(new ChatroomCreateData { RoomId = "r1", MatchId = 3, RoomPrice = 50 }, () => ok(RequestRow.Done), err, false, 0)),
        ["rate us"] = new("RATE_US", """{"UserId":"me","Device":"pc","Rate":0,"Feedback":"key=>text"}""", "false", "false",
            (s, ok, err) => s.SendRateUsFeedback(new RateUsRequestModel { UserId = "me", Device = "pc", Feedback = "key=>text" }, r => ok(r), err, false, 0)),
        ["lobby invitations"] = new("FRIENDLY_GET_INVITATION_V2", "\"\"", """[{"Id":"v1","GameModeData":{"MatchId":7070,"Prize":10,"Entry":5}}]""",
            "\"GameModeData\":{\"MatchId\":\"co_op_friendly\",\"Prize\":10,\"Entry\":5}", (s, ok, err) => s.GetPWFInvitations(r => ok(r), err, false, 0)),
        ["lobby refuse"] = new("FRIENDLY_RESPOND_INVITATION_V2", "\"v1\"", "true", "true", (s, ok, err) => s.RejectPWFInvitation("v1", r => ok(r), err, false, 0)),
        ["lobby leave"] = new("FRIENDLY_LEAVE_LOBBY_V2", "\"l1\"", "true", "true", (s, ok, err) => s.LeavePWFLobby("l1", r => ok(r), err, true, 5000)),
        ["lobby cancel"] = new("FRIENDLY_CANCEL_LOBBY_V2", "\"l1\"", "false", "false", (s, ok, err) => s.CancelPWFLobby("l1", r => ok(r), err, true, 5000)),
        ["lobby create"] = new("FRIENDLY_CREATE_LOBBY_V2", """{"ParticipantIds":["u2","u3"],"MatchId":"fourPlayer_friendly"}""", """{"Id":"l1","MatchId":10}""",
            "\"Participants\":[],\"MatchId\":10", (s, ok, err) => s.CreatePWFLobby(MatchId.fourPlayer_friendly, ["u2", "u3"], r => ok(r), err, true, 5000)),
        ["lobby team-mate"] = new("FRIENDLY_SELECT_TEAMMATE_V2", """{"TeamMateId":"u2","LobbyId":"l1"}""", "true", "true",
            (s, ok, err) => s.SelectPWFTeamMate("u2", "l1", r => ok(r), err, true, 5000)),
        ["lobby join"] = new("FRIENDLY_JOIN_BY_CODE_V2", """{"LobbyID":"AB12","JoinType":"ByCode"}""", """{"Id":"l1","NewLogic":true}""", "\"NewLogic\":true",
            (s, ok, err) => s.JoinPWFByCode("AB12", PWFJoinType.ByCode, r => ok(r), err, true, 5000)),
        ["lobby start"] = new("FRIENDLY_START_MATCH_IMM_V2", "\"l1\"", "true", "true", (s, ok, err) => s.StartPWFMatchImmediate("l1", r => ok(r), err, true, 5000)),
        ["lobby config"] = new("FRIENDLY_GET_INIT_DATA_V2", "\"\"", """{"BaseDomainUrl":"https://pwf"}""",
            "{\"Matches\":[],\"InvitationsTimeouts\":\"00:02:00\",\"LobbyTimeouts\":\"00:05:00\",\"BaseDomainUrl\":\"https://pwf\"}",
            (s, ok, err) => s.GetPWFInitData(r => ok(r), err, true, 5000)),
        ["share clicked"] = new("PWF_SHARE_LINK_CLICKED", """{"InviteCode":"AB12","MatchId":10}""", "\"\"", "false",
            (s, ok, err) => s.PwfShareLinkClicked(new PwfShareLinkAnalyticsModel { InviteCode = "AB12", MatchId = 10 }, r => ok(r), err, false, 0)),
        ["share joined"] = new("PWF_JOIN_BY_SHARE_LINK", """{"InviteCode":"AB12","MatchId":7070}""", "true", "true",
            (s, ok, err) => s.PwfJoinByShareLink(new PwfJoinShareLinkAnalyticsModel { InviteCode = "AB12", MatchId = 7070 }, r => ok(r), err, false, 0)),
    };

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so sent frames and waiting
    /// callbacks start empty and counts can be exact.
    /// </summary>
    private readonly SocketApiFixture f = new();

    /// <summary>
    /// The fixture points process-wide settings such as TextLookup.Current and ServerClock.Source
    /// at itself, so it has to be disposed after each case.
    /// </summary>
    public void Dispose() => f.Dispose();

    /// <summary>
    /// The tasks report only that the request was sent. The outcome travels through the callbacks,
    /// so code that awaits one of these tasks must not take it as the answer.
    /// </summary>
    [Fact]
    public void The_co_op_requests_return_a_finished_task_before_any_answer()
    {
        // Callbacks are null throughout, which shows that a caller may leave them out and the
        // request is still sent and registered.
        var tasks = new[]
        {
            f.Server.SendCoFriendlyInvitation("u2", null, null, true, 10000),
            f.Server.CancelCoFriendlyInvitation(new CancelInvitationDTO(), null, null, false, 0),
            f.Server.RejectCoFriendlyInvitation("i1", null, null, false, 0),
            f.Server.ConfirmCoFriendlyInvitation("i1", null, null, false, 0),
            f.Server.GetCoFriendlyInvitations("me", null, null, false, 0),
            f.Server.CancelCoFriendlyMatchmaking(null, null, null, false, 0),
        };

        // No answer has been given and no frame stepped at this point, so completion cannot depend
        // on either.
        Assert.All(tasks, t => Assert.True(t.IsCompletedSuccessfully));
        // Six requests of six different types leave six entries, so none has replaced another.
        Assert.Equal(6, f.Server.CallBacks.Count);
        // The last request was sent with a null id. It must travel as a JSON null, not as an empty
        // string or a missing member.
        Assert.Equal("null", Newtonsoft.Json.Linq.JObject.Parse(f.Transport.Sent[^1])["data"]!.ToString(Newtonsoft.Json.Formatting.None));
    }

    /// <summary>
    /// Whether missing data is an error depends on the result type: a lobby and the rating's
    /// boolean need data, while the inbox list may be null and still counts as success. An empty
    /// object is enough for a lobby, but the same object with the error text "full" goes to the
    /// error action, so the error text is decisive even when usable data is present.
    /// </summary>
    [Theory]
    [InlineData("FRIENDLY_CREATE_LOBBY_V2", "null", "error " + ServerServices.NoDataError)]
    [InlineData("FRIENDLY_CREATE_LOBBY_V2", "{}", "lobby")]
    [InlineData("FRIENDLY_CREATE_LOBBY_V2", "{}", "error full", "full")]
    [InlineData("RATE_US", "null", "error")]
    [InlineData("GET_INBOX_MESSAGES", "null", "none")]
    public void An_answer_without_data_fails_a_request_that_needs_a_result_and_an_error_text_always_does(string type, string data, string expected, string error = "")
    {
        // All three requests wait in every case, so the answer has to be matched to its request by
        // type. The label added by each callback shows which request and which outcome was
        // reached.
        var got = new List<string>();
        f.Server.CreatePWFLobby(MatchId.co_op_friendly, [], _ => got.Add("lobby"), e => got.Add("error " + e), false, 0);
        f.Server.SendRateUsFeedback(new RateUsRequestModel(), r => got.Add("rated"), e => got.Add("error"), false, 0);
        // The null check separates a success with no list ("none") from a success with one
        // ("list").
        f.Server.GetInboxMessage(m => got.Add(m is null ? "none" : "list"), e => got.Add("error " + e), false, 0);

        f.Answer(SocketApiFixture.Envelope(type, data, error));

        // Single rules out both a second callback on the same request and a callback on another
        // one. A prefix is compared, so text after the expected part of an error message is
        // accepted.
        Assert.StartsWith(expected, Assert.Single(got), StringComparison.Ordinal);
        // Three were waiting and one was answered. The failed cases also leave two, so an error
        // removes its request just as a success does.
        Assert.Equal(2, f.Server.CallBacks.Count);
    }

    /// <summary>
    /// Pins that an answer of this type completes nothing. Code that relies on either callback of
    /// CheckChatRoomExist would wait without end here, as the request is also made without a
    /// timeout.
    /// </summary>
    [Fact]
    public void A_room_existence_answer_has_no_handler_and_leaves_its_request_waiting()
    {
        // Both callbacks assign a non-null value, so a null at the end proves that neither the
        // result nor the error action ran.
        bool? exists = null;
        f.Server.CheckChatRoomExist("r1", e => exists = e, _ => exists = false, false, 0);

        f.Answer(SocketApiFixture.Envelope("CHECK_ROOM_EXIST_CHAT_ROOM", "true"));

        Assert.Null(exists);
        // The entry is still registered, so the answer was not silently consumed either.
        Assert.Single(f.Server.CallBacks);
    }
}
