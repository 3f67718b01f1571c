using BenchmarkDotNet.Attributes;
using Tokkado.Benchmarks.GamePlay;
using Tokkado.GameShowcase;
using Tokkado.Profile.NewProfile.Inventory;
using Tokkado.Testing;

namespace Tokkado.Benchmarks.Profile;

/// <summary>A steady headless frame of the local player's inventory popup on the menu stack: the pieces tab at rest
/// (the preview and its four strips of parts), and the dice tab with five die cards whose equipped die keeps rolling.</summary>
[MemoryDiagnoser]
[Config(typeof(P99Column.Config))]
public class InventoryFrameBenchmarks : ShowcaseFrameBenchmark
{
    private ProfileInventoryPopup popup = null!;

    [Params("pieces", "dice")]
    public string Tab { get; set; } = "pieces";

    [GlobalSetup]
    public void Setup()
    {
        InventoryScene.Offline = true;
        Start(InventoryScene.Name, InventoryScene.Build, () => InventoryScene.CataloguesLoaded && InventoryScene.Layout?.Stack is { IsTransitioning: false });
        Host.Invoke(() => popup = InventoryScene.Open());
        var pieces = Host.Invoke(() => popup.inventoryTabs[0].panel!.GetComponent<InventoryPieceView>()!);
        Host.RunUntil(() => pieces.IsInitialized && !InventoryScene.Layout!.Stack.IsTransitioning, seconds: 60);
        if (Tab == "dice")
        {
            var dice = Host.Invoke(() => popup.inventoryTabs[1].panel!.GetComponent<InventoryDiceView>()!);
            Host.Invoke(() => popup.inventoryTabs[1].TabClick());
            Host.RunUntil(() => dice.Cards.Count == 5 && dice.Cards.Any(c => c.IsActivated), seconds: 60);
        }

        // Past the slides, the strips' settling, the sprites' loads and the first JIT tiers.
        Host.StepFrames(300);
    }

    [Benchmark]
    public void Frame() => Host.Step();
}
