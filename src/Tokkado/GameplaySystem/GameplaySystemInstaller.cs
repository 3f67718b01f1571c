using Tokkado.Engine.Core;
using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.Network.KestryApiConnector;

namespace Tokkado.GameplaySystem;

/// <summary>Installs the newer match scene on a host.</summary>
public static class GameplaySystemInstaller
{
    /// <summary>Registers "gamePlayScene", and gives the matchmaking page the initial data's default tables.</summary>
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Scenes.Register(GameInitializer.SceneName, GamePlaySceneBuilder.Build);
        ApiConnector.Services.Events.DefaultTablesReceived += MatchmakingController.SetDefaultMatches;
    }
}
