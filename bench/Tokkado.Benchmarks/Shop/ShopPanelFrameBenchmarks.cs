using BenchmarkDotNet.Attributes;
using Newtonsoft.Json;
using Tokkado.Benchmarks.GamePlay;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Shop;
using Tokkado.TestServers;
using Tokkado.Testing;

namespace Tokkado.Benchmarks.Shop;

/// <summary>Headless frames of the menu's shop open on its coin tab, outside the home region (the list built from
/// the catalog): at rest, and while its list scrolls down and up through ten times the fake shop's packages,
/// binding pooled rows as they come into view.</summary>
[MemoryDiagnoser]
[Config(typeof(P99Column.Config))]
public class ShopPanelFrameBenchmarks : ShowcaseFrameBenchmark
{
    private ScrollRect scroll = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        Start("shop-bench", MainMenuScene.Build, () => MenuStackManager.Instance is { IsTransitioning: false } && ShopManager.Instance is ShopPanelView);
        Host.Invoke(() =>
        {
            var packages = Enumerable.Range(0, 10).SelectMany(copy => JsonConvert.DeserializeObject<List<StoreItemDTO>>(
                FakeShopRoutes.Packages("http://127.0.0.1:9", DateTime.UtcNow).ToString())!.Select(p => { p.Id += copy * 1000; return p; }));
            Catalog.instance.SetStoreItems([.. packages]);
            ShopManager.Instance.OpenTab(ShopManager.CoinTab);
        });
        var shop = (ShopPanelView)ShopManager.Instance;
        Host.RunUntil(() => !MenuStackManager.Instance!.IsTransitioning && shop.ListEntries.Count > 20, seconds: 60);
        scroll = shop.ViewPort!.Transform.Parent!.GameObject.GetComponent<ScrollRect>()!;
        // Past the slide in, every row kind bound once and the first JIT tiers.
        for (var i = 0; i < 480; i++)
        {
            FrameScrolling();
        }
    }

    [Benchmark]
    public void FrameAtRest() => Host.Step();

    [Benchmark]
    public void FrameScrolling()
    {
        scroll.VerticalNormalizedPosition = 0.5f + (0.5f * MathF.Sin(frame++ * MathF.PI / 60f));
        Host.Step();
    }
}
