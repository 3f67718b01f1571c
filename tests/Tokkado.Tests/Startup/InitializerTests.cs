using Tokkado.Engine.Diagnostics;
using Tokkado.Misc;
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
        Assert.True(OfflinePlay.OfflineOnly);
        Assert.True(Initializer.didInit);
        foreach (var line in new[] { "Scene loaded: loadingScene", "Scene loaded: initScene", "Start-up step: Initializing",
                     "Start-up step: LOADING_STATUS_LOADING_MENU", "Scene loaded: newMenuScene" })
        {
            Assert.Contains(line, log.Text);
        }
    }

    [Fact]
    public async Task The_menu_is_built_over_frames_behind_the_running_start_up_screen_and_starts_only_once_built()
    {
        using var log = Log.Capture();
        await using var world = StartupWorld.Offline(fixture.Backend);
        var scenes = world.Host.Scenes;
        // One step a frame, so each of the menu's steps has a frame of its own.
        world.Host.Invoke(() => scenes.StepBudget = TimeSpan.Zero);
        Assert.True(world.StepUntil(() => scenes.GetSceneByName(StartupScenes.Menu) is not null), "The menu was never begun.");

        var frames = new List<(bool Started, string Status)>();
        while (world.Host.Invoke(() => scenes.GetSceneByName(StartupScenes.Menu) is { IsLoaded: false }) && frames.Count < 100)
        {
            Assert.Equal(StartupScenes.Init, world.Scene);
            frames.Add(world.Host.Invoke(() => (log.Text.Contains("Menu start-up step: view stack", StringComparison.Ordinal), world.Controller.status!.Text)));
            // Long frames, so the start-up screen's dots would move several times while the menu builds.
            world.Host.Step(0.1f);
        }

        // Every step of the menu's build in a frame of its own, its start in one frame more, still hidden; then it shows.
        Assert.True(frames.Count(f => !f.Started) >= 10, $"The menu was built in {frames.Count} frames.");
        Assert.Equal([false, true], frames.Select(f => f.Started).Distinct());
        Assert.True(frames.Select(f => f.Status).Distinct().Count() > 2, "The start-up screen's dots stood still while the menu was built.");
        Assert.Equal(StartupScenes.Menu, world.Scene);
        Assert.Null(scenes.GetSceneByName(StartupScenes.Init));
        Assert.True(world.StepUntil(() => log.Text.Contains("Menu start-up step: navigation", StringComparison.Ordinal), 10), "The menu's later start steps never ran.");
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
