/*
 * Exercises a match's recovery record twice over: written by a running match, and used to resume
 * one. The first test enters a match, has the client cache a record and reads it back under
 * several classes. The second puts a record into the preferences, names it the recovered match and
 * enters the scene in room recovery, where RecoverOnce answers the saved start. Both drive the
 * game through NewerSceneWorld: changes go in through Host.Invoke, and frames are stepped until
 * their effect shows.
 */
using Tokkado.BoardSystem;
using Tokkado.BoardSystem.WheelOfFortune;
using Tokkado.Engine.Diagnostics;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.GameplaySystem.Recovery;
using Tokkado.Network.KestryApiConnector;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.GameplaySystem.Scene;

/// <summary>The recovery record of a newer-scene match and the road that resumes it through the room.</summary>
public sealed class MatchRecoveryTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    private static readonly StartData Start = new()
    {
        Type = (int)ServerEvent.StartGame,
        GemCount = 3,
        CellData = [new CellDto { Id = BoardCells.HomeSpot(1, 0), Type = CellType.Home, Pieces = [new PieceDto { PlayerId = 1, Id = 0, CurrentCellId = -5 }] }],
    };

    [Fact]
    public async Task The_record_keeps_the_match_and_the_start_flags_and_reads_back_as_the_base_and_as_its_own_class()
    {
        await using var world = await NewerSceneWorld.StartAsync(fixture.Backend);
        var match = world.Match();
        world.Enter(new StartMatchConfig
        {
            MatchId = NewerSceneWorld.Table, NetworkMatch = match, IsManualTournament = true, GoldenBoardVisual = true, HasVoiceChat = true,
        });
        world.Session();

        // The record passed in holds only the start data, so the match id, room, flags and start
        // time asserted below are filled in by the client from its configuration.
        world.World.Host.Invoke(() => world.Client.SetRecoveryData(new NormalRecoverData { StartData = Start }));

        Assert.True(GameLogic.GetCachedRecoveryData<BaseRecoverData>(out var stored));
        Assert.Equal((NewerSceneWorld.Table, "room-1", true, true, true),
            (stored!.MatchId, stored.NetworkMatch!.roomId, stored.IsManualTournamentMatch, stored.GoldenBoardVisual, stored.HasVoiceChat));
        Assert.Equal(["u2", "u1"], stored.NetworkMatch.participants.Select(p => p.userId));
        Assert.InRange(stored.StartDateTime, ApiConnector.CurrentUtc.AddMinutes(-1), ApiConnector.CurrentUtc);
        Assert.Equal(-5, Assert.IsType<NormalRecoverData>(world.Client.GetCachedRecoveryData()).StartData!.CellData![0].Pieces![0].CurrentCellId);
        // The same stored record also reads as the wheel's class: a member it lacks comes back
        // null and the read still succeeds.
        Assert.True(GameLogic.GetCachedRecoveryData<WofRecoveryData>(out var wheel));
        Assert.Null(wheel!.WofStartData);
    }

    [Fact]
    public async Task A_resumed_match_feeds_its_saved_start_and_sends_one_recovery_command_even_when_its_recover_step_runs_twice()
    {
        await using var world = await NewerSceneWorld.StartAsync(fixture.Backend);
        var recovers = new List<StartData>();
        // Must be set before Enter, because NewerSceneWorld runs Prepare while the client is being
        // made.
        world.Prepare = client => client.Register = logic => logic.SubscribeCommand(ServerEvent.Recovery, new RecoverOnce(logic, recovers));
        world.World.Host.Invoke(() => Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config.SetPref<object>(BaseRecoverData.Key,
            new NormalRecoverData { MatchId = NewerSceneWorld.Table, NetworkMatch = world.Match(), StartData = Start }));
        world.World.Host.Invoke(() => GameInitializer.SetRecoveredMatch(world.Rooms.RoomUrl));

        // The configuration carries no network match, so the room and seat asserted at the end
        // come from the stored record.
        world.Enter(new StartMatchConfig { MatchId = NewerSceneWorld.Table }, isRoomRecovery: true);
        var session = world.Session();
        Assert.True(world.StepUntil(() => recovers.Count == 1 && session.ReceivedCommands().Count == 1));
        // Capturing starts after the first recovery was received, so the warning found below
        // belongs to the second run.
        using var log = Log.Capture();
        world.World.Host.Invoke(() => world.Client.AddLocalCommand(ServerEvent.Recovery, CommandJson.Serialize(Start)));
        Assert.True(world.StepUntil(() => recovers.Count == 2));
        // Leaves time for a second message to reach the room; without it the single-command check
        // could pass too early.
        world.World.StepSeconds(0.5f);

        Assert.Equal(["preload", "setup:" + world.Rooms.RoomUrl, "recover-step"], world.Client.Steps);
        Assert.Equal([3, 3], recovers.Select(r => r.GemCount));
        var recovery = Assert.Single(session.ReceivedCommands());
        Assert.Equal((ClientCommand.Recovery, false), (recovery.Command.Code(), recovery.Reliable));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Recovery command has already been sent for game logic instance ", StringComparison.Ordinal));
        // The local user u1 sits second in the participants with team index 1, hence local player
        // 1.
        Assert.Equal(("room-1", 1), (world.Client.RoomId, world.Client.LocalPlayerId));
        Assert.Empty(world.World.Api!.RequestsOf("REQUEST_MATCH"));
    }

    /// <summary>A recover command as the general one ends: it waits for the room connection, then sends the
    /// recovery client command once.</summary>
    private sealed class RecoverOnce(GameLogic logic, List<StartData> runs) : GenericCommand<StartData>
    {
        /// <summary>
        /// Does not complete the command itself: SendWhenConnected does, once the message is out.
        /// The logic must already hold its network match, whose participants are refreshed here.
        /// </summary>
        protected override void OnExecute(StartData data)
        {
            runs.Add(data);
            logic.RefreshParticipants(logic.resultNetworkMatch!.participants);
            _ = SendWhenConnected();
        }

        /// <summary>
        /// Waits on the game's frames, then leaves the once-only rule to the logic, so a second run
        /// still completes although nothing more is sent.
        /// </summary>
        private async Task SendWhenConnected()
        {
            await logic.Initializer!.Host.Frames.WaitUntil(() => logic.IsClientConnected);
            logic.SendRecoveryMessageOnce();
            Complete();
        }
    }
}
