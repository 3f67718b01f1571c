using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tokkado.Benchmarks.GamePlay;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Network.Models.Profile;
using Tokkado.Profile.NewProfile.Label;
using Tokkado.Startup;
using Tokkado.Testing;

namespace Tokkado.Benchmarks.Profile;

/// <summary>Headless frames of the label strip with six owned labels: at rest, and easing onto the next item
/// (an arrow press starts a new snap whenever the last one has ended).</summary>
[MemoryDiagnoser]
[Config(typeof(P99Column.Config))]
public class LabelSelectorFrameBenchmarks
{
    private HeadlessHost host = null!;
    private LabelSelectorSnapScroll strip = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Invoke(() => GameBootstrap.Install(host));
        var load = host.Invoke(() => host.Assets.LoadAssetAsync<LabelDataBase>(LabelCatalogContent.DatabaseAddress).Task);
        host.TryRunUntil(() => load.IsCompleted, 600);
        host.Invoke(() =>
        {
            load.Result!.Initialize();
            var root = Ui.FittedCanvas("Canvas", new Vector2(1080, 1920)).RectTransform;
            strip = LabelSelectorBuilder.Build(root, Vector2.Zero, new Vector2(860, 160));
            strip.enableLoop = true;
            strip.Init(new PlayerLabelsDto { OwnedLabels = [1, 2, 3, 4, 5, 8], EquippedLabelId = 3 });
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
    public void FrameSnapping()
    {
        if (!strip.IsSnapping)
        {
            host.Invoke(strip.OnRightArrow);
        }

        host.Step();
    }
}
