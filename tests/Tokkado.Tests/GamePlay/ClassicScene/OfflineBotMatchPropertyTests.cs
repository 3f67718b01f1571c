using Tokkado.GamePlay;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Startup;

namespace Tokkado.Tests.GamePlay.ClassicScene;

[Collection(GameStaticsCollection.Name)]
public sealed class OfflineBotMatchPropertyTests : IDisposable
{
    /// <summary>Frames of one second each; a match of four bots takes a few hundred.</summary>
    private const int MaxFramesPerMatch = 20_000;

    /// <summary>Frames in which some step of the match must change (a bot waits half a second).</summary>
    private const int MaxFramesWithoutProgress = 60;

    /// <summary>Each match steps about 2500 frames of the whole scene, dice included (a few seconds each).</summary>
    private const int Matches = 10;

    private readonly MatchFixture match = new(seed: 2024);

    public void Dispose() => match.Dispose();

    [Fact]
    public void Seeded_matches_of_four_bots_each_end_with_a_winner_without_errors_stuck_turns_or_pieces_off_their_path()
    {
        match.PlayBots();
        // Large frames: one scaled second each, so a match takes a few hundred frames.
        match.Host.Time.TimeScale = 3f;
        for (var game = 0; game < Matches; game++)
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

            PlayToTheEnd(game);
            Assert.Empty(match.Errors);
        }
    }

    [Fact]
    public void A_match_started_near_its_end_shows_every_piece_there_and_ends_with_a_winner_in_a_few_turns()
    {
        GameController.OfflineStartPositions = GameController.NearEndPositions;
        match.PlayBots();
        match.Host.Time.TimeScale = 3f;
        var rules = match.Controller.gameLogic!;

        Assert.All(rules.teams, team => Assert.Equal(GameController.NearEndPositions, team!.pieces.Select(p => p.PathPosition)));
        AssertPiecesOnTheirPaths(match.Controller, rules, 0);
        PlayToTheEnd(0);
        Assert.Empty(match.Errors);
        // Each seat's last piece needs at most two rolls to come home; a match from the start takes a few hundred.
        Assert.InRange(match.TurnChanges, 1, 60);
    }

    private void PlayToTheEnd(int game)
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

    private static void AssertPiecesOnTheirPaths(GameController controller, GameLogic rules, int game)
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
