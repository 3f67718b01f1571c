using Tokkado.GamePlay;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Startup;

namespace Tokkado.Tests.GamePlay.ClassicScene;

/// <summary>Offline matches of four bots played one after another on the same board, each to a winner without
/// errors, stuck turns or pieces off their path: a few in the suite, the long run in the bench's
/// <c>offline-bot-matches</c> verb.</summary>
internal static class OfflineBotMatches
{
    /// <summary>Frames of one second each; a match of four bots takes a few hundred.</summary>
    private const int MaxFramesPerMatch = 20_000;

    /// <summary>Frames in which some step of the match must change (a bot waits half a second).</summary>
    private const int MaxFramesWithoutProgress = 60;

    /// <summary>Plays the given number of matches, each started anew on the board of the one before.</summary>
    public static void Play(MatchFixture match, int matches)
    {
        match.PlayBots();
        // Large frames: one scaled second each, so a match takes a few hundred frames.
        match.Host.Time.TimeScale = 3f;
        for (var game = 0; game < matches; game++)
        {
            if (game > 0)
            {
                match.Host.Invoke(() =>
                {
                    var seats = PlayOfflineManager.Seats(4, allCPU: true);
                    seats[0].cpu = true;
                    match.Controller.RestartOfflineGame(seats);
                });
            }

            PlayToTheEnd(match, game);
            Assert.Empty(match.Errors);
        }
    }

    /// <summary>Steps the match to its end, checking at every frame that it moves on and at every roll that each
    /// piece is on its path.</summary>
    public static void PlayToTheEnd(MatchFixture match, int game)
    {
        var controller = match.Controller;
        var rules = controller.gameLogic!;
        var progress = (Turn: -2, Die: -1, Roll: false, Moves: -1);
        var still = 0;
        for (var frame = 0; !controller.gameEnded; frame++)
        {
            Assert.True(frame < MaxFramesPerMatch, $"match {game} did not end");
            match.Host.Step(1f / 3f);
            var now = (rules.currentTurn, rules.currentDieNumber, rules.currentIsDieRoll, controller.movingPieces + rules.turnTryCount);
            still = now == progress ? still + 1 : 0;
            progress = now;
            Assert.True(still < MaxFramesWithoutProgress, $"match {game} is stuck at seat {rules.currentTurn} (roll step {rules.currentIsDieRoll})");
            if (rules.currentIsDieRoll && controller.movingPieces == 0 && !controller.currentDelayedSync.IsActive)
            {
                AssertPiecesOnTheirPaths(controller, rules, game);
            }
        }

        Assert.True(rules.checkWin(), $"match {game} ended without a winner");
        Assert.True(rules.CurrentTeam!.AllHome(), $"match {game}: the winner's pieces are not all home");
        AssertPiecesOnTheirPaths(controller, rules, game);
    }

    public static void AssertPiecesOnTheirPaths(GameController controller, GameLogic rules, int game)
    {
        foreach (var team in rules.teams)
        {
            foreach (var piece in team!.pieces)
            {
                var cell = piece.currentCell;
                Assert.True(team.pathCells.Contains(cell) || ReferenceEquals(team.baseCells[piece.pieceIndex], cell), $"match {game}: piece {piece.pieceIndex} of seat {team.teamIndex} is off its path");
                var view = controller.board.teams[team.teamIndex].pieces[piece.pieceIndex];
                Assert.Equal(controller.board.cellManager.GetCellPosition(team.teamIndex, cell), view.RectTransform.AnchoredPosition);
            }
        }
    }
}
