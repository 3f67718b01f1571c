using Tokkado.Engine.Core;

namespace Tokkado.Backgammon;

/// <summary>Installs "backgammonScene" on a host.</summary>
public static class BackgammonInstaller
{
    /// <summary>Registers the scene the matchmaking page's Backgammon table loads.</summary>
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Scenes.Register(GameController.SceneName, BackgammonSceneBuilder.Build);
    }
}
