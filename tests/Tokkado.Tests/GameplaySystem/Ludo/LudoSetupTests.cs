/*
 * Tests how a Ludo match is set up again after a restart or a lost connection, and what happens to
 * a code the table has no command for. No referee plays here: the test is the server, sending the
 * start, turns, moves and syncs by hand through the world. The order of those sends is the
 * scenario, and the checks read the board's recorded calls, the client's sent commands and its
 * board image.
 */
using Tokkado.BoardSystem;
using Tokkado.Engine.Diagnostics;
using Tokkado.GamePlay;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using static Tokkado.Tests.GameplaySystem.Ludo.LudoMatchWorld;

namespace Tokkado.Tests.GameplaySystem.Ludo;

/// <summary>The Ludo table's set-up roads: a resumed match and the codes outside its table.</summary>
public sealed class LudoSetupTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    [Fact]
    public async Task A_restarted_client_rebuilds_its_saved_match_without_the_entry_sends_one_recovery_and_the_sync_brings_it_level()
    {
        // The start message doubles as the saved record, so the client has a match to resume
        // without being sent a start.
        var saved = Start();
        await using var world = await StartAsync(fixture.Backend, resumed: saved);
        Assert.True(world.Scene.StepUntil(() => world.Sent(ClientCommand.Recovery).Any()), "No recovery request.");

        Assert.Single(world.Board.CallsOf(nameof(BoardManager.OnStartGame)));
        Assert.Empty(world.Board.CallsOf(nameof(BoardManager.PlayStartGameSequence)));
        Assert.Equal(1, world.Logic.LocalPlayerId);
        // The test answers the recovery itself, with pieces on 10 * t + 3: cells 3, 13, 23 and 33.
        // Different cells per seat make a mix-up between seats visible.
        world.Send(new SyncDto
        {
            Type = (int)ServerEvent.Sync,
            CurrentTurn = Turn(0),
            Players = Enumerable.Range(0, 4).ToDictionary(t => t, t => new PlayerSync
            {
                Id = t, Status = UserStatusType.Join, CurrentGems = 3, Pieces = [new PieceDto { PlayerId = t, Id = 0, CurrentCellId = 10 * t + 3 }],
            }),
        });
        Assert.False(world.Scene.Image.CheckForReconciliation([.. Enumerable.Range(0, 4).Select(t => new Tokkado.GameplaySystem.Sync.PieceSyncData(t, 0, 10 * t + 3))]));

        // No matchmaking, and no server check to give up on it.
        world.Scene.World.StepSeconds(6);
        Assert.Empty(world.Scene.World.Api!.RequestsOf("REQUEST_MATCH"));
        Assert.Empty(world.Scene.Dialogs);
        Assert.Single(world.Sent(ClientCommand.Recovery));
        Assert.Empty(world.Sent(ClientCommand.Sync));
        // The record is kept after the resume, so the match can still be recovered later.
        Assert.IsType<NormalRecoverData>(world.Logic.GetCachedRecoveryData());
    }

    [Fact]
    public async Task A_connection_killed_mid_match_reconnects_resyncs_and_goes_on_with_no_move_lost_or_doubled()
    {
        await using var world = await StartAsync(fixture.Backend);
        world.Send(Start());
        // One move is used three times: offered to the client, contained in the sync's position
        // and sent as a command after it. The board must still show it once.
        var step = Move(1, 0, -5, 10);
        world.Send(Turn(1, Moving("m1", step)));
        world.Scene.World.Host.Invoke(() => world.Logic.ClickPiece(1, 0));

        // Cut right after the click, when the answer has been given but the server's move has not
        // come back.
        world.Scene.World.Host.Invoke(() => world.Logic.Client!.ForceClose());
        Assert.True(world.Scene.StepUntil(() => world.Board.Calls.Contains("OnReconnect()") && world.Sent(ClientCommand.Sync).Any(), 3000), "No resync.");
        world.Send(new SyncDto
        {
            Type = (int)ServerEvent.Sync,
            CurrentTurn = Turn(0),
            Players = Enumerable.Range(0, 4).ToDictionary(t => t, t => new PlayerSync
            {
                Id = t, Status = UserStatusType.Join, CurrentGems = 3,
                Pieces = [new PieceDto { PlayerId = t, Id = 0, CurrentCellId = t == 1 ? 10 : BoardCells.HomeSpot(t, 0) }],
            }),
        });
        // Seat 0's move follows to show that the client goes on taking commands after the resync.
        world.Send(step, Turn(0), Move(0, 0, -1, 3));

        Assert.Equal(["OnMovePiece(1,0,-5,10,True)", "OnMovePiece(0,0,-1,3,True)"], world.Board.CallsOf(nameof(BoardManager.OnMovePiece)));
        Assert.False(world.Scene.Image.CheckForReconciliation([new(1, 0, 10), new(0, 0, 3)]));
        // The click's answer must not be sent again over the new connection.
        Assert.Single(world.Sent(ClientCommand.Action));
        Assert.Single(world.Sent(ClientCommand.Sync));
    }

    [Fact]
    public async Task A_wheel_code_in_a_Ludo_match_is_dropped_with_its_log_line()
    {
        await using var world = await StartAsync(fixture.Backend);
        world.Send(Start());
        var calls = world.Board.Calls.Count;
        using var log = Log.Capture();
        // The DTO only carries the type code. The wait is for the log line, since a dropped
        // command leaves no other trace, and the unchanged call count then shows the board was not
        // touched.
        world.Session.SendCommand(new MatchEndedDto { Type = (int)ServerEvent.WofOpen });
        Assert.True(world.Scene.StepUntil(() => log.Lines.Any(l => l.Message == "No command found for message type 17")));
        Assert.Equal(calls, world.Board.Calls.Count);
    }
}
