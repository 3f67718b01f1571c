using Tokkado.Network.Models;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The classic scene's mode flows that run after the general set-up: matchmaking, invitations, lobbies,
/// clan matches, recovery and offline play.</summary>
public interface IClassicMatchFlows
{
    void InitOnlineGame(GameController controller);

    void InitTournament(GameController controller);

    void InitCoOpFriendlyGame(GameController controller);

    void InitPWF(GameController controller, object lobby);

    void InitClanGame(GameController controller);

    void InitCoOpFriendly(GameController controller, bool isHost, MatchInvitation? invitation);

    void InitRecover(GameController controller, object recovery, object? savedStart);

    void InitOfflineGame(GameController controller);
}
