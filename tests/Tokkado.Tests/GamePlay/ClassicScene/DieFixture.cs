using Tokkado.DiceSystem;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Testing;

namespace Tokkado.Tests.GamePlay.ClassicScene;

/// <summary>A headless host with the game's dice catalogue and a classic die view whose four default dice are
/// loaded.</summary>
internal sealed class DieFixture : IDisposable
{
    public DieFixture()
    {
        DiceCatalogContent.Register(Host.Assets, Host.Settings);
        Database = Host.RunUntilDone(Host.Assets.LoadAssetAsync<DiceDatabase>(DiceCatalogContent.DatabaseAddress).Task, LoadSeconds)!;
        Host.Invoke(() =>
        {
            Die = new GameObject("Die").AddComponent<Die>();
            Die.Database = () => Database;
            Die.frontDiceLoc = new GameObject("Front").Transform;
            Die.backDiceLoc = new GameObject("Back").Transform;
            Die.allDiceLoc = new GameObject("All").Transform;
        });
        Host.RunUntil(() => Die.currentDie is not null && Die.allDice.All(d => d is not null) && !Die.currentDie.IsRotating, LoadSeconds);
        Host.StepFrames(5);
    }

    /// <summary>Die models are made on the thread pool, which a busy test run can keep waiting for many seconds.</summary>
    public const double LoadSeconds = 120;

    public HeadlessHost Host { get; } = new(new EngineOptions { RandomSeed = 5 });

    public Die Die { get; private set; } = null!;

    public DiceDatabase Database { get; }

    public void Dispose() => Host.Dispose();
}
