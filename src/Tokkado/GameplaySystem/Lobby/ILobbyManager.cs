namespace Tokkado.GameplaySystem.Lobby;

/// <summary>The in-match play-with-friends lobby of the newer scene.</summary>
public interface ILobbyManager
{
    /// <summary>Opens the lobby in the scene; false when the match is to look for its players by matchmaking instead.</summary>
    bool Open(GameInitializer gameInitializer, MatchLobby lobby);

    /// <summary>The lobby is open in the scene: leaving leaves the lobby, not a match.</summary>
    bool IsLobbyOpen => false;

    /// <summary>Leaves the open lobby.</summary>
    void ExitLobby()
    {
    }
}
