using BenchmarkDotNet.Attributes;
using Tokkado.Benchmarks.GamePlay;
using Tokkado.GameShowcase;
using Tokkado.Profile.UI;
using Tokkado.Testing;

namespace Tokkado.Benchmarks.Profile;

/// <summary>A steady headless frame of the local player's profile panel at rest on the menu stack: name and title,
/// province, account age, piece, die, signatures, statistics and the panel's buttons.</summary>
[MemoryDiagnoser]
[Config(typeof(P99Column.Config))]
public class PlayerProfileFrameBenchmarks : ShowcaseFrameBenchmark
{
    [GlobalSetup]
    public void Setup()
    {
        Start(PlayerProfileScene.Name, PlayerProfileScene.Build, () => PlayerProfileScene.Layout?.Stack is { } stack && !stack.IsTransitioning && UserProfileSeeded());
        PlayerProfileView panel = null!;
        Host.Invoke(() => panel = PlayerProfileScene.OpenLocalPanel());
        Host.RunUntil(() => panel.Profile is not null && panel.GameObject.ActiveSelf, seconds: 60);
        // Past the slide in, the die and title loads and the first JIT tiers.
        Host.StepFrames(240);
    }

    [Benchmark]
    public void FrameAtRest() => Host.Step();

    private static bool UserProfileSeeded() => Tokkado.Network.Models.UserProfile.instance.userId == "u1";
}
