/*
 * Puts a started match through turns, moves, absences, chat and the closing league check, reading
 * the outcome from cells, panels, die recorders and dialogs. Moves are asynchronous: a test either
 * runs one to its end through the stage or keeps the task and steps frames to look at it half way.
 * Tests that need other seats or another table replace the default stage through Staged before
 * Init. Die recorders are keyed by 10 plus the team index, and end cells have ids above 99.
 */
using Tokkado.BoardSystem;
using Tokkado.DiceSystem;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.GamePlay.EndOfMatch;
using Tokkado.GamePlay.Shared;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.InMatchSocial;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc.Art;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Tests.DiceSystem;

namespace Tokkado.Tests.BoardSystem.Generic;

/// <summary>The generic board once the match runs: the turn display, moves and the die's reactions, away teams,
/// chat bubbles, the room-not-found message and the league checks at the end.</summary>
public sealed class GenericBoardTurnTests : IDisposable
{
    private GenericBoardStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Ends the current stage before creating the next and keeps the new one in the field, where
    /// Dispose finds it. It must come before anything is set on the board or host, since those
    /// belong to the old stage.
    /// </summary>
    private GenericBoardStage Staged(int[]? seats = null, Match? table = null)
    {
        stage.Dispose();
        return stage = new GenericBoardStage(seats, table);
    }

    private static PieceDto Piece(int team, int id, int cell) => GenericBoardStage.Piece(team, id, cell);

    /// <summary>The end cells whose glow lit up over the frames, in the order they lit.</summary>
    private List<int> GlowsLit(int frames)
    {
        // Looks before each step, so a glow lit by the call itself is caught. A cell is listed
        // only the first time it is seen lit; a glow that stays on or comes back adds nothing.
        var lit = new List<int>();
        for (var i = 0; i < frames; i++)
        {
            foreach (var cell in stage.Board._cells.Values.Where(c => c.CellId > 99 && c._cellHighlighter!.GameObject.ActiveSelf && !lit.Contains(c.CellId)))
            {
                lit.Add(cell.CellId);
            }

            stage.Host.Step();
        }

        return lit;
    }

    [Fact]
    public void A_turn_walks_a_glow_up_the_teams_end_cells_once_and_another_turn_of_the_same_team_does_not_replay_it()
    {
        stage.Init();
        stage.Start();

        stage.Host.Invoke(() => stage.Board.ChangeTurn(1));
        // The walk runs from the highest id down to the lowest of team 1's end cells, 105 to 108.
        Assert.Equal([108, 107, 106, 105], GlowsLit(90));
        // Among the end cells, just those of the team in turn carry their colour mask.
        Assert.All(stage.Board._cells.Values.Where(c => c.CellId > 99), c => Assert.Equal(c.CellId is >= 105 and <= 108, c._maskImage!.GameObject.ActiveSelf));

        stage.Host.Invoke(() => stage.Board.ChangeTurn(1));
        Assert.Empty(GlowsLit(90));

        // A different team does start a new walk, which shows that the empty result before came
        // from repeating the team and not from the glow being used up.
        stage.Host.Invoke(() => stage.Board.ChangeTurn(3));
        Assert.Equal([116, 115, 114, 113], GlowsLit(90));
    }

    [Fact]
    public void A_turn_changes_the_panels_of_the_seated_teams_even_with_a_gap_between_seats()
    {
        // Team 2 sits in the second seat, so its team index and its seat position differ. The
        // panel must be found by team index, as panels[2].
        Staged(seats: [0, 2]);
        stage.Init();
        stage.Start();

        stage.Host.Invoke(() => stage.Board.ChangeTurn(2));

        var panels = stage.Board._teamsUI;
        Assert.Equal(ColorSetter.getTeamColor(2, light: true), panels[2].Gems[0].Color);
        Assert.NotEqual(ColorSetter.getTeamColor(0, light: true), panels[0].Gems[0].Color);
        Assert.All(stage.Board.GetAllPieces(0), p => Assert.False(p.IsTouchable));
    }

    /// <summary>
    /// Entering means leaving home at -1, and home is reached on stepping from the ring into the
    /// end cells. From -1 to 101 with a capture therefore gives all three events, 39 to 101 gives
    /// only the last, and 101 to 102 gives none because the piece was already inside.
    /// </summary>
    [Theory]
    [InlineData(-1, 101, true, new[] { DiceEventType.OnPieceEnter, DiceEventType.OnPieceHit, DiceEventType.OnPieceHome })]
    [InlineData(39, 101, false, new[] { DiceEventType.OnPieceHome })]
    [InlineData(101, 102, false, new DiceEventType[0])]
    [InlineData(-1, 0, false, new[] { DiceEventType.OnPieceEnter })]
    [InlineData(3, 7, true, new[] { DiceEventType.OnPieceHit })]
    public void One_move_lets_the_die_react_to_entering_hitting_and_reaching_home_in_that_order(int from, int to, bool capture, DiceEventType[] events)
    {
        stage.Init();
        // Team 1's piece stands on the destination in every row, also where nothing is captured,
        // so the hit reaction must follow from the hit data and not from the cell being occupied.
        stage.Start(Piece(0, 0, from), Piece(1, 0, to));
        var recorder = stage.DieEvents[10];
        // Drops whatever the die recorded during the start, so that only reactions to this move
        // are compared.
        recorder.Phases.Clear();
        var hit = capture ? new HitData { HitPlayerId = 1, HitPieceId = 0, HitPieceEndCellId = BoardCells.HomeSpot(1, 0) } : null;

        stage.Run(() => stage.Board.MovePiece(new MovePieceConfig(0, 0, from, to, hit, true, null) { JumpDurationPerCell = 0.05f }));

        // Each reaction is recorded in several phases; keeping only the OnEvent phase leaves one
        // entry per reaction, in order.
        Assert.Equal(events.Select(e => e + ".OnEvent"), recorder.Phases.Where(p => p.EndsWith(".OnEvent", StringComparison.Ordinal)));
        Assert.Contains(stage.Board.GetPiece(0, 0), stage.Board.GetCell(to)!.PiecesInCell);
        if (capture)
        {
            // The captured piece gets extra frames to travel back, since its return may outlast
            // the move itself.
            stage.Host.StepFrames(60);
            Assert.Equal([stage.Board.GetPiece(1, 0)!], stage.Board.GetCell(BoardCells.HomeSpot(1, 0))!.PiecesInCell);
        }
    }

    [Fact]
    public void A_moving_piece_is_drawn_above_the_others_and_holds_the_turn_timer_full_until_it_lands()
    {
        stage.Init();
        stage.Start(Piece(0, 0, 3));
        stage.Host.Invoke(() => stage.Board.ChangeTurn(0));
        var piece = stage.Board.GetPiece(0, 0)!;
        var panel = stage.Board._teamsUI[0];

        // Six hops of 0.2 take about 1.2 seconds, so the look after 0.5 seconds falls well inside
        // the move. The task is kept rather than run to its end for this reason.
        var move = stage.Host.Invoke(() => stage.Board.MovePiece(new MovePieceConfig(0, 0, 3, 9, null, true, null) { JumpDurationPerCell = 0.2f }));
        stage.Wait(0.5);
        Assert.Equal((GamePlayPiece.OVERLAY_SORTING_ORDER, 1f, false), (piece.SortingOrder, panel.TimerFillImage.FillAmount, move.IsCompleted));

        // The limit of 600 frames makes a move that never completes fail the test instead of
        // hanging it.
        Assert.True(stage.Host.StepUntil(move, 600));
        Assert.Equal(GamePlayPiece.NORMAL_SORTING_ORDER, piece.SortingOrder);
        Assert.Equal([piece], stage.Board.GetCell(9)!.PiecesInCell);
    }

    [Fact]
    public void An_away_teams_pieces_leave_the_board_and_its_moves_are_skipped_with_their_log_line()
    {
        using var log = Log.Capture();
        stage.Init();
        stage.Start(Piece(1, 0, 12));
        // Fetched while the team is still on the board, because GetAllPieces returns nothing for
        // it afterwards.
        var piece = stage.Board.GetPiece(1, 0)!;

        stage.Host.Invoke(() => stage.Board.SetPlayerAFK(1));
        // The move still completes for an absent team; it ends early with the log line and without
        // any piece reaction from die 11.
        stage.Run(() => stage.Board.MovePiece(new MovePieceConfig(1, 0, 12, 15, null, true, null)));
        stage.Host.StepFrames(2);

        Assert.Contains(log.Lines, l => l.Message == "Player 1 is AFK. Skip move.");
        Assert.True(piece.IsDestroyed);
        Assert.Empty(stage.Board.GetCell(12)!.PiecesInCell);
        Assert.Empty(stage.Board.GetAllPieces(1));
        Assert.DoesNotContain(stage.DieEvents[11].Phases, p => p.StartsWith("OnPiece", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_free_chat_text_is_kept_as_report_evidence_and_shown_only_when_its_sender_is_not_muted(bool muted, bool shown)
    {
        // The table has text chat open, and the hub must be assigned to the new stage's board
        // before Init, so the stage is replaced first.
        Staged(table: new Match { id = 3, textChatOpen = true });
        UserProfile.instance.MuteUser("u2", muted);
        var hub = stage.Host.Invoke(() => ChatHubBuilder.Build(Ui.Canvas("Chat", new System.Numerics.Vector2(1080, 1920)).RectTransform, GenericBoardBuilder.PanelPlaces));
        stage.Board.Social = new MatchSocialServices { ChatSystem = hub };
        stage.Init();
        stage.Start();

        stage.Host.Invoke(() => stage.Board.ShowBubbleChat(2, new TextChatMessage(2, "<b>hello</b>")));

        // The report evidence is the same in both rows: muting hides the message from the history
        // and the balloon but does not remove it from what can be reported. The markup is kept as
        // it was sent.
        Assert.Equal(["<b>hello</b>"], hub.GetReportMessages("room-1").Select(m => m.Text));
        Assert.Equal(shown, hub.History.Any(h => h.Text == "<b>hello</b>" && h.Player.teamIndex == 2));
        Assert.Equal(shown, hub._chatBalloons[2].GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(GameState.GameStart, 1)]
    [InlineData(GameState.GameEnd, 0)]
    public void Room_not_found_shows_one_message_and_none_after_the_end(GameState state, int dialogs)
    {
        stage.Init();
        stage.Logic.ChangeGameState(state);

        stage.Host.Invoke(stage.Board.ShowRoomNotFound);
        // The repeated call must not stack a second dialog on the first. After the end of the
        // match neither call opens one.
        stage.Host.Invoke(stage.Board.ShowRoomNotFound);
        stage.Host.StepFrames(2);

        var open = DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>().Where(d => d.GameObject.ActiveInHierarchy).ToArray();
        Assert.Equal(dialogs, open.Length);
        Assert.All(open, d => Assert.Contains("ROOM_NOT_FOUND_ERROR_TEXT", d.GameObject.GetComponentsInChildren<Engine.UI.Labels.Label>().Select(l => l.Text)));
    }

    /// <summary>
    /// On table 0 only the player's own finished pieces count, so 1 of 2 is not enough even with
    /// two from team 2. Table 101 adds the teammate: 1 and 2 make 3, which meets 2. A need of 0 is
    /// met with no finished piece. A left-out list blocks the win only when it holds this table's
    /// id, so 5 and 0 block table 0 but 5 alone does not.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 0, 2, new int[0], true)]
    [InlineData(0, 1, 0, 2, new int[0], false)]
    [InlineData(101, 1, 2, 2, new int[0], true)]
    [InlineData(0, 1, 2, 2, new int[0], false)]
    [InlineData(0, 0, 0, 0, new int[0], true)]
    [InlineData(0, 2, 0, 2, new[] { 5, 0 }, false)]
    [InlineData(0, 2, 0, 2, new[] { 5 }, true)]
    public void A_win_counts_for_the_league_by_finished_pieces_with_the_co_op_teammate_and_the_tables_left_out(
        int table, int own, int mate, int needed, int[] leftOut, bool counts)
    {
        Staged(table: new Match { id = table });
        Memory.Instance.LeaguesData[false] = new LeagueMemoryData { PieceCountToWin = needed, MatchesDidntCount = [.. leftOut] };
        stage.Init();
        // Places the finished pieces directly on the end cells of team 0 and its teammate, team 2,
        // so no moves are needed to reach the count.
        stage.Start([.. Enumerable.Range(0, own).Select(i => Piece(0, i, BoardCells.EndCell(0, i))), .. Enumerable.Range(0, mate).Select(i => Piece(2, i, BoardCells.EndCell(2, i)))]);

        var config = stage.Host.Invoke(() => stage.Board.LeagueChecked(new EndGameConfig
        {
            LocalTeamIndex = 0,
            WinnerTeam = new GamePlayUserProfile { teamIndex = 0 },
            Match = new Match { id = table },
            CountAsPremiumLeagueContribution = true,
        }));

        // The premium flag goes in as true and comes back true in every row; the piece count and
        // the left-out tables decide only the ordinary league flag.
        Assert.Equal((counts, true), (config.CountAsLeagueContribution, config.CountAsPremiumLeagueContribution));
    }
}
