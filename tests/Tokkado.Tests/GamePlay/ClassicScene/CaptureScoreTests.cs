/*
 * Plays one capture on an online table and checks whether it adds to the local player's score. The
 * constructor leaves old points behind, starts the table and sends the start event; the test then
 * edits a rules snapshot so that the mover stands one die roll short of the victim, and sends it
 * with a turn change before the move. The score is static, so it outlives a single match, and the
 * test ends by resetting it.
 */
using Tokkado.GamePlay;
using Tokkado.GamePlay.ClassicScene;
using static Tokkado.Network.NetworkHandler;

namespace Tokkado.Tests.GamePlay.ClassicScene;

/// <summary>The local player's capture points on an online table (local seat 0).</summary>
public sealed class CaptureScoreTests : IDisposable
{
    private readonly MatchFixture match = new();

    public CaptureScoreTests()
    {
        // Points of an earlier scene, which the set-up clears.
        GameScoreController.AddScore(300);
        match.StartOnline();
        match.Event(GameEvent.StartGame, new StartGameParams { teams = [0, 1, 2, 3], turnTimeMs = 10000, startDelayMs = 0 });
        match.Host.Step();
    }

    public void Dispose() => match.Dispose();

    /// <summary>
    /// Both pieces meet on one ring cell, (10·seat + position) % 40. Row one: 2 + 3 = 5 and 10 + 35
    /// = 45, so 5. Row two: 20 + 22 + 3 = 45, so 5, and 5. Row three: 10 + 3 + 2 = 15 and 20 + 35 =
    /// 55, so 15.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 1, 35, 100)]
    [InlineData(2, 22, 0, 5, 0)]
    [InlineData(1, 3, 2, 35, 0)]
    public void Only_a_capture_by_the_local_seat_scores_a_hundred(int mover, int moverPosition, int victim, int victimPosition, int expected)
    {
        Assert.Equal(0, GameScoreController.GetScore());
        var snapshot = match.Controller.gameLogic!.GetSync();
        snapshot.timeout = 10000;
        snapshot.turn = mover;
        snapshot.die = mover == 1 ? 2 : 3;
        snapshot.state = 1;
        snapshot.pieces[mover][0] = moverPosition;
        snapshot.pieces[victim][0] = victimPosition;
        match.Event(GameEvent.TurnChanged, new TurnChangedParams { teamIndex = mover, dieNumber = -1, isDieRoll = false, sync = snapshot });
        // Gives the turn change time to play before the move arrives.
        match.Wait(0.35f);

        match.Event(GameEvent.Move, new MoveParams { teamIndex = mover, pieceIndex = 0 });
        match.Wait(1.5f);

        // The victim is back in base in each row, so an expected score of 0 cannot come from a
        // capture that failed to happen.
        Assert.True(match.Controller.board.teams[victim].pieces[0].InBase);
        Assert.Equal(expected, GameScoreController.GetScore());
        Assert.Equal(expected > 0, match.LogText.Contains("Current score is : 100", StringComparison.Ordinal));
        Assert.Equal(expected + 50, GameScoreController.AddScore(50));
        GameScoreController.Reset();
        Assert.Equal(0, GameScoreController.GetScore());
    }
}
