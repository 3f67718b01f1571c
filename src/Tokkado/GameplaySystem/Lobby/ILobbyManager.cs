namespace Tokkado.GameplaySystem.Lobby;

/// <summary>The in-match play-with-friends lobby of the newer scene.</summary>
public interface ILobbyManager
{
    /// <summary>Opens the lobby in the scene; false when it could not.</summary>
    bool Open(GameInitializer gameInitializer, MatchLobby lobby);
}
