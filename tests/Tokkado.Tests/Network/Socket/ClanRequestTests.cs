/*
 * Checks the clan requests of the socket API by the JSON they send and the results they make of an
 * answer. The table pairs each clan call with its type name, its outgoing data, a sample answer
 * and text to look for in the result, while the test below it covers two joins waiting together.
 * Answers are matched to waiting requests by type and age, so the order of calls and of answers
 * decides which caller hears what.
 */
using Tokkado.Network.KestryApiConnector.ClanDTOs;
using Tokkado.Network.Socket;

namespace Tokkado.Tests.Network.Socket;

public sealed class ClanRequestTests : IDisposable
{
    /// <summary>
    /// The message sent by the "send chat" row, whose expected JSON spells out these values: Owner
    /// is written as 0, the UTC kind gives the time its trailing Z, and members left unset here,
    /// such as Params and WinCount, still appear as null or 0. Changing a value here means changing
    /// that row too.
    /// </summary>
    private static readonly Chat Line = new()
    {
        Text = "hi",
        Role = ClanRole.Owner,
        Created_At = new DateTime(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc),
        UserProfile = new ClanUserProfile { UserId = "me", Username = "sam", PieceShape = 1, PieceSigil = 2 },
        ClanId = 7,
    };

    /// <summary>
    /// The key only names the case. The values are, in order, the wire type, the exact data sent,
    /// the data answered, text expected in the result, and the call, which passes false and 0 so
    /// that no time-out is started. Property names and their case belong to the expected text: the
    /// edit row mixes clanId with ClanType. Enumerations go out as numbers, so CoLeader becomes 1,
    /// and an unset ClanType is still written as 0. In the statuses row, Status 1 comes in as a
    /// number and shows up as "Offline" in the result text.
    /// </summary>
    internal static readonly Dictionary<string, RequestRow> Rows = new()
    {
        ["search"] = new("CLANV2_SEARCH", "\"\"", """[{"id":1,"NAME":"Owls","type":1}]""", """[{"Id":1,"Name":"Owls","Type":1,""", (s, ok, err) => s.ClanSearch("", r => ok(r), err, false, 0)),
        ["clans"] = new("CLANV2_GET_CLANS", "\"\"", """{"Clans":[]}""", """{"PendingRequest":null,"Clans":[]}""", (s, ok, err) => s.ClanGetClans(r => ok(r), err, false, 0)),
        ["join requests"] = new("CLANV2_GET_JOIN_REQUESTS", "7", "[]", "[]", (s, ok, err) => s.ClanGetJoinRequests(7, r => ok(r), err, false, 0)),
        ["join"] = new("CLANV2_JOIN", "7", "true", "true", (s, ok, err) => s.ClanJoin(7, r => ok(r), err, false, 0)),
        ["cancel join"] = new("CLANV2_CANCEL_JOIN", "\"\"", "false", "false", (s, ok, err) => s.ClanCancelJoin(r => ok(r), err, false, 0)),
        ["create"] = new("CLANV2_CREATE", """{"ClanName":"Owls","Type":1,"ClanBadge":2,"Description":"d"}""", "41", "41",
            (s, ok, err) => s.ClanCreate(new CreatClanRequestDTO { ClanName = "Owls", Type = ClanType.Public, ClanBadge = 2, Description = "d" }, r => ok(r), err, false, 0)),
        ["answer join"] = new("CLANV2_REJECT_OR_CONFIRM_JOIN", """{"Status":1,"ClanId":7,"RequestedId":"u2"}""", "true", "true",
            (s, ok, err) => s.ClanRejectOrConfirmJoin(new ClanRejectOrConfirmJoinRequest { Status = RequestRespondType.Reject, ClanId = 7, RequestedId = "u2" }, r => ok(r), err, false, 0)),
        ["player info"] = new("CLANV2_GET_PLAYER_INFO", "\"u2\"", """{"UserId":"u2","GemdId":null}""", """{"UserId":"u2","UserName":null,""", (s, ok, err) => s.ClanGetPlayerInfo("u2", r => ok(r), err, false, 0)),
        ["clan info"] = new("CLANV2_GET_CLAN_INFO", "7", """{"ClanId":7}""", """{"ClanId":7,"Name":null,""", (s, ok, err) => s.ClanGetClanInfo(7, r => ok(r), err, false, 0)),
        ["mine"] = new("CLANV2_GET_MINE", "\"\"", """{"ClanId":7,"Members":[]}""", ""","Members":[]}""", (s, ok, err) => s.ClanGetMine(r => ok(r), err, false, 0)),
        ["member role"] = new("CLANV2_CHANGE_MEMBER_ACCESS", """{"clanId":7,"clanRole":1,"userId":"u2"}""", "true", "true",
            (s, ok, err) => s.ClanChangeMemberAccess(new ClanChangeMemberAccessRequest { clanId = 7, clanRole = ClanRole.CoLeader, userId = "u2" }, r => ok(r), err, false, 0)),
        ["edit"] = new("CLANV2_EDIT", """{"clanId":7,"description":"d","ClanType":0,"badgeId":3}""", "true", "true",
            (s, ok, err) => s.ClanEdit(new ClanEditRequest { clanId = 7, description = "d", badgeId = 3 }, r => ok(r), err, false, 0)),
        ["kick"] = new("CLANV2_KICK_MEMBER", """{"clanId":7,"UserId":"u2"}""", "true", "true",
            (s, ok, err) => s.ClanKickMember(new ClanKickMemberRequest { clanId = 7, UserId = "u2" }, r => ok(r), err, false, 0)),
        ["delete"] = new("CLANV2_DELETE", "7", "true", "true", (s, ok, err) => s.ClanDelete(7, r => ok(r), err, false, 0)),
        ["badge"] = new("CLANV2_PURCHASE_SHAPE", """{"clanId":7,"badgeId":3}""", "true", "true",
            (s, ok, err) => s.ClanPurchaseShape(new ClanPurchaseShapeRequest { clanId = 7, badgeId = 3 }, r => ok(r), err, false, 0)),
        ["leave"] = new("CLANV2_LEAVE", "7", "false", "false", (s, ok, err) => s.ClanLeave(7, r => ok(r), err, false, 0)),
        ["chat"] = new("CLANV2_GET_CHAT", "7", """[{"Type":4,"Role":2,"Params":["kim"]}]""", "\"Type\":4,\"Params\":[\"kim\"]",
            (s, ok, err) => s.ClanGetChat(7, r => ok(r), err, false, 0)),
        ["send chat"] = new("CLANV2_SEND_CHAT_MESSAGE",
            """{"Type":0,"Params":null,"Created_At":"2025-03-01T12:00:00Z","Text":"hi","Role":0,"UserProfile":{"UserId":"me","Username":"sam","WinCount":0,"PieceShape":1,"PieceGem":null,"PieceSigil":2,"SpecialPiece":0},"ClanId":7}""",
            "true", "true", (s, ok, err) => s.ClanSendChatMessage(Line, r => ok(r), err, false, 0)),
        ["statuses"] = new("CLANV2_GET_MEMBERS_STATUS", "7", """[{"UserId":"u2","Status":1}]""", "\"Status\":\"Offline\"", (s, ok, err) => s.ClanGetMembersStatus(7, r => ok(r), err, false, 0)),
        ["settings"] = new("CLANV2_GET_CLAN_SETTING", "\"\"", """{"MaxSize":30,"IsActive":true}""", "\"MaxSize\":30",
            (s, ok, err) => s.ClanGetSettings(r => ok(r), err, false, 0)),
    };

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so callbacks left waiting by one
    /// test are not in the next one's list.
    /// </summary>
    private readonly SocketApiFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Two_waiting_requests_of_a_code_are_answered_oldest_first_and_an_error_reaches_only_the_error_action()
    {
        var got = new List<string>();
        // The two joins differ only in clan id and in the prefix they record, which is what shows
        // who received which answer.
        f.Server.ClanJoin(1, r => got.Add("first " + r), e => got.Add("first error " + e), false, 0);
        f.Server.ClanJoin(2, r => got.Add("second " + r), e => got.Add("second error " + e), false, 0);

        // The error comes first and must use up the oldest join. If it left that request waiting,
        // the following "true" would go to clan 1's caller instead of clan 2's.
        f.Answer(SocketApiFixture.Envelope("CLANV2_JOIN", "null", "full"));
        f.Answer(SocketApiFixture.Envelope("CLANV2_JOIN", "true"));

        // "True" has a capital because the answer was read as a bool and then joined to a string.
        Assert.Equal(["first error full", "second True"], got);
    }
}
