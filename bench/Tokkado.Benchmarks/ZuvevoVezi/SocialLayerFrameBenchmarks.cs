using BenchmarkDotNet.Attributes;
using Tokkado.Benchmarks.GamePlay;
using Tokkado.TestServers;
using Tokkado.Testing;
using SocialLayer = ZuvevoVezi.Core;

namespace Tokkado.Benchmarks.ZuvevoVezi;

/// <summary>A frame of the installed game with the social layer connected to the fake social service on loopback
/// and nothing queued, the game's frame hook that ticks the layer included.</summary>
[MemoryDiagnoser]
[Config(typeof(P99Column.Config))]
public class SocialLayerFrameBenchmarks : ShowcaseFrameBenchmark
{
    private FakeSocialService social = null!;

    [GlobalSetup]
    public void Setup()
    {
        social = FakeSocialService.StartAsync().GetAwaiter().GetResult();
        Start("Social layer frame", static _ => { }, static () => true);
        var started = Host.Invoke(() => social.InitializeGameLayer("42"));
        Host.RunUntil(() => started.IsCompleted, seconds: 60);
        if (!Host.Invoke(() => SocialLayer.ZuvevoVeziManager.IsZuvevoVeziInitialized))
        {
            throw new InvalidOperationException("The social layer did not start: " + started.Exception?.Message);
        }

        // Past the first JIT tiers of the tick.
        Host.StepFrames(240);
    }

    [Benchmark]
    public void FrameConnectedNothingQueued() => Host.Step();

    // The base's clean-up attribute runs this override.
    public override void Cleanup()
    {
        base.Cleanup();
        social.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
