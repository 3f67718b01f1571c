/*
 * Runs the clan service's operations against the fake clan server and checks what goes out, how
 * the loading overlay moves and what the callback receives. InitializeAsync runs before each test
 * and builds a new ClanWorld in which the local player leads a clan with the member "u2", and
 * caches that clan in the static UserProfile.instance. One theory walks the Operations table and
 * compares each request with its expected type and payload. The other tests override a server
 * answer or alter the cached profile first, then check the error, the timeout or the returned chat
 * line.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Clan;
using Tokkado.Clan.ViewModels;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.TestServers;

namespace Tokkado.Tests.Clan;

/// <summary>Each clan operation sends its one request to the fake clan server, with the overlay up until the answer;
/// refusals, errors and a lost answer all end in one error callback.</summary>
public sealed class ClanServiceRequestTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// Maps a case name to the request type, the expected "data" as compact JSON, whether the
    /// overlay shows, and a delegate that starts the operation and widens its result to object. The
    /// id 100 is the clan that ClanWithKim creates, so the rows that carry it depend on that setup.
    /// "{me}" stands for the session's player id, known only at run time. The JSON is compared as
    /// text, so the order of its properties counts too.
    /// </summary>
    private static readonly Dictionary<string, (string Type, string Data, bool Overlay, Action<ClanServices, Action<ApiException?, object?>> Run)> Operations = new()
    {
        ["GetMyClan"] = ("CLANV2_GET_MINE", "\"\"", true, (s, done) => s.GetMyClan((e, r) => done(e, r))),
        ["GetClan"] = ("CLANV2_GET_CLAN_INFO", "100", true, (s, done) => s.GetClan(100, (e, r) => done(e, r))),
        ["GetPlayer"] = ("CLANV2_GET_PLAYER_INFO", "\"u2\"", true, (s, done) => s.GetPlayer("u2", (e, r) => done(e, r))),
        ["GetClans"] = ("CLANV2_GET_CLANS", "\"\"", true, (s, done) => s.GetClans((e, r) => done(e, r))),
        ["Search"] = ("CLANV2_SEARCH", "\"ow\"", true, (s, done) => s.Search("ow", (e, r) => done(e, r))),
        ["GetSettings"] = ("CLANV2_GET_CLAN_SETTING", "\"\"", true, (s, done) => s.GetSettings((e, r) => done(e, r))),
        ["GetRequests"] = ("CLANV2_GET_JOIN_REQUESTS", "100", true, (s, done) => s.GetRequests((e, r) => done(e, r))),
        ["GetChats"] = ("CLANV2_GET_CHAT", "100", true, (s, done) => s.GetChats((e, r) => done(e, r))),
        ["UpdateMembersStatus shown"] = ("CLANV2_GET_MEMBERS_STATUS", "100", true, (s, done) => s.UpdateMembersStatus(true, (e, r) => done(e, r))),
        ["UpdateMembersStatus quiet"] = ("CLANV2_GET_MEMBERS_STATUS", "100", false, (s, done) => s.UpdateMembersStatus(false, (e, r) => done(e, r))),
        ["Create"] = ("CLANV2_CREATE", """{"ClanName":"Rooks","Type":1,"ClanBadge":2,"Description":"a\nb"}""", true,
            (s, done) => s.Create(new CreateClanViewModel { Name = "Rooks", Description = "a\nb", Shape = 2, Type = ClanType.Public, Price = 500 }, (e, r) => done(e, r))),
        ["JoinRequest"] = ("CLANV2_JOIN", "7", true, (s, done) => s.JoinRequest(7, (e, r) => done(e, r))),
        ["CancelRequest"] = ("CLANV2_CANCEL_JOIN", "\"\"", true, (s, done) => s.CancelRequest((e, r) => done(e, r))),
        ["ConfirmOrRejectRequest"] = ("CLANV2_REJECT_OR_CONFIRM_JOIN", """{"Status":1,"ClanId":100,"RequestedId":"u3"}""", true,
            (s, done) => s.ConfirmOrRejectRequest("u3", false, (e, r) => done(e, r))),
        ["LeaveClan"] = ("CLANV2_LEAVE", "100", true, (s, done) => s.LeaveClan((e, r) => done(e, r))),
        ["DestroyClan"] = ("CLANV2_DELETE", "100", true, (s, done) => s.DestroyClan((e, r) => done(e, r))),
        ["EditClan"] = ("CLANV2_EDIT", """{"clanId":100,"description":"new","ClanType":0,"badgeId":5}""", true,
            (s, done) => s.EditClan(5, "new", ClanType.Private, (e, r) => done(e, r))),
        ["ChangeAccess"] = ("CLANV2_CHANGE_MEMBER_ACCESS", """{"clanId":100,"clanRole":1,"userId":"u2"}""", true,
            (s, done) => s.ChangeAccess("u2", ClanRole.CoLeader, (e, r) => done(e, r))),
        ["Kick"] = ("CLANV2_KICK_MEMBER", """{"clanId":100,"UserId":"u2"}""", true, (s, done) => s.Kick("u2", (e, r) => done(e, r))),
        ["SendChat"] = ("CLANV2_SEND_CHAT_MESSAGE",
            """{"Type":0,"Params":null,"Text":"hi","Role":0,"UserProfile":{"UserId":"{me}","Username":"sam","WinCount":0,"PieceShape":4,"PieceGem":6,"PieceSigil":5,"SpecialPiece":7},"ClanId":100}""",
            false, (s, done) => s.SendChat("hi", (e, r) => done(e, r))),
    };

    private ClanWorld w = null!;

    /// <summary>
    /// Hands xUnit only the keys, since delegates can't be serialised as theory data; the test
    /// looks the row up again by name.
    /// </summary>
    public static TheoryData<string> OperationNames => [.. Operations.Keys];

    public async Task InitializeAsync()
    {
        // The order matters: the clan must exist on the server before LoadMyClan fetches it into
        // the profile, and LoadMyClan ends by clearing Loading, so the overlay lists checked below
        // hold only the tested operation's changes.
        w = await ClanWorld.StartAsync(fixture.Backend);
        w.ClanWithKim();
        w.LoadMyClan();
    }

    public async Task DisposeAsync() => await w.DisposeAsync();

    [Theory]
    [MemberData(nameof(OperationNames))]
    public void Each_operation_sends_its_request_once_with_the_overlay_up_until_the_answer(string name)
    {
        var (type, data, overlay, run) = Operations[name];
        // Setup may have sent this type already: LoadMyClan sends CLANV2_GET_MINE once, so for
        // GetMyClan the count goes from 1 to 2 and a fixed count of 1 would fail.
        var before = w.Api.RequestsOf(type).Count;

        var (error, _) = w.Call<object?>((s, done) => run(s, done));

        Assert.Equal(before + 1, w.Api.RequestsOf(type).Count);
        var sent = w.Api.RequestsOf(type)[^1]["data"]!;
        // Scalar payloads such as 100 and records without the stamp skip this block. Where the
        // stamp exists it is removed from the record, because its value changes with each run and
        // would break the text comparison below.
        if (sent is JObject record && record.Remove("Created_At", out var stamp))
        {
            // The stamp is the server-corrected clock at sending, written as UTC.
            Assert.Equal((JTokenType.Date, DateTimeKind.Utc), (stamp!.Type, ((DateTime)stamp).Kind));
        }

        Assert.Equal(data.Replace("{me}", w.Me, StringComparison.Ordinal), sent.ToString(Formatting.None));
        // An overlay operation must show it once and hide it once; a quiet one such as SendChat
        // must leave the list empty.
        Assert.Equal(overlay ? [true, false] : [], w.Loading);
        // An error is accepted for these four because the setup doesn't meet their needs: the
        // player already has a clan, none was added under id 7, and there is no join request of
        // the player's own or from "u3". Their request and overlay are still checked above.
        Assert.True(error is null || name is "Create" or "JoinRequest" or "CancelRequest" or "ConfirmOrRejectRequest", name + ": " + error?.Message);
    }

    [Fact]
    public void A_server_error_reaches_the_caller_named_after_the_facade_operation_with_the_server_s_text()
    {
        w.Server.Override("CLANV2_JOIN", _ => [FakeSocketReply.Answer("null", "Clan is full")]);

        var (error, joined) = w.Call<bool>((s, done) => s.JoinRequest(7, done));

        // The error carries the operation's name, "ClanJoin", not the wire type CLANV2_JOIN, and
        // the result beside an error is the default false.
        Assert.Equal(("ClanJoin", "Clan is full", 400, false), (error!.Name, error.Message, error.StatusCode, joined));
        Assert.Equal([true, false], w.Loading);
    }

    [Theory]
    [InlineData("CLANV2_CANCEL_JOIN", "ClanCancelJoin")]
    [InlineData("CLANV2_SEND_CHAT_MESSAGE", "ClanSendChatMessage")]
    public void A_false_answer_fails_like_an_error_of_the_operation(string type, string operation)
    {
        w.Server.Override(type, _ => [FakeSocketReply.Answer("false")]);

        // The two operations return different result types, so both are widened to object to share
        // one assertion. The cast gives the conditional expression a delegate type, which two bare
        // lambdas would not have.
        var (error, result) = w.Call<object?>((s, done) => (type == "CLANV2_CANCEL_JOIN"
            ? (Action)(() => s.CancelRequest((e, r) => done(e, r)))
            : () => s.SendChat("hi", (e, r) => done(e, r)))());

        Assert.Equal((operation, 400), (error!.Name, error.StatusCode));
        // CancelRequest reports a bool and so ends with false; SendChat reports a chat line and so
        // ends with null.
        Assert.True(result is null or false);
    }

    [Fact]
    public async Task A_lost_answer_times_out_after_fifteen_seconds_hiding_the_overlay_and_a_late_answer_is_dropped()
    {
        // An empty reply list makes the server take the request and answer nothing.
        w.Server.Override("CLANV2_GET_CLANS", _ => []);
        var reports = new List<ApiException?>();
        // Started directly and not through Call, which would step frames until the callback came
        // and so hide when the timeout happens.
        w.H.Host.Invoke(() => w.Service.GetClans((e, _) => reports.Add(e)));
        // The request travels over a real websocket while the frames carry simulated time, so it
        // must have arrived before any time is stepped.
        await w.Push.WaitUntilAsync(() => w.Api.RequestsOf("CLANV2_GET_CLANS").Count == 1);

        // Fourteen and a half seconds of frames leave it waiting; the next second ends it.
        w.H.Host.StepFrames(29, 0.5f);
        Assert.Empty(reports);
        Assert.True(w.H.StepUntil(() => reports.Count == 1, 10, 0.5f));

        Assert.Equal("ClanGetClans", reports[0]!.Name);
        Assert.Equal([true, false], w.Loading);
        // Sends by hand the answer the server held back. The thirty frames after it give the
        // client time to handle it, and a second callback would make reports longer than one.
        await w.Push.Connections[^1].SendAsync($"I{w.Me};" + """{"type":"CLANV2_GET_CLANS","header":[],"data":{"Clans":[]},"errorMessage":""}""");
        w.H.Host.StepFrames(30);
        Assert.Single(reports);
    }

    [Fact]
    public void Without_the_local_player_in_the_cached_members_a_chat_line_is_not_sent_and_a_player_card_is_refused()
    {
        // Changes only the cached clan; the server still counts the player as a member, so both
        // refusals come from the client's own check.
        UserProfile.instance.Clan!.Members.RemoveAll(m => m.UserId == w.Me);

        var (chatError, line) = w.Call<ChatItemTextViewModel?>((s, done) => s.SendChat("hi", done));
        var (cardError, card) = w.Call<PlayerCardViewModel?>((s, done) => s.GetPlayer("u2", done));

        Assert.Equal(("My clan user was not found", "I am not in my clan"), (chatError!.Name, chatError.Message));
        Assert.Empty(w.Api.RequestsOf("CLANV2_SEND_CHAT_MESSAGE"));
        Assert.Equal(("Player not found", "Player is not in my clan", 400), (cardError!.Name, cardError.Message, cardError.StatusCode));
        Assert.Null(line);
        Assert.Null(card);
        // The one show and hide pair belongs to GetPlayer; SendChat works without the overlay and
        // is refused before it sends.
        Assert.Equal([true, false], w.Loading);
    }

    [Fact]
    public void A_sent_chat_line_comes_back_made_from_the_local_profile_and_the_server_keeps_the_sender_of_the_session()
    {
        // Renames the player only in the local profile. The server still knows "sam" from
        // StartAsync, which lets the test tell the two sources of the name apart.
        UserProfile.instance.username = "sammy";

        var (error, line) = w.Call<ChatItemTextViewModel?>((s, done) => s.SendChat("hello", done));

        Assert.Null(error);
        // Shape 4, sigil 5, gem 6 and special piece 7 are the values StartAsync put in the
        // profile; as they all differ, two swapped fields would show.
        Assert.Equal((w.Me, "sammy", "hello", ClanRole.Leader, 4, 5, 6, 7), (line!.UserId, line.Username, line.Text, line.Role, line.Shape, line.Sigil, line.Gems, line.SpecialPiece));
        Assert.InRange(line.Date, ApiConnector.CurrentUtc.AddMinutes(-1), ApiConnector.CurrentUtc);
        var kept = w.Server.Change(() => w.Server.Clan(100)!.Chat.Single());
        Assert.Equal(("sam", "hello"), ((string?)kept["UserProfile"]!["Username"], (string?)kept["Text"]));
    }
}
