using Tokkado.Engine.Diagnostics;
using Tokkado.Startup;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Startup;

/// <summary>The start-up from the first scene on a headless host, against the loopback fake backend.</summary>
public sealed class InitializerTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    [Fact]
    public async Task With_no_backend_reachable_the_start_up_goes_offline_to_the_menu_and_logs_each_step()
    {
        using var log = Log.Capture();
        await using var world = StartupWorld.Offline(fixture.Backend);

        Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu), "The start-up never reached the menu.");
        Assert.True(PlayOfflineManager.OfflineOnly);
        Assert.True(Initializer.didInit);
        foreach (var line in new[] { "Scene loaded: loadingScene", "Scene loaded: initScene", "Start-up step: Initializing",
                     "Start-up step: LOADING_STATUS_LOADING_MENU", "Scene loaded: newMenuScene" })
        {
            Assert.Contains(line, log.Text);
        }
    }

    [Fact]
    public async Task The_loading_dots_stop_with_the_start_up_screen()
    {
        await using var world = StartupWorld.Online(fixture.Backend);
        Tokkado.Engine.UI.Labels.Label? status = null;
        Assert.True(world.StepUntil(() => (status = world.Host.Scenes.FindFirstObjectOfType<Initializer>()?.status) is not null), "No start-up screen.");
        Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu), "The start-up never reached the menu.");

        world.Host.Invoke(() => status!.Text = "gone");
        world.StepSeconds(2);

        Assert.Equal("gone", world.Host.Invoke(() => status!.Text));
    }
}
