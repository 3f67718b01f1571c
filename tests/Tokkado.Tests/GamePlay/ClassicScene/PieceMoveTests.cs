/*
 * Plays server moves on an online table and checks their timing, the capture effects and the final
 * places of the pieces. The constructor starts a four-seat match; a test then usually arranges the
 * pieces with Snapshot, waits for them to arrive and raises a Move event. Expected places come
 * from the rules' path cells, turned into board positions by the cell manager, so rules and views
 * are checked against each other. What the client reports back is read from the recording hub.
 */
using System.Numerics;
using Tokkado.GamePlay;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Network;
using static Tokkado.Network.NetworkHandler;

namespace Tokkado.Tests.GamePlay.ClassicScene;

/// <summary>Moves shown on an online table (local seat 0): the walk, the capture and the finish.</summary>
public sealed class PieceMoveTests : IDisposable
{
    private readonly MatchFixture match = new();
    private readonly RecordingHub hub;

    public PieceMoveTests()
    {
        hub = match.StartOnline();
        match.Event(GameEvent.StartGame, new StartGameParams { teams = [0, 1, 2, 3], turnTimeMs = 10000, startDelayMs = 0 });
        match.Host.Step();
    }

    private GameController Controller => match.Controller;

    private GameLogic Rules => Controller.gameLogic!;

    public void Dispose() => match.Dispose();

    /// <summary>
    /// A seat's path starts ten ring cells after the previous seat's, on a ring of 40. In the first
    /// case the mover goes from 2 to ring cell 5, where seat 1's position 35 lies: 35 + 10 = 45,
    /// less 40. In the second, seat 2 goes from 22 to 25, and 25 + 20 = 45 is again cell 5. The
    /// local seat attacks in one case and is the victim in the other.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 1, 35, true)]
    [InlineData(2, 22, 0, 5, false)]
    public void A_walk_takes_three_tenths_of_a_second_per_cell_and_a_capture_flashes_shakes_and_sends_the_piece_home(int mover, int moverPosition, int victim, int victimPosition, bool localAttacked)
    {
        // The victim stands three ring cells ahead of the mover's piece 0.
        Snapshot(s =>
        {
            s.turn = mover;
            // The Move event names a seat and a piece but no die number, so the length of the walk
            // comes from this snapshot.
            s.die = 3;
            s.state = 1;
            s.pieces[mover][0] = moverPosition;
            s.pieces[victim][0] = victimPosition;
        });
        // Lets the pieces reach their snapshot places first, or the walk would be timed from the
        // wrong spot.
        match.Wait(0.35f);
        var hits = new List<(bool LocalAttacked, Vector2 At)>();
        var view = Controller.board.teams[mover].pieces[0];
        var hitView = Controller.board.teams[victim].pieces[0];
        view.PieceHit += (local, at) => hits.Add((local, at));
        var cells = Rules.teams[mover]!.pathCells;
        // Read before the Move event, as the rules' position no longer marks the start of the walk
        // once the move is applied.
        var from = Rules.teams[mover]!.pieces[0].PathPosition;

        match.Event(GameEvent.Move, new MoveParams { teamIndex = mover, pieceIndex = 0 });
        Assert.Equal(Piece.piece_over_layer, view.SortingLayer);
        for (var step = 1; step <= 3; step++)
        {
            // Halfway through a step the piece must not be on the next cell yet; at 0.3 s it must
            // be exactly there.
            match.Wait(0.15f);
            Assert.NotEqual(Position(mover, cells[from + step]), view.RectTransform.AnchoredPosition);
            match.Wait(0.15f);
            Assert.Equal(Position(mover, cells[from + step]), view.RectTransform.AnchoredPosition);
        }

        // The glowing cells stay under the pieces, however many highlights the walk needed.
        Assert.True(Controller.Effects.cellHighlighterPool.Count > 1);
        Assert.All(Controller.Effects.cellHighlighterPool, h => Assert.True(h.Transform.SiblingIndex < view.baseParent!.SiblingIndex));

        match.Host.Step();
        Assert.True(hitView.hitJuiceImage!.GameObject.ActiveSelf);
        Assert.True(Controller.Effects.shaking);
        // The handler gets true when the local seat made the capture, and the position of the cell
        // where it happened.
        Assert.Equal([(localAttacked, Position(mover, cells[from + 3]))], hits);
        match.Wait(0.4f);
        Assert.Equal(Controller.board.cellManager.teamPoints[victim].BasePoints[0], hitView.RectTransform.AnchoredPosition);
        Assert.True(hitView.InBase);
        Assert.False(hitView.hitJuiceImage.GameObject.ActiveSelf);
        Assert.False(Controller.Effects.shaking);
        Assert.Equal(Piece.piece_layer, view.SortingLayer);
        // The move came from the room and not from a touch, so no "Move 0" is expected; the local
        // seat reports just the end of its walk.
        Assert.Equal(mover == 0 ? ["MoveFinished"] : [], hub.Sent);
    }

    /// <summary>
    /// Seat 1 goes from 3 to 5, which is ring cell 15, and meets seat 2's piece there. PieceHit is
    /// for captures that involve the local seat, so the counter stays at 0 while the victim still
    /// goes home.
    /// </summary>
    [Fact]
    public void A_capture_between_two_remote_seats_raises_no_capture_event_but_still_sends_the_piece_home()
    {
        Snapshot(s =>
        {
            s.turn = 1;
            s.die = 2;
            s.state = 1;
            s.pieces[1][0] = 3;
            // Ring cell 15 is seat 2's path position 35.
            s.pieces[2][1] = 35;
        });
        match.Wait(0.35f);
        var raised = 0;
        Controller.board.teams[1].pieces[0].PieceHit += (_, _) => raised++;

        match.Event(GameEvent.Move, new MoveParams { teamIndex = 1, pieceIndex = 0 });
        match.Wait(1.2f);

        Assert.Equal(0, raised);
        Assert.True(Controller.board.teams[2].pieces[1].InBase);
        Assert.Empty(hub.Sent);
    }

    /// <summary>
    /// It is seat 0's first turn and seat 2's piece is still in base, so the rules give no path for
    /// this move.
    /// </summary>
    [Fact]
    public void An_illegal_move_is_logged_and_changes_nothing()
    {
        match.Event(GameEvent.Move, new MoveParams { teamIndex = 2, pieceIndex = 0 });

        Assert.Contains("Illegal move, movePath is null!", match.Errors);
        Assert.Equal(0, Controller.movingPieces);
    }

    [Fact]
    public void Touchable_pieces_wobble_once_and_a_second_wobble_request_is_ignored()
    {
        var piece = Controller.board.teams[0].pieces[0];
        // Taken before the wobble begins, as the scale the shape must return to.
        var scale = piece.Styler.Shape.Transform.LocalScale;
        match.Event(GameEvent.TurnChanged, new TurnChangedParams { teamIndex = 0, dieNumber = 6, isDieRoll = false });
        match.Wait(0.25f);
        Assert.True(piece.Touchable);
        Assert.True(piece.Highlight!.ActiveSelf);
        Assert.Contains(piece.Styler.Shape.GameObject, Controller.Effects.jollies);

        // Asks again while the first wobble is running. Fourteen frames later the shape must be
        // off the list and back at its first scale, so the repeat neither prolongs the wobble nor
        // leaves the shape resized.
        match.Host.Invoke(() => piece.SetTouchable(true));
        match.Host.StepFrames(14);

        Assert.DoesNotContain(piece.Styler.Shape.GameObject, Controller.Effects.jollies);
        Assert.Equal(scale, piece.Styler.Shape.Transform.LocalScale);
    }

    private Vector2 Position(int seat, GameLogic.Cell cell) => Controller.board.cellManager.GetCellPosition(seat, cell);

    /// <summary>
    /// Edits a copy of the rules state from GetSync and feeds it back as a room event; seat and
    /// roll flag are taken after the edit, so they agree with the sync.
    /// </summary>
    private void Snapshot(Action<GameSync> change)
    {
        var snapshot = Rules.GetSync();
        snapshot.timeout = 10000;
        change(snapshot);
        match.Event(GameEvent.TurnChanged, new TurnChangedParams { teamIndex = snapshot.turn, dieNumber = -1, isDieRoll = snapshot.state == 0, sync = snapshot });
    }
}
