/*
 * Runs Castemar, the tournament state, against a fake scheduled tournament over a real session.
 * Each test starts a world, attaches the fake server to its API, creates the state on the host and
 * then asks for info and data before joining. Requests are stepped to their end with w.Run, while
 * server pushes such as a bot's join arrive during later frames, so tests wait for them with
 * StepUntil. Results are read from the state, from the events it raised and from the server's
 * seats.
 */
using Tokkado.Network.Models;
using Tokkado.Network.Rooms.Tournament;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.Network.Rooms;
using Tokkado.Tournament;

namespace Tokkado.Tests.Tournament;

/// <summary>The tournament state's requests against the fake scheduled tournament over the real socket API and
/// event push: info, data, join and leave with their events, pushed signals of this tournament, the refused leave
/// and the time-out.</summary>
public sealed class CastemarServerTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    [Fact]
    public async Task Join_then_leave_after_a_second_raise_the_joined_state_once_each_way()
    {
        await using var w = await SessionsWorld.StartAsync(fixture.Backend);
        var server = new FakeScheduledTournament(w.Api);
        var state = w.Harness.Host.Invoke(() => new Castemar(w.Harness.Host));
        var joined = new List<bool>();
        state.OnLocalPlayerJoinStateChanged += joined.Add;
        var me = w.Harness.Facade.Client.Authentication!.UserId!;
        // Gives the profile the id of the logged-in session, so the seat taken on the server and
        // the local player are the same user.
        w.Harness.Host.Invoke(() => UserProfile.instance.userId = me);

        var info = w.Run(state.GetTournamentInfo);
        w.Run(state.GetTournamentData);
        Assert.Equal((5000, false, true), (info.Data!.Reward, state.IsJoined, state.HasTournament));
        Assert.Equal(server.Id, state.TournamentID);

        Assert.False(w.Run(state.JoinTournament).HasError);
        // Joining again while joined must not raise the event a second time; the list below still
        // holds a single true.
        w.Run(state.JoinTournament);
        Assert.Equal((true, 0, 16), (state.IsJoined, state.GetUserIndexes()[me], state.MaxTournamentPlayerCount));
        Assert.Equal([true], joined);

        await server.BotJoinsAsync("bot1", "Bot one");
        Assert.True(w.Harness.StepUntil(() => state.GetUserIndexes().ContainsKey("bot1"), 2000));
        // Slots run across the four groups first: the player holds the first seat of group 0, slot
        // 0, and the bot the first seat of group 1, slot 1.
        Assert.Equal(1, state.GetUserIndexes()["bot1"]);

        var leave = w.Harness.Host.Invoke(state.LeaveTournament);
        // 50 frames of 1/60 s are about 0.83 s. The leave has to be pending still, with the player
        // joined, because it takes effect only after a second.
        w.Harness.Host.StepFrames(50, 1 / 60f);
        Assert.Equal((false, true), (leave.IsCompleted, state.IsJoined));
        Assert.True(w.Harness.StepUntil(() => leave.IsCompleted, 2000));

        Assert.Equal([true, false], joined);
        Assert.Equal((false, false), (state.IsJoined, state.HasTournament));
        Assert.DoesNotContain(me, server.Seated);
    }

    [Fact]
    public async Task A_refused_leave_keeps_the_player_joined_and_a_silent_server_ends_in_an_error()
    {
        await using var w = await SessionsWorld.StartAsync(fixture.Backend);
        // A leave answered with 0 is a refusal, not an error: the result carries the 0 with
        // HasError false, and the joined state stays without an event.
        var server = new FakeScheduledTournament(w.Api) { LeaveAnswer = 0 };
        var state = w.Harness.Host.Invoke(() => new Castemar(w.Harness.Host));
        w.Run(state.GetTournamentInfo);
        w.Run(state.GetTournamentData);
        w.Run(state.JoinTournament);
        var heard = 0;
        // Subscribed after the join, so the count holds only what the leave raises.
        state.OnLocalPlayerJoinStateChanged += _ => heard++;

        var refused = w.Run(state.LeaveTournament);
        server.Silent = true;
        // 40 frames of one second each give the unanswered request time to run out; its failure
        // must not touch the joined state.
        var silent = w.Run(state.GetTournamentInfo, maxFrames: 40, delta: 1f);

        Assert.Equal((0, false, true, 0), (refused.Data, refused.HasError, state.IsJoined, heard));
        Assert.True(silent.HasError);
        Assert.True(state.IsJoined);
    }

    [Fact]
    public async Task Pushed_signals_of_the_held_tournament_reach_the_events_and_a_close_ends_the_joined_state()
    {
        await using var w = await SessionsWorld.StartAsync(fixture.Backend);
        var server = new FakeScheduledTournament(w.Api);
        var state = w.Harness.Host.Invoke(() => new Castemar(w.Harness.Host));
        w.Run(state.GetTournamentInfo);
        w.Run(state.GetTournamentData);
        w.Run(state.JoinTournament);
        // The handlers are attached after the player's own join, so the list starts with the bot.
        var heard = new List<string>();
        state.OnPlayerJoined += u => heard.Add("joined " + u.UserID);
        state.OnDelaySent += _ => heard.Add("delay");
        state.OnLobbyCompleted += _ => heard.Add("complete");
        state.OnLocalPlayerJoinStateChanged += j => heard.Add("joined state " + j);
        state.OnClose += c => heard.Add("close " + c.Reason);

        await server.BotJoinsAsync("bot1", "Bot one");
        await server.DelayAsync(server.FinishedAt);
        await server.LobbyCompleteAsync();
        await server.CloseAsync(1);
        // Waits for all five events; if one is missing, the failure message shows those that did
        // arrive.
        Assert.True(w.Harness.StepUntil(() => heard.Count == 5, 2000), string.Join("; ", heard));

        // The joined state ends before the close is raised, so a close handler already sees the
        // player as out.
        Assert.Equal(["joined bot1", "delay", "complete", "joined state False", "close NotStarted"], heard);
        Assert.False(state.IsJoined);
        // The tournament's groups can still be read after the close.
        Assert.Equal(GroupState.NotStarted, state.GetGroup(0, 1)!.State);
    }

    [Fact]
    public async Task A_won_stage_names_a_winner_in_every_group_moves_them_into_the_final_and_then_completes()
    {
        await using var w = await SessionsWorld.StartAsync(fixture.Backend);
        var server = new FakeScheduledTournament(w.Api);
        var state = w.Harness.Host.Invoke(() => new Castemar(w.Harness.Host));
        var me = w.Harness.Facade.Client.Authentication!.UserId!;
        w.Harness.Host.Invoke(() => UserProfile.instance.userId = me);
        w.Run(state.GetTournamentInfo);
        w.Run(state.GetTournamentData);
        w.Run(state.JoinTournament);
        // Fifteen bots and the player fill the 16 seats, four in each of the four groups of layer
        // 1.
        for (var i = 1; i <= 15; i++)
        {
            await server.BotJoinsAsync("bot" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), "Bot");
        }

        var heard = new List<string>();
        // The final's participants are read inside the handler, which proves that the winners were
        // moved there before the event was raised.
        state.OnLayerIdComplete += c => heard.Add($"complete {c.Phase}: final {string.Join(' ', state.GetGroup(0, 0)!.Participants.Select(p => p.UserId == me ? "me" : p.UserId))}");
        await server.WinStageAsync(me, 1);
        Assert.True(w.Harness.StepUntil(() => heard.Count == 1, 2000));

        Assert.Equal(["complete 1: final me bot1 bot2 bot3"], heard);
        Assert.Equal([me, "bot1", "bot2", "bot3"], Enumerable.Range(0, 4).Select(g => state.GetGroup(g, 1)!.WinnerIds.Single()));
        // Layers count down towards the final, so the winner's current group is now in layer 0.
        Assert.Equal(0, state.CurrentPlayerGroup!.GroupLayerID);
    }
}
