using Tokkado.Engine.Diagnostics;
using Tokkado.Network.Models;
using Tokkado.Network.Rooms.PWF;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The online mode flows of the classic scene: each runs the controller's own flow; flows whose services
/// are not there yet stay pending.</summary>
public sealed class OnlineMatchFlows : IClassicMatchFlows
{
    private readonly PendingClassicMatchFlows pending = new();

    public void InitOnlineGame(GameController controller) => Require(controller).InitOnlineGame();

    public void InitTournament(GameController controller) => Require(controller).InitTournament();

    public void InitCoOpFriendlyGame(GameController controller) => Require(controller).InitCoOpFriendlyGame();

    public void InitPWF(GameController controller, object lobby) => Require(controller).InitPWF(lobby as PWFManager ?? PWFManager.Instance);

    public void InitClanGame(GameController controller) => Require(controller).InitClanGame();

    public void InitCoOpFriendly(GameController controller, bool isHost, MatchInvitation? invitation) => Require(controller).InitCoOpFriendly(isHost, invitation);

    public void InitRecover(GameController controller, object recovery, object? savedStart)
    {
        if (recovery is CheckRecoveryRoomRespond answer && savedStart is StartMatchSavedData saved)
        {
            Require(controller).InitRecover(answer, saved);
        }
        else
        {
            Log.Error("The resume needs the server's recovery answer and the saved match start; the scene waits.");
        }
    }

    public void InitOfflineGame(GameController controller) => pending.InitOfflineGame(controller);

    private static GameController Require(GameController controller) => controller ?? throw new ArgumentNullException(nameof(controller));
}
