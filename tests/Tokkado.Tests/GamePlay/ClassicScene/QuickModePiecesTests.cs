/*
 * Checks that the board's piece views match the piece count of the table being played. There is no
 * shared start here: the count is part of the Match given to StartOnline, so each test starts its
 * own table. One test compares names, indexes and base places after the scene is set up, and the
 * other goes on to start the match and play a piece out.
 */
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Network.Models;
using static Tokkado.Network.NetworkHandler;

namespace Tokkado.Tests.GamePlay.ClassicScene;

/// <summary>Quick tables with fewer pieces: the scene makes each seat's piece set for the table's count.</summary>
public sealed class QuickModePiecesTests : IDisposable
{
    private readonly MatchFixture match = new();

    public void Dispose() => match.Dispose();

    /// <summary>
    /// The names tell the two outcomes apart: tables of 2 or 3 get newly made pieces named like
    /// "Piece0-t2", while 4 and 0 keep the scene's own "Piece 2.0" set. A count of 0 therefore
    /// plays as four.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { "Piece0-t2", "Piece1-t2" }, true)]
    [InlineData(3, new[] { "Piece0-t2", "Piece1-t2", "Piece2-t2" }, false)]
    [InlineData(4, new[] { "Piece 2.0", "Piece 2.1", "Piece 2.2", "Piece 2.3" }, false)]
    [InlineData(0, new[] { "Piece 2.0", "Piece 2.1", "Piece 2.2", "Piece 2.3" }, false)]
    public void A_table_of_fewer_pieces_gets_that_many_in_each_base_and_two_cover_the_empty_spots(int pieceCount, string[] seat2, bool overPaint)
    {
        match.StartOnline(new Match { id = 0, pieceCount = pieceCount });
        var board = match.Controller.board;
        match.Host.Step();

        Assert.Equal(seat2, board.teams[2].pieces.Select(p => p.GameObject.Name));
        Assert.All(board.teams, t => Assert.Equal(seat2.Length, t.pieces.Length));
        // A team array still pointing at a replaced view would fail here.
        Assert.All(board.teams.SelectMany(t => t.pieces), p => Assert.False(p.IsDestroyed));
        // The old views are gone from the board.
        Assert.Equal(4 * seat2.Length, board.teams[2].pieces[0].Transform.Parent!.Children.Count(c => c.GameObject.Name.StartsWith("Piece", StringComparison.Ordinal)));
        Assert.All(board.teams, t => Assert.Equal(Enumerable.Range(0, seat2.Length), t.pieces.Select(p => p.PieceIndex)));
        Assert.All(board.teams, t => Assert.All(t.pieces, p => Assert.Equal(board.cellManager.teamPoints[t.teamIndex].BasePoints[p.PieceIndex], p.RectTransform.AnchoredPosition)));
        // The pattern also gives false when there is no over-paint object, so tables of 3 and 4
        // pass with a missing or a hidden one.
        Assert.Equal(overPaint, board.quickModeOverPaint is { ActiveSelf: true });
    }

    /// <summary>
    /// The rules must take the same count as the views, or the index of a touched view would not
    /// fit the seat's pieces. Piece 1, the last of the two, comes out on a 6 to path position 0.
    /// </summary>
    [Fact]
    public void A_two_piece_match_plays_its_pieces_out_of_the_base()
    {
        match.StartOnline(new Match { id = 0, pieceCount = 2 });
        match.Event(GameEvent.StartGame, new StartGameParams { teams = [0, 1, 2, 3], turnTimeMs = 10000, startDelayMs = 0 });
        match.Host.Step();
        var rules = match.Controller.gameLogic!;
        Assert.All(rules.teams, t => Assert.Equal(2, t!.pieces.Length));

        match.Event(GameEvent.TurnChanged, new TurnChangedParams { teamIndex = 0, dieNumber = 6, isDieRoll = false });
        match.Wait(0.3f);
        var view = match.Controller.board.teams[0].pieces[1];
        Assert.True(view.Touchable);
        match.Host.Invoke(view.OnPieceTouched);
        match.Wait(0.5f);

        Assert.Equal(0, rules.teams[0]!.pieces[1].PathPosition);
        Assert.Equal(match.Controller.board.cellManager.GetCellPosition(0, rules.teams[0]!.pathCells[0]), view.RectTransform.AnchoredPosition);
        Assert.Empty(match.Errors);
    }
}
