/*
 * Covers the league, leaderboard and tournament requests: what each call sends, what it makes of
 * the answer, and where the calls differ from one another. The table holds the plain round trips,
 * and the tests below it take up missing data, requests that return a task, chat messages and the
 * defaults of the data records. Those tests make calls on the fixture's server, feed it answer
 * frames by type name and then look at the recorded callbacks and at the requests still waiting.
 * Some also set static state, namely the current tournament and the user's clan id, before the
 * code that reads it runs.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Network.Models.Competition;
using Tokkado.Network.Models.League;
using Tokkado.Network.Models.Tournament;
using Tokkado.Network.Socket;
using Tokkado.Tests.Tournament;
using Tokkado.Tournament;

namespace Tokkado.Tests.Network.Socket;

public sealed class CompetitionRequestTests : IDisposable
{
    /// <summary>
    /// Kept as JSON text, quotes included, because rows compare the sent data in that form. The
    /// leave, data and info rows expect it: their calls take no id argument and the rows name no
    /// current tournament.
    /// </summary>
    private const string NoTournament = "\"00000000-0000-0000-0000-000000000000\"";

    /// <summary>
    /// Columns run as wire type, data sent, data answered, text expected in the result, and the
    /// call. Type names must match the wire letter for letter, including CLEAQUE in two of them.
    /// Several answers are left sparse to show defaults: a c-league with only an id reports
    /// "runing", while state 4 reports "claimed". In "event data" the asset key "0" comes back as
    /// Icon and the key "Banner" keeps its name, so keys are read by number or by name.
    /// JoinLeague's result action takes no argument, so its row passes on RequestRow.Done instead.
    /// </summary>
    internal static readonly Dictionary<string, RequestRow> Rows = new()
    {
        ["leaderboard"] = new("GET_LEADERBOARD", """{"name":"weekly"}""", """{"topUsers":[{"rank":1,"score":9}],"prizes":[5]}""", "\"prizes\":[5]",
            (s, ok, err) => s.GetLeaderBoard(new LeaderBoardRequest { name = "weekly" }, r => ok(r), err, false, 0)),
        ["c-leagues"] = new("CLEAGUE_REQUEST", "\"\"", """{"cLeagues":[{"id":"c1"}]}""", "\"state\":\"runing\"", (s, ok, err) => s.CLeagueRequest(r => ok(r), err, false, 0)),
        ["c-league detail"] = new("CLEAQUE_DETAIL_REQUEST", "\"\"", """{"cLeague":{"id":"c1","state":4}}""", "\"state\":\"claimed\"",
            (s, ok, err) => s.CleagueDetailRequest(r => ok(r), err, false, 0)),
        ["c-league claim"] = new("CLEAQUE_PRIZE_CLAIM", """{"cLeagueId":"c1"}""", """{"done":true,"addedCoin":50}""", "\"addedCoin\":50",
            (s, ok, err) => s.CleaguePrizeClaim(new CLeaguePrizeClaim { cLeagueId = "c1" }, r => ok(r), err, false, 0)),
        ["join league"] = new("JOIN_LEAGUE", "\"\"", """{"joined":true}""", RequestRow.Done, (s, ok, err) => s.JoinLeague(() => ok(RequestRow.Done), err, false, 0)),
        ["group leaderboard"] = new("GET_GROUP_LEAGUE_LEADERBOARD", "\"\"", """{"ClientData":{"rank":4}}""", "\"rank\":4",
            (s, ok, err) => s.GetGroupLeagueLeaderboard(r => ok(r), err, false, 0)),
        ["golden leaderboard"] = new("GET_GOLDEN_LEAGUE_LEADERBOARD", "\"\"", """{"LeaderBoardData":[{"score":7}]}""", "\"score\":7",
            (s, ok, err) => s.GetGoldenLeagueLeaderboard(r => ok(r), err, false, 0)),
        ["golden claim"] = new("CLEAGUE_CLAIM_GOLDEN_PRIZE", "\"\"", """{"Rank":2,"AddedCoin":30}""", """{"Rank":2,"AddedCoin":30}""",
            (s, ok, err) => s.CLeagueClaimGoldenPrize(r => ok(r), err, false, 0)),
        ["league active"] = new("LEAGUE_GET_ACTIVE", """{"Id":-1,"Version":0}""", """{"Id":9}""", "\"Id\":9",
            (s, ok, err) => s.LeagueGetActive(new LeagueRequestData { Id = -1, Version = 0 }, r => ok(r), err, false, 0)),
        ["league data"] = new("LEAGUE_GET_DATA", "\"\"", """{"Score":3}""", "\"Score\":3", (s, ok, err) => s.LeagueGetData(r => ok(r), err, false, 0)),
        ["league join"] = new("LEAGUE_JOIN", "\"\"", "3", "3", (s, ok, err) => s.LeagueJoin(r => ok(r), err, false, 0)),
        ["league golden"] = new("LEAGUE_GET_GOLDEN_LEADERBOARD", "\"\"", """{"LeaderBoardData":[{"score":7}]}""", "\"score\":7", (s, ok, err) => s.LeagueGetGoldenLeaderboard(r => ok(r), err, false, 0)),
        ["league groups"] = new("LEAGUE_GET_GROUPS_LEADERBOARD", "\"\"", """{"ClientData":{"rank":4}}""", "\"rank\":4", (s, ok, err) => s.LeagueGetGroupsLeaderboard(r => ok(r), err, false, 0)),
        ["league golden claim"] = new("LEAGUE_CLAIM_GOLDEN_PRIZE", "\"\"", "{\"Rank\":1}", "\"Rank\":1", (s, ok, err) => s.LeagueClaimGoldenPrize(r => ok(r), err, false, 0)),
        ["league group claim"] = new("LEAGUE_CLAIM_GROUP_PRIZE", "\"\"", "{\"AddedCoin\":5}", "\"AddedCoin\":5", (s, ok, err) => s.LeagueClaimGroupPrize(r => ok(r), err, false, 0)),
        ["premium active"] = new("PREMIUM_LEAGUE_GET_ACTIVE", "\"\"", "{\"Id\":1}", "\"Id\":1", (s, ok, err) => s.PremiumLeagueGetActive(r => ok(r), err, false, 0)),
        ["premium data"] = new("PREMIUM_LEAGUE_GET_DATA", "\"\"", "{\"Score\":1}", "\"Score\":1", (s, ok, err) => s.PremiumLeagueGetData(r => ok(r), err, false, 0)),
        ["premium join"] = new("PREMIUM_LEAGUE_JOIN", "\"\"", "6", "6", (s, ok, err) => s.PremiumLeagueJoin(r => ok(r), err, false, 0)),
        ["premium groups"] = new("PREMIUM_LEAGUE_GET_GROUPS_LEADERBOARD", "\"\"", """{"LeaderBoardData":[{"score":2}]}""", "\"score\":2",
            (s, ok, err) => s.PremiumLeagueGetGroupsLeaderboard(r => ok(r), err, false, 0)),
        ["premium claim"] = new("PREMIUM_LEAGUE_CLAIM_GROUP_PRIZE", "\"\"", "{\"LeagueId\":1}", "\"LeagueId\":1",
            (s, ok, err) => s.PremiumLeagueClaimGroupPrize(r => ok(r), err, false, 0)),
        ["event active"] = new("DYNAMIC_LEADERBOARD_CHECK_ACTIVE", "\"\"", """{"IsActive":true}""", """{"IsActive":true,"IsJoin":false}""", (s, ok, err) => s.DynamicLeaderboardCheckActive(r => ok(r), err, false, 0)),
        ["event join"] = new("DYNAMIC_LEADERBOARD_JOIN", "\"\"", """{"leaderBoardId":4}""", """{"leaderBoardId":4,"Record":[]}""",
            (s, ok, err) => s.DynamicLeaderboardJoin(r => ok(r), err, false, 0)),
        ["event data"] = new("DYNAMIC_LEADERBOARD_GET_DATA", """{"Version":2,"Lang":"english"}""", """{"Id":3,"Assets":{"0":"a.png","Banner":"b.png"},"JoinRule":{"Type":"NoAction"}}""", """{"Icon":"a.png","Banner":"b.png"}""",
            (s, ok, err) => s.DynamicLeaderboardGetData(new GetDynamicLeaderBoardRequestData { Version = 2, Lang = "english" }, r => ok(r), err, false, 0)),
        ["event leaderboard"] = new("DYNAMIC_LEADERBOARD_GET_LEADERBOARD", "12", """{"Id":12,"Users":[{"UserId":"u2","Rank":1,"Score":9}]}""", "\"Rank\":1,\"Score\":9",
            (s, ok, err) => s.DynamicLeaderboardGetLeaderboardData(12, r => ok(r), err, false, 0)),
        ["event claim"] = new("DYNAMIC_LEADERBOARD_CLAIM", "12", """[{"Type":8,"Id":500}]""", """[{"Type":"Coin","Id":500,"Count":0}]""",
            (s, ok, err) => s.DynamicLeaderboardClaimPrize(12, r => ok(r), err, false, 0)),
        ["tournament join"] = new("JOIN_TOURNAMENT", "\"\"", "{\"e\":1}", "{\"e\":1}", (s, ok, err) => s.JoinTournament(r => ok(r), err, false, 0)),
        ["tournament leave"] = new("LEAVE_TOURNAMENT", NoTournament, "2", "2", (s, ok, err) => s.LeaveTournament(r => ok(r), err, false, 0)),
        ["tournament data"] = new("GET_TOURNAMENT_DATA", NoTournament, "{\"f\":1}", "{\"f\":1}", (s, ok, err) => s.GetTournamentData(r => ok(r), err, false, 0)),
        ["tournament info"] = new("GET_TOURNAMENT_INFO", NoTournament, "{\"Entry\":5}", "{\"Entry\":5}", (s, ok, err) => s.GetTournamentInfo(r => ok(r), err, false, 0)),
        ["tournament chat"] = new("TOURNAMENT_GET_ALL_CHAT_MESSAGE", "\"\"", """[{"$type":"dice","DiceNumber":6}]""", "\"DiceNumber\":6",
            (s, ok, err) => s.GetAllTournamentChat(r => ok(r), err, false, 0)),
        ["tournament reactions"] = new("TOURNAMENT_GET_ALL_REACTIONS", "\"\"", """[{"ReactionId":1}]""", """[{"ReactionId":1}]""",
            (s, ok, err) => s.GetAllTournamentReactions(r => ok(r), err, false, 0)),
        ["manual join"] = new("PROVINCE_TOURNAMENT_JOIN", """{"ProvinceId":5}""", """{"TournamentId":3}""", """{"TournamentId":3,""",
            (s, ok, err) => s.JoinManualTournament(5, r => ok(r), err, false, 0)),
        ["manual data"] = new("PROVINCE_TOURNAMENT_GET", "\"\"", """{"TournamentId":4}""", """{"TournamentId":4,""", (s, ok, err) => s.GetManualTournamentData(r => ok(r), err, false, 0)),
        ["manual match"] = new("GET_TOURNAMENT_MATCH_DATA", """{"TournamentId":3}""", """{"roomId":"r1"}""", "\"roomId\":\"r1\"",
            (s, ok, err) => s.GetManualTournamentMatchData(new GetTournamentMatchRequestModel { TournamentId = 3 }, r => ok(r), err, false, 0)),
    };

    private readonly SocketApiFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The fixture's server exists before the tournament is set, so the id can only come out right
    /// if it is looked up during the call and not stored when the server is built.
    /// </summary>
    [Fact]
    public void The_scheduled_tournament_requests_send_the_current_tournament_id_read_when_sent()
    {
        var id = Guid.Parse("0f8fad5b-d9cb-469f-a165-70867728950e");
        // This is a static instance that the request reads by itself; the call below has no
        // parameter for the id.
        Castemar.Instance = new FakeCastemar { TournamentId = id };

        // Both actions are null, since the test looks only at what was sent.
        f.Server.GetTournamentInfo(null, null, false, 0);

        // Single also fails the test if the call sent more than one frame. The id travels as a
        // plain JSON string in lower case with hyphens.
        Assert.Equal("0f8fad5b-d9cb-469f-a165-70867728950e", (string?)JObject.Parse(f.Transport.Sent.Single())["data"]);
    }

    /// <summary>
    /// Three requests meet an answer without data and do not agree: two treat it as a valid empty
    /// result and hand over null, the third reports an error. Callers of the first two must
    /// therefore cope with null.
    /// </summary>
    [Fact]
    public void Without_data_the_description_and_the_info_give_none_while_the_tournament_data_fails()
    {
        var got = new List<string>();
        f.Server.DynamicLeaderboardGetData(new GetDynamicLeaderBoardRequestData(), d => got.Add("data " + (d is null ? "none" : "some")), e => got.Add("data error"), false, 0);
        f.Server.GetTournamentInfo(i => got.Add("info " + (i is null ? "none" : "some")), e => got.Add("info error"), false, 0);
        f.Server.GetTournamentData(d => got.Add("tournament"), e => got.Add("tournament error " + e), false, 0);

        f.Answer(SocketApiFixture.Envelope("DYNAMIC_LEADERBOARD_GET_DATA", "null"));
        // Written out by hand because this frame has no data property at all, whereas the other
        // two carry an explicit null. Both forms count as no data.
        f.Answer("""{"type":"GET_TOURNAMENT_INFO","header":[],"errorMessage":""}""");
        f.Answer(SocketApiFixture.Envelope("GET_TOURNAMENT_DATA", "null"));

        // The tournament error text is the server class's own NoDataError, as the frame brought no
        // message for it.
        Assert.Equal(["data none", "info none", "tournament error " + ServerServices.NoDataError], got);
        // A failed request is taken off the waiting list just like a successful one.
        Assert.Empty(f.Server.CallBacks);
    }

    /// <summary>
    /// The call has no result action, yet a successful answer must still use up its request;
    /// otherwise the list would keep growing and a later error would reach the wrong sender.
    /// </summary>
    [Fact]
    public void A_tournament_chat_message_travels_as_a_string_and_only_an_error_reaches_its_caller()
    {
        var errors = new List<string>();
        // The first message is itself JSON, which tells apart text sent as a string from text
        // parsed and nested as an object.
        f.Server.SendTournamentChat("""{"SenderId":"me","DiceNumber":6}""", errors.Add, false, 0);
        f.Server.SendTournamentChat("second", errors.Add, false, 0);

        // Uses up the first message silently, so that the error in the next frame belongs to
        // "second". Both calls share one error list, which therefore proves that one error arrived
        // but not whose it was.
        f.Answer(SocketApiFixture.Envelope("TOURNAMENT_SEND_CHAT_MESSAGE", "true"));
        f.Answer(SocketApiFixture.Envelope("TOURNAMENT_SEND_CHAT_MESSAGE", "null", "muted"));

        // The cast to string throws for a JSON object, so this line would also fail if the message
        // had been nested instead of quoted.
        Assert.Equal("""{"SenderId":"me","DiceNumber":6}""", (string?)JObject.Parse(f.Transport.Sent[0])["data"]);
        Assert.Equal(["muted"], errors);
    }

    /// <summary>
    /// Awaiting these calls tells the caller only that the request has gone out. The result still
    /// comes through the actions, and the time-out arguments have no effect here, so a caller must
    /// not count on an error when the server stays silent.
    /// </summary>
    [Fact]
    public void The_awaitable_league_requests_finish_once_sent_and_their_time_out_never_fires()
    {
        var got = new List<string>();
        // Each call asks for a time-out of 100 milliseconds, which would have to show up in the
        // list if it were honoured.
        var tasks = new[]
        {
            f.Server.JoinLeague(() => got.Add("joined"), e => got.Add("join " + e), true, 100),
            f.Server.GetGroupLeagueLeaderboard(_ => got.Add("group"), e => got.Add("group " + e), true, 100),
            f.Server.GetGoldenLeagueLeaderboard(_ => got.Add("golden"), e => got.Add("golden " + e), true, 100),
            f.Server.CLeagueClaimGoldenPrize(_ => got.Add("claimed"), e => got.Add("claim " + e), true, 100),
        };

        // Two steps of one second each, twenty times the requested time-out in total.
        f.Host.Step(1f);
        f.Host.Step(1f);

        Assert.All(tasks, t => Assert.True(t.IsCompletedSuccessfully));
        // The tasks are complete although nobody has been answered yet.
        Assert.Empty(got);
        // Checks the cause as well as the effect: the waiting callbacks never got a timer, so
        // stepping further could not fire one either.
        Assert.All(f.Server.CallBacks, c => Assert.False(c.HasTimer));
        // The join takes any data as success and drops its content, while the golden leaderboard
        // in the next frame needs data and turns null into an error.
        f.Answer(SocketApiFixture.Envelope("JOIN_LEAGUE", "{\"ignored\":true}"));
        f.Answer(SocketApiFixture.Envelope("GET_GOLDEN_LEAGUE_LEADERBOARD", "null"));
        Assert.Equal(["joined", "golden " + ServerServices.NoDataError], got);
        // Of the four requests two were answered, so the group leaderboard and the golden claim
        // are still waiting.
        Assert.Equal(2, f.Server.CallBacks.Count);
    }

    /// <summary>
    /// Works on the serializer alone, without sending anything, and so pins down the reading rules
    /// that the table rows depend on.
    /// </summary>
    [Fact]
    public void Records_fill_their_defaults_and_read_enumerations_by_name_or_number()
    {
        // An empty object leaves everything to the record's own defaults.
        var league = SocketJson.Deserialize<CLeagueData>("{}")!;
        var joined = SocketJson.Deserialize<Tokkado.Network.Models.DynamicLeaderboardData>("""{"leaderBoardId":1}""")!;
        // The reason comes by name here, while the prize type below comes as the number 9; both
        // must be accepted.
        var closed = SocketJson.Deserialize<TournamentClose>("""{"Reason":"Finished","Message":"bye"}""")!;
        var wait = SocketJson.Deserialize<TournamentWaitData>("""{"Timeout":"2025-03-01T12:00:00Z"}""")!;
        var board = SocketJson.Deserialize<TokkadoClanLeaderboard>("""{"topClans":[{"clan":{"id":5},"rank":1}],"prizes":{"1":[{"type":9,"id":2}]}}""")!;
        // isMyClan compares with this static profile, so the id must be set before the check
        // below. It equals the id of the only clan in the board.
        Tokkado.Network.Models.UserProfile.instance.clan_id = 5;

        Assert.Equal(CLeagueData.State.runing, league.state);
        // A missing list becomes an empty one rather than null, so callers can loop over it
        // without a check.
        Assert.Empty(joined.Record);
        // Hour 12 shows that the UTC time was kept; a conversion to local time would change it on
        // a machine in another zone.
        Assert.Equal((TournamentClose.CloseReason.Finished, 12), (closed.Reason, wait.Timeout.Hour));
        Assert.True(board.topClans![0].isMyClan());
        // The JSON key "1" is read as the integer key 1, so prizes are looked up by number.
        Assert.Equal(TempTrophies.TempBuyableItemType.ClanBadge, board.prizes![1][0].type);
    }
}
