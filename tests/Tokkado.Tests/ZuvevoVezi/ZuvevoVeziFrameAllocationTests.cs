/*
 * Guards the frame loop against garbage: it starts the social layer, lets the game settle, and
 * requires that 100 idle frames allocate not a single byte.
 */
using Tokkado.Testing;
using Tokkado.TestServers;
using SocialLayer = ZuvevoVezi.Core;

namespace Tokkado.Tests.ZuvevoVezi;

public sealed class ZuvevoVeziFrameAllocationTests
{
    [Fact]
    public async Task A_frame_of_the_installed_game_with_the_layer_connected_and_nothing_queued_allocates_nothing()
    {
        await using var social = await FakeSocialService.StartAsync();
        using var world = new GameWorld();
        var host = world.Host;
        var started = host.Invoke(() => social.InitializeGameLayer("42"));
        Assert.True(host.TryRunUntil(() => started.IsCompleted, 600), "The social layer did not start.");
        Assert.True(started.IsCompletedSuccessfully, started.Exception?.ToString());
        // Past the first JIT tiers of the tick.
        host.StepFrames(240);

        // The counter is per thread, and no await stands between the two readings, so both are
        // taken on the same thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(100);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(host.Invoke(() => SocialLayer.ZuvevoVeziManager.IsZuvevoVeziInitialized));
    }
}
