using Tokkado.Network;
using static Tokkado.Network.NetworkHandler;

namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class GameController
{
    /// <summary>Seconds a bot waits before it rolls or moves.</summary>
    public const float BotDelaySeconds = 0.5f;

    // A bot's roll and move waiting for their time, checked every frame: values, not routines, so a bot's turn
    // allocates nothing. A turn sets at most one of each; a newer turn's step replaces an older one's, which its
    // own checks would have skipped by then.
    private BotStep pendingBotRoll;
    private BotStep pendingBotMove;
    private readonly List<GameLogic.Piece> botMovable = new(4);

    // The turn changes the offline match raises itself: one record refilled each time, or a fresh one when a change
    // comes while the record is still being handled.
    private TurnChangedParams? offlineTurn;
    private bool offlineTurnInUse;

    /// <summary>A bot's roll: after the wait, once the die is still (not flipping, not rolling) and the board shows the
    /// turn, it touches the die, unless the step is no longer its own.</summary>
    private void BotRoll(int seat) => pendingBotRoll = new BotStep(seat, -1, Host.Time.Time + BotDelaySeconds, gameLogic);

    /// <summary>A bot's move: one of the movable pieces for the number, each equally likely, touched after the wait.</summary>
    private void BotMove(int seat, int dieNumber)
    {
        var rules = gameLogic!;
        var movable = botMovable;
        rules.getMovablePieces(dieNumber, rules.teams[seat]!.pieces, movable);
        if (movable.Count == 0)
        {
            return;
        }

        var choice = movable[OfflineRandom.Next(movable.Count)];
        movable.Clear();
        pendingBotMove = new BotStep(seat, choice.pieceIndex, Host.Time.Time + BotDelaySeconds, rules);
    }

    /// <summary>Raises an offline turn change to the match's own handler.</summary>
    internal void RaiseOfflineTurn(int teamIndex, int dieNumber, bool isDieRoll)
    {
        var nested = offlineTurnInUse;
        var turn = nested ? new TurnChangedParams() : offlineTurn ??= new TurnChangedParams();
        turn.teamIndex = teamIndex;
        turn.dieNumber = dieNumber;
        turn.isDieRoll = isDieRoll;
        offlineTurnInUse = true;
        try
        {
            OnGameEvent(GameEvent.TurnChanged, turn);
        }
        finally
        {
            offlineTurnInUse = nested;
        }
    }

    /// <summary>Takes the bots' steps whose time has come (the frame's update).</summary>
    private void StepBots()
    {
        var now = Host.Time.Time;
        if (pendingBotRoll.IsDue(now) && !die.IsFlipping() && !die.isRolling && !currentDelayedSync.IsActive)
        {
            var seat = pendingBotRoll.Seat;
            pendingBotRoll = default;
            if (!gameEnded && gameLogic is { currentIsDieRoll: true } rules && rules.currentTurn == seat)
            {
                DieTouched();
            }
        }

        if (pendingBotMove.IsDue(now))
        {
            var step = pendingBotMove;
            pendingBotMove = default;
            if (!gameEnded && step.Rules is { currentIsDieRoll: false } rules && rules.currentTurn == step.Seat && ReferenceEquals(gameLogic, rules))
            {
                PieceTouched(board.teams[step.Seat].pieces[step.Piece]);
            }
        }
    }

    /// <summary>A disabled controller drops its bots' waiting steps, as it stops its routines.</summary>
    protected override void OnDisable()
    {
        pendingBotRoll = default;
        pendingBotMove = default;
    }

    private readonly record struct BotStep(int Seat, int Piece, double Due, GameLogic? Rules)
    {
        public bool IsDue(double now) => Rules is not null && now >= Due;
    }
}
