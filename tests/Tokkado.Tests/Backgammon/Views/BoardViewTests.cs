/*
 * Compares the board view with the rules engine it displays. Most tests build a position from a
 * text description, show it through the fixture, act on the view and, for moves, on the engine
 * too, then ask IsInSync or read the view's internals. Many run in normal and reversed mode, where
 * Black is the local player and the cell objects are numbered from the other end. Moves and
 * rebuilds are tasks, so the host must step frames until they finish before the result is read.
 */
using Tokkado.Backgammon;
using Tokkado.Backgammon.Logic;
using Tokkado.Backgammon.Models;
using Tokkado.Engine.Rendering;
using Tokkado.Misc.Art;
using Tokkado.Misc;
using Tokkado.Shop;
using static Tokkado.Tests.Backgammon.Views.BoardFixture;

namespace Tokkado.Tests.Backgammon.Views;

/// <summary>The board view against the rules copy: layout in both modes, rebuilds, every kind of move, what may be
/// touched and the sync check.</summary>
public sealed class BoardViewTests
{
    /// <summary>
    /// Reversed mode mirrors the objects: logical cell 0 is "Cell 23" and logical cell 7 is "Cell
    /// 16" (23 - 7). Bar 0 then takes Black's index 24 and bar 1 takes Red's -1.
    /// </summary>
    [Theory]
    [InlineData(false, "Cell 0", -1, 24, "Cell 7")]
    [InlineData(true, "Cell 23", 24, -1, "Cell 16")]
    public void The_layout_in_either_mode_names_cells_and_bars_by_logical_index(bool reversed, string firstCell, int bar0, int bar1, string blackLanding)
    {
        using var f = new BoardFixture(reversed);
        var board = f.Board;

        Assert.Equal(firstCell, board._cells[0].GameObject.Name);
        Assert.Equal(Enumerable.Range(0, 24), board._cells.Select(c => c.Index));
        Assert.Equal((bar0, bar1), (board._hitBars[0].CellIndex, board._hitBars[1].CellIndex));
        // Slot 0 belongs to the local player and slot 1 to the opponent, whatever their colours.
        // Reversed makes Black local, so Black's bar is slot 0 and Red's tray slot 1.
        Assert.Same(board._hitBars[0], board.GetHitBar(reversed, reversed ? CellColor.Black : CellColor.Red));
        Assert.Same(board._outCells[1], board.GetOutCell(reversed, reversed ? CellColor.Red : CellColor.Black));

        // A Black move from cell 12 with a 5 lands on logical cell 7, whichever object shows it.
        f.Show(Positions.Engine("b1@12 r15@20", CellColor.Black, 5, 2));
        f.Await(f.Host.Invoke(() => board.Move(12, 5, MoveType.NormalMove, CellColor.Black, reversed)));
        Assert.Equal(1, board._cells[7].PiecesCount);
        Assert.Equal(blackLanding, board._cells[7].GameObject.Name);
        // One sound for each pip travelled, so a 5 gives five.
        Assert.Equal(Enumerable.Repeat("piece.move", 5), f.Sounds);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rebuild_shows_the_snapshot_with_each_sides_look(bool reversed)
    {
        using var f = new BoardFixture(reversed);
        // Fifteen checkers a side, with at least one on a bar and one borne off, so cells, bars
        // and trays are all rebuilt.
        var logic = Positions.Engine("r2@0 r5@11 r3@16 r4@18 rbar1 b5@5 b3@7 b5@12 b1@23 boff1", CellColor.Red, 3, 5);
        f.Show(logic);

        Assert.True(f.Host.Invoke(() => f.Board.IsInSync(logic, reversed)));
        Assert.Equal(30, f.Board._pieceContainer.ChildCount);
        foreach (var cell in f.Board._cells.Where(c => c.PiecesCount > 0))
        {
            // The look follows the owner's colour, not the side of the screen, so the same ids are
            // expected in both modes.
            var red = cell.OccupiedColor() == CellColor.Red;
            Assert.All(cell._pieces, p => Assert.Equal(red ? "frame-2" : "frame-5", p._shapeSprite.Sprite!.Name));
            Assert.All(cell._pieces, p => Assert.Equal(red ? "sigil-1" : "sigil-4", p._sigilSprite.Sprite!.Name));
            Assert.All(cell._pieces, p => Assert.Equal(ColorSetter.GetBackgammonTeamColor(red ? 0 : 1, light: true), p._backSprite.Color));
        }

        var redBar = f.Board.GetHitBar(reversed, CellColor.Red);
        Assert.Equal("gem-3", redBar.GetLastPiece()._gemSprite.Sprite!.Name);
        Assert.Equal(ColorSetter.GetBackgammonTeamColor(0), redBar.GetLastPiece()._backSprite.Color);
        Assert.Equal(1, f.Board.GetOutCell(reversed, CellColor.Black).PiecesCount);

        // A second rebuild replaces every checker instead of adding to them.
        f.Show(logic);
        Assert.Equal(30, f.Board._pieceContainer.ChildCount);
        Assert.True(f.Board.IsInSync(logic, reversed));
    }

    /// <summary>
    /// Move sounds count the pips really travelled: entering with a 4 from 24 to 20 gives four, and
    /// bearing off from 20 with a 6 also gives four, since 24 - 20 = 4. A hit adds two, one hit
    /// sound and one further move sound, so a 3 that hits gives 3 + 2 = 5.
    /// </summary>
    public static TheoryData<string, CellColor, int, int, bool, MoveType, int> Moves => new()
    {
        // position, mover, from, die, reversed, kind, sounds
        { "rbar1 r14@18 b15@12", CellColor.Red, -1, 1, false, MoveType.PieceInMove, 1 },
        { "rbar1 r14@18 b15@12", CellColor.Red, -1, 1, true, MoveType.PieceInMove, 1 },
        { "bbar1 b14@3 r15@12", CellColor.Black, 24, 4, true, MoveType.PieceInMove, 4 },
        { "r1@0 r14@18 b15@12", CellColor.Red, 0, 1, false, MoveType.NormalMove, 1 },
        { "r1@23 r2@20 b15@5", CellColor.Red, 23, 1, false, MoveType.PieceOutMove, 1 },
        { "r1@23 r2@20 b15@5", CellColor.Red, 20, 6, true, MoveType.PieceOutMove, 4 },
        { "b1@0 b2@3 r15@20", CellColor.Black, 0, 1, true, MoveType.PieceOutMove, 1 },
        { "r2@0 r13@18 b1@3 b14@12", CellColor.Red, 0, 3, false, MoveType.HitMove, 5 },
        { "r2@0 r13@18 b1@3 b14@12", CellColor.Red, 0, 3, true, MoveType.HitMove, 5 },
        { "b2@10 b13@3 r1@7 r14@18", CellColor.Black, 10, 3, false, MoveType.HitMove, 5 },
        { "rbar1 r14@18 b1@2 b14@12", CellColor.Red, -1, 3, false, MoveType.PieceInAndHitMove, 5 },
        { "bbar1 b14@3 r1@20 r14@12", CellColor.Black, 24, 4, true, MoveType.PieceInAndHitMove, 6 },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Every_kind_of_move_ends_where_the_rules_copy_ends(string position, CellColor mover, int from, int die, bool reversed, MoveType kind, int sounds)
    {
        using var f = new BoardFixture(reversed);
        // The other die must differ from the tested one, or the roll would be a double.
        var logic = Positions.Engine(position, mover, die, die == 6 ? 5 : 6);
        f.Show(logic);
        Assert.Equal(kind, logic.GetMoveType(from, die));
        // The engine moves first and on its own. The view is then given the same move, so IsInSync
        // compares two independent results.
        logic.MoveUpdateGameLogic(kind, from);

        f.Await(f.Host.Invoke(() => f.Board.Move(from, die, kind, mover, reversed)));
        // The move's task can end while stacks are still closing up, so more frames run before
        // exact positions are compared.
        f.Host.StepFrames(30);

        Assert.True(f.Board.IsInSync(logic, reversed), "the view differs from the rules copy");
        foreach (var cell in f.Board._cells)
        {
            for (var i = 0; i < cell.PiecesCount; i++)
            {
                AssertNear(cell.GetPiecePositionAtIndex(i), cell._pieces[i].Transform.Position);
            }
        }

        foreach (var bar in f.Board._hitBars)
        {
            for (var i = 0; i < bar.PiecesCount; i++)
            {
                AssertNear(bar.GetPositionAtIndex(i), bar._pieces[i].Transform.Position);
                // Index -1 marks Red's bar and 24 Black's, in either mode.
                Assert.Equal(bar.CellIndex == -1 ? CellColor.Red : CellColor.Black, bar._pieces[i].Color);
            }
        }

        var hits = kind is MoveType.HitMove or MoveType.PieceInAndHitMove ? 1 : 0;
        Assert.Equal(hits, f.Sounds.Count(s => s == GameAudioIds.Hit));
        Assert.Equal(sounds - hits, f.Sounds.Count(s => s == GameAudioIds.PieceMove));
        if (hits == 1)
        {
            // The victim lies on its own side's bar: the local player's (bar 0) when the opponent hit.
            var localHit = (mover == CellColor.Red) != reversed;
            // Red is local unless reversed, so localHit means that the local player made the hit.
            // Red hitting in reversed mode gives false, and the victim is the local Black checker
            // on bar 0.
            Assert.Equal(1, f.Board._hitBars[localHit ? 1 : 0].PiecesCount);
        }
    }

    [Fact]
    public void A_borne_off_checker_stays_on_its_cell_while_it_hops_and_draws_above_the_trays_checkers()
    {
        using var f = new BoardFixture();
        var logic = Positions.Engine("r2@20 b15@5", CellColor.Red, 6, 5);
        f.Show(logic);
        var source = f.Board._cells[20];
        var piece = source.GetLastPiece()!;

        var move = f.Host.Invoke(() => f.Board.Move(20, 6, MoveType.PieceOutMove, CellColor.Red, isReversed: false));
        f.Host.Step();
        // The source cell keeps the checker until the hop ends, so code reading the cell during
        // the animation still counts it.
        Assert.Contains(piece, source._pieces);
        f.Await(move);

        Assert.DoesNotContain(piece, source._pieces);
        // Thirteen checkers already lie in the tray, so the new one has index 13 and a base order
        // of 130. The extra 11 puts it above them.
        Assert.Equal((13 * 10) + 10 + 1, piece._backSprite.SortingOrder);
        Assert.Equal(14, f.Board._outCells[0].PiecesCount);
    }

    [Fact]
    public void Selectable_cells_light_per_mode_and_nothing_changes_off_turn()
    {
        using var f = new BoardFixture();
        f.Show(Positions.Engine(Positions.Opening, CellColor.Red, 3, 5));
        var board = f.Board;
        bool Clickable(int i) => board._cells[i]._collider2D.Enabled;
        bool Lit(int i) => board._cells[i].GetLastPiece()?._highlight.ActiveSelf ?? false;

        // In Select state the listed cells are the checkers that may be picked up, so they become
        // clickable and their top checkers light.
        f.Host.Invoke(() => board.UpdateSelectableCells([0, 11], true, TurnState.Select, BoardManager.NoCell));
        Assert.Equal([0, 11], Enumerable.Range(0, 24).Where(Clickable));
        Assert.Equal([0, 11], Enumerable.Range(0, 24).Where(Lit));

        f.Host.Invoke(() => board.UpdateSelectableCells([3, 5], true, TurnState.Move, 0));
        f.Host.StepFrames(30);
        // In Move state the listed cells are targets, marked by halo and particles. The chosen
        // cell 0 stays lit and clickable beside them.
        Assert.Equal([0, 3, 5], Enumerable.Range(0, 24).Where(Clickable));
        Assert.Equal([0], Enumerable.Range(0, 24).Where(Lit));
        Assert.Equal([3, 5], Enumerable.Range(0, 24).Where(i => board._cells[i]._halo.Alpha > 0.99f));
        Assert.Equal([3, 5], Enumerable.Range(0, 24).Where(i => board._cells[i]._particle!.IsEmitting));

        f.Host.Invoke(() => board.UpdateSelectableCells([7, 9], false, TurnState.Select, BoardManager.NoCell));
        // With the turn flag false the call is ignored, so the earlier cells stay clickable
        // instead of being cleared.
        Assert.Equal([0, 3, 5], Enumerable.Range(0, 24).Where(Clickable));

        f.Host.Invoke(() => board.UpdateSelectableCells([7, 9], true, TurnState.Dice, BoardManager.NoCell));
        f.Host.StepFrames(30);
        // Dice state clears every mark even though cells are passed in. The frames before it let
        // the halos fade to zero.
        Assert.DoesNotContain(Enumerable.Range(0, 24), i => Clickable(i) || Lit(i) || board._cells[i]._halo.Alpha > 0f);
    }

    [Fact]
    public void The_bar_and_the_tray_answer_only_on_the_local_turn_and_a_move_makes_them_unclickable_again()
    {
        using var f = new BoardFixture();
        f.Show(Positions.Engine("rbar2 r13@18 b15@5", CellColor.Red, 3, 5));
        var bar = f.Board._hitBars[0];
        var tray = f.Board._outCells[0];

        f.Host.Invoke(() =>
        {
            f.Board.SetBarSelectable(CellColor.Red, false, false);
            f.Board.SetOutCellInteractable(CellColor.Red, false, false);
        });
        Assert.False(bar._collider2D.Enabled || tray._colliders[0].Enabled);

        f.Host.Invoke(() =>
        {
            f.Board.SetBarSelectable(CellColor.Red, true, false);
            f.Board.SetOutCellInteractable(CellColor.Red, true, false);
        });
        Assert.True(bar._collider2D.Enabled && tray._colliders[0].Enabled);
        // Only the checker that leaves the bar next is lit, and that is the first in the list.
        Assert.Equal([true, false], bar._pieces.Select(p => p._highlight.ActiveSelf));

        f.Await(f.Host.Invoke(() => f.Board.Move(-1, 3, MoveType.PieceInMove, CellColor.Red, false)));
        Assert.False(bar._collider2D.Enabled || tray._colliders[0].Enabled);
    }

    [Fact]
    public void A_hit_flashes_its_effect_for_a_fifth_of_a_second_and_the_shake_puts_the_board_back()
    {
        using var f = new BoardFixture();
        var board = f.Board.Transform;
        var rest = board.Position;
        f.Host.Invoke(() =>
        {
            f.Board.PlayHitAnimation(new System.Numerics.Vector3(1, 2, 0));
            f.Board.Shake();
        });
        Assert.True(f.Board._pieceHitFx.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), f.Board._pieceHitFx.Transform.Position);
        f.Host.StepFrames(3);
        Assert.NotEqual(rest, board.Position);

        // A second shake while the first runs still ends where the board rested.
        f.Host.Invoke(f.Board.Shake);
        f.Host.StepFrames(16);
        Assert.False(f.Board._pieceHitFx.ActiveSelf);
        Assert.Equal(rest, board.Position);
    }

    public static TheoryData<string, bool> Differences => new()
    {
        { "cell 23 count", false }, { "cell 23 count", true },
        { "top colour", false }, { "top colour", true },
        { "red bar", false }, { "black bar", true },
        { "red tray", true }, { "black tray", false },
    };

    /// <summary>
    /// The view is shown and confirmed in sync first. Then one value changes in the rules copy
    /// alone, so a false result can come only from that value.
    /// </summary>
    [Theory]
    [MemberData(nameof(Differences))]
    public void The_sync_check_catches_one_difference_anywhere(string difference, bool reversed)
    {
        using var f = new BoardFixture(reversed);
        var logic = Positions.Engine("r2@0 r5@11 r3@16 r4@18 b5@5 b3@7 b5@12 b2@23", CellColor.Red, 3, 5);
        f.Show(logic);
        Assert.True(f.Board.IsInSync(logic, reversed));
        var b = logic.GameBoard;

        switch (difference)
        {
            case "cell 23 count":
                b.Cells[23].NumberOfPieces--;
                break;
            case "top colour":
                // Cell 16 holds three Red checkers. Their count stays the same, so the colour
                // comparison alone must catch this.
                b.Cells[16].CellOwnerColor = CellColor.Black;
                break;
            case "red bar":
                b.GameHitBar.NumOfRedPieces++;
                break;
            case "black bar":
                b.GameHitBar.NumOfBlackPieces++;
                break;
            case "red tray":
                b.RedPlayerPiecesOutNum++;
                break;
            default:
                b.BlackPlayerPiecesOutNum++;
                break;
        }

        Assert.False(f.Board.IsInSync(logic, reversed));
    }

    [Fact]
    public void A_rebuild_started_while_another_loads_leaves_exactly_the_newer_checkers()
    {
        var gate = new GatedCosmetics();
        using var f = new BoardFixture(cosmetics: gate);
        var older = Positions.Engine(Positions.Opening, CellColor.Red, 3, 5);
        var newer = Positions.Engine("r15@18 b15@5", CellColor.Red, 3, 5);

        var first = f.Host.Invoke(() => f.Board.Initialize(older.GameBoard.Cells, BoardFixture.RedPlayer, BoardFixture.BlackPlayer, false));
        // The second rebuild begins while the first still waits for its art. When the gate opens
        // both resume, and the older one must not leave its checkers on the board.
        var second = f.Host.Invoke(() => f.Board.Initialize(newer.GameBoard.Cells, BoardFixture.RedPlayer, BoardFixture.BlackPlayer, false));
        f.Host.Invoke(gate.OpenAll);
        f.Await(Task.WhenAll(first, second));
        f.Host.Step();

        Assert.Equal(30, f.Board._pieceContainer.ChildCount);
        Assert.Equal((15, 15), (f.Board._cells[18].PiecesCount, f.Board._cells[5].PiecesCount));
        // The total alone would miss a cell that still lists destroyed checkers, so each list is
        // checked for live objects too.
        Assert.True(f.Board._cells.All(c => c.PiecesCount == c._pieces.Count(p => !p.GameObject.IsDestroyed)));
    }

    /// <summary>Piece art whose loads wait until the test opens them.</summary>
    private sealed class GatedCosmetics : IPieceCosmetics
    {
        private readonly List<TaskCompletionSource<Sprite?>> pending = [];

        public Task<Sprite?> GetFrame(int id) => Wait();

        public Task<Sprite?> GetSigil(int id) => Wait();

        public Task<Sprite?> GetGem(int id) => Wait();

        public Task<Sprite?> GetSpecialPiece(int id) => Wait();

        /// <summary>Completes every load asked for so far and every later one.</summary>
        public void OpenAll()
        {
            // Set before the loop because SetResult may run the waiting code inline. If that code
            // asks for more art, it gets a finished task; otherwise it would add to the list being
            // enumerated, which throws.
            open = true;
            foreach (var source in pending)
            {
                // A null sprite is enough here, since the test looks at which checkers remain and
                // not at their art.
                source.SetResult(null);
            }
        }

        private bool open;

        private Task<Sprite?> Wait()
        {
            if (open)
            {
                return Task.FromResult<Sprite?>(null);
            }

            // Each request gets its own source, so callers stay suspended until OpenAll completes
            // them in the order they asked.
            var source = new TaskCompletionSource<Sprite?>();
            pending.Add(source);
            return source.Task;
        }
    }
}
