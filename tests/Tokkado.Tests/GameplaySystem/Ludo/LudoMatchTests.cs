/*
 * Sends server commands to a Ludo match client in which the local player holds seat 1, and
 * compares the board calls, the client's answers and its image of the pieces with what is
 * expected. Send returns once the commands have run, so the assertions see their finished effect.
 * Many tests note the number of recorded calls first and look only at those added later.
 * CheckForReconciliation returning false means that the image agrees with the given positions.
 */
using Tokkado.BoardSystem;
using Tokkado.BoardSystem.Ludo;
using Tokkado.Engine.Diagnostics;
using Tokkado.GamePlay;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.GameplaySystem.Sync;
using Tokkado.Network.Models;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using static Tokkado.Tests.GameplaySystem.Ludo.LudoMatchWorld;

namespace Tokkado.Tests.GameplaySystem.Ludo;

/// <summary>The Ludo table's match client driven by server commands over the loopback room, with the recording board.</summary>
public sealed class LudoMatchTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    private static readonly int Local = 1;

    /// <summary>
    /// One long match, whose steps build on each other: the capture needs the local piece on cell
    /// 10, and the closing checks on sent actions cover the whole run.
    /// </summary>
    [Fact]
    public async Task A_match_runs_from_start_through_local_and_other_turns_a_capture_and_a_time_out_to_a_won_end()
    {
        await using var world = await StartAsync(fixture.Backend);
        var board = world.Board;
        var coins = UserProfile.instance.Coins;

        world.Send(Start());
        Assert.Equal((GameState.GameStart, 0.1f, Local, 4), (world.Logic.CurrentGameState, world.Logic.GameConfig!.PieceJumpDurationPerCell,
            world.Logic.LocalPlayerId, world.Logic.Participants.Views.Count));
        Assert.Equal(["OnStartGame(4,4)", "SetupPieces()", "SetupChatSystem()", "SetupGiftSystem()"],
            board.Calls.SkipWhile(c => !c.StartsWith("OnStartGame", StringComparison.Ordinal)).Take(4));
        // The recorded text starts with 24 characters, "PlayStartGameSequence(1,", and ends in a
        // bracket, so the slice leaves the seconds. The start lies 5 seconds ahead when it is
        // built; the lower bound of 3 allows for the time spent getting here.
        var sequence = Assert.Single(board.CallsOf(nameof(BoardManager.PlayStartGameSequence)));
        Assert.StartsWith("PlayStartGameSequence(1,", sequence, StringComparison.Ordinal);
        Assert.InRange(double.Parse(sequence[24..^1], System.Globalization.CultureInfo.InvariantCulture), 3.0, 5.0);
        Assert.Equal(LudoGameLogic.TableId, Assert.IsType<NormalRecoverData>(world.Logic.GetCachedRecoveryData()).MatchId);
        Assert.True(world.Scene.Image.CheckForReconciliation([new PieceSyncData(1, 0, -5)]) is false);

        var mark = board.Calls.Count;
        world.Send(Turn(Local, Roll("r1")));
        Assert.Equal(["SetTopHintMessage(,0,True,False)", "ChangeTurn(1)", "BeginDiceTurn(1,True)", "SetTimer(1)", "SetDiceTouchable(True)",
            "SetTopHintMessage(Roll,-1,True,False)"], board.Calls.Skip(mark));
        Assert.Equal(["SetChatHistoryPanelState(False)"], world.Chat.Calls);
        world.Scene.World.Host.Invoke(world.Logic.ClickDice);
        world.Send(new RollDiceDto { Type = (int)ServerEvent.RollDice, PlayerId = Local, DiceValue = 6 });
        Assert.Contains("RollDiceToNumber(6)", board.Calls);

        // The same move is first offered and then sent back as the server's confirmation. The tap
        // and the confirmation together must move the piece once, not twice.
        var step = Move(Local, 0, -5, 10);
        world.Send(Turn(Local, Roll("r2"), Moving("m1", step)));
        Assert.Equal("SetTopHintMessage(Move your token,-1,True,False)", board.Calls[^1]);
        Assert.Contains("SetPieceTouchable(1,0)", board.Calls);
        world.Scene.World.Host.Invoke(() => world.Logic.ClickPiece(Local, 0));
        world.Send(step);
        Assert.Single(board.CallsOf(nameof(BoardManager.OnMovePiece)));

        // Another seat's turn makes no dice touchable and leaves the local player's last move list
        // in place, as the very same object.
        mark = board.Calls.Count;
        var kept = world.Logic.CurrentPossibleMoves;
        world.Send(Turn(0));
        Assert.Equal(["SetTopHintMessage(,0,True,False)", "ChangeTurn(0)", "SetDice(0,True)", "SetTimer(0)"], board.Calls.Skip(mark));
        Assert.Same(kept, world.Logic.CurrentPossibleMoves);
        // Seat 0 lands on cell 10, where the local piece stands, and the hit sends that piece back
        // to its home spot -5. The image check then covers both ends of the capture.
        world.Send(Move(0, 0, -1, 10, new HitData { HitPlayerId = Local, HitPieceId = 0, HitPieceEndCellId = -5 }));
        Assert.Contains("OnMovePiece(0,0,-1,10,True)", board.Calls);
        Assert.False(world.Scene.Image.CheckForReconciliation([new(0, 0, 10), new(Local, 0, -5)]));
        world.Send(new TimeOutDto { Type = (int)ServerEvent.TimeOut, PlayerId = 2, GemCount = 2 });
        Assert.Equal("SyncGems(2,2)", board.Calls[^1]);

        world.Send(new EndGameDto { Type = (int)ServerEvent.EndGame, WinnerTeamIndex = Local, Prize = 90, TotalMinutes = 4,
            TicketPrize = new MatchTicket { Id = MatchId.Ludo, Count = 1 } });
        Assert.Equal((coins + 90, 1), (UserProfile.instance.Coins, UserProfile.instance.GetMatchTicket(MatchId.Ludo)!.Count));
        Assert.Equal("ShowEndGame(1,90,4)", Assert.Single(board.CallsOf(nameof(BoardManager.ShowEndGame))));
        Assert.Equal(GameState.GameEnd, world.Logic.CurrentGameState);
        Assert.Contains("OnGameEnd", world.Gifts.Calls);
        // The two taps are the only actions sent, in the order they were made, and no sync was
        // asked for because the confirmations agreed with the client.
        Assert.Equal(["r1", "m1"], world.Sent(ClientCommand.Action).Select(a => a.Payload<ActionMessage>()!.MoveId));
        Assert.Empty(world.Sent(ClientCommand.Sync));

        using var log = Log.Capture();
        // Goes straight to the session: after the end the command finds no handler, so the test
        // waits for the log line and not for the command to run.
        world.Session.SendCommand(new TimeOutDto { Type = (int)ServerEvent.TimeOut, PlayerId = 2, GemCount = 1 });
        Assert.True(world.Scene.StepUntil(() => log.Lines.Any(l => l.Message.Contains("No command found for message type 6", StringComparison.Ordinal))));
    }

    [Fact]
    public async Task A_confirmation_that_captures_a_piece_the_client_placed_elsewhere_sends_one_sync_which_repairs_the_image()
    {
        await using var world = await StartAsync(fixture.Backend);
        world.Send(Start());
        var step = Move(Local, 0, -5, 10);
        world.Send(Turn(Local, Moving("m1", step)));
        world.Scene.World.Host.Invoke(() => world.Logic.ClickPiece(Local, 0));
        // The client still has the captured piece on its first home spot; the server sends it to the second.
        var hit = new HitData { HitPlayerId = 2, HitPieceId = 0, HitPieceEndCellId = BoardCells.HomeSpot(2, 1) };
        // The move itself matches the tap; the home spot of the captured piece is what differs,
        // and that is enough to make the client ask for a sync.
        world.Send(Move(Local, 0, -5, 10, hit));
        Assert.True(world.Scene.StepUntil(() => world.Sent(ClientCommand.Sync).Any()));
        Assert.Single(board(world).CallsOf(nameof(BoardManager.OnMovePiece)));

        world.Send(Snapshot(0, (2, UserStatusType.Join, [new PieceDto { PlayerId = 2, Id = 0, CurrentCellId = BoardCells.HomeSpot(2, 1) }]),
            (1, UserStatusType.Join, [new PieceDto { PlayerId = 1, Id = 0, CurrentCellId = 10 }])));
        Assert.False(world.Scene.Image.CheckForReconciliation([new(2, 0, BoardCells.HomeSpot(2, 1)), new(Local, 0, 10)]));
        // Counted again after the snapshot, since applying it must not lead to another request.
        Assert.Single(world.Sent(ClientCommand.Sync));

        static RecordingBoardManager board(LudoMatchWorld w) => w.Board;
    }

    [Theory]
    [MemberData(nameof(Tables.TableSyncTests.Statuses), MemberType = typeof(Tables.TableSyncTests))]
    public async Task A_sync_keeps_places_and_syncs_gems_of_a_seat_by_its_status(UserStatusType status, bool stays, bool placed, bool gems)
    {
        await using var world = await StartAsync(fixture.Backend);
        world.Send(Start());
        var mark = world.Board.Calls.Count;

        // Seat 0 takes the status under test, while local seat 1 stays joined and is on turn with
        // a roll on offer.
        world.Send(Snapshot(Local, (0, status, [new PieceDto { PlayerId = 0, Id = 0, CurrentCellId = 5 }]),
            (1, UserStatusType.Join, [new PieceDto { PlayerId = 1, Id = 0, CurrentCellId = 200 }])));

        var calls = Tables.TableSyncTests.AssertSyncedByStatus(world, mark, status, stays, placed, gems);
        Assert.Contains("SyncLudoCenter(1)", calls);
        Assert.Contains("RepaintTowers(1)", calls);
        Assert.Contains("CheckForSafeZoneVFX()", calls);
        // Order counts here: the offered roll is opened again after the pieces and gems have been
        // synced, so the hint and the touchable dice come last.
        Assert.Equal("SetTopHintMessage(Roll,-1,True,False)", calls[^2]);
        Assert.Equal("SetDiceTouchable(True)", calls[^1]);
    }

    [Fact]
    public async Task A_sync_with_no_player_on_turn_changes_nothing()
    {
        await using var world = await StartAsync(fixture.Backend);
        world.Send(Start());
        var mark = world.Board.Calls.Count;
        // Seat -1 stands for nobody on turn. The snapshot also reports seat 0 as having left, and
        // the four unchanged views show that this part is ignored too.
        world.Send(Snapshot(-1, (0, UserStatusType.Leave, [])));
        Assert.Equal(mark, world.Board.Calls.Count);
        Assert.Equal(4, world.Logic.Participants.Views.Count);
    }

    [Fact]
    public async Task A_local_turn_without_a_move_list_touches_nothing_and_a_later_tap_asks_for_a_sync()
    {
        await using var world = await StartAsync(fixture.Backend);
        world.Send(Start());
        world.Send(Turn(Local, Roll("r1")));
        var mark = world.Board.Calls.Count;
        // Turn without moves builds an empty list, so the missing list has to be set by hand. The
        // roll sent before makes sure there is an older offer to clear.
        var turn = Turn(Local);
        turn.PossibleMoves = null;

        world.Send(turn);
        // The calls have the shape of another seat's turn, with SetDice in place of BeginDiceTurn,
        // but here the old offer is emptied, and the tap finds nothing to answer and asks for a
        // sync.
        Assert.Equal(["SetTopHintMessage(,0,True,False)", "ChangeTurn(1)", "SetDice(1,True)", "SetTimer(1)"], world.Board.Calls.Skip(mark));
        Assert.Empty(world.Logic.CurrentPossibleMoves);
        world.Scene.World.Host.Invoke(() => world.Logic.ClickPiece(Local, 0));
        Assert.True(world.Scene.StepUntil(() => world.Sent(ClientCommand.Sync).Any()));
    }

    /// <summary>
    /// Holds just the seats passed in, and a seat given twice would throw in ToDictionary. The turn
    /// offers roll r9 whatever the seat, so whether it is opened depends on the turn number alone.
    /// </summary>
    private static SyncDto Snapshot(int turn, params (int Team, UserStatusType Status, List<PieceDto> Pieces)[] players) => new()
    {
        Type = (int)ServerEvent.Sync,
        CurrentTurn = new ChangeTurnDto { CurrentPlayerId = turn, PossibleMoves = [Roll("r9")], StartTime = DateTime.UtcNow, EndTime = DateTime.UtcNow.AddSeconds(9) },
        Players = players.ToDictionary(p => p.Team, p => new PlayerSync { Id = p.Team, Status = p.Status, Pieces = p.Pieces, CurrentGems = 3, CurrentGift = 7 }),
    };
}
