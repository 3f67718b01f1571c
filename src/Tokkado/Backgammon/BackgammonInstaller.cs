using Tokkado.Engine.Core;

namespace Tokkado.Backgammon;

/// <summary>Installs "backgammonScene" on a host, and the Backgammon views' share of the game's reset.</summary>
public static class BackgammonInstaller
{
    /// <summary>Registers the scene the matchmaking page's Backgammon table loads.</summary>
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Scenes.Register(GameController.SceneName, BackgammonSceneBuilder.Build);
    }

    /// <summary>The board's class-wide click events without listeners.</summary>
    public static void ResetForTests()
    {
        Cell.ResetForTests();
        HitBar.ResetForTests();
        OutCell.ResetForTests();
    }
}
