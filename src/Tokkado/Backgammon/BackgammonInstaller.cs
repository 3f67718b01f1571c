using Tokkado.Engine.Core;

namespace Tokkado.Backgammon;

/// <summary>Installs the Backgammon scene on a host.</summary>
public static class BackgammonInstaller
{
    /// <summary>The Backgammon match scene.</summary>
    public const string SceneName = "backgammonScene";

    /// <summary>Registers "backgammonScene".</summary>
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Scenes.Register(SceneName, BackgammonSceneBuilder.Build);
    }

    /// <summary>The board's class-wide click events without listeners.</summary>
    public static void ResetForTests()
    {
        Cell.ResetForTests();
        HitBar.ResetForTests();
        OutCell.ResetForTests();
    }
}
