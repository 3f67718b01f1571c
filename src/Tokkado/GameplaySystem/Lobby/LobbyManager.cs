using Tokkado.Engine.Diagnostics;

namespace Tokkado.GameplaySystem.Lobby;

/// <summary>Where the match client finds the in-match lobby.</summary>
public static class LobbyManager
{
    public static ILobbyManager Instance { get; set; } = new Unavailable();

    public static void ResetForTests() => Instance = new Unavailable();

    /// <summary>The lobby of a build without it: the match takes the matchmaking road instead.</summary>
    public sealed class Unavailable : ILobbyManager
    {
        public bool Open(GameInitializer gameInitializer, MatchLobby lobby)
        {
            Log.Warning("The in-match lobby is not part of this build; the configured lobby is left out.");
            return false;
        }
    }
}
