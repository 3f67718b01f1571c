/*
 * Exercises the facade's clock, its pause and resume handling and its remote settings against
 * scripted push answers. The constructor builds and initializes a harness on a hand-moved clock,
 * and xUnit creates the class anew for each test, so no harness is carried from one test to the
 * next. Time moves only when a test changes clock.Now, and the facade's work proceeds as the host
 * is stepped. Answers are scripted on h.Push before the call that needs them, and ApplyInitData
 * comes first wherever a test relies on server time.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Socket;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Network.KestryApiConnector.Facade;

public sealed class ClockAndLifecycleTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// More than five years ahead of the manual clock's start in 2025, so an uncorrected reading
    /// could not equal it by chance.
    /// </summary>
    private static readonly DateTime ServerTime = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly ManualClock clock = new(new DateTimeOffset(2025, 1, 1, 0, 0, 0, TimeSpan.Zero));
    private readonly FacadeHarness h;

    public ClockAndLifecycleTests(FakeBackendFixture fixture)
    {
        h = new FacadeHarness(fixture.Backend, clock: clock);
        h.Initialize();
    }

    public void Dispose() => h.Dispose();

    private void ApplyInitData()
    {
        // With the double dollar sign only doubled braces interpolate, so the single ones stay
        // JSON. The "O" format keeps the trailing Z, which marks the time as UTC.
        h.Push.Answer(MethodType.GET_INIT_DATA, $$"""{"serverTime":"{{ServerTime:O}}","friendsLimit":100}""");
        Assert.Null(h.GetInitData().Error);
    }

    /// <summary>
    /// The clock moves while the host is paused, so the facade sees the whole span as pause time.
    /// The two frames afterwards let the resume work run before the caller asserts.
    /// </summary>
    private void PauseFor(TimeSpan time)
    {
        h.Host.SetPaused(true);
        clock.Now += time;
        h.Host.SetPaused(false);
        h.Host.StepFrames(2);
    }

    [Fact]
    public void The_clock_follows_the_sdk_device_clock_and_is_corrected_by_the_initial_data()
    {
        // Only the difference is checked here, since the absolute time is not yet corrected by the
        // server.
        var before = ApiConnector.CurrentUtc;
        clock.Now += TimeSpan.FromSeconds(1);
        Assert.Equal(TimeSpan.FromSeconds(1), ApiConnector.CurrentUtc - before);

        ApplyInitData();

        Assert.Equal(ServerTime, ApiConnector.CurrentUtc);
        clock.Now += TimeSpan.FromSeconds(5);
        Assert.Equal(ServerTime.AddSeconds(5), ApiConnector.CurrentUtc);
    }

    [Fact]
    public void A_short_pause_runs_the_resume_actions_once_without_a_clock_request()
    {
        ApplyInitData();
        PauseFor(TimeSpan.FromSeconds(10));
        // A ten-second pause after the initial data sends a clock request, as the long-pause test
        // shows, so the count is kept as a baseline instead of being expected to be zero.
        var utcRequests = h.Push.SentOf(MethodType.UTC).Count();
        var ran = new List<string>();
        h.Facade.DoAfterUnpause(() => ran.Add("first"));
        h.Facade.DoAfterUnpause(null);
        // The throwing action stands between two good ones: "third" is heard only if the exception
        // is caught and logged for that action alone.
        h.Facade.DoAfterUnpause(() => throw new InvalidOperationException("broken action"));
        h.Facade.DoAfterUnpause(() => ran.Add("third"));
        using var log = Log.Capture();

        PauseFor(TimeSpan.FromSeconds(3));
        // The second pause shows that the actions are dropped after running; otherwise the list
        // would hold four entries.
        PauseFor(TimeSpan.FromSeconds(3));

        Assert.Equal(["first", "third"], ran);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("broken action"));
        Assert.Equal(utcRequests, h.Push.SentOf(MethodType.UTC).Count());
        Assert.Empty(h.Facade.UnpauseActions);
    }

    [Fact]
    public void The_clock_is_refreshed_after_a_long_pause()
    {
        ApplyInitData();
        h.Push.Answer(MethodType.UTC, "\"2031-01-01T00:00:00Z\"");

        PauseFor(TimeSpan.FromSeconds(10));

        Assert.Single(h.Push.SentOf(MethodType.UTC));
        Assert.Equal(new DateTime(2031, 1, 1, 0, 0, 0, DateTimeKind.Utc), ApiConnector.CurrentUtc);
        // Moving on by two seconds shows that the correction lasts and the clock keeps running
        // from the refreshed time, instead of standing at the answer.
        clock.Now += TimeSpan.FromSeconds(2);
        Assert.Equal(new DateTime(2031, 1, 1, 0, 0, 2, DateTimeKind.Utc), ApiConnector.CurrentUtc);
    }

    [Fact]
    public void No_clock_request_is_sent_before_the_initial_data_was_applied()
    {
        // A minute is well above the ten seconds that trigger a request elsewhere, so the length
        // of the pause cannot be why nothing is sent.
        PauseFor(TimeSpan.FromMinutes(1));

        Assert.Empty(h.Push.SentOf(MethodType.UTC));
    }

    [Fact]
    public void Remote_settings_give_the_default_for_a_missing_key_also_when_nothing_is_stored()
    {
        Assert.Equal(7, (int)h.Facade.GetRemoteSettings("Ticketing", 7));

        Refresh();

        // A missing key would give back "x", so "0.0.0" proves that the refreshed settings are
        // being read.
        Assert.Equal("0.0.0", (string?)h.Facade.GetRemoteSettings("minAllowedVersion", "x"));
        Assert.True((bool)h.Facade.GetRemoteSettings("silentRetryREST", true));
    }

    [Fact]
    public void The_backend_client_reads_the_current_facades_settings()
    {
        h.Push.Answer(MethodType.GET_REMOTE_SETTINGS, """{"silentRetryREST":false}""");
        // Taken before the refresh on purpose: the same object must then show the new value, and
        // fall back to the passed default once the facade is disposed.
        var source = ApiConnector.CurrentRemoteSettings;

        Refresh();

        Assert.False((bool)source.GetRemoteSettings("silentRetryREST", true));
        h.Host.Invoke(h.Facade.Dispose);
        h.Host.Step();
        Assert.True((bool)source.GetRemoteSettings("silentRetryREST", true));
    }

    [Fact]
    public void Two_refreshes_in_a_row_send_one_request()
    {
        h.Host.Invoke(() =>
        {
            // Both calls sit in one callback with no host step between them, so the second comes
            // while the first is still unanswered.
            h.Facade.refreshRemoteSettings().Forget();
            h.Facade.refreshRemoteSettings().Forget();
        });

        Assert.True(h.StepUntil(() => h.Facade.IsRemoteSettingUpdated));
        Assert.Single(h.Push.SentOf(MethodType.GET_REMOTE_SETTINGS));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_or_lost_answer_is_tried_again_after_thirty_seconds(bool lost)
    {
        // The one-time answer is used up by the first request, and the lasting one below serves
        // the retry. Null data stands for a lost answer, while the text "null" with a message is a
        // failure reported by the server.
        h.Push.AnswerOnce(MethodType.GET_REMOTE_SETTINGS, lost ? null : "null", lost ? "" : "settings down");
        h.Push.Answer(MethodType.GET_REMOTE_SETTINGS, """{"Ticketing":true}""");
        using var log = Log.Capture();

        h.Host.Invoke(() => h.Facade.refreshRemoteSettings().Forget());
        Assert.True(h.StepUntil(() => log.Lines.Any(l => l.Message.StartsWith("Problem in fetching remote settings", StringComparison.Ordinal)), 40, 0.5f));
        var failedAt = h.Host.Time.Time;
        Assert.True(h.StepUntil(() => h.Facade.IsRemoteSettingUpdated, 200, 0.5f));

        Assert.Equal(2, h.Push.SentOf(MethodType.GET_REMOTE_SETTINGS).Count());
        // Host time advances in steps of 0.5, so the thirty-second wait is checked as a range and
        // not as an exact value.
        Assert.InRange(h.Host.Time.Time - failedAt, 29.5, 31.0);
        Assert.True((bool)h.Facade.GetRemoteSettings("Ticketing", false));
    }

    [Fact]
    public void Loading_the_menu_asks_for_the_forced_message_and_refreshes_the_settings()
    {
        h.Host.Invoke(h.Facade.OnMenuLoaded);

        Assert.True(h.StepUntil(() => h.Facade.IsRemoteSettingUpdated));
        Assert.Equal(string.Empty, h.Facade.ForcedServerMessage);
    }

    /// <summary>
    /// Runs a refresh to its end and checks that the saved text is a JSON object, so callers go on
    /// only with stored settings.
    /// </summary>
    private void Refresh()
    {
        h.Host.Invoke(() => h.Facade.refreshRemoteSettings().Forget());
        Assert.True(h.StepUntil(() => h.Facade.IsRemoteSettingUpdated));
        Assert.IsType<JObject>(JToken.Parse(h.Sdk.Settings.GetString("Kestry." + Tokkado.Network.KestryApiConnector.NUVAROApiConnector.RemoteSettingsKey)));
    }
}
