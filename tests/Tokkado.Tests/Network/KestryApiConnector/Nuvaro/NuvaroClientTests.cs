/*
 * Exercises the life of the single NuvaroClient: clock sync, initialisation, disposal, foreground
 * waits, launch links, and the watchdog that waits for a first reply. The client is reached
 * through the static Instance, so the constructor builds a harness around it for one test and
 * Dispose takes it down. A test that needs other services disposes that harness first and builds
 * its own on the same backend. The device clock is a ManualClock that starts at DeviceTime and
 * moves when a test sets it, which lets offsets be compared exactly.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.TestServers;
using Tokkado.Testing;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

public sealed class NuvaroClientTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    private static readonly DateTimeOffset DeviceTime = new(2024, 5, 1, 10, 0, 0, TimeSpan.Zero);
    private readonly ManualClock clock = new(DeviceTime);
    private readonly SdkHarness sdk;

    public NuvaroClientTests(FakeBackendFixture fixture)
    {
        sdk = new SdkHarness(fixture.Backend, s => s with { Clock = clock });
    }

    public void Dispose() => sdk.Dispose();

    /// <summary>
    /// With 400 ms, the device clock reads 10:00:00.4 when the answer arrives and the server says
    /// 12:00:00. Half the trip comes off the server time, giving 11:59:59.8, and the offset is that
    /// minus the device time: 01:59:59.4. With no delay it is simply two hours.
    /// </summary>
    [Theory]
    [InlineData(400, "01:59:59.4000000")]
    [InlineData(0, "02:00:00")]
    public async Task Clock_sync_subtracts_half_the_round_trip_from_the_server_time(int roundTripMs, string offset)
    {
        sdk.Backend.Map("GET", FakeBackendRoutes.Utc, _ =>
        {
            // Moving the clock inside the handler is what gives the request a duration; real
            // elapsed time plays no part.
            clock.Now = DeviceTime.AddMilliseconds(roundTripMs);
            return FakeBackendResponse.Json(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc));
        });

        await NuvaroClient.Instance.SyncTime();

        Assert.Equal(TimeSpan.Parse(offset, System.Globalization.CultureInfo.InvariantCulture), NuvaroClient.UtcOffset);
        Assert.Equal(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc).AddMilliseconds(-roundTripMs / 2), NuvaroClient.Utc);
    }

    [Fact]
    public async Task Failed_clock_sync_keeps_the_clock_and_logs_one_line()
    {
        // The replies are used in order: the first sync succeeds and sets an offset, the second
        // gets an HTML error page. Log capture starts between them, so the line count covers the
        // failing sync alone.
        sdk.Backend.Script("GET", FakeBackendRoutes.Utc, FakeBackendResponse.Json(DateTime.UtcNow.AddHours(3)), FakeBackendResponse.Html(500));
        await NuvaroClient.Instance.SyncTime();
        var before = NuvaroClient.Utc;
        using var log = Log.Capture();

        await NuvaroClient.Instance.SyncTime();

        // Exact equality works because the manual clock stands still between the two readings.
        Assert.Equal(before, NuvaroClient.Utc);
        Assert.Single(log.Lines, l => l.Message.StartsWith("Failed to sync time : ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Initialising_twice_creates_the_parts_once()
    {
        var client = NuvaroClient.Instance;
        await client.InitializeAsync();
        var authentication = client.Authentication;

        var second = client.InitializeAsync();

        // The second task is examined without being awaited: an initialised client has to hand
        // back a task that is already complete, not start the work again.
        Assert.True(second.IsCompletedSuccessfully);
        Assert.Same(authentication, client.Authentication);
        Assert.True(File.Exists(sdk.DataFilePath));
    }

    [Fact]
    public async Task A_failed_data_load_leaves_the_client_uninitialised_and_a_later_call_starts_again()
    {
        var client = NuvaroClient.Instance;
        var config = Tokkado.Network.KestryApiConnector.Nuvaro.Internal.Config.Instance!;
        // Profile 5 makes initialisation throw. The config is a shared instance, so the profile
        // has to go back to 0 before the second attempt can succeed.
        config.currentProfile = 5;

        await Assert.ThrowsAsync<InvalidOperationException>(client.InitializeAsync);

        Assert.Null(client.Authentication);
        config.currentProfile = 0;
        await client.InitializeAsync();
        Assert.NotNull(client.Authentication);
    }

    [Fact]
    public async Task After_dispose_a_new_uninitialised_client_is_made_and_the_offset_survives()
    {
        // The device clock stays at 10:00 and the server answers 11:00, so the offset is exactly
        // one hour. UtcOffset is read statically, which is how it can be checked after the first
        // client is gone.
        sdk.Backend.Map("GET", FakeBackendRoutes.Utc, _ => FakeBackendResponse.Json(new DateTime(2024, 5, 1, 11, 0, 0, DateTimeKind.Utc)));
        var first = NuvaroClient.Instance;
        await first.InitializeAsync();
        await first.SyncTime();

        first.Dispose();

        var second = NuvaroClient.Instance;
        Assert.NotSame(first, second);
        Assert.Null(second.Authentication);
        Assert.Equal(TimeSpan.FromHours(1), NuvaroClient.UtcOffset);
    }

    [Fact]
    public void Destroy_callbacks_all_run_even_when_one_throws_and_the_list_is_dropped()
    {
        var client = NuvaroClient.Instance;
        var socket = new RecordingEventPush();
        client.EventPush = socket;
        var ran = new List<int>();
        client.DestroyCallbacks!.Add(() => ran.Add(1));
        client.DestroyCallbacks.Add(() => throw new InvalidOperationException("broken room"));
        // Changes the list while Dispose is running through it. The fourth callback must still
        // run, so the loop has to tolerate both a thrown exception and a list that shrinks under
        // it.
        client.DestroyCallbacks.Add(() => client.DestroyCallbacks?.Remove(client.DestroyCallbacks[0]));
        client.DestroyCallbacks.Add(() => ran.Add(4));
        using var log = Log.Capture();

        client.Dispose();

        Assert.Equal([1, 4], ran);
        Assert.Null(client.DestroyCallbacks);
        Assert.True(socket.Disposed);
        Assert.Contains(log.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Error && l.Message.Contains("broken room", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Returning_to_the_foreground_releases_the_waits_taken_before_and_syncs_the_clock()
    {
        var client = NuvaroClient.Instance;
        // Taken before the pause, so the return to the foreground must complete it. The wait taken
        // after that return belongs to the next one and must stay open.
        var before = client.WaitForComingToForground();

        client.OnApplicationPause(true);
        Assert.False(before.IsCompleted);
        client.OnApplicationPause(false);
        var after = client.WaitForComingToForground();

        // The time limit turns a wait that is not released into a failed test instead of a hang.
        await before.WaitAsync(TimeSpan.FromSeconds(1));
        Assert.False(after.IsCompleted);
        // The pause callback returns before its clock sync has finished, so the main-thread queue
        // is pumped until the backend has seen the request.
        Assert.True(await sdk.MainThread.DrainUntil(() => sdk.Backend.RequestsTo(FakeBackendRoutes.Utc).Count == 1));
    }

    [Fact]
    public void A_launch_link_is_logged_as_a_warning()
    {
        using var log = Log.Capture();

        NuvaroClient.Instance.HandleLaunchURL("abc");

        Assert.Contains(("DEEP LINK ARRIVED" + "abc"), log.Lines.Where(l => l.Level == Engine.Diagnostics.LogLevel.Warning).Select(l => l.Message));
    }

    [Fact]
    public void Under_an_engine_the_client_lives_on_a_persistent_object_that_forwards_links_and_pauses()
    {
        using var host = new Engine.Core.HeadlessHost();
        // The launch link is set, and the log capture opened, before Instance is touched, so that
        // the line logged for the link falls inside the capture.
        host.App.LaunchUrl = "tokkado://open-shop";
        host.Scenes.Register("next", _ => { });
        using var log = Log.Capture();

        var client = NuvaroClient.Instance;
        var foreground = client.WaitForComingToForground();
        // A scene change comes before the deep link and the pause: the client's object has to
        // outlive its scene to forward either of them.
        host.Scenes.LoadScene("next");
        host.Step();
        host.App.ActivateDeepLink("tokkado://zuvevovezi");
        host.SetPaused(true);
        host.SetPaused(false);

        var sceneObject = host.Scenes.FindFirstObjectOfType<NuvaroClientObject>();
        Assert.NotNull(sceneObject);
        Assert.Equal("NuvaroClient", sceneObject.GameObject.Name);
        Assert.Contains("DEEP LINK ARRIVEDtokkado://open-shop", log.Text);
        Assert.Contains("DEEP LINK ARRIVEDtokkado://zuvevovezi", log.Text);
        Assert.True(foreground.IsCompleted || SpinWait.SpinUntil(() => foreground.IsCompleted, HostSteps.HangLimit));

        client.Dispose();
        // Destruction is checked after one more host step, not straight after Dispose.
        host.Step();
        Assert.True(sceneObject.IsDestroyed);
        Assert.NotSame(client, NuvaroClient.Instance);
    }

    [Fact]
    public async Task A_ping_that_fails_early_makes_the_connectivity_check_false_at_once()
    {
        // The constructor's harness goes first because both would serve the same static client.
        // Its backend belongs to the fixture and remains usable. The class's Dispose disposes this
        // harness a second time, so SdkHarness.Dispose must tolerate that.
        sdk.Dispose();
        using var quick = new SdkHarness(sdk.Backend, s => s with { NetworkProbe = new ScriptedProbe(false, TimeSpan.FromMilliseconds(10)) });
        const int limitSeconds = 5;
        var started = DateTime.UtcNow;

        // The probe reports failure after 10 ms against a limit of 5 s, so the check must return
        // on the probe's answer and not sit out the limit.
        Assert.False(await NuvaroClient.Instance.CheckNetworkAccess(limitSeconds));

        // Sooner than the check's own limit, however busy the machine.
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(limitSeconds));
    }

    /// <summary>
    /// The probe's result picks the text: a working network puts the blame on the server, a dead
    /// one on the player's connection.
    /// </summary>
    [Theory]
    [InlineData(true, "Server update is in progress")]
    [InlineData(false, "Please check your internet connection")]
    public async Task Watchdog_offers_to_try_again_or_play_offline_when_no_reply_came(bool online, string text)
    {
        sdk.Dispose();
        var startup = new RecordingStartup();
        using var watched = new SdkHarness(sdk.Backend, s => s with { NetworkProbe = new ScriptedProbe(online, TimeSpan.Zero), Startup = startup });
        var client = NuvaroClient.Instance;

        await client.WaitForFirstReply();
        // The dialog is opened through the main-thread queue, so the queue has to be drained
        // before looking for it.
        watched.MainThread.Drain();

        var elements = Assert.Single(watched.Dialogs.Opened);
        Assert.Equal(new DialogText(text), elements[0]);
        Assert.Equal(["Try again", "Play Offline"], elements.Skip(1).Cast<DialogButton>().Select(b => b.Text));
        ((DialogButton)elements[1]).Action();
        ((DialogButton)elements[2]).Action();
        // Both button actions have been run once by now, so one reload and one offline switch are
        // due.
        Assert.Equal((1, 1), (startup.Reloads, startup.OfflineSwitches));
    }

    [Fact]
    public async Task Watchdog_stays_quiet_once_the_server_replied()
    {
        var client = NuvaroClient.Instance;
        // A successful clock sync counts as the server's first reply, which is enough to keep the
        // watchdog from opening a dialog.
        await client.SyncTime();

        await client.WaitForFirstReply();
        // Draining first gives a queued dialog the chance to appear, without which the empty check
        // would prove nothing.
        sdk.MainThread.Drain();

        Assert.Empty(sdk.Dialogs.Opened);
    }

    private sealed class RecordingStartup : IStartupControl
    {
        public int Reloads { get; private set; }

        public int OfflineSwitches { get; private set; }

        public void Reload() => Reloads++;

        public void GoOfflineOnly() => OfflineSwitches++;
    }
}
