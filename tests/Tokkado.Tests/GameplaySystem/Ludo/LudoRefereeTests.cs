/*
 * Drives a real match client through the match world and checks it against what the fake room
 * holds: its pieces, its moves and the actions it refused. Tests build the room through Referee,
 * or directly where they need another option, then either let PlayFirstOffered answer the steps to
 * the end or stop at NextLocalTurn and answer with Take. AssertLevel compares the two sides and is
 * only meaningful while the client has no command left to apply. The wallet is the UserProfile
 * singleton, so tests read a balance first and compare the difference.
 */
using Microsoft.Extensions.Time.Testing;
using Newtonsoft.Json.Linq;
using Tokkado.BoardSystem;
using Tokkado.Engine.Diagnostics;
using Tokkado.GamePlay;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.GameplaySystem.Sync;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.InMatchSocial.Gifts;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Network.Models;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using static Tokkado.Tests.GameplaySystem.Ludo.LudoMatchWorld;

namespace Tokkado.Tests.GameplaySystem.Ludo;

/// <summary>The Ludo table's match client against a room that referees the match: the local u1 at seat 0, bots at
/// seats 1 to 3, found through the fake matchmaker, one piece a seat so that a whole match stays short.</summary>
public sealed class LudoRefereeTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    private static readonly int[] Seats = [0, 1, 2, 3];

    // Never advanced unless a test times a step out.
    private readonly FakeTimeProvider clock = new(DateTimeOffset.UtcNow);

    /// <summary>
    /// The seed fixes the rolls, so a failing row can be replayed. The last row gives two pieces a
    /// seat, which makes the client choose between pieces as well as roll.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    public async Task Seeded_matches_end_with_the_client_level_with_the_referee_at_every_turn_and_no_move_lost_or_doubled(int seed, int piecesPerSeat)
    {
        await using var world = await StartRefereedAsync(fixture.Backend,
            rooms => Referee(rooms, seed, piecesPerSeat: piecesPerSeat, ticketPrize: new MatchTicket { Id = MatchId.Ludo, Count = 2 }));
        var referee = world.Referee!;
        var turns = 0;
        // Read before play, because the prize is checked as a change to the profile and not as a
        // total.
        var (coins, tickets) = (UserProfile.instance.Coins, Tickets());

        // The callback runs before the local answer goes out, so the client must already have
        // applied all the referee did up to that offer.
        world.PlayFirstOffered(() =>
        {
            turns++;
            AssertLevel(world);
        });

        AssertLevel(world);
        // Ended yields the winning seat, and the client sits at 0. A win must add 90 coins and the
        // 2 prize tickets; a loss must leave both balances as they were.
        var won = await referee.Ended == 0;
        Assert.Single(world.Board.CallsOf(nameof(BoardManager.ShowEndGame)));
        Assert.Equal(await referee.Ended, world.Board.LastEndGame!.WinnerTeam.teamIndex);
        Assert.Equal(won ? (coins + 90, tickets + 2) : (coins, tickets), (UserProfile.instance.Coins, Tickets()));
        Assert.Single(world.Board.CallsOf(nameof(BoardManager.PlayStartGameSequence)));
        Assert.Contains("OnGameEnd", world.Gifts.Calls);
        // The expected calls are rebuilt from the referee's own moves and compared in order, so a
        // lost, doubled or swapped move fails here.
        Assert.Equal(referee.Moves.Select(Shown), world.Board.CallsOf(nameof(BoardManager.OnMovePiece)));
        var actions = world.Sent(ClientCommand.Action).Select(a => a.Payload<ActionMessage>()!.MoveId).ToList();
        // Two counts are needed. With 12 turns, one answer sent twice gives 12 distinct ids but 13
        // actions, and one answer missing gives 11 distinct ids.
        Assert.Equal(turns, actions.Distinct().Count());
        Assert.Equal(turns, actions.Count);
        Assert.Empty(referee.Refused);
        // Being level must come from the ordinary commands alone; a sync would have hidden a drift
        // by correcting it.
        Assert.Empty(world.Sent(ClientCommand.Sync));
    }

    [Fact]
    public async Task With_the_centre_as_the_finish_a_stacked_start_plays_to_the_end_and_finished_pieces_stand_on_the_centre_for_good()
    {
        // Built without the Referee helper, which has no parameter for FinishOnCentre. Both start
        // positions are 34, so a seat's two pieces begin stacked.
        await using var world = await StartRefereedAsync(fixture.Backend, rooms =>
            new FakeLudoTableRoom(rooms, "u1", clientSeat: 0, Seats, seed: 5, piecesPerSeat: 2, clock) { StartPositions = [34, 34], FinishOnCentre = true });
        var referee = world.Referee!;

        world.PlayFirstOffered(() => AssertLevel(world));

        AssertLevel(world);
        var winner = await referee.Ended;
        Assert.All((await referee.ReadPiecesAsync()).Where(p => p.PlayerId == winner), p => Assert.Equal(BoardCells.LastCellId, p.CurrentCellId));
        Assert.Contains(referee.Moves, m => m.EndCellId == BoardCells.LastCellId);
        // No move may leave the centre once a piece is on it, and none may end on an id strictly
        // between 99 and the centre's.
        Assert.DoesNotContain(referee.Moves, m => m.StartCellId == BoardCells.LastCellId || m.EndCellId is > 99 and < BoardCells.LastCellId);
        // Both of the player's pieces start on one cell, the tower the player moves from.
        Assert.Contains(referee.Moves, m => m.PlayerId == 0 && m.StartCellId == 34);
        Assert.Empty(referee.Refused);
    }

    [Fact]
    public async Task A_connection_killed_mid_match_reconnects_resyncs_once_and_plays_to_the_end_with_no_move_lost_or_doubled()
    {
        await using var world = await StartRefereedAsync(fixture.Backend, rooms => Referee(rooms, seed: 9));
        var turns = 0;

        // Killed just before a local move is sent: the move goes out over the new connection.
        world.PlayFirstOffered(() =>
        {
            // The count rises before the test, so the connection drops on the fifth local turn,
            // while its answer is still unsent.
            if (++turns == 5)
            {
                world.Scene.World.Host.Invoke(() => world.Logic.Client!.ForceClose());
            }
        });

        AssertLevel(world);
        Assert.Contains("OnReconnect()", world.Board.Calls);
        Assert.Single(world.Sent(ClientCommand.Sync));
        // Repeats of an id do not alter a distinct count, so this shows that each turn's answer
        // went out, the fifth included. An answer the referee turned down would appear in Refused.
        Assert.Equal(turns, world.Sent(ClientCommand.Action).Select(a => a.Payload<ActionMessage>()!.MoveId).Distinct().Count());
        Assert.Empty(world.Referee!.Refused);
    }

    [Fact]
    public async Task A_capture_the_referee_is_told_to_make_elsewhere_sends_one_sync_which_brings_the_client_level()
    {
        // Both pieces start on their seats' base cells, so seat 2's stands on cell 20, far from the client's move. One
        // bot, and a seed whose rolls give it a short turn, keep the commands the referee sends before it answers the
        // sync below the queue's overflow, which would rightly ask for a second one.
        await using var world = await StartRefereedAsync(fixture.Backend, rooms => Referee(rooms, seed: 1, startPositions: [0], seats: [0, 2]));
        // The first step is answered only to reach the second, which has to be a piece move for
        // the capture to hang on. The assertion below stops the test here if the seed no longer
        // gives one.
        world.Take(world.NextLocalTurn());
        var move = world.NextLocalTurn();
        Assert.Equal(PossibleMoveType.MovingPiece, move.PossibleMoveType);

        // The referee will capture seat 2's piece 0 along with the client's next move, though that
        // move does not land there. The client cannot derive this from its own move, so it finds
        // itself out of step and asks for a sync.
        world.Referee!.CaptureOnNextClientMove(2, 0);
        world.Take(move);
        world.NextLocalTurn();

        Assert.Single(world.Sent(ClientCommand.Sync));
        // The client's own move must be played once: the sync corrects seat 2's piece without
        // replaying what was already shown.
        Assert.Single(world.Board.CallsOf(nameof(BoardManager.OnMovePiece)), c => c.StartsWith("OnMovePiece(0,", StringComparison.Ordinal));
        Assert.Equal(BoardCells.HomeSpot(2, 0), world.Board.GetPiece(2, 0)!.CurrentCellId);
        AssertLevel(world);
    }

    [Fact]
    public async Task A_client_restarted_mid_match_resumes_from_its_record_and_the_referees_sync_brings_it_level_for_the_rest()
    {
        await using var world = await StartRefereedAsync(fixture.Backend, rooms => Referee(rooms, seed: 8));
        // Six answered steps put the match well past its start, so the resumed client cannot be
        // level by merely standing on the start position.
        for (var step = 0; step < 6; step++)
        {
            world.Take(world.NextLocalTurn());
        }

        // The referee has taken the last answer once it offers the next step; the restart leaves that step open.
        var open = world.NextLocalTurn();
        world.Restart();
        // Both conditions matter: the pieces must have been synced, and the queue must be empty
        // before the board is compared.
        Assert.True(world.Scene.StepUntil(() => world.Board.CallsOf(nameof(BoardManager.SyncPieces)).Any() && world.Logic.Commands.IsIdle),
            "The resumed match was never synced.");

        // An ordinary start plays the start sequence once, as the first test shows. A resumed one
        // sets the board up without it.
        Assert.Single(world.Board.CallsOf(nameof(BoardManager.OnStartGame)));
        Assert.Empty(world.Board.CallsOf(nameof(BoardManager.PlayStartGameSequence)));
        Assert.Single(world.Sent(ClientCommand.Recovery));
        // The step left open is offered again under the same id, so the restart neither skips it
        // nor uses it up.
        Assert.Equal(open.Id, world.Logic.CurrentPossibleMoves[0].Id);
        AssertLevel(world);

        world.PlayFirstOffered(() => AssertLevel(world));
        AssertLevel(world);
        Assert.Empty(world.Sent(ClientCommand.Sync));
        Assert.Empty(world.Referee!.Refused);
    }

    [Fact]
    public async Task Time_outs_cost_gems_then_mark_the_client_away_and_the_last_gem_removes_it()
    {
        await using var world = await StartRefereedAsync(fixture.Backend, rooms => Referee(rooms, seed: 5));
        var turnTime = world.Referee!.TurnTime;
        // The step has to be offered before the clock moves, since it is this step's time that
        // must run out.
        world.NextLocalTurn();

        // The room runs on this clock, so one jump of a full turn time expires the step. The gem
        // counts then go 2, 1, 0: the first costs only a gem, the second also marks the client
        // away and drops its recovery record, the third removes it.
        clock.Advance(turnTime);
        world.NextLocalTurn();
        Assert.Equal("SyncGems(0,2)", world.Board.CallsOf(nameof(BoardManager.SyncGems)).Last());
        Assert.False(world.Board.IsPlayerAFK(0));
        Assert.NotNull(world.Logic.GetCachedRecoveryData());

        clock.Advance(turnTime);
        world.NextLocalTurn();
        Assert.Equal("SyncGems(0,1)", world.Board.CallsOf(nameof(BoardManager.SyncGems)).Last());
        Assert.True(world.Board.IsPlayerAFK(0));
        Assert.Null(world.Logic.GetCachedRecoveryData());

        clock.Advance(turnTime);
        // No further local turn follows the last gem, so the wait is for the dialog instead of
        // NextLocalTurn.
        Assert.True(world.Scene.StepUntil(() => world.Scene.Dialogs.Any(d => d.elements.OfType<DialogText>().Any(t => t.text == "Time's up! You cannot continue playing this match"))),
            "The kick was never shown.");
        Assert.Equal("SyncGems(0,0)", world.Board.CallsOf(nameof(BoardManager.SyncGems)).Last());
        // The client stayed silent throughout; the gem and away changes all came from the referee.
        Assert.Empty(world.Sent(ClientCommand.Action));
        Assert.Empty(world.Referee.Refused);
    }

    [Fact]
    public async Task Chat_and_gifts_are_relayed_as_the_sessions_player_whatever_the_payload_names()
    {
        await using var world = await StartRefereedAsync(fixture.Backend, rooms => Referee(rooms, seed: 6));
        world.NextLocalTurn();
        var relayed = new List<JObject>();
        // Listens to the raw message text, because the client shows no bubble for its own chat and
        // the board would give nothing to check.
        world.Logic.OnMessage += text => relayed.Add(JObject.Parse(text));
        var coins = UserProfile.instance.Coins;

        world.Scene.World.Host.Invoke(() =>
        {
            // The chat claims seat 2 and the first gift claims bot-2, yet both must come back as
            // seat 0, the session's player.
            world.Logic.SendMessage(ClientCommand.Chat, new ChatDto { SenderId = 2, Message = ChatMessageJson.ToJson(new TextChatMessage(2, "hi")) }, reliable: true);
            world.Logic.SendGiftRequest(new RequestGiftDto { SenderId = "bot-2", GiftItemId = 5, SendType = GiftSendType.ToAll });
            world.Logic.SendGiftRequest(new RequestGiftDto { SenderId = "u1", GiftItemId = 6, SendType = GiftSendType.ToUser, ReceiverId = "bot-3" });
        });

        // Four gifts are expected: item 5 to all reaches seats 1, 2 and 3, and item 6 reaches seat
        // 3 alone. Together they cost the client 40 coins.
        Assert.True(world.Scene.StepUntil(() => world.Gifts.Calls.Count(c => c.StartsWith("MakeGift", StringComparison.Ordinal)) == 4 && world.Logic.Commands.IsIdle));
        Assert.Equal(["MakeGift(5,0,1)", "MakeGift(5,0,2)", "MakeGift(5,0,3)", "MakeGift(6,0,3)"], world.Gifts.Calls.Where(c => c.StartsWith("MakeGift", StringComparison.Ordinal)));
        Assert.Equal(coins - 40, UserProfile.instance.Coins);
        var chat = Assert.Single(relayed, m => (int?)m.GetValue("Type", StringComparison.OrdinalIgnoreCase) == (int)ServerEvent.Chat);
        Assert.Equal(0, (int?)chat.GetValue("SenderId", StringComparison.OrdinalIgnoreCase));
        Assert.Empty(world.Board.CallsOf(nameof(BoardManager.ShowBubbleChat)));
    }

    [Fact]
    public async Task Actions_naming_no_move_offered_now_are_recorded_and_answered_with_a_sync_and_after_a_leave_the_match_is_over()
    {
        await using var world = await StartRefereedAsync(fixture.Backend, rooms => Referee(rooms, seed: 7));
        var roll = world.NextLocalTurn();
        // An id that was never offered must leave the open roll standing, so the sync offers that
        // same roll again.
        Send(world, new ActionMessage { MoveId = "o999-roll" });
        SyncedOffering(world, syncs: 1, roll.Id);
        world.Take(roll);
        var next = world.NextLocalTurn();
        // This id was valid a step ago. Having been answered, it is refused like an unknown one,
        // and the sync repeats the current step.
        Send(world, new ActionMessage { MoveId = roll.Id });
        SyncedOffering(world, syncs: 2, next.Id);

        using var log = Log.Capture();
        Assert.True(world.Scene.World.Host.Invoke(() => world.Logic.LeavePlayer(0)).IsCompleted);
        // The log line shows that the room's message about the leave has arrived. Waiting for it
        // makes the third refusal read as a finished match and not as a move that is not offered.
        Assert.True(world.Scene.StepUntil(() => log.Lines.Any(l => l.Message == "No command found for message type 8")), "No one was told of the leave.");
        Send(world, new ActionMessage { MoveId = roll.Id });
        Assert.True(world.Scene.StepUntil(() => world.Referee!.Refused.Count == 3));
        Assert.Equal([$"Action: move id o999-roll is not offered now", $"Action: move id {roll.Id} is not offered now", "Action: the match is over"],
            world.Referee!.Refused);
    }

    [Fact]
    public async Task An_action_whose_payload_does_not_read_is_recorded_and_the_referee_plays_on()
    {
        await using var world = await StartRefereedAsync(fixture.Backend, rooms => Referee(rooms, seed: 8));
        var roll = world.NextLocalTurn();
        // MoveId is sent as an array where the referee reads a string, so the payload fails to
        // parse before any id can be compared.
        world.Scene.World.Host.Invoke(() => world.Logic.SendMessage(ClientCommand.Action, new { MoveId = new[] { 1 } }, reliable: true));
        Assert.True(world.Scene.StepUntil(() => world.Referee!.Refused.Count == 1), "The unreadable action was not recorded.");
        Assert.StartsWith("unreadable: ", Assert.Single(world.Referee!.Refused), StringComparison.Ordinal);

        // The roll is still open after the bad payload, and answering it must bring a step with a
        // new id.
        world.Take(roll);
        Assert.NotEqual(roll.Id, world.NextLocalTurn().Id);
        AssertLevel(world);
    }

    /// <summary>
    /// Null seats means all four. The room shares the test's clock, so advancing it runs the room's
    /// turn time. The pieces' start positions stay unset unless a test names them.
    /// </summary>
    private FakeLudoTableRoom Referee(FakeRoomServer rooms, int seed, IReadOnlyList<int>? startPositions = null, int[]? seats = null,
        int piecesPerSeat = 1, MatchTicket? ticketPrize = null) =>
        new(rooms, "u1", clientSeat: 0, seats ?? Seats, seed, piecesPerSeat, clock) { StartPositions = startPositions, TicketPrize = ticketPrize };

    // The referee's answer to a refused action: a sync that offers the client's turn again.
    private static void SyncedOffering(LudoMatchWorld world, int syncs, string moveId)
    {
        // The count is a running total for the match, so a second refusal in one test passes 2
        // here.
        Assert.True(world.Scene.StepUntil(() => world.Board.CallsOf(nameof(BoardManager.SyncPieces)).Count() == syncs && world.Logic.Commands.IsIdle),
            "No sync answered the action.");
        Assert.Equal(moveId, world.Logic.CurrentPossibleMoves[0].Id);
    }

    /// <summary>
    /// Goes past the offered moves, so a test can send an id that Take would have no move for.
    /// </summary>
    private static void Send(LudoMatchWorld world, ActionMessage action) =>
        world.Scene.World.Host.Invoke(() => world.Logic.SendMessage(ClientCommand.Action, action, reliable: true));

    /// <summary>
    /// A profile without a Ludo ticket entry counts as 0, so a first prize still compares as a
    /// plain addition.
    /// </summary>
    private static int Tickets() => UserProfile.instance.GetMatchTicket(MatchId.Ludo)?.Count ?? 0;

    /// <summary>
    /// Must match the text the board double records: seat 0's piece 1 going from 34 to 38 reads
    /// OnMovePiece(0,1,34,38,True).
    /// </summary>
    private static string Shown(MovePieceDto move) => $"OnMovePiece({move.PlayerId},{move.PieceId},{move.StartCellId},{move.EndCellId},True)";

    // The client's board image and its board both hold every piece where the referee has it.
    private static void AssertLevel(LudoMatchWorld world)
    {
        // Blocks on the read because it is called from the synchronous callbacks of
        // PlayFirstOffered.
        var pieces = world.Referee!.ReadPiecesAsync().GetAwaiter().GetResult();
        Assert.False(world.Scene.Image.CheckForReconciliation([.. pieces.Select(p => new PieceSyncData(p.PlayerId, p.Id, p.CurrentCellId))]));
        Assert.All(pieces, p => Assert.Equal(p.CurrentCellId, world.Board.GetPiece(p.PlayerId, p.Id)!.CurrentCellId));
    }
}
