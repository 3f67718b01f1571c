using BenchmarkDotNet.Attributes;
using Tokkado.Engine.Core;
using Tokkado.Testing.Scenes;

namespace Tokkado.Benchmarks.Engine;

/// <summary>One frame (update + late update and the rest of the loop) of a scene with 2000 objects and components.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup() => host = FrameLoopScene.Build(2000);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();
}
