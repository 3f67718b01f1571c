/*
 * Follows the board from Init through the lobby and start countdowns to the start snapshot, then
 * checks the look-ups that depend on who is seated. Global inputs such as the match configuration,
 * the default matches and the player's coins or tickets are set before Init or before the sequence
 * that reads them. Tests that need other seats swap the default stage for a new one through
 * Seated. Countdown tests advance the stage's time in steps that land between whole seconds, so
 * that rounding cannot decide the result.
 */
using Tokkado.BoardSystem;
using Tokkado.Engine.Diagnostics;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Network.Models;

namespace Tokkado.Tests.BoardSystem.Generic;

/// <summary>The generic board from its set-up to the first turn: dice, the lobby and start countdowns, the entry fee,
/// the start snapshot and its look-ups.</summary>
public sealed class GenericBoardSetupTests : IDisposable
{
    private GenericBoardStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Disposes the default stage before building its successor, so two boards are not alive
    /// together, and stores the new one in the field so that the final Dispose ends it.
    /// </summary>
    private GenericBoardStage Seated(params int[] seats)
    {
        stage.Dispose();
        return stage = new GenericBoardStage(seats);
    }

    /// <summary>
    /// Counts only dialogs active in the hierarchy, so one that is closed but still present under
    /// the container is left out.
    /// </summary>
    private Dialog[] OpenDialogs => [.. DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>().Where(d => d.GameObject.ActiveInHierarchy)];

    /// <summary>
    /// In a normal scene Init spawns four dice with id 0 and Start then spawns 10 to 13, one per
    /// team. In a recovery scene Init spawns none, so only the four from Start are recorded.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0, 0, 0, 0, 10, 11, 12, 13 })]
    [InlineData(true, new[] { 10, 11, 12, 13 })]
    public void Init_in_a_recovery_scene_leaves_the_dice_for_the_start(bool recovery, int[] dice)
    {
        // Init reads the recovery flag, so the configuration has to be in place first.
        GameInitializer.SetGameMatchConfig(new StartMatchConfig { MatchId = 0 }, recovery);

        stage.Init();
        stage.Host.StepFrames(2);
        stage.Start();

        Assert.Equal(dice, stage.SpawnedDice);
    }

    [Fact]
    public void The_lobby_countdown_runs_once_per_team_restarts_for_another_and_ends_waiting()
    {
        stage.Init();
        var start = stage.Now.AddSeconds(10);
        string Line(int team, int seconds) => "Your color is " + stage.Board._teamColorNamesFormatted[team] + "\nWaiting for opponents " + seconds;

        stage.Host.Invoke(() => stage.Board.ShowLobbyCountDown(1, start));
        stage.Host.Step();
        Assert.Equal(Line(1, 10), stage.Status);

        // A second call for the same team is ignored even with a later start: after about a second
        // the line reads 9, not 29.
        stage.Host.Invoke(() => stage.Board.ShowLobbyCountDown(1, start.AddSeconds(20)));
        stage.Wait(1.05);
        Assert.Equal(Line(1, 9), stage.Status);

        // Another team index replaces the running countdown with its own colour and seconds.
        stage.Host.Invoke(() => stage.Board.ShowLobbyCountDown(2, stage.Now.AddSeconds(30)));
        stage.Host.Step();
        Assert.Equal(Line(2, 30), stage.Status);

        stage.Wait(31);
        Assert.Equal("Waiting for game to start", stage.Status);
        // A finished countdown still counts as run for its team, so the same team cannot bring the
        // seconds back.
        stage.Host.Invoke(() => stage.Board.ShowLobbyCountDown(2, stage.Now.AddSeconds(30)));
        stage.Wait(1.05);
        Assert.Equal("Waiting for game to start", stage.Status);
    }

    [Fact]
    public void Under_three_seconds_before_the_start_the_lobby_countdown_closes_the_leave_question_and_locks_leaving()
    {
        stage.Init();
        var leave = stage.Board._boardTopView!._leaveButton;
        // With 5.5 seconds to go, the first wait of 2.1 leaves 3.4, so the question stays open and
        // leaving is possible. The next wait of 1.05 leaves 2.35, which is under three seconds, so
        // the dialog closes and the button locks.
        stage.Host.Invoke(() => stage.Board.ShowLobbyCountDown(0, stage.Now.AddSeconds(5.5)));
        stage.Host.Invoke(leave.Press);
        stage.Wait(2.1);
        Assert.Equal((1, true), (OpenDialogs.Length, leave.Interactable));

        stage.Wait(1.05);

        Assert.Equal((0, false), (OpenDialogs.Length, leave.Interactable));
    }

    /// <summary>
    /// Without a ticket the listed entry is charged, and 100 when no match is listed: 1000 coins
    /// become 900, or 750 with a listed entry of 250. A tournament charges the same 100 but does
    /// not show the coin counter. With a ticket the coins stay at 1000.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0, 0, false)]
    [InlineData(false, false, 0, 100, true)]
    [InlineData(false, false, 250, 250, true)]
    [InlineData(false, true, 0, 100, false)]
    public void The_entry_is_a_ticket_when_the_player_holds_one_else_coins_with_their_counter_outside_tournaments(bool ticket, bool tournament, int listedEntry, int charged, bool counter)
    {
        var profile = UserProfile.instance;
        profile.SetCoin(1000);
        if (ticket)
        {
            // Two tickets are given so that one must remain, which shows that exactly one was
            // spent.
            profile.ChangeMatchTicketAmount(MatchId.matchMaking0, 2);
        }

        if (listedEntry > 0)
        {
            MatchmakingController.SetDefaultMatches([new Match { id = 0, entry = listedEntry }]);
        }

        if (tournament)
        {
            GameInitializer.SetTournamentMatchConfig(new TournamentMatchMaking(), false);
        }

        stage.Init();
        // The counter may be visible for only part of the sequence, so it is sampled after each
        // frame and the flag stays set once it has been seen.
        var shown = false;
        stage.Host.Invoke(() => stage.Board.PlayStartGameSequence(0, 3));
        for (var i = 0; i < 60; i++)
        {
            stage.Host.Step();
            shown |= stage.Board.StartSequence._startCurrency!.GameObject.ActiveSelf;
        }

        Assert.Equal(1000 - charged, profile.Coins);
        Assert.Equal(ticket ? 1 : 0, profile.GetMatchTicket(MatchId.matchMaking0)?.Count ?? 0);
        Assert.Equal(counter, shown);
    }

    [Theory]
    [InlineData(3f, new[] { "Game starts in 3 seconds", "Game starts in 2 seconds", "Game starts in 1 seconds" })]
    [InlineData(0f, new string[0])]
    [InlineData(-2f, new string[0])]
    public void The_start_countdown_counts_once_and_with_no_seconds_left_ends_at_once(float seconds, string[] lines)
    {
        stage.Init();
        var shown = new List<string>();
        // Samples the status about sixty times a second and records a line only when it differs
        // from the last one, so each text is listed once however long it stays. A negative time
        // runs no step at all.
        void Watch(double time)
        {
            for (var i = 0; i < time * 60; i++)
            {
                stage.Wait(1 / 60.0);
                if (stage.Status is { } text && (shown.Count == 0 || shown[^1] != text))
                {
                    shown.Add(text);
                }
            }
        }

        stage.Host.Invoke(() => stage.Board.StartSequence.ShowGameStartCountDown(seconds));
        // Read straight after the call, so a line set before any time has passed is recorded too.
        if (stage.Status is { } first)
        {
            shown.Add(first);
        }

        Watch(seconds + 0.5);
        // The second call asks for three seconds but must add no line, even when the first had no
        // seconds left and ended at once.
        stage.Host.Invoke(() => stage.Board.StartSequence.ShowGameStartCountDown(3));
        Watch(1);

        Assert.Equal(lines, shown);
        Assert.Null(stage.Status);
        Assert.True(stage.Board._boardTopView!._leaveButton.Interactable);
    }

    [Fact]
    public void A_sync_with_no_pieces_empties_every_cell_and_moves_no_piece()
    {
        stage.Init();
        // Two pieces of different teams share cell 5 and a third stands on an end cell, so the
        // sync has to clear both a shared cell and an end cell.
        stage.Start(GenericBoardStage.Piece(0, 0, 5), GenericBoardStage.Piece(1, 2, 5), GenericBoardStage.Piece(3, 1, 102));
        var piece = stage.Board.GetPiece(0, 0)!;
        Assert.Equal(2, stage.Board.GetCell(5)!.PiecesInCell.Count);
        var at = piece.Transform.Position;

        stage.Host.Invoke(() => stage.Board.SyncPieces([]));
        stage.Host.StepFrames(2);

        Assert.All(stage.Board._cells.Values, c => Assert.Empty(c.PiecesInCell));
        // Only the cells forget their pieces; the piece itself stays where it was drawn.
        Assert.Equal(at, piece.Transform.Position);
    }

    /// <summary>
    /// Equal cells, or a negative home cell at either end, give just the end cell. Team 0 turns off
    /// the ring after 39 into its end cells at 101, while team 2 passes from 39 to 0 and goes on.
    /// Team 1 has no seat here, so it has no path: the list comes back empty and an error is
    /// logged.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 0, new[] { 5 })]
    [InlineData(-1, 3, 0, new[] { 3 })]
    [InlineData(3, -2, 0, new[] { -2 })]
    [InlineData(38, 102, 0, new[] { 38, 39, 101, 102 })]
    [InlineData(38, 1, 2, new[] { 38, 39, 0, 1 })]
    [InlineData(8, 11, 1, new int[0])]
    public void Path_cells_run_along_the_teams_path_or_are_just_the_end(int start, int end, int team, int[] cells)
    {
        using var log = Log.Capture();
        var twoSeats = Seated(0, 2);
        twoSeats.Init();
        twoSeats.Start();

        // The list starts with a leftover cell, so the expected results also show that
        // GetPathCells clears it first, even when it finds no path.
        List<CellController> path = [twoSeats.Board.GetCell(0)!];
        twoSeats.Host.Invoke(() => twoSeats.Board.GetPathCells(start, end, team, path));

        Assert.Equal(cells, path.Select(c => c.CellId));
        Assert.Equal(cells.Length == 0, log.Lines.Any(l => l is { Level: LogLevel.Error, Message: "No path eas found for team index => 1" }));
    }

    /// <summary>
    /// Seats are 0, 2 and 3. End cells take their team from the id alone, so 105 gives team 1
    /// although nobody sits there, and 200 lies outside the stretches and gives -1. A base cell
    /// needs a seated team: 20 gives team 2, but 10 gives -1. Path, safe and home cells give -1.
    /// </summary>
    [Theory]
    [InlineData(105, CellType.End, 1)]
    [InlineData(116, CellType.End, 3)]
    [InlineData(200, CellType.End, -1)]
    [InlineData(20, CellType.Base, 2)]
    [InlineData(10, CellType.Base, -1)]
    [InlineData(7, CellType.Path, -1)]
    [InlineData(3, CellType.Safe, -1)]
    [InlineData(-3, CellType.Home, -1)]
    public void A_cell_carries_the_colour_of_its_end_stretch_or_of_its_seated_base_team(int id, CellType type, int team)
    {
        var twoSeats = Seated(0, 2, 3);
        twoSeats.Init();

        Assert.Equal(team, twoSeats.Board.GetTeamIndex(new CellDto { Id = id, Type = type }));
    }
}
