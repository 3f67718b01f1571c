/*
 * Puts a ScriptedContent in place of the asset system and lets each test steer the download by
 * setting its progress, end and error between frames. The start-up polls that one
 * ScriptedDownload, so a change made by the test is seen on a later step. Leaving the progress
 * alone triggers the stall watchdog, while SizeError makes the attempts fail before a download
 * begins.
 */
using System.Text.RegularExpressions;
using Tokkado.Engine.Diagnostics;
using Tokkado.Startup;
using Tokkado.Startup.PelloryService;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Startup;

/// <summary>The asset download step of an online start-up: its bar, its stall watchdog and its failures, with a
/// scripted downloadable asset system on the fake clock.</summary>
public sealed class InitialDataDownloadTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the progress, the error and the attempt count
    /// start fresh.
    /// </summary>
    private readonly ScriptedContent content = new();

    [Fact]
    public async Task Download_progress_moves_the_bar_each_frame_and_the_end_hides_it_and_goes_on()
    {
        await using var world = StartupWorld.Online(fixture.Backend, content: content);
        content.Download.PercentComplete = 0.25f;
        Assert.True(world.StepUntil(() => Initializer.instance?.downloadBar?.GameObject.ActiveSelf == true, 3000), "The bar never showed.");

        Assert.Equal(0.25f, world.Controller.downloadBar!.Value);
        // The bar is updated by the frame loop, so the new progress shows only after stepping.
        content.Download.PercentComplete = 0.5f;
        world.Host.Step();
        world.Host.Step();
        Assert.Equal(0.5f, world.Controller.downloadBar.Value);

        // Ending with no Error set counts as success, and the start-up goes on to the menu.
        content.Download.IsDone = true;
        Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu, 3000));
    }

    [Fact]
    public async Task A_download_quiet_for_10_seconds_shows_the_stall_box_once_and_its_late_result_changes_nothing()
    {
        using var log = Log.Capture();
        await using var world = StartupWorld.Online(fixture.Backend, content: content);
        content.Download.PercentComplete = 0.3f;
        Assert.True(world.StepUntil(() => Initializer.instance?.downloadBar?.GameObject.ActiveSelf == true, 3000));
        // Progress stays at 0.3 from here on, so the quiet time is measured from about the moment
        // the bar appears.
        var quietFrom = world.Host.Time.Time;

        Assert.True(world.StepUntil(() => world.ErrorBoxShown, 800));
        Assert.InRange(world.Host.Time.Time - quietFrom, 9.9, 10.2);
        // The download ends with an error after the box is up. The error must be dropped: a second
        // "Error in getInitData" line would mean that the abandoned wait still reports.
        content.Download.Error = "late failure";
        content.Download.IsDone = true;
        world.StepSeconds(1);

        Assert.Single(Regex.Matches(log.Text, "Error in getInitData: "));
        Assert.Contains("Pellory asset download stalled for 10 seconds", log.Text);
        Assert.DoesNotContain("Error in getInitData: \"late failure\"", log.Text);
        Assert.Equal(StartupScenes.Init, world.Scene);
    }

    [Fact]
    public async Task Waiting_between_attempts_never_fires_the_watchdog_and_the_last_failure_shows_the_box()
    {
        using var log = Log.Capture();
        // Each size check fails, so the step retries until its attempts are used up.
        content.SizeError = "no route";
        await using var world = StartupWorld.Online(fixture.Backend, content: content);

        Assert.True(world.StepUntil(() => world.ErrorBoxShown, 3000));

        // Three initialisations mean three full attempts. Their pauses must not count as a quiet
        // download, hence no "stalled" in the log.
        Assert.Equal(3, content.Attempts);
        Assert.Contains("Error in getInitData: \"Size check failed, error no route\"", log.Text);
        Assert.DoesNotContain("stalled", log.Text);
    }

    private sealed class ScriptedContent : IContentSystem
    {
        public ScriptedDownload Download { get; } = new();

        public string? SizeError { get; set; }

        public int Attempts { get; private set; }

        public Func<string, string>? InternalIdTransform { get; set; }

        public Task InitializeAsync(CancellationToken cancellationToken)
        {
            // Counted here because each attempt begins with the initialisation.
            Attempts++;
            return Task.CompletedTask;
        }

        public Task<ContentResult<IReadOnlyList<string>>> CheckForCatalogUpdatesAsync(CancellationToken cancellationToken) =>
            Task.FromResult(new ContentResult<IReadOnlyList<string>>([]));

        public Task<ContentResult<bool>> UpdateCatalogsAsync(IReadOnlyList<string> catalogs, CancellationToken cancellationToken) =>
            Task.FromResult(new ContentResult<bool>(true));

        /// <summary>
        /// Without an error the size is above zero, so there is something to fetch and the bar has
        /// a download to follow.
        /// </summary>
        public Task<ContentResult<long>> GetDownloadSizeAsync(IReadOnlyList<string> labels, CancellationToken cancellationToken) =>
            Task.FromResult(SizeError is null ? new ContentResult<long>(1000) : ContentResult<long>.Failed(SizeError));

        /// <summary>
        /// Hands out the same object on each call, which lets a test set the progress before the
        /// start-up has asked for the download.
        /// </summary>
        public IContentDownload DownloadDependencies(IReadOnlyList<string> labels, CancellationToken cancellationToken) => Download;

        public Task<ContentResult<IReadOnlyList<object>>> LoadAssetsAsync(string key, CancellationToken cancellationToken) =>
            Task.FromResult(new ContentResult<IReadOnlyList<object>>([]));
    }

    private sealed class ScriptedDownload : IContentDownload
    {
        public bool IsDone { get; set; }

        public float PercentComplete { get; set; }

        public string? Error { get; set; }

        public void Dispose()
        {
        }
    }
}
