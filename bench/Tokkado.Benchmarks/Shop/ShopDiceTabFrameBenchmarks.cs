using BenchmarkDotNet.Attributes;
using Tokkado.Benchmarks.GamePlay;
using Tokkado.DiceSystem;
using Tokkado.MenuShell;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Shop;
using Tokkado.Testing;

namespace Tokkado.Benchmarks.Shop;

/// <summary>Headless frames of the menu's shop open on its dice tab at rest, with a card made for every die of the
/// catalogue, each with its die in its own rig.</summary>
[MemoryDiagnoser]
[Config(typeof(P99Column.Config))]
public class ShopDiceTabFrameBenchmarks : ShowcaseFrameBenchmark
{
    [GlobalSetup]
    public void Setup()
    {
        Start("shop-dice-bench", MainMenuScene.Build, () => MenuStackManager.Instance is { IsTransitioning: false } && ShopManager.Instance is ShopPanelView);
        Host.RunUntilDone(Host.Invoke(() => RemoteManagers.LoadAll(Host.Assets)), seconds: 300);
        var count = Host.Invoke(() => DiceDatabase.Instance!.DiceCounts);
        Host.Invoke(() =>
        {
            Catalog.instance.SetDicePackages([.. Enumerable.Range(0, count).Select(i => new StoreDiceDTO { DiceId = i, Price = 100 * (i + 1), Discount = i % 2 * 10 })]);
            ShopManager.Instance.OpenTab(ShopManager.DiceTab);
        });
        var grid = ((ShopPanelView)ShopManager.Instance).diceGrid!;
        Host.RunUntil(() => !MenuStackManager.Instance!.IsTransitioning && grid.SpawnedDice.Count == count && grid.SpawnedDice.Values.All(c => c.IsReady), seconds: 300);
        // Past the slide in and the first JIT tiers.
        for (var i = 0; i < 480; i++)
        {
            Host.Step();
        }
    }

    [Benchmark]
    public void FrameAtRest() => Host.Step();
}
