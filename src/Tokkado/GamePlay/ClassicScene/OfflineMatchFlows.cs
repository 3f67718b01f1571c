using Tokkado.Network.Models;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The mode flows with offline play built in; every online flow goes to the given flows.</summary>
public sealed class OfflineMatchFlows(IClassicMatchFlows online) : IClassicMatchFlows
{
    public void InitOnlineGame(GameController controller) => online.InitOnlineGame(controller);

    public void InitTournament(GameController controller) => online.InitTournament(controller);

    public void InitCoOpFriendlyGame(GameController controller) => online.InitCoOpFriendlyGame(controller);

    public void InitPWF(GameController controller, object lobby) => online.InitPWF(controller, lobby);

    public void InitClanGame(GameController controller) => online.InitClanGame(controller);

    public void InitCoOpFriendly(GameController controller, bool isHost, MatchInvitation? invitation) => online.InitCoOpFriendly(controller, isHost, invitation);

    public void InitRecover(GameController controller, object recovery, object? savedStart) => online.InitRecover(controller, recovery, savedStart);

    public void InitOfflineGame(GameController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        controller.InitOfflineGame();
    }
}
