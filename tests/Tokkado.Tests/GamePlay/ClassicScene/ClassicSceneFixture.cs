using Tokkado.Engine.Core;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Misc;
using Tokkado.Network;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Startup;
using Tokkado.Testing;

namespace Tokkado.Tests.GamePlay.ClassicScene;

/// <summary>The running game on a headless host, ready to start classic matches whose mode flows do nothing;
/// texts are their keys, formatted.</summary>
internal sealed class ClassicSceneFixture : IDisposable
{
    private readonly GameWorld world = new(new EngineOptions { RandomSeed = 13 });

    public ClassicSceneFixture()
    {
        world.KeyTexts();
        GameController.Flows = new RecordingFlows();
    }

    public HeadlessHost Host => world.Host;

    public bool MenuLoaded => Host.Scenes.ActiveScene.Name == StartupScenes.Menu;

    public GameController StartOffline(IEnumerable<GamePlayUserProfile>? seats = null) =>
        Start(() => GameController.StartOfflineGame(seats ?? [DialogFixture.Player(0, local: true), DialogFixture.Player(2)]));

    public GameController StartOnline(int table = 3) => Start(() => GameController.StartOnlineGame(new Match { id = table }, null));

    public void Dispose() => world.Dispose();

    private GameController Start(Action starter)
    {
        var before = GameController.Instance;
        Host.Invoke(starter);
        Host.RunUntil(() => GameController.Instance is { } c && c != before && GameController.sceneSetup is not null);
        Host.StepFrames(2);
        return GameController.Instance!;
    }
}
