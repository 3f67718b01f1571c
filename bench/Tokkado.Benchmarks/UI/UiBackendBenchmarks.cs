using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tokkado.Engine.Core;
using Tokkado.Engine.Raylib.Platform;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.Testing.Scenes;

namespace Tokkado.Benchmarks.UI;

/// <summary>The window backend drawing the menu screen's draw list (needs a display: run under xvfb-run).</summary>
/// <remarks>Frame pacing is off, so this measures drawing and buffer swaps only.</remarks>
[MemoryDiagnoser]
public class UiBackendBenchmarks
{
    private HeadlessHost host = null!;
    private RaylibBackend? backend;
    private DrawList list = null!;
    private readonly DrawList empty = new();

    [GlobalSetup]
    public void Setup()
    {
        host = MenuScreen.Build(out _, out _);
        list = new DrawList();
        UiSystem.Of(host).Render(list, new Vector2(1280, 720));
        // Without a window there is nothing to time; saying so beats reporting the cost of doing nothing.
        backend = RaylibBackend.DisplayProblem() is { } problem
            ? throw new InvalidOperationException("The drawing benchmark needs a display (run it under xvfb-run -a): " + problem)
            : new RaylibBackend("Benchmark", 1280, 720, 0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        backend?.Dispose();
        host.Dispose();
    }

    [Benchmark]
    public void Present() => backend!.Present(list);

    /// <summary>Clearing and showing an empty frame: the fixed cost of a frame on this display.</summary>
    [Benchmark(Baseline = true)]
    public void PresentEmpty() => backend!.Present(empty);
}
