/*
 * Drives a seated board through events that arrive from outside the turn flow and checks what the
 * player then sees on the hint box, status line, team panels and dialogs. Each test initialises
 * the stage, starts a match or sets the game state, calls one board method through the host, and
 * steps frames or waits before reading the result. The waits matter because the timer fill and the
 * left-the-game notice change with the stage's time, not with the call itself.
 */
using Tokkado.BoardSystem;
using Tokkado.GamePlay.EndOfMatch;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.Misc.Legacy;
using Tokkado.Network.Models;

namespace Tokkado.Tests.BoardSystem.Generic;

/// <summary>The generic board's match events: the connection hints, the turn timer, a team leaving and the end of
/// the match.</summary>
public sealed class GenericBoardEventsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees the board of
    /// another.
    /// </summary>
    private readonly GenericBoardStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Null stands for a hidden box, so one comparison covers both whether the hint shows and what
    /// it says.
    /// </summary>
    private string? Hint => stage.Board._hintMessageBox!.GameObject.ActiveSelf ? stage.Board._hintMessageBox.MessageText.Text : null;

    [Theory]
    [InlineData(GameState.Lobby, true, null)]
    [InlineData(GameState.GameStart, true, "Trying to reconnect")]
    [InlineData(GameState.GameStart, false, "Trying to reconnect")]
    [InlineData(GameState.GameEnd, true, null)]
    public void A_lost_connection_is_shown_only_while_the_match_runs_and_cleared_by_the_reconnect_even_with_tips_off(GameState state, bool tips, string? shown)
    {
        // The tips setting is static and is set before Init. The two GameStart rows differ only in
        // it and expect the same text, so the connection hint does not depend on tips.
        Config.inGameTipEnabled = tips;
        stage.Init();
        stage.Logic.ChangeGameState(state);

        stage.Host.Invoke(stage.Board.OnDisconnect);
        stage.Host.Step();
        // The hint box and the status line must agree: both carry the text, or both are empty.
        Assert.Equal((shown, shown), (Hint, stage.Status));

        stage.Host.Invoke(stage.Board.OnReconnect);
        stage.Host.Step();
        Assert.Equal((null, null), (Hint, stage.Status));
    }

    [Fact]
    public void The_turn_timer_runs_down_by_the_server_clock_and_a_new_turn_replaces_it_while_a_past_end_shows_nothing()
    {
        stage.Init();
        stage.Start();
        var panels = stage.Board._teamsUI;
        // The window began 5 seconds ago and ends in 15, so it spans 20 seconds. After the 5
        // second wait 10 of the 20 remain, which gives a fill of one half; counting from the
        // moment of the call would give two thirds.
        stage.Host.Invoke(() => stage.Board.SetTimer(stage.Now.AddSeconds(-5), stage.Now.AddSeconds(15), 1));
        stage.Wait(5);
        Assert.InRange(panels[1].TimerFillImage.FillAmount, 0.49f, 0.51f);

        stage.Host.Invoke(() => stage.Board.SetTimer(stage.Now, stage.Now.AddSeconds(10), 2));
        stage.Wait(5);
        // The replaced timer no longer touches its panel. Team 1 keeps the fill it had reached,
        // while team 2 has used 5 of its 10 seconds.
        Assert.InRange(panels[1].TimerFillImage.FillAmount, 0.49f, 0.51f);
        Assert.InRange(panels[2].TimerFillImage.FillAmount, 0.49f, 0.51f);

        // The end lies one second in the past, so team 3's panel must not move. The call still
        // stops the running timer: team 2 stays at one half after another second, where a live
        // timer would have dropped to about 0.4.
        stage.Host.Invoke(() => stage.Board.SetTimer(stage.Now.AddSeconds(-20), stage.Now.AddSeconds(-1), 3));
        var fill = panels[3].TimerFillImage.FillAmount;
        stage.Wait(1);
        Assert.Equal(fill, panels[3].TimerFillImage.FillAmount);
        Assert.InRange(panels[2].TimerFillImage.FillAmount, 0.49f, 0.51f);
    }

    [Fact]
    public void A_team_that_left_loses_its_pieces_and_colours_and_its_panel_says_so_for_twenty_seconds()
    {
        stage.Init();
        stage.Start(GenericBoardStage.Piece(1, 0, 14), GenericBoardStage.Piece(1, 1, 106));
        // Fetched before the reset, so that the piece objects can still be examined once they are
        // destroyed.
        var pieces = stage.Board.GetAllPieces(1);
        var panel = stage.Board._teamsUI[1];

        stage.Host.Invoke(() => stage.Board.ResetTeamUI(1));
        stage.Host.StepFrames(2);

        Assert.All(pieces, p => Assert.True(p.IsDestroyed));
        Assert.Empty(stage.Board.GetCell(14)!.PiecesInCell);
        Assert.Empty(stage.Board.GetCell(106)!.PiecesInCell);
        // Cell 10 is team 1's base and 105 to 108 are its end cells; these are the cells that lose
        // their colour mask.
        Assert.False(stage.Board.GetCell(10)!._maskImage!.GameObject.ActiveSelf);
        Assert.All(Enumerable.Range(105, 4), id => Assert.False(stage.Board.GetCell(id)!._maskImage!.GameObject.ActiveSelf));
        Assert.Equal((true, "Left the game", true), (panel.PlayerStatusObject.ActiveSelf, panel.PlayerStatusTMP.Text, panel.MainPieceStyler.GameObject.ActiveSelf));

        // Waits just past the twenty seconds for which the notice and the main piece stay on the
        // panel.
        stage.Wait(20.1);

        Assert.Equal((string.Empty, false), (panel.PlayerStatusTMP.Text, panel.MainPieceStyler.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_end_of_the_match_locks_leaving_clears_the_pieces_and_opens_the_end_dialog()
    {
        stage.Init();
        stage.Start(GenericBoardStage.Piece(0, 0, 5));
        // Collects the pieces of all seats, not only the one placed on the ring, because the end
        // must destroy the ones at home too.
        var pieces = stage.Seats.SelectMany(stage.Board.GetAllPieces).ToList();
        stage.Logic.ChangeGameState(GameState.GameEnd);

        stage.Host.Invoke(() => stage.Board.ShowEndGame(new EndGameConfig
        {
            LocalTeamIndex = 0,
            WinnerTeam = new GamePlayUserProfile { teamIndex = 1, username = "player1" },
            Match = new Match { id = 0 },
            Prize = 0,
        }));
        stage.Host.StepFrames(2);

        Assert.All(pieces, p => Assert.True(p.IsDestroyed));
        Assert.False(stage.Board._boardTopView!._leaveButton.Interactable);
        Assert.True(stage.Board._endGamePanel!.GameObject.ActiveInHierarchy);
        Assert.Null(Hint);
    }
}
