using Tokkado.Engine.Core;

namespace Tokkado.GameplaySystem;

/// <summary>Installs the newer match scene on a host.</summary>
public static class GameplaySystemInstaller
{
    /// <summary>Registers "gamePlayScene".</summary>
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Scenes.Register(GameInitializer.SceneName, GamePlaySceneBuilder.Build);
    }
}
