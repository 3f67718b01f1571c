using Tokkado.Engine.Core;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Misc;
using Tokkado.Network;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Startup;
using Tokkado.Testing;
using Tokkado.Tests.GamePlay.EndOfMatch;

namespace Tokkado.Tests.GamePlay.ClassicScene;

/// <summary>The running game on a headless host, ready to load classic matches set up as their starters do but
/// without starting their mode; texts are their keys, formatted.</summary>
internal sealed class ClassicSceneFixture : IDisposable
{
    private readonly GameWorld world = new(new EngineOptions { RandomSeed = 13 });

    public ClassicSceneFixture() => world.KeyTexts();

    public HeadlessHost Host => world.Host;

    public bool MenuLoaded => Host.Scenes.ActiveScene.Name == StartupScenes.Menu;

    public GameController StartOffline(IEnumerable<GamePlayUserProfile>? seats = null) =>
        Start(GameController.OfflineSetup(seats ?? [DialogFixture.Player(0, local: true), DialogFixture.Player(2)]));

    public GameController StartOnline(int table = 3) => Start(new SceneSetup { match = new Match { id = table } });

    public void Dispose() => world.Dispose();

    /// <summary>Loads the scene with the set-up and, once loaded, runs the general set-up the starters run.</summary>
    public GameController Start(SceneSetup setup)
    {
        var before = GameController.Instance;
        Host.Invoke(() =>
        {
            GameController.sceneSetup = setup;
            Host.Scenes.LoadSceneAsync(GameController.SceneName).Completed += _ => GameController.Instance?.InitGeneral(null);
        });
        Host.RunUntil(() => GameController.Instance is { } c && c != before && GameController.sceneSetup is not null);
        Host.StepFrames(2);
        return GameController.Instance!;
    }
}
