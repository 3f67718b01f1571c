using static Tokkado.Network.NetworkHandler;

namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class GameController
{
    /// <summary>Starts the offline match after the general set-up: the start event for the occupied seats, with no
    /// start delay; the intro's end then gives the first turn.</summary>
    public void InitOfflineGame()
    {
        var seats = new List<int>();
        for (var seat = 0; seat < 4; seat++)
        {
            if (sceneSetup!.teams[seat] is not null)
            {
                seats.Add(seat);
            }
        }

        OnGameEvent(GameEvent.StartGame, new StartGameParams { teams = seats, turnTimeMs = OfflineTurnTimeMs, startDelayMs = 0 });
        FinalizeInit();
    }
}
