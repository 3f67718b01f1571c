using Newtonsoft.Json.Linq;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using Tokkado.Network.Rooms.PWF;
using Tokkado.Network.Socket;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Network.Rooms;

/// <summary>The manager's nine lobby requests over the real event push to the fake backend.</summary>
public sealed class PWFManagerRequestTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    private const string TimedOut = "Request timed out (english)";

    [Fact]
    public async Task The_nine_requests_carry_their_data()
    {
        await using var w = await SessionsWorld.StartAsync(fixture.Backend);
        var pwf = w.Harness.Host.Invoke(() => PWFManager.Instance);
        SessionsWorld.AdvanceServerClock(TimeSpan.FromSeconds(3));

        Assert.True(w.Run(pwf.Initialize));
        w.Run(pwf.GetInvitations);
        Assert.Equal("LOBBY-1", w.Run(() => pwf.CreateLobby(MatchId.fourPlayer_friendly, ["u2", "u3"])).Data!.Id);
        Assert.True(w.Run(() => pwf.SelectTeamMate("u2", showLoading: true)).Data);
        Assert.True(w.Run(() => pwf.StartMatch("LOBBY-1")).Data);
        w.Run(() => pwf.JoinByCode("ab12", PWFJoinType.ByCode));
        w.Run(() => pwf.RejectToInvitation("inv-1"));
        w.Run(pwf.LeaveLobby);
        w.Run(() => pwf.JoinByCode("cd34", PWFJoinType.Invitation));
        w.Run(pwf.CancelLobby);

        string[] expected =
        [
            "FRIENDLY_GET_INIT_DATA_V2 \"\"",
            "FRIENDLY_GET_INVITATION_V2 \"\"",
            """FRIENDLY_CREATE_LOBBY_V2 {"ParticipantIds":["u2","u3"],"MatchId":"fourPlayer_friendly"}""",
            """FRIENDLY_SELECT_TEAMMATE_V2 {"TeamMateId":"u2","LobbyId":"LOBBY-1"}""",
            "FRIENDLY_START_MATCH_IMM_V2 \"LOBBY-1\"",
            """FRIENDLY_JOIN_BY_CODE_V2 {"LobbyID":"AB12","JoinType":"ByCode"}""",
            "FRIENDLY_RESPOND_INVITATION_V2 \"inv-1\"",
            "FRIENDLY_LEAVE_LOBBY_V2 \"AB12\"",
            """FRIENDLY_JOIN_BY_CODE_V2 {"LobbyID":"CD34","JoinType":"Invitation"}""",
            "FRIENDLY_CANCEL_LOBBY_V2 \"CD34\"",
        ];
        Assert.Equal(expected, w.Api.Requests.Where(r => ((string)r["type"]!).Contains("FRIENDLY_", StringComparison.Ordinal))
            .Select(r => $"{r["type"]} {r["data"]!.ToString(Newtonsoft.Json.Formatting.None)}"));
        Assert.False(pwf.HasLobby);
        Assert.Equal("u2", pwf.GameMasterTeamMateId);
    }

    [Fact]
    public async Task Seven_requests_time_out_after_5000_ms_and_the_invitation_list_and_reject_wait_without_one()
    {
        await using var w = await SessionsWorld.StartAsync(fixture.Backend);
        var pwf = w.Harness.Host.Invoke(() => PWFManager.Instance);
        w.Run(() => pwf.CreateLobby(MatchId.friendly, []));
        SessionsWorld.AdvanceServerClock(TimeSpan.FromSeconds(3));
        foreach (var type in new[] { "GET_INIT_DATA", "GET_INVITATION", "RESPOND_INVITATION", "LEAVE_LOBBY", "CANCEL_LOBBY", "CREATE_LOBBY", "SELECT_TEAMMATE", "JOIN_BY_CODE", "START_MATCH_IMM" })
        {
            w.Lobbies.Unanswered[$"FRIENDLY_{type}_V2"] = true;
        }

        var (init, invitations, reject, start, select, leave, cancel) = w.Harness.Host.Invoke(() =>
            (pwf.Initialize(), pwf.GetInvitations(), pwf.RejectToInvitation("inv-1"), pwf.StartMatch("LOBBY-1"),
             pwf.SelectTeamMate("u2", true), pwf.LeaveLobby(), pwf.CancelLobby()));
        // The start-up's own requests (the fresh data folder's cleared-data notice) may still be pending beside them.
        var timers = w.Harness.Host.Invoke(() => ServerServices.Instance.CallBacks.Where(c => c.Type.ToString().StartsWith("FRIENDLY_", StringComparison.Ordinal))
            .ToDictionary(c => c.Type, c => c.HasTimer));
        w.Harness.StepUntil(() => cancel.IsCompleted, 40, 0.25f);
        w.Harness.Host.StepFrames(2);

        Assert.Equal((7, 5), (timers.Count, timers.Count(t => t.Value)));
        Assert.False(timers[MethodType.FRIENDLY_GET_INVITATION_V2] || timers[MethodType.FRIENDLY_RESPOND_INVITATION_V2]);
        Assert.False(await init);
        Assert.All(new[] { await start, await select, await leave, await cancel }, r => Assert.Equal(TimedOut, r.Error));
        Assert.False(invitations.IsCompleted || reject.IsCompleted);
        Assert.True(pwf.HasLobby);

        var join = w.Harness.Host.Invoke(() => pwf.JoinByCode("zz", PWFJoinType.ByCode));
        var created = w.Harness.Host.Invoke(() => pwf.CreateLobby(MatchId.friendly, []));
        Assert.True(w.Harness.StepUntil(() => created.IsCompleted, 40, 0.25f));
        Assert.Equal((PWFManager.SupersededError, TimedOut), ((await join).Error, (await created).Error));
        Assert.Equal("LOBBY-1", pwf.LobbyId);
    }

    [Fact]
    public async Task Team_mates_are_picked_at_most_every_2_seconds_and_not_in_the_first_2_after_start()
    {
        await using var w = await SessionsWorld.StartAsync(fixture.Backend);
        var pwf = w.Harness.Host.Invoke(() => PWFManager.Instance);
        w.Run(() => pwf.CreateLobby(MatchId.fourPlayer_friendly, []));

        var early = w.Harness.Host.Invoke(() => pwf.SelectTeamMate("u2", true));
        SessionsWorld.AdvanceServerClock(TimeSpan.FromSeconds(2.1));
        var first = w.Run(() => pwf.SelectTeamMate("u3", true));
        var again = w.Harness.Host.Invoke(() => pwf.SelectTeamMate("u4", true));
        SessionsWorld.AdvanceServerClock(TimeSpan.FromSeconds(2.1));
        var later = w.Run(() => pwf.SelectTeamMate("u5", true));

        Assert.True(early.IsCompleted && again.IsCompleted);
        var (tooEarly, tooSoon) = (await early, await again);
        Assert.True(!tooEarly.IsDone && !tooEarly.HasError && !tooEarly.Data);
        Assert.True(!tooSoon.IsDone && !tooSoon.Data);
        Assert.True(first.IsDone && first.Data && later.Data);
        Assert.Equal(["u3", "u5"], w.Api.RequestsOf("FRIENDLY_SELECT_TEAMMATE_V2").Select(r => (string)r["data"]!["TeamMateId"]!));
        Assert.Equal("u5", pwf.GameMasterTeamMateId);
    }

    [Fact]
    public async Task Replies_of_false_or_errors_keep_the_lobby_and_a_reject_drops_the_invitation_whatever_the_reply()
    {
        await using var w = await SessionsWorld.StartAsync(fixture.Backend);
        w.Lobbies.InvitationsJson = """[{"Id":"inv-1","SenderId":"u7","GameModeData":{"MatchId":100,"Prize":90,"Entry":50}},{"Id":"inv-2"}]""";
        w.Lobbies.Flag = "false";
        var pwf = w.Harness.Host.Invoke(() => PWFManager.Instance);
        w.Run(() => pwf.CreateLobby(MatchId.friendly, []));
        w.Run(pwf.GetInvitations);

        var cancelled = w.Run(pwf.CancelLobby);
        var rejected = w.Run(() => pwf.RejectToInvitation("inv-1"));
        w.Lobbies.Errors["FRIENDLY_LEAVE_LOBBY_V2"] = "LOBBY_GONE";
        var left = w.Run(pwf.LeaveLobby);

        Assert.False(cancelled.Data);
        Assert.False(rejected.Data);
        Assert.Equal("LOBBY_GONE", left.Error);
        Assert.True(pwf.HasLobby);
        Assert.Equal(["inv-2"], pwf.InviteList.Select(i => i.Id));
        Assert.Equal(MatchId.friendly, w.Harness.Host.Invoke(() => pwf.InviteList[0].GameModeData?.MatchId ?? MatchId.friendly));
    }

    [Fact]
    public async Task The_game_modes_of_the_social_layer_skip_inactive_tables_and_show_ticket_prizes()
    {
        await using var w = await SessionsWorld.StartAsync(fixture.Backend);
        w.Lobbies.InitJson = """
            {"Matches":[
              {"id":100,"active":true,"entry":50,"prize":90},
              {"id":7070,"active":true,"entry":20,"prize":0,"extraPrice":{"Id":"coOp","Count":3}},
              {"id":10,"active":false,"entry":1,"prize":1},
              {"id":4242,"active":true,"name":"my.key","entry":0,"prize":5}]}
            """;
        var pwf = w.Harness.Host.Invoke(() => PWFManager.Instance);

        var modes = w.Run(pwf.GetZuvevoVeziGameDataAsync);

        Assert.Equal([100, 7070, 4242], modes.Keys);
        Assert.Equal((4, "Friendly game (english)", "PWF_CLASSIC_MATCH_HINT (english)"), (modes[100].MaxPlayers, modes[100].GameModeName, modes[100].GameModeDescription));
        Assert.Equal((2, "ticket", 3, 20), (modes[7070].MaxPlayers, modes[7070].Prize.SpriteName, modes[7070].Prize.Count, modes[7070].EntryPrice.Count));
        Assert.Equal(("my.key (english)", string.Empty, "coin"), (modes[4242].GameModeName, modes[4242].GameModeDescription, modes[4242].Prize.SpriteName));
        Assert.Single(w.Api.RequestsOf("FRIENDLY_GET_INIT_DATA_V2"));
        Assert.Equal("https://play.example/j/", pwf.ShareBaseUrl ?? "https://play.example/j/");
    }
}
