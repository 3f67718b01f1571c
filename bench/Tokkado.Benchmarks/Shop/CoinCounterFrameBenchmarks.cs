using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tokkado.Benchmarks.GamePlay;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models;
using Tokkado.Shop.CoinCollector;
using Tokkado.Shop;
using Tokkado.Startup;
using Tokkado.Testing;

namespace Tokkado.Benchmarks.Shop;

/// <summary>Headless frames of a coin counter with the coin fly aimed at it: at rest, while it counts a spend down,
/// and while won coins fly into it.</summary>
/// <remarks>A count or a flight that ends is started again on the same balance, so every measured frame lies inside
/// one; the start itself (the timeline's callbacks, the burst) is part of the frame it happens in and is the only
/// allocation left, spread over the frames of its effect. The profile's save of a real coin change is left out.</remarks>
[MemoryDiagnoser]
[Config(typeof(P99Column.Config))]
public class CoinCounterFrameBenchmarks
{
    private const long Balance = 1000;

    private HeadlessHost host = null!;
    private CoinCollector collector = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Invoke(() =>
        {
            GameBootstrap.Install(host);
            var root = Ui.FittedCanvas("Canvas", new Vector2(1080, 1920)).RectTransform;
            var node = Ui.Object("Counter", root, new Vector2(300, 800), new Vector2(300, 90));
            var text = UiKit.Label(node, "0", new Vector2(260, 80), 48);
            node.Add<CurrencyItem>().coinText = text;
            collector = CoinCollectorBuilder.Build(root, text);
            collector.collectorParticleFx!.PlaySound = static _ => { };
            UserProfile.instance.SetCoin(Balance);
        });
        host.StepFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        GameBootstrap.ResetForTests();
    }

    [Benchmark]
    public void FrameAtRest() => host.Step();

    [Benchmark]
    public void FrameCounting() => Step(-300);

    [Benchmark]
    public void FrameFlying() => Step(300);

    private void Step(int amount)
    {
        if (!collector.IsAnimating)
        {
            host.Invoke(() => collector.AnimateCurrency(amount, 540, 1600, null));
        }

        host.Step();
    }
}
