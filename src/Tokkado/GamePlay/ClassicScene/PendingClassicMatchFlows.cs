using Tokkado.Engine.Diagnostics;
using Tokkado.Network.Models;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The desktop default until the mode flows are installed: each flow logs that it is not there yet and
/// leaves the scene in its pre-game state.</summary>
public sealed class PendingClassicMatchFlows : IClassicMatchFlows
{
    public void InitOnlineGame(GameController controller) => Pending(nameof(InitOnlineGame));

    public void InitTournament(GameController controller) => Pending(nameof(InitTournament));

    public void InitCoOpFriendlyGame(GameController controller) => Pending(nameof(InitCoOpFriendlyGame));

    public void InitPWF(GameController controller, object lobby) => Pending(nameof(InitPWF));

    public void InitClanGame(GameController controller) => Pending(nameof(InitClanGame));

    public void InitCoOpFriendly(GameController controller, bool isHost, MatchInvitation? invitation) => Pending(nameof(InitCoOpFriendly));

    public void InitRecover(GameController controller, object recovery, object? savedStart) => Pending(nameof(InitRecover));

    public void InitOfflineGame(GameController controller) => Pending(nameof(InitOfflineGame));

    private static void Pending(string flow) => Log.Warning($"Classic scene: the {flow} flow is not available; the match waits in its pre-game state.");
}
