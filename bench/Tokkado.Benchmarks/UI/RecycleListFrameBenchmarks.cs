using BenchmarkDotNet.Attributes;
using Tokkado.Benchmarks.GamePlay;
using Tokkado.Engine.Core;
using Tokkado.Testing.Scenes;

namespace Tokkado.Benchmarks.UI;

/// <summary>Headless frames of the recycled list scrolling steadily over rows of three kinds and mixed heights, each
/// frame binding and recycling rows: the cost should not grow with the length of the list, and nothing is
/// allocated. The <c>list</c> verb times the same frames one by one for their percentiles.</summary>
[MemoryDiagnoser]
[MedianColumn]
[Config(typeof(P99Column.Config))]
public class RecycleListFrameBenchmarks
{
    private HeadlessHost host = null!;
    private RecycleListScroller scroller = null!;

    [Params(1_000, 10_000)]
    public int Rows { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        scroller = new RecycleListScroller(RecycleListScreen.Create(RecycleListScreen.CreateRows(Rows, seed: 3)));
        scroller.Run(host, 1500);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One frame of the list moving 90 pixels.</summary>
    [Benchmark]
    public void Frame() => scroller.Step(host);
}
