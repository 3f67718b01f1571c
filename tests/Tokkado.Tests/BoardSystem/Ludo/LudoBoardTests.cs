/*
 * Checks what the Ludo board shows and records as pieces are placed, moved and removed, using a
 * stage that hosts the board with its game logic. Most tests call Begin, which inits the board,
 * starts the match with the given pieces, sets the turn and steps a few frames; those needing an
 * altered start configuration or a lobby take these steps themselves. Board changes run inside
 * Host.Invoke, and the assertions then read the state of cells, pieces and centre views directly.
 * In these tests cell 200 is the centre, and a piece not placed waits off the board.
 */
using Tokkado.BoardSystem;
using Tokkado.BoardSystem.Ludo;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Particles;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.GamePlay.EndOfMatch;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Network.Models;
using Tokkado.Tests.BoardSystem.Generic;

namespace Tokkado.Tests.BoardSystem.Ludo;

/// <summary>The Ludo board beyond its towers: which pieces show, the shield effects of held cells, the centre's
/// places, a leaving team, the end of the match and the league check.</summary>
public sealed class LudoBoardTests : IDisposable
{
    /// <summary>
    /// Not readonly, because tests that need other seats dispose this stage and put their own in
    /// its place; Dispose then releases whichever one is current.
    /// </summary>
    private LudoBoardStage stage = new();

    public void Dispose() => stage.Dispose();

    private static PieceDto On(int team, int id, int cell) => LudoBoardStage.Piece(team, id, cell);

    /// <summary>
    /// Reads fixed positions: "1.0.5" gives team 1, piece 0, cell 5. Team and piece must be single
    /// digits, while the cell may have several.
    /// </summary>
    private static PieceDto Parse(string piece) =>
        On(piece[0] - '0', piece[2] - '0', int.Parse(piece[4..], System.Globalization.CultureInfo.InvariantCulture));

    [Fact]
    public void Pieces_show_alone_on_a_cell_and_hide_on_a_tower_cell_and_on_the_centre()
    {
        stage.Begin(0, On(0, 0, 7), On(1, 0, 7), On(1, 1, 9), On(2, 0, 200));

        // The piece's main object is switched off when hidden, not the piece itself, so the piece
        // can still be looked up.
        bool Shown(int team, int id) => stage.Piece(team, id).mainObject!.ActiveSelf;
        // Alone on the centre a piece hides too; one waiting off the board shows.
        Assert.Equal([false, false, true, false, true], [Shown(0, 0), Shown(1, 0), Shown(1, 1), Shown(2, 0), Shown(3, 0)]);
        // Cell 7 holds two pieces and is the one tower cell; cell 9 has a single piece, and the
        // centre is not counted.
        Assert.Equal([7], stage.Board.GetTowerCells().Select(c => c.CellId));
    }

    /// <summary>Pieces as "team.id.cell", the cell looked at, whether it is made safe, and the effect's colour (none
    /// for no effect).</summary>
    public static TheoryData<string[], int, bool, string?> Shields => new()
    {
        { ["1.0.5", "1.1.5"], 5, false, "team 1" },
        { ["1.0.5", "3.0.5"], 5, false, "white" },
        { ["2.0.5", "2.1.5"], 5, true, "white" },
        { ["2.0.5"], 5, true, "white" },
        { ["2.0.5", "0.0.5"], 5, true, "white" },
        { ["2.0.5"], 5, false, null },
        { [], 5, true, null },
    };

    /// <summary>
    /// One piece alone gives no shield on a plain cell but does on a safe one, two of the same team
    /// give the team's colour, and a safe cell turns that white. An empty safe cell shows none.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shields))]
    public void A_held_cell_shows_its_shield_in_the_holding_teams_colour_and_white_when_mixed_or_safe(string[] pieces, int cellId, bool safe, string? colour)
    {
        stage.Init();
        // The start steps are spelled out here instead of calling Begin, because the cell's type
        // has to be changed in the configuration before the board receives it.
        var config = stage.StartConfig([.. pieces.Select(Parse)]);
        if (safe)
        {
            config.Cells.Single(c => c.Id == cellId).Type = CellType.Safe;
        }

        stage.Logic.ChangeGameState(GameState.GameStart);
        stage.Host.Invoke(() => stage.Board.OnStartGame(config));
        stage.Host.Invoke(() => stage.Board.ChangeTurn(0));

        var cell = stage.Cell(cellId);
        Assert.Equal(colour is not null, cell._shieldEffect!.ActiveSelf);
        if (colour is not null)
        {
            // The last character of the label is the team index, so "team 1" looks up the colour
            // of team 1.
            var expected = colour == "white" ? Color.White : ColorSetter.getTeamColor(colour[^1] - '0');
            Assert.Equal((ParticleColor)expected, cell._shieldEffectParticles[0].StartColor);
            // Alpha is levelled on both sides, so only the glyph's hue is compared and its
            // transparency may differ.
            Assert.Equal(expected with { A = 1f }, cell._shieldEffectGlyph!.Color with { A = 1f });
        }

        Assert.Equal(safe, cell.safeZoneImage!.GameObject.ActiveSelf);
        // Cells without a shield effect count as showing none, so the null case passes here.
        Assert.All(stage.Board._cells.Values.Where(c => c.CellId != cellId), c => Assert.False(c._shieldEffect?.ActiveSelf ?? false, "cell " + c.CellId));
    }

    [Theory]
    [InlineData(CellType.Path, true)]
    [InlineData(CellType.End, true)]
    [InlineData(CellType.Base, true)]
    [InlineData(CellType.Safe, false)]
    [InlineData(CellType.Home, false)]
    public void A_cell_glows_for_a_leaving_piece_except_on_waiting_spots_and_safe_cells(CellType type, bool glows)
    {
        stage.Init();
        var cell = stage.Cell(5);
        stage.Host.Invoke(() =>
        {
            // End and Base cells are painted for team 0, the other types with -1 for no team; the
            // seated team is what makes the base cell show its safe mark.
            cell.RepaintCell(new CellRepaintConfig(type, type is CellType.End or CellType.Base ? 0 : -1));
            cell.ShowCellHighlight(0);
        });

        Assert.Equal(glows, cell._cellHighlighter!.GameObject.ActiveSelf);
        // A safe cell shows only its mark; a seated team's base cell shows it too.
        Assert.Equal(type is CellType.Safe or CellType.Base, cell.safeZoneImage!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_piece_reaching_the_centre_fills_a_place_of_its_team_with_a_flip_sound_and_a_snapshot_sets_the_places()
    {
        stage.Begin(1, On(1, 0, 107), On(1, 1, 200), On(2, 0, 200));
        var centre = stage.Board._ludoCenterView!;
        // The centre holds several pieces but no tower.
        Assert.Empty(stage.Board._towerManager!.ActiveTowers);
        // Begin alone is not relied on for the places: this snapshot sets one each for teams 1 and
        // 2 before the move adds another.
        stage.Host.Invoke(() => stage.Board.SyncLudoCenter([On(1, 1, 200), On(2, 0, 200)]));
        Assert.Equal([0, 1, 1, 0], Filled());

        stage.Move(1, 0, 107, 200);
        // The stage moves pieces without animation, so the flip is the only sound recorded and no
        // hop sounds mix in.
        Assert.Equal([GameAudioIds.TableFlip], stage.Sounds);
        Assert.Equal([0, 2, 1, 0], Filled());
        Assert.False(stage.Piece(1, 0).mainObject!.ActiveSelf);
        // Both entries of a team show the same places.
        Assert.Equal(2, centre._ludoCenterFakeTeamView[1].FilledCount);

        stage.Host.Invoke(() => stage.Board.SyncLudoCenter([On(2, 0, 200), On(2, 1, 200), On(2, 2, 200)]));
        // Team 2 goes from 1 to 3, not 4, so a snapshot replaces a team's count rather than adding
        // to it. Team 1 is missing from the snapshot and keeps its 2, and a null snapshot likewise
        // changes nothing.
        Assert.Equal([0, 2, 3, 0], Filled());
        stage.Host.Invoke(() => stage.Board.SyncLudoCenter(null));
        Assert.Equal([0, 2, 3, 0], Filled());
        // More finished pieces than places fill them all.
        stage.Host.Invoke(() => stage.Board.SyncLudoCenter([.. Enumerable.Range(0, 6).Select(i => On(3, i, 200))]));
        Assert.Equal([0, 2, 3, 4], Filled());
        // A snapshot's standing moves finish nothing.
        stage.Host.Invoke(() => stage.Board.SyncPieces([On(1, 0, 200), On(1, 1, 200)]));
        stage.Host.StepFrames(3);
        // The list still holds just the flip from the earlier move, so placing finished pieces by
        // snapshot neither plays it again nor fills further places.
        Assert.Single(stage.Sounds);
        Assert.Equal(2, centre.FilledPlaces(1));

        List<int> Filled() => [.. Enumerable.Range(0, 4).Select(centre.FilledPlaces)];
    }

    /// <summary>
    /// Seats 0, 1 and 2 are taken. On turn 2 that team's own wedge replaces its plain one; on turn
    /// 3, an empty seat, no own wedge shows and the three seated teams keep their plain ones.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { false, false, true, false }, new[] { true, true, false, false })]
    [InlineData(3, new[] { false, false, false, false }, new[] { true, true, true, false })]
    public void The_centre_shows_the_turn_teams_own_wedge_and_the_other_seated_teams_plain_ones(int turn, bool[] own, bool[] plain)
    {
        stage.Dispose();
        stage = new LudoBoardStage(seats: [0, 1, 2]);
        stage.Init();
        stage.Host.Invoke(() => stage.Board.OnLobbyParticipantsChanged(stage.Logic.Participants.Views));
        stage.Begin(turn);

        var centre = stage.Board._ludoCenterView!;
        Assert.Equal(own, centre._ludoCenterTeamViews.Select(e => e.ParentObject!.ActiveSelf));
        Assert.Equal(plain, centre._ludoCenterFakeTeamView.Select(e => e.ParentObject!.ActiveSelf));
    }

    [Fact]
    public void In_the_lobby_the_centre_shows_the_seated_teams_with_empty_places()
    {
        stage.Dispose();
        stage = new LudoBoardStage(seats: [1, 3]);
        stage.Init();
        var centre = stage.Board._ludoCenterView!;
        // The centre is first given all four teams and a filled place, so the lobby update has
        // something to undo: teams 0 and 2 must vanish and team 1's place must empty.
        stage.Host.Invoke(() => centre.Init([0, 1, 2, 3]));
        stage.Host.Invoke(() => centre.FillFirstEmptyPlaceForTeam(1));

        stage.Logic.ChangeGameState(GameState.Lobby);
        stage.Host.Invoke(() => stage.Board.OnLobbyParticipantsChanged(stage.Logic.Participants.Views));

        Assert.Equal([false, true, false, true], centre._ludoCenterTeamViews.Select(e => e.ParentObject!.ActiveSelf));
        Assert.Equal([0, 0, 0, 0], Enumerable.Range(0, 4).Select(t => centre._ludoCenterFakeTeamView[t].FilledCount));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_team_that_leaves_or_goes_away_loses_its_colours_and_centre_but_other_teams_pieces_stay_on_its_cells(bool away)
    {
        // Team 2 shares cell 20 with team 1 and cell 110 with team 3, which makes two towers, and
        // its third piece is on the centre. Removing the team must leave one foreign piece on each
        // shared cell.
        stage.Begin(1, On(2, 0, 20), On(1, 0, 20), On(2, 1, 110), On(3, 0, 110), On(2, 2, 200));
        Assert.Equal(2, stage.Board._towerManager!.ActiveTowers.Count);

        stage.Host.Invoke(() =>
        {
            if (away)
            {
                stage.Board.SetPlayerAFK(2);
            }
            else
            {
                stage.Board.ResetTeamUI(2);
            }
        });

        var start = stage.Cell(20);
        // Cell 20 loses its team role and becomes an ordinary path cell, as do the team's end
        // cells checked below.
        Assert.Equal(CellType.Path, start.CurrentCellType);
        Assert.False(start._maskImage!.GameObject.ActiveSelf);
        Assert.Equal([stage.Piece(1, 0)], start.PiecesInCell);
        Assert.Equal([stage.Piece(3, 0)], stage.Cell(110).PiecesInCell);
        Assert.All(stage.Board.GetTeamIndexEndCells(2), c => Assert.Equal(CellType.Path, c.CurrentCellType));
        Assert.Empty(stage.Board._towerManager.ActiveTowers);
        // With its tower gone, the remaining piece has to be shown again, since pieces under a
        // tower are hidden.
        Assert.True(stage.Piece(1, 0).mainObject!.ActiveSelf);
        Assert.False(stage.Board._ludoCenterView!._ludoCenterFakeTeamView[2].ParentObject!.ActiveSelf);
        Assert.DoesNotContain(stage.Board._teamsUI[2].PlaceHolderPieceStylers, p => p.GameObject.ActiveSelf);

        // A move of a team taken off as away is skipped, not waited for.
        if (away)
        {
            // The move names a piece no longer on the board. The stage runs a move to its end, so
            // a board that waited for the missing piece would hang here.
            stage.Move(2, 0, 20, 22);
            Assert.Empty(stage.Cell(22).PiecesInCell);
        }
    }

    [Fact]
    public void The_end_of_the_match_takes_the_towers_off_and_resets_every_cell()
    {
        // Covers both a stacked cell and one with a lone piece, so clearing only the towers' cells
        // would not pass.
        stage.Begin(0, On(0, 0, 5), On(0, 1, 5), On(1, 0, 6));
        stage.Host.Invoke(() => stage.Board.ShowEndGame(new EndGameConfig
        {
            LocalTeamIndex = 0, WinnerTeam = new GamePlayUserProfile { teamIndex = 0, username = "player0" }, Match = new Match { id = LudoGameLogic.TableId },
        }));

        Assert.Empty(stage.Board._towerManager!.ActiveTowers);
        Assert.All(stage.Board._cells.Values, c => Assert.Empty(c.PiecesInCell));
        Assert.All(stage.Board._cells.Values, c => Assert.False(c._shieldEffect?.ActiveSelf ?? false));
    }

    /// <summary>
    /// The check is "at least": 2 finished with 1 needed counts, 3 with 4 needed does not, and
    /// needing 0 is met with no finished piece.
    /// </summary>
    [Theory]
    [InlineData(4, 4, true)]
    [InlineData(3, 4, false)]
    [InlineData(0, 0, true)]
    [InlineData(2, 1, true)]
    public void A_win_counts_for_the_league_when_enough_of_the_teams_pieces_are_on_the_centre(int finished, int needed, bool counts)
    {
        stage.Begin(0, [.. Enumerable.Range(0, finished).Select(i => On(0, i, 200))]);

        Assert.Equal(counts, stage.Host.Invoke(() => stage.Board.GameWinCountAsLeagueContribution(0, needed)));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_team_without_pieces_counts_only_when_no_piece_is_needed(int needed, bool counts)
    {
        stage.Dispose();
        // Only seats 0 and 1 are taken, so team 3 has no pieces to count. It must be treated as
        // having zero finished: enough for 0 needed, too few for 1.
        stage = new LudoBoardStage(seats: [0, 1]);
        stage.Begin(0);

        Assert.Equal(counts, stage.Host.Invoke(() => stage.Board.GameWinCountAsLeagueContribution(3, needed)));
    }
}
