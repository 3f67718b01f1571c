using BenchmarkDotNet.Attributes;
using Tokkado.Engine.Core;
using Tokkado.Testing.Scenes;

namespace Tokkado.Benchmarks.Tweening;

/// <summary>One frame of a host with 5000 playing tweens (moves, additive turns, colours, punches, sequences).</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup() => host = TweenScene.Build(5000);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();
}
