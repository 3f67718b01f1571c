/*
 * Drives the play-with-friends board through a nested Stage, which builds it for a given table id
 * and seats. A test makes a stage, calls Init to set the board up, and calls Start where pieces or
 * clocks are needed. Changes that Init must see, such as a removed badge template, are made before
 * it. The table id selects the friendly mode, and with it the badge text and whether pieces carry
 * flags. Box and Overlap turn the layout check into plain rectangle arithmetic.
 */
using System.Numerics;
using Tokkado.BoardSystem;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.GamePlay.EndOfMatch;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Rooms.PWF;
using Tokkado.Tests.BoardSystem.Generic;

namespace Tokkado.Tests.BoardSystem.Pwf;

/// <summary>The play-with-friends board: its mode badge, the team flags, the two time records, the quiet return when
/// the room is gone and the count of finished pieces.</summary>
public sealed class PwfBoardTests
{
    // Seconds of real time a busy machine may add to a duration measured between two steps.
    private const double Stall = 20;

    /// <summary>
    /// Fixes the builder, the prize and the board without a centre, so a test chooses just the
    /// table id and, where it matters, which seats are taken.
    /// </summary>
    private sealed class Stage(int table, int[]? seats = null)
        : BoardStage<PwfBoardManager, CellController, PwfGameLogic>(static () => PwfBoardBuilder.Build(null), withCentre: false, seats,
            new Match { id = table, prize = 90 });

    [Theory]
    [InlineData(100)]
    [InlineData(7070)]
    [InlineData(10)]
    public void The_board_shows_the_badge_of_its_friendly_mode(int table)
    {
        using var stage = new Stage(table);

        stage.Init();

        var badge = stage.Board.Badge;
        Assert.NotNull(badge);
        Assert.True(badge.ActiveInHierarchy);
        // The expected text comes from the same key lookup that names the room, so the badge and
        // the room name must agree for each table.
        Assert.Equal(PWFManager.RoomNameKey(table), badge.GetComponentInChildren<Label>()!.Text);
    }

    [Fact]
    public void The_badge_stands_clear_of_the_board_and_of_every_seat_and_its_waiting_pieces()
    {
        using var stage = new Stage(100);
        stage.Init();

        // The rectangles are gathered in one Invoke and returned as plain values, so the
        // assertions below need no further access to the scene.
        var (badge, board, taken) = stage.Host.Invoke(() =>
        {
            var root = stage.Board.Badge!.Transform.Parent!;
            var half = new Vector2(GenericBoardBuilder.BoardPixels / 2);
            // The board's square is its centre plus and minus half its size, carried to world
            // space by the badge's parent so that it can be compared with the world corners from
            // Box.
            var square = (Vector2.Transform(GenericBoardBuilder.BoardCentre - half, root.WorldMatrix), Vector2.Transform(GenericBoardBuilder.BoardCentre + half, root.WorldMatrix));
            // A seat takes up its waiting-piece holders and its player card button; both have to
            // stay clear of the badge.
            var seats = stage.Board._teamsUI.SelectMany(t => t.PlaceHolderPieceStylers.Select(p => p.RectTransform).Append(t.ShowPlayerCardButton.RectTransform));
            return (Box(stage.Board.Badge.RectTransform), square, seats.Select(r => (r.GameObject.Name, Box(r))).ToArray());
        });

        Assert.False(Overlap(badge, board), "the badge covers the board");
        Assert.All(taken, seat => Assert.False(Overlap(badge, seat.Item2), "the badge covers " + seat.Name));
    }

    private static (Vector2 Min, Vector2 Max) Box(RectTransform rect)
    {
        // Corners 0 and 2 are opposite each other and serve as minimum and maximum, which holds as
        // long as the rectangle is not rotated or mirrored.
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }

    /// <summary>
    /// Two boxes overlap when their ranges cross on both axes. The comparisons are strict, so boxes
    /// that merely touch do not count: with x ranges 0 to 2 and 2 to 4, 2 &lt; 2 is false.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    [Fact]
    public void Without_a_badge_template_the_board_shows_none_and_says_nothing()
    {
        using var stage = new Stage(7070);
        // Has to be cleared before Init, which is where the badge is made.
        stage.Board._coopBadgeTemplate = null;
        using var log = Log.Capture();

        stage.Init();

        Assert.Null(stage.Board.Badge);
        // Narrowed to messages about the badge, so an unrelated warning from the set-up does not
        // fail the test.
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning && l.Message.Contains("badge", StringComparison.OrdinalIgnoreCase));
    }

    [Theory]
    [InlineData(100, false)]
    [InlineData(10, true)]
    [InlineData(7070, true)]
    public void Pieces_carry_flags_only_at_the_team_tables_black_for_teams_0_and_2(int table, bool flags)
    {
        using var stage = new Stage(table);
        stage.Init();

        stage.Start();

        foreach (var piece in stage.Board.Pieces.Values.SelectMany(p => p.Values))
        {
            var black = piece.TeamIndex % 2 == 0;
            // At table 100 both flags are off; at 10 and 7070 exactly one is on, black for even
            // team indexes and white for odd ones.
            Assert.Equal((flags && black, flags && !black), (piece._flagBlackGo!.ActiveSelf, piece._flagWhiteGo!.ActiveSelf));
        }
    }

    [Fact]
    public void The_match_time_starts_with_the_start_and_the_playing_time_when_the_count_down_has_run_out()
    {
        using var stage = new Stage(100);
        stage.Init();
        Assert.Equal(TimeSpan.Zero, stage.Logic.MatchDuration);

        stage.Start();
        // Moving the server offset lets a minute pass without waiting for it.
        ApiConnector.utcOffset += TimeSpan.FromSeconds(60);
        stage.Host.Invoke(() => stage.Board.PlayStartGameSequence(0, 2));
        stage.Wait(1);
        // The durations run on the real clock too, so a busy machine adds its stalls.
        Assert.InRange(stage.Logic.PlayingDuration.TotalSeconds, 60, 60 + Stall);

        stage.Wait(2);
        ApiConnector.utcOffset += TimeSpan.FromSeconds(30);

        Assert.InRange(stage.Logic.MatchDuration.TotalSeconds, 90, 90 + Stall);
        // The count down is over by now and has restarted the playing time, which therefore holds
        // just the last 30 s, while the match time keeps 60 + 30 = 90.
        Assert.InRange(stage.Logic.PlayingDuration.TotalSeconds, 30, 30 + Stall);
    }

    [Theory]
    [InlineData(GameState.GameStart, true)]
    [InlineData(GameState.GameEnd, false)]
    public void A_gone_room_returns_to_the_play_with_friends_page_without_a_dialog_before_the_end_and_does_nothing_after(GameState state, bool returns)
    {
        using var stage = new Stage(100);
        stage.Init();
        // The state is set before the call because it decides the outcome: GameStart leaves a
        // pending navigation, GameEnd leaves none.
        stage.Logic.ChangeGameState(state);

        stage.Host.Invoke(stage.Board.ShowRoomNotFound);

        Assert.Equal(returns, MenuNavigationManager.PendingNavigation is PlayWithFriendsNavigationModel);
        // Holds in both cases, as the player is sent back without being told by a dialog.
        Assert.Equal(0, global::Tokkado.MenuShell.DialogManager.Dialog.StackCount);
    }

    [Fact]
    public void The_finished_piece_count_takes_the_player_s_pieces_standing_on_home_cells()
    {
        using var stage = new Stage(10, seats: [0, 1, 2]);
        stage.Init();
        stage.Start(BoardStage<PwfBoardManager, CellController, PwfGameLogic>.Piece(1, 0, BoardCells.EndCell(1, 5)),
            BoardStage<PwfBoardManager, CellController, PwfGameLogic>.Piece(1, 1, BoardCells.EndCell(1, 2)),
            BoardStage<PwfBoardManager, CellController, PwfGameLogic>.Piece(1, 2, 13));

        // Team 1 has pieces on two of its end cells and one on cell 13, which does not count, so
        // it gets 2. Team 0 has none at home, and team 3 has no seat in this match and gets 0
        // rather than an error.
        Assert.Equal((2, 0, 0), (stage.Board.GetFinishedPieceCount(1), stage.Board.GetFinishedPieceCount(0), stage.Board.GetFinishedPieceCount(3)));

        // A piece without a cell must be passed over in the count, which drops from 2 to 1.
        stage.Board.GetPiece(1, 0)!.SetCell(null);
        Assert.Equal(1, stage.Board.GetFinishedPieceCount(1));
    }

    [Fact]
    public void The_end_hides_the_waiting_pieces_of_every_panel()
    {
        using var stage = new Stage(100);
        stage.Init();
        stage.Start();
        foreach (var panel in stage.Board._teamsUI)
        {
            // The waiting pieces are shown first; otherwise the final check could pass without the
            // end hiding anything.
            panel.SetPlaceHolderPiecesState(true);
        }

        stage.Host.Invoke(() => stage.Board.ShowEndGame(new EndGameConfig
        {
            WinnerTeam = new GamePlayUserProfile { teamIndex = 0, userId = "u0" }, Match = stage.Logic.CurrentMatch!,
        }));

        Assert.All(stage.Board._teamsUI, panel => Assert.DoesNotContain(panel.PlaceHolderPieceStylers, p => p.GameObject.ActiveSelf));
    }
}
