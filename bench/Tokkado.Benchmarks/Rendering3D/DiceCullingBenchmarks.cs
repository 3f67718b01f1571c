using BenchmarkDotNet.Attributes;
using Tokkado.Engine.Core;
using Tokkado.Engine.Rendering3D;
using Tokkado.Testing.Scenes;

namespace Tokkado.Benchmarks.Rendering3D;

/// <summary>Culling and draw-list building of the 3D passes: four board dice, a card die and 200 other objects.</summary>
[MemoryDiagnoser]
public class DiceCullingBenchmarks
{
    private HeadlessHost host = null!;
    private RenderWorld world = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = SpinningCubesScene.Build();
        world = RenderWorld.Of(host);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int BuildPasses() => world.BuildPasses().Length;

    /// <summary>A whole frame: the dice spin in the update, then the passes are built.</summary>
    [Benchmark]
    public int FrameWithPasses()
    {
        host.Step();
        return world.BuildPasses().Length;
    }
}
