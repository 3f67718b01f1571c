/*
 * Runs the whole start-up on a headless host whose backend is refused, then checks when a paused
 * and resumed game goes back to the loading scene. The recorder stands in for the menu screens and
 * support, and the SDK harness has to be in place before the bootstrap starts. The log text drives
 * the test: it tells when the menu is reached and how often the loading scene was loaded.
 */
using Microsoft.Extensions.Time.Testing;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.MenuShell;
using Tokkado.Misc;
using Tokkado.Startup;
using Tokkado.Support;
using Tokkado.Testing;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.MenuShell;

/// <summary>The whole start-up with no backend reachable ends in the real menu, offline; a resume restarts it only
/// after more than six hours.</summary>
public sealed class MenuResumeTests(FakeBackendFixture fixture) : IDisposable, IClassFixture<FakeBackendFixture>
{
    private readonly GameWorld world = new();
    private readonly MenuRecorder recorder = new();
    private SdkHarness? sdk;

    private HeadlessHost Host => world.Host;

    public void Dispose()
    {
        world.Dispose();
        sdk?.Dispose();
    }

    [Fact]
    public void Offline_the_start_up_opens_the_menu_with_its_offline_panel_and_a_resume_reloads_after_just_over_six_hours()
    {
        GameMenuScreens.Instance = recorder;
        SupportManager.Instance = recorder;
        sdk = new SdkHarness(fixture.Backend, s => s with { PostToMainThread = a => ExecuteOnMainThread.RunOnMainThread.Enqueue(a) });
        MainMenuFixture.RefuseBackend();
        Host.Invoke(() => GameBootstrap.Start(Host));

        Host.RunUntil(() => world.LogText.Contains("Menu start-up step: navigation", StringComparison.Ordinal), seconds: 60);
        Assert.True(OfflinePlay.OfflineOnly);
        Assert.Equal(1, recorder.OfflinePanels);
        Assert.DoesNotContain("Recorded: tickets", world.LogText);
        Assert.True(Host.Scenes.GetSceneByName(MainMenuScene.Name) is not null);

        // The clock starts exactly six hours after the last login, so one more second crosses the
        // limit. Converting to UTC first matters, since DateTimeOffset throws on a local time
        // paired with a zero offset that is not the machine's own.
        var clock = new FakeTimeProvider(new DateTimeOffset(Initializer.lastLoginTime.ToUniversalTime(), TimeSpan.Zero) + TimeSpan.FromHours(6));
        MenuMediator.Clock = clock;
        Assert.False(ResumeReloads(), "a resume after exactly six hours reloaded");
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(ResumeReloads(), "a resume after six hours and a second did not reload");
    }

    /// <summary>
    /// Compares load counts from before and after the pause, because the log may already hold loads
    /// from the start-up.
    /// </summary>
    private bool ResumeReloads()
    {
        var loads = Loads();
        Host.SetPaused(true);
        Host.SetPaused(false);
        Host.StepFrames(2);
        return Loads() > loads;
    }

    /// <summary>
    /// Splitting on the marker gives one piece more than there are markers: two loads give three
    /// pieces, hence the minus one.
    /// </summary>
    private int Loads() => world.LogText.Split("Scene loaded: " + StartupScenes.Loading).Length - 1;
}
