using System.Collections;
using Tokkado.Engine.Routines;

namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class GameController
{
    /// <summary>Seconds a bot waits before it rolls or moves.</summary>
    public const float BotDelaySeconds = 0.5f;

    /// <summary>A bot's roll: after the wait, once the die is still (not flipping, not rolling) and the board shows the
    /// turn, it touches the die, unless the step is no longer its own.</summary>
    private IEnumerator BotRoll(int seat)
    {
        yield return new WaitForSeconds(BotDelaySeconds);
        while (die.IsFlipping() || die.isRolling || currentDelayedSync is not null)
        {
            yield return null;
        }

        if (!gameEnded && gameLogic is { currentIsDieRoll: true } rules && rules.currentTurn == seat)
        {
            DieTouched();
        }
    }

    /// <summary>A bot's move: one of the movable pieces for the number, each equally likely, touched after the wait.</summary>
    private IEnumerator BotMove(int seat, int dieNumber)
    {
        var rules = gameLogic!;
        var movable = rules.getMovablePieces(dieNumber, rules.teams[seat]!.pieces);
        if (movable.Length == 0)
        {
            yield break;
        }

        var choice = movable[OfflineRandom.Next(movable.Length)];
        yield return new WaitForSeconds(BotDelaySeconds);
        if (!gameEnded && rules is { currentIsDieRoll: false } && rules.currentTurn == seat && ReferenceEquals(gameLogic, rules))
        {
            PieceTouched(board.teams[seat].pieces[choice.pieceIndex]);
        }
    }
}
