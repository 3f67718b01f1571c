using Tokkado.Engine.Core;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.MenuShell;

namespace Tokkado.GamePlay;

/// <summary>Installs the classic match on a host: its scene "gameScene", the scenes and overlay its controller
/// reaches, and the frame kinds the frame statistics tell apart (<see cref="MatchFrameKinds"/>).</summary>
public static class GamePlayInstaller
{
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        GameController.Scenes = host.Scenes;
        // The offline panel leaves the overlay's touch blocker on for the scene change; the match hides it.
        GameController.Overlay = MatchOverlay.Instance;
        host.Scenes.Register(GameController.SceneName, ClassicSceneBuilder.Build);
        MatchFrameKinds.Install(host);
    }
}
