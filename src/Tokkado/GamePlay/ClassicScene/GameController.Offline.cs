using Tokkado.Network.Models;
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

    /// <summary>Plays a new offline match on the scene already loaded, every piece back in its base (long runs of
    /// bot matches would otherwise spend their time loading the scene and its dice).</summary>
    public void RestartOfflineGame(IEnumerable<GamePlayUserProfile> players)
    {
        sceneSetup = OfflineSetup(players);
        foreach (var team in board.teams)
        {
            foreach (var piece in team.pieces)
            {
                piece.Place(board.cellManager.teamPoints[team.teamIndex].BasePoints[piece.PieceIndex], inBase: true);
            }
        }

        InitGeneral(null);
        InitOfflineGame();
    }
}
