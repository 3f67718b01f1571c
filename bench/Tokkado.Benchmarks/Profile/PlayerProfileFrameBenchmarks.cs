using BenchmarkDotNet.Attributes;
using Tokkado.Benchmarks.GamePlay;
using Tokkado.Engine.Core;
using Tokkado.GameShowcase;
using Tokkado.Profile.UI;
using Tokkado.Startup;
using Tokkado.Testing;

namespace Tokkado.Benchmarks.Profile;

/// <summary>A steady headless frame of the local player's profile panel at rest on the menu stack: name and title,
/// province, account age, piece, die, signatures, statistics and the panel's buttons.</summary>
[MemoryDiagnoser]
[Config(typeof(P99Column.Config))]
public class PlayerProfileFrameBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Invoke(() =>
        {
            GameBootstrap.Install(host);
            host.Scenes.Register(PlayerProfileScene.Name, PlayerProfileScene.Build);
            host.Scenes.LoadScene(PlayerProfileScene.Name);
        });
        host.RunUntil(() => PlayerProfileScene.Layout?.Stack is { } stack && !stack.IsTransitioning && UserProfileSeeded(), seconds: 300);
        PlayerProfileView panel = null!;
        host.Invoke(() => panel = PlayerProfileScene.OpenLocalPanel());
        host.RunUntil(() => panel.Profile is not null && panel.GameObject.ActiveSelf, seconds: 60);
        // Past the slide in, the die and title loads and the first JIT tiers.
        host.StepFrames(240);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        GameBootstrap.ResetForTests();
    }

    [Benchmark]
    public void FrameAtRest() => host.Step();

    private static bool UserProfileSeeded() => Tokkado.Network.Models.UserProfile.instance.userId == "u1";
}
