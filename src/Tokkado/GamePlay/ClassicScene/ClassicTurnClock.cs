using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Network;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The clock of an online turn: the latency hint, the client's own time-out of the turn and the timer
/// ring of the seat on turn.</summary>
/// <remarks>Main thread only; ticked by the scene's controller every frame of a running online match.</remarks>
public sealed class ClassicTurnClock(GameController controller)
{
    /// <summary>Latency from which the latency hint shows.</summary>
    public const int LatencyHintMs = 2000;

    /// <summary>Shown while the room's latency is high.</summary>
    public GameObject? latencyHint { get; set; }

    /// <summary>The local client has already reacted to the current deadline.</summary>
    public bool clientSideTimedOut { get; private set; }

    /// <summary>Remaining milliseconds of the last snapshot that came with a room message; −1 before any.</summary>
    public int _timeoutTime { get; set; } = -1;

    /// <summary>One frame of the running match: the hint follows the latency, a turn past its deadline stops the
    /// local touches once (the local seat also tells the server), and the ring shows the time left.</summary>
    public void Tick(SceneSetup setup, GameLogic rules)
    {
        var latency = NetworkHandler.instance?.latencyMs ?? 0;
        latencyHint?.SetActive(latency >= LatencyHintMs);
        if (!rules.checkTimeout(latency))
        {
            clientSideTimedOut = false;
        }
        else if (!clientSideTimedOut)
        {
            Log.Info("Client side timed out");
            clientSideTimedOut = true;
            controller.board.DisableAllPiecesTouch();
            controller.die.SetTouchable(false, -1);
            if (rules.currentTurn == setup.localTeamIndex)
            {
                NetworkHandler.instance?.HandleTimeout();
            }
        }

        if (rules.currentTurn is >= 0 and < 4)
        {
            var full = _timeoutTime == -1 ? rules.turnTime : _timeoutTime;
            controller.board.teams[rules.currentTurn].timerImage.FillAmount = full <= 0 ? 0f : Math.Clamp((float)rules.getRemainingTimeMs() / full, 0f, 1f);
        }
    }
}
