using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using Tokkado.Network.Rooms.PWF;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.TestServers;
using static Tokkado.TestServers.FakeSessionPushes;

namespace Tokkado.Tests.Network.Rooms;

/// <summary>Pushed "PWF" signals, the pending create or join request and the co-op friendly result, over the real
/// event push.</summary>
public sealed class PWFSignalTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    private static readonly JObject Match = JObject.Parse("""{"roomId":"room-9","participants":[{"userId":"u1","teamIndex":0}]}""");

    [Fact]
    public async Task Signals_reach_the_manager_events_in_order_and_foreign_or_bad_ones_change_nothing()
    {
        await using var w = await SessionsWorld.StartAsync(fixture.Backend);
        var pwf = w.Harness.Host.Invoke(() => PWFManager.Instance);
        w.Run(() => pwf.CreateLobby(MatchId.fourPlayer_friendly, []));
        var heard = new List<string>();
        pwf.OnNewInviteReceived += i => heard.Add("invite " + i.Id);
        pwf.OnUserJoinedLobby += u => heard.Add("joined " + u.UserId);
        pwf.OnUserLeftLobby += id => heard.Add("left " + id);
        pwf.OnSelectTeamMatePhaseStarts += () => heard.Add("phase");
        pwf.OnSelectTeamMate += id => heard.Add("mate " + id);
        pwf.OnGameStarted += m => heard.Add("started " + m.roomId);
        pwf.OnAbortGame += owner => heard.Add("abort " + owner);
        pwf.OnUserRejectInvite += u => heard.Add("rejected " + u.UserName);

        await w.PushAsync(() => heard.Count == 11,
            Pwf(1, new JObject { ["Id"] = "inv-1", ["TimeToEnd"] = "2030-06-01T12:02:00Z" }),
            Event("pwf", new JObject { ["Id"] = 1, ["Data"] = new JObject { ["Id"] = "lower-case" } }),
            LobbyUpdate(2, new JObject { ["UserId"] = "u2", ["UserName"] = "kim" }),
            LobbyUpdate(2, new JObject { ["UserId"] = "u3" }),
            Pwf(4, new JObject()),
            Pwf(0, new JObject()),
            LobbyUpdate(9),
            LobbyUpdate(0, new JObject { ["LeaverId"] = "u3" }),
            LobbyUpdate(0, new JObject { ["leaverid"] = "u2" }),
            LobbyUpdate(5),
            LobbyUpdate(6, new JObject { ["teamMateId"] = "u2" }),
            LobbyUpdate(3, Match),
            LobbyUpdate(1),
            LobbyUpdate(4),
            Pwf(3, new JObject { ["UserId"] = "u4", ["UserName"] = "ali" }));

        Assert.Equal(["invite inv-1", "joined u2", "joined u3", "left u3", "left ", "phase", "mate u2", "started room-9",
            "abort True", "abort False", "rejected ali"], heard);
        Assert.Equal(["u2"], pwf.Participants.Select(p => p!.UserId));
        Assert.Equal(["inv-1"], pwf.InviteList.Select(i => i.Id));
        Assert.True(pwf.IsOnSelectTeammatePhase);
        Assert.Equal(("u2", "room-9"), (pwf.GameMasterTeamMateId, pwf.CurrentNetworkMatch?.roomId));
        Assert.True(pwf.HasLobby);
    }

    [Fact]
    public async Task Seating_a_friendly_lobby_follows_the_order_and_drops_empty_entries_and_a_fifth_player()
    {
        await using var w = await SessionsWorld.StartAsync(fixture.Backend);
        var pwf = w.Harness.Host.Invoke(() => PWFManager.Instance);
        w.Run(() => pwf.CreateLobby(MatchId.friendly, []));
        await w.PushAsync(() => pwf.Participants.Count == 5,
            [.. new[] { "a", "b", "c", "d", "e" }.Select(id => LobbyUpdate(2, new JObject { ["UserId"] = id }))]);
        pwf.Participants.Insert(1, null);

        pwf.UpdateParticipantsOrder([2, 0, 3, 1]);

        Assert.Equal(["b", "d", "a", "c"], pwf.Participants.Select(p => p?.UserId));
        pwf.UpdateParticipantsOrder([3, 1]);
        Assert.Equal([null, "d", null, "b"], pwf.Participants.Select(p => p?.UserId));
    }

    [Fact]
    public async Task Only_the_latest_create_sets_the_lobby_while_the_older_still_ends()
    {
        await using var w = await SessionsWorld.StartAsync(fixture.Backend);
        var pwf = w.Harness.Host.Invoke(() => PWFManager.Instance);
        var created = new List<string?>();
        pwf.OnLobbyCreated = data => created.Add(data.Response.LobbyId);

        var (first, second) = w.Harness.Host.Invoke(() => (pwf.CreateLobby(MatchId.friendly, ["u2"]), pwf.CreateLobby(MatchId.friendly, ["u3"])));
        Assert.True(w.Harness.StepUntil(() => second.IsCompleted && w.Api.RequestsOf("FRIENDLY_CREATE_LOBBY_V2").Count == 2, 2000));
        w.Harness.StepUntil(() => false, 20);

        Assert.True(first.IsCompleted);
        Assert.Equal(PWFManager.SupersededError, (await first).Error);
        Assert.Equal("LOBBY-2", (await second).Data!.Id);
        Assert.Equal("LOBBY-2", pwf.LobbyId);
        Assert.Equal(["LOBBY-2"], created);
    }

    [Fact]
    public async Task A_start_before_the_join_reply_is_kept_and_dropped_again_when_the_join_fails()
    {
        await using var w = await SessionsWorld.StartAsync(fixture.Backend);
        var pwf = w.Harness.Host.Invoke(() => PWFManager.Instance);
        var started = new List<string?>();
        pwf.OnGameStarted += m => started.Add(m.roomId);
        w.Lobbies.BeforeNextAnswer.Enqueue(LobbyUpdate(3, Match));
        w.Lobbies.BeforeNextAnswer.Enqueue(LobbyUpdate(2, new JObject { ["UserId"] = "u5" }));
        w.Lobbies.Errors["FRIENDLY_JOIN_BY_CODE_V2"] = "LOBBY_FULL";
        // A start with neither lobby nor join is dropped; the message pushed after it shows it was handled before
        // the join begins.
        await w.PushAsync(() => w.Harness.Events.InboxMessages.Count > 0,
            LobbyUpdate(3, Match), Event("NewInboxMessage", new JObject { ["id"] = "m1", ["title"] = "after the start" }));

        var failed = w.Run(() => pwf.JoinByCode("code1", PWFJoinType.ByCode));

        Assert.Equal(["room-9"], started);
        Assert.Equal("LOBBY_FULL", failed.Error);
        Assert.Null(pwf.CurrentNetworkMatch);
        Assert.False(pwf.HasLobby);

        w.Lobbies.Errors.Clear();
        w.Lobbies.BeforeNextAnswer.Enqueue(LobbyUpdate(3, Match));
        var joined = w.Run(() => pwf.JoinByCode("code2", PWFJoinType.ByCode));
        Assert.Equal("CODE2", joined.Data!.Id);
        Assert.Equal("room-9", pwf.CurrentNetworkMatch?.roomId);
    }

    [Fact]
    public async Task The_co_op_friendly_result_goes_to_listeners_and_is_replayed_to_a_later_screen_once()
    {
        await using var w = await SessionsWorld.StartAsync(fixture.Backend);
        var pwf = w.Harness.Host.Invoke(() => PWFManager.Instance);
        var heard = new List<string>();
        w.Run(() => pwf.CreateLobby(MatchId.co_op_friendly, ["u2"]));
        pwf.ReplayMatchMakeResult(m => heard.Add("early " + m.roomId), () => heard.Add("early abort"), () => heard.Add("early cancel"));
        var stop = pwf.StartListenToMatchMakeResult(m => heard.Add("live " + m.roomId), () => heard.Add("live abort"), null);

        await w.PushAsync(() => w.Harness.Events.InboxMessages.Count > 0,
            Event("RequestMatchResult", Match), Event("RequestMatchAbort", null), Event("NewInboxMessage", new JObject { ["id"] = "m0", ["title"] = "after the abort" }));
        pwf.ReplayMatchMakeResult(m => heard.Add("replay " + m.roomId), () => heard.Add("replay abort"), null);
        stop();

        Assert.Equal(["live room-9", "replay room-9"], heard);

        w.Run(() => pwf.CreateLobby(MatchId.co_op_friendly, ["u2"]));
        pwf.ReplayMatchMakeResult(m => heard.Add("new " + m.roomId), () => heard.Add("new abort"), null);
        // The message pushed after the cancel shows it was handled.
        await w.PushAsync(() => w.Harness.Events.InboxMessages.Count == 2,
            Event("CancelMatchMaking", null), Event("NewInboxMessage", new JObject { ["id"] = "m1", ["title"] = "after the cancel" }));
        pwf.ReplayMatchMakeResult(null, null, () => heard.Add("new cancel"));
        Assert.Equal(["live room-9", "replay room-9", "new cancel"], heard);
    }

    [Fact]
    public async Task No_join_code_or_lobby_id_reaches_the_log()
    {
        const string Code = "SECRET42XY";
        await using var w = await SessionsWorld.StartAsync(fixture.Backend);
        var pwf = w.Harness.Host.Invoke(() => PWFManager.Instance);
        pwf.isLog = true;
        using var log = Log.Capture();

        w.Run(() => pwf.JoinByCode(Code, PWFJoinType.ByCode));
        w.Run(() => pwf.StartMatch(Code));
        w.Run(() => pwf.SelectTeamMate("u2", true));
        await w.PushAsync(() => pwf.CurrentNetworkMatch is not null,
            Pwf(1, new JObject { ["Id"] = Code, ["SenderId"] = "u7" }),
            LobbyUpdate(3, new JObject { ["roomId"] = Code }));
        w.Lobbies.Errors["FRIENDLY_JOIN_BY_CODE_V2"] = "NOPE";
        w.Lobbies.Errors["FRIENDLY_START_MATCH_IMM_V2"] = "NOPE";
        w.Run(() => pwf.JoinByCode(Code, PWFJoinType.ByCode));
        w.Run(() => pwf.StartMatch(Code));

        Assert.Contains("Error on Join By Code SE", log.Text, StringComparison.Ordinal);
        Assert.Contains("PWF Signal Type ReceivedInvitation", log.Text, StringComparison.Ordinal);
        Assert.Contains("FRIENDLY_JOIN_BY_CODE_V2", log.Text, StringComparison.Ordinal);
        Assert.DoesNotContain(Code, log.Text, StringComparison.OrdinalIgnoreCase);
    }
}
