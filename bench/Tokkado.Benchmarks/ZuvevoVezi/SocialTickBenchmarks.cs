using BenchmarkDotNet.Attributes;

namespace Tokkado.Benchmarks.ZuvevoVezi;

/// <summary>A frame's social tick with the gateway open and nothing queued: the cost the game pays every frame.</summary>
[MemoryDiagnoser]
public class SocialTickBenchmarks
{
    private SocialGateway gateway = null!;

    [GlobalSetup]
    public void Setup() => gateway = SocialGateway.Open();

    [GlobalCleanup]
    public void Cleanup() => gateway.Dispose();

    [Benchmark(Description = "Tick, connection open, nothing queued")]
    public void EmptyTick() => gateway.Handler.Tick();
}
