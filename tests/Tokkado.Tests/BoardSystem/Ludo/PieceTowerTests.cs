using Tokkado.BoardSystem;
using Tokkado.BoardSystem.Ludo.TowerSystem;
using Tokkado.Engine.Pooling;
using Tokkado.Misc.Art;

namespace Tokkado.Tests.BoardSystem.Ludo;

/// <summary>The Ludo board's piece towers: what a tower shows for the pieces on its cell and the team on turn, when
/// towers come and go with the pool, and how a touch reaches the piece under a tower.</summary>
public sealed class PieceTowerTests : IDisposable
{
    private const int Cell = 5;

    private readonly LudoBoardStage stage = new();

    public void Dispose() => stage.Dispose();

    private static PieceDto On(int team, int id, int cell) => LudoBoardStage.Piece(team, id, cell);

    /// <summary>Pieces as "team.id" on the cell, the turn, the display pieces' teams bottom up with "d" for dark, and
    /// the badges as "team:label" in slot order ("-" for a hidden label).</summary>
    public static TheoryData<string[], int, string[], string[]> Towers => new()
    {
        { ["2.0", "2.1", "2.2"], 0, ["2d", "2d", "2d"], ["2:x 3"] },
        { ["1.0", "3.0", "1.1"], 1, ["3d", "1"], ["1:x 2", "3:-"] },
        { ["0.0", "1.0", "2.0", "3.0"], 2, ["3d", "1d", "0d", "2"], ["0:-", "1:-", "2:-", "3:-"] },
        { ["0.1", "0.0"], 0, ["0", "0"], ["0:x 2"] },
        // The team on turn goes on top even when it came first, and several of another team show once.
        { ["3.0", "0.0", "0.1", "0.2"], 3, ["0d", "3"], ["0:x 3", "3:-"] },
    };

    [Theory]
    [MemberData(nameof(Towers))]
    public void A_cell_with_several_pieces_shows_a_tower_of_their_looks_with_a_badge_per_team(string[] pieces, int turn, string[] shown, string[] badges)
    {
        stage.Begin(turn, [.. pieces.Select(p => On(p[0] - '0', p[2] - '0', Cell))]);
        // Styling finishes over a few frames; the dark or light state asked for must outlast it.
        stage.Host.StepFrames(10);

        var tower = Assert.Single(stage.Board._towerManager!.ActiveTowers);
        Assert.Same(stage.Cell(Cell), tower.CurrentCellController);
        Assert.Equal(shown, Displayed(tower));
        Assert.Equal(badges, Badges(tower));
        Assert.All(stage.Board.Pieces.Values.SelectMany(t => t.Values).Where(p => p.CurrentCellId == Cell), p => Assert.False(p.mainObject!.ActiveSelf));
    }

    [Fact]
    public void A_tower_leaves_when_its_cell_keeps_one_piece_and_the_pool_gives_it_to_the_next_stack()
    {
        stage.Begin(0, On(0, 0, Cell), On(0, 1, Cell), On(1, 0, 12));
        var tower = Assert.Single(stage.Board._towerManager!.ActiveTowers);

        stage.Move(0, 1, Cell, 8);
        Assert.Empty(stage.Board._towerManager.ActiveTowers);
        Assert.False(tower.GameObject.ActiveSelf);
        Assert.Null(tower.CurrentCellController);
        Assert.All(stage.Board.Pieces.Values.SelectMany(t => t.Values).Where(p => p.CurrentCellId >= 0), p => Assert.True(p.mainObject!.ActiveSelf, p.GameObject.Name));

        stage.Move(0, 1, 8, 12);
        Assert.Same(tower, Assert.Single(stage.Board._towerManager.ActiveTowers));
        Assert.Same(stage.Cell(12), tower.CurrentCellController);
        Assert.Equal(["1d", "0"], Displayed(tower));
        var pool = stage.Board._towerManager.TowerPool!;
        Assert.Equal((1, 0), (pool.CountAll, pool.CountInactive));
        Assert.Equal(ObjectPool<PieceTower>.DefaultMaxSize, pool.MaxSize);
        Assert.Equal(10000, pool.MaxSize);
    }

    [Fact]
    public void A_hit_takes_the_hit_piece_off_the_cell_before_the_towers_are_drawn_again()
    {
        stage.Begin(2, On(0, 0, Cell), On(0, 1, Cell), On(2, 0, 3));
        var hit = new Tokkado.BoardSystem.HitData { HitPlayerId = 0, HitPieceId = 1, HitPieceEndCellId = BoardCells.HomeSpot(0, 1) };
        Assert.Single(stage.Board._towerManager!.ActiveTowers);

        // While the move runs, the cell holds the other piece only: the tower is gone before the landing.
        var move = stage.Host.Invoke(() => stage.Board.MovePiece(new MovePieceConfig(2, 0, 3, Cell, hit, true, null) { JumpDurationPerCell = 0.2f }));
        stage.Host.StepFrames(2);
        Assert.Empty(stage.Board._towerManager.ActiveTowers);
        Assert.True(stage.Host.StepUntil(move, 1200));

        var tower = Assert.Single(stage.Board._towerManager.ActiveTowers);
        Assert.Equal(["0d", "2"], Displayed(tower));
    }

    [Fact]
    public void A_touchable_piece_under_a_tower_lights_the_tower_and_a_press_on_the_tower_reaches_that_piece()
    {
        stage.Begin(1, On(1, 0, Cell), On(2, 0, Cell), On(1, 1, 20));
        var tower = Assert.Single(stage.Board._towerManager!.ActiveTowers);
        var pressed = new List<(int, int)>();
        foreach (var piece in stage.Board.Pieces.Values.SelectMany(t => t.Values))
        {
            piece.ClickTarget = (team, id) => pressed.Add((team, id));
        }

        stage.Host.Invoke(() => stage.Board.SetPieceTouchable(new SetPieceTouchableConfig(1, 0)));
        Assert.All(tower._pieces, d => Assert.True(d._highlight!.ActiveSelf));
        Assert.All(tower._pieces, d => Assert.False(d.IsTouchable));

        var at = tower.Transform.Position;
        stage.Host.Invoke(() => stage.Board._inputManager!.Touch(new System.Numerics.Vector2(at.X, at.Y)));
        Assert.Equal([(1, 0)], pressed);

        stage.Host.Invoke(stage.Board.DisableAllTouchableCells);
        Assert.All(tower._pieces, d => Assert.False(d._highlight!.ActiveSelf));
        stage.Host.Invoke(() => stage.Board.SetAllPiecesTouchable(true));
        Assert.All(tower._pieces, d => Assert.True(d._highlight!.ActiveSelf));
    }

    private static List<string> Displayed(PieceTower tower) =>
    [
        .. tower._pieces.Where(d => d.GameObject.ActiveSelf).Select(d =>
        {
            var team = d.CurrentPieceStyleConfig!.TeamIndex;
            var back = d.Styler!.BackgroundSprite!.Color with { A = 1f };
            var dark = back == ColorSetter.getTeamColor(team) with { A = 1f };
            Assert.True(dark || back == ColorSetter.getTeamColor(team, light: true) with { A = 1f }, $"display piece of team {team} is neither dark nor light");
            return team + (dark ? "d" : string.Empty);
        }),
    ];

    private static List<string> Badges(PieceTower tower)
    {
        var handler = tower._shieldHandler!;
        return
        [
            .. handler._shields.Select((s, team) => (s, team)).Where(b => b.s.ViewObject!.ActiveSelf)
                .OrderBy(b => handler._shieldPlacementTransforms.FindIndex(slot => slot.Position == b.s.ViewObject!.Transform.Position))
                .Select(b => b.team + ":" + (b.s.CountText!.GameObject.ActiveSelf ? b.s.CountText.Text : "-")),
        ];
    }
}
