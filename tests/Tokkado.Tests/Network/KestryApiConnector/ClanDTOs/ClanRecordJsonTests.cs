/*
 * Pins the JSON of the clan records in both directions through SocketJson, using one table for
 * each. Rows of Answers carry a function that reads the JSON and flattens the record into a string
 * to compare with the expected text; rows of Requests carry an object and the exact JSON it must
 * produce. The first column labels the row in the failure message. A separate test covers a role
 * number without a name and a status given by name.
 */
using Tokkado.Network.KestryApiConnector.ClanDTOs;
using Tokkado.Network.Models.Friends;
using Tokkado.Network.Socket;

namespace Tokkado.Tests.Network.KestryApiConnector.ClanDTOs;

/// <summary>The clan records on the wire: written with their listed names in order and enumerations as numbers,
/// read without regard to case, unknown members ignored.</summary>
public sealed class ClanRecordJsonTests
{
    /// <summary>
    /// Each reader prints the fields it checks, separated by spaces, and gives an empty string for
    /// a null record, which matches no expected text. Enumerations print their names, so "TYPE":1
    /// must come out as Public. The keys vary in case on purpose, and unlisted members such as
    /// "Extra" and "pieceGem2" must neither fail the read nor end up in a field: PieceGem stays
    /// null although "pieceGem2" holds 5. Enumerations are accepted as numbers and as names, as the
    /// "clans" row with "Type":"Public" shows. The "card" row also checks that a time ending in Z
    /// keeps the kind Utc.
    /// </summary>
    public static TheoryData<string, string, Func<string, string>, string> Answers => new()
    {
        { "row", """{"ID":4,"name":"Owls","TYPE":1,"membercount":3,"badgeid":2,"Extra":[1]}""",
            json => SocketJson.Deserialize<ClanRowViewDTO>(json) is { } r ? $"{r.Id} {r.Name} {r.Type} {r.MemberCount} {r.BadgeId}" : "", "4 Owls Public 3 2" },
        { "clans", """{"pendingrequest":null,"CLANS":[{"id":1,"Type":"Public"}]}""",
            json => SocketJson.Deserialize<DefaultClansSceneDTO>(json) is { } d ? $"{d.PendingRequest is null} {d.Clans![0].Id} {d.Clans[0].Type}" : "", "True 1 Public" },
        { "mine", """{"clanid":7,"MEMBERSCOUNT":1,"type":0,"members":[{"userprofile":{"userid":"u2","piecegem":null,"pieceGem2":5},"ROLE":1,"participation":9}]}""",
            json => SocketJson.Deserialize<FullClanViewDTO>(json) is { } f ? $"{f.ClanId} {f.MembersCount} {f.Type} {f.Members![0].UserProfile!.UserId} {f.Members[0].UserProfile!.PieceGem is null} {f.Members[0].Role} {f.Members[0].Participation}" : "", "7 1 Private u2 True CoLeader 9" },
        { "card", """{"CLANID":7,"createdat":"2024-03-05T10:00:00Z","lastwarrecord":"3-1","leaders":[{"USERID":"u1","Name":"sam","Role":0}]}""",
            json => SocketJson.Deserialize<ClanCardViewDTO>(json) is { } c ? $"{c.ClanId} {c.CreatedAt:yyyy-MM-dd HH} {c.CreatedAt.Kind} {c.LastWarRecord} {c.Leaders![0].userId} {c.Leaders[0].name} {c.Leaders[0].role}" : "", "7 2024-03-05 10 Utc 3-1 u1 sam 0" },
        { "player", """{"userid":"u2","USERNAME":"kim","selecteddiceid":3,"gemdid":null,"winCount":4,"losecount":2,"tournamentwincount":1}""",
            json => SocketJson.Deserialize<UserClanInfo>(json) is { } p ? $"{p.UserId} {p.UserName} {p.SelectedDiceId} {p.GemdId is null} {p.WinCount} {p.LoseCount} {p.TournamentWinCount}" : "", "u2 kim 3 True 4 2 1" },
        { "player gem", """{"GemdId":12}""", json => SocketJson.Deserialize<UserClanInfo>(json) is { } p ? $"{p.GemdId}" : "", "12" },
        { "status", """{"userId":"u2","status":2}""", json => SocketJson.Deserialize<ClanMemberStatus>(json) is { } s ? $"{s.UserId} {s.Status}" : "", "u2 InGame" },
        { "chat", """{"type":5,"params":["kim"],"created_at":"2030-06-01T12:00:00Z","role":2,"userprofile":null,"clanid":7}""",
            json => SocketJson.Deserialize<Chat>(json) is { } c ? $"{c.Type} {c.Params![0]} {c.Created_At:HH} {c.Role} {c.UserProfile is null} {c.ClanId}" : "", "AddByRequest kim 12 Member True 7" },
        { "settings", """{"maxsize":30,"createprice":500,"createrules":{"english":"Be kind"},"isactive":true}""",
            json => SocketJson.Deserialize<ClanSetting>(json) is { } s ? $"{s.MaxSize} {s.CreatePrice} {s.CreateRules!["english"]} {s.IsActive}" : "", "30 500 Be kind True" },
        { "event", """{"messagetype":8,"DATA":{"Id":0}}""", json => SocketJson.Deserialize<ClanMessageData>(json) is { } m ? $"{m.MessageType} {m.Data!["Id"]}" : "", "UpdateUserRequests 0" },
    };

    /// <summary>
    /// The text must match character by character, so member order and the spelling of each name
    /// count: clanId and ClanId both occur, depending on the record. Enumerations are written as
    /// numbers, for example Reject as 1 and Member as 2. The "chat" row shows that nothing is left
    /// out for being empty: Params is written as null and unset counts as 0, and the UTC time ends
    /// in Z.
    /// </summary>
    public static TheoryData<string, object, string> Requests => new()
    {
        { "create", new CreatClanRequestDTO { ClanName = "Owls", Type = ClanType.Public, ClanBadge = 2, Description = "d" },
            """{"ClanName":"Owls","Type":1,"ClanBadge":2,"Description":"d"}""" },
        { "answer join", new ClanRejectOrConfirmJoinRequest { Status = RequestRespondType.Reject, ClanId = 7, RequestedId = "u2" },
            """{"Status":1,"ClanId":7,"RequestedId":"u2"}""" },
        { "role", new ClanChangeMemberAccessRequest { clanId = 7, clanRole = ClanRole.Member, userId = "u2" }, """{"clanId":7,"clanRole":2,"userId":"u2"}""" },
        { "edit", new ClanEditRequest { clanId = 7, description = "d", ClanType = ClanType.Public, badgeId = 3 }, """{"clanId":7,"description":"d","ClanType":1,"badgeId":3}""" },
        { "kick", new ClanKickMemberRequest { clanId = 7, UserId = "u2" }, """{"clanId":7,"UserId":"u2"}""" },
        { "badge", new ClanPurchaseShapeRequest { clanId = 7, badgeId = 3 }, """{"clanId":7,"badgeId":3}""" },
        { "chat", new Chat { Type = ChatMessageType.Chat, Created_At = new DateTime(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc), Text = "hi", Role = ClanRole.CoLeader,
                UserProfile = new ClanUserProfile { UserId = "u1", Username = "sam", PieceGem = 6 }, ClanId = 7 },
            """{"Type":0,"Params":null,"Created_At":"2030-06-01T12:00:00Z","Text":"hi","Role":1,"UserProfile":{"UserId":"u1","Username":"sam","WinCount":0,"PieceShape":0,"PieceGem":6,"PieceSigil":0,"SpecialPiece":0},"ClanId":7}""" },
    };

    /// <summary>
    /// Compares inside Assert.True so that the message can name the row and show what was read.
    /// That message is built even when the comparison holds, so the reader runs twice and must have
    /// no side effects.
    /// </summary>
    [Theory]
    [MemberData(nameof(Answers))]
    public void Answers_read_without_regard_to_case_ignoring_members_not_listed(string kind, string json, Func<string, string> read, string expected) =>
        Assert.True(expected == read(json), kind + ": " + read(json));

    /// <summary>
    /// The request arrives typed as object, so this also shows that Serialize writes the members of
    /// the runtime type.
    /// </summary>
    [Theory]
    [MemberData(nameof(Requests))]
    public void Requests_write_their_listed_names_in_order_with_enumerations_as_numbers(string kind, object request, string json) =>
        Assert.True(json == SocketJson.Serialize(request), kind + ": " + SocketJson.Serialize(request));

    /// <summary>
    /// Reading must not fail on a value without a name. The enumeration holds the raw 7, and code
    /// that switches on the role has to expect such values.
    /// </summary>
    [Fact]
    public void A_role_number_the_client_does_not_know_reads_as_that_number_for_the_service_to_map()
    {
        var member = SocketJson.Deserialize<MemberItemViewDTO>("""{"Role":7}""")!;
        // The status comes as a name here, whereas the "status" row above gives it as a number;
        // both forms have to be read.
        var status = SocketJson.Deserialize<ClanMemberStatus>("""{"Status":"Offline"}""")!;

        // The role is cast to int because the raw number is what must survive.
        Assert.Equal((7, FriendStatus.Offline), ((int)member.Role, status.Status));
    }
}
