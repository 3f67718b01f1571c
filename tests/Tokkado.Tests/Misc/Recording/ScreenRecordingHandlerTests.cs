/*
 * Checks when ScreenRecordingHandler starts and stops a screen recording for new players and for
 * tournaments. The handler's inputs are static hooks, which the constructor points at fields of
 * the test: remote flags, the home region, device strength and the player profile. A
 * LocalAnalyticsRecorder takes the place of the recording service, and Recorded turns its records
 * into short strings to compare. By default the player is new, the device is strong and the player
 * is not at home, but the remote flags are empty, so a test must switch a setting on before
 * anything is recorded.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using Tokkado.Misc.Recording;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using StoredPrefs = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.Tests.Misc.Recording;

public sealed class ScreenRecordingHandlerTests : IDisposable
{
    /// <summary>
    /// The frame rate of 24 comes from the settings registered in the constructor.
    /// </summary>
    private const string Start = """start {"frame_rate":24}""";
    /// <summary>
    /// Follows each start and carries the user id of the test profile.
    /// </summary>
    private const string ProfileEvent = """custom_event Userprofile {"UserId":"u-3"}""";
    private const string Stop = "stop {}";

    private readonly HeadlessHost host = new();
    private readonly LocalAnalyticsRecorder recorder = new(null);
    private readonly Flags remote = new();
    private readonly TestPlayerProfile profile = new() { isNewUser = true, userId = "u-3" };
    private bool inParadise;

    public ScreenRecordingHandlerTests()
    {
        // Puts the stored preferences in this host's settings, so a tournament marked as recorded
        // in one test is not seen by the next.
        StoredPrefs.Settings = host.Settings;
        host.Resources.Register(ScreenRecordingSettings.ResourcePath, new ScreenRecordingSettings("project-1", 24));
        AnalyticsHandler.Services = AnalyticsServices.Local(recorder);
        // The hooks are lambdas over fields, so a test can change a flag or the region after
        // construction and the handler sees it.
        ScreenRecordingHandler.RemoteSettings = () => remote;
        ScreenRecordingHandler.IsInParadise = () => inParadise;
        ScreenRecordingHandler.Device = () => (8000, 2600);
        LocalPlayer.Profile = () => profile;
    }

    public void Dispose()
    {
        // The preferences are static and must not keep pointing at the settings of a disposed
        // host.
        StoredPrefs.Settings = null;
        host.Dispose();
    }

    /// <summary>
    /// Both limits are inclusive and both must be met; a device that reports 0 for its values
    /// counts as too weak.
    /// </summary>
    [Theory]
    [InlineData(4000, 2000, true)]
    [InlineData(3999, 2000, false)]
    [InlineData(4000, 1999, false)]
    [InlineData(0, 0, false)]
    public void A_device_needs_4000_MB_and_2000_MHz(int memory, int frequency, bool compatible)
    {
        ScreenRecordingHandler.Device = () => (memory, frequency);
        using var capture = Log.Capture();

        Assert.Equal(compatible, ScreenRecordingHandler.IsCompatibleDevice());
        // Both values are logged even when the first one already rules the device out.
        Assert.Equal([$"[Screen Recording] System memory: {memory} MB", $"[Screen Recording] Processor frequency: {frequency} MHz"],
            capture.Lines.Select(l => l.Message));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Without_a_project_key_nothing_is_ready_and_the_reason_is_logged(string? key)
    {
        // Covers settings that are missing altogether as well as settings whose key is empty.
        ScreenRecordingHandler.Settings = () => key is null ? null : new ScreenRecordingSettings(key, 24);
        using var capture = Log.Capture();

        Assert.False(ScreenRecordingHandler.IsReadyToRecord());
        Assert.Contains(capture.Lines, l => l.Level == Tokkado.Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void A_new_player_outside_the_home_region_is_recorded_with_the_profile_event()
    {
        remote["screenRecordingNewUsers"] = true;
        using var capture = Log.Capture();

        ScreenRecordingHandler.StartRecordingNewUsers();

        Assert.True(recorder.IsRecording);
        Assert.Equal([Start, ProfileEvent], Recorded());
        // The project key must show up neither in the log nor in the values of any record.
        Assert.DoesNotContain("project-1", capture.Text);
        Assert.DoesNotContain(recorder.Records, r => r.Values.ToString().Contains("project-1", StringComparison.Ordinal));
        // The device and the key are still fine, but a running recording means that no other can
        // start.
        Assert.False(ScreenRecordingHandler.IsReadyToRecord());
    }

    [Theory]
    [InlineData(4000, 2000, true, true)]
    [InlineData(3999, 2000, true, false)]
    [InlineData(4000, 1999, true, false)]
    [InlineData(8000, 2600, false, false)]
    public void A_new_players_recording_is_started_and_stopped_only_on_a_strong_device_with_the_setting_on(int memory, int frequency, bool settingOn, bool recorded)
    {
        remote["screenRecordingNewUsers"] = settingOn;
        ScreenRecordingHandler.Device = () => (memory, frequency);

        ScreenRecordingHandler.StartRecordingNewUsers();
        // Called in the rejected cases too, where it must not write a stop record for a recording
        // that never began.
        ScreenRecordingHandler.StopRecording();

        Assert.Equal(recorded ? [Start, ProfileEvent, Stop] : [], Recorded());
    }

    /// <summary>
    /// Each row breaks one condition and leaves the other two met: at home, setting off, and not a
    /// new player.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    public void New_players_are_not_recorded_at_home_without_the_setting_or_when_not_new(bool settingOn, bool atHome, bool isNew)
    {
        remote["screenRecordingNewUsers"] = settingOn;
        inParadise = atHome;
        profile.isNewUser = isNew;

        ScreenRecordingHandler.StartRecordingNewUsers();

        Assert.Empty(Recorded());
    }

    [Fact]
    public void A_setting_that_is_not_a_flag_counts_as_off()
    {
        // A text in place of a boolean must neither throw nor switch recording on.
        remote["screenRecordingNewUsers"] = "yes";

        ScreenRecordingHandler.StartRecordingNewUsers();

        Assert.Empty(Recorded());
    }

    [Fact]
    public void Only_the_first_tournament_of_an_installation_is_recorded()
    {
        remote["screenRecordingTournament"] = true;

        // The first start also stores that a tournament was recorded, and the second start finds
        // that mark and does nothing.
        ScreenRecordingHandler.StartRecordingTournament();
        ScreenRecordingHandler.StopRecordingTournament();
        ScreenRecordingHandler.StartRecordingTournament();
        ScreenRecordingHandler.StopRecordingTournament();

        // One start, one profile event and one stop from two full rounds.
        Assert.Equal([Start, ProfileEvent, Stop], Recorded());
        Assert.False(recorder.IsRecording);
        // The flag stays true after the stop: it says that a tournament was recorded in this run,
        // not that a recording is going on.
        Assert.True(ScreenRecordingHandler.IsRecordingTournament);
        // The preference is saved as text, under its key with a prefix.
        Assert.Equal("true", host.Settings.GetString("Kestry.IsTournamentRecorded"));
    }

    [Fact]
    public void Without_the_tournament_setting_nothing_is_recorded_or_stored()
    {
        ScreenRecordingHandler.StartRecordingTournament();

        Assert.Empty(Recorded());
        // The mark must not be set here, or the first tournament after the setting is switched on
        // would be skipped.
        Assert.False(StoredPrefs.HasPref(ScreenRecordingHandler.TournamentRecordedKey));
    }

    [Fact]
    public void Leaving_a_tournament_that_was_not_recorded_in_this_run_stops_nothing()
    {
        remote["screenRecordingNewUsers"] = true;
        // Leaves a new player's recording running, which the tournament stop below could end by
        // mistake.
        ScreenRecordingHandler.StartRecordingNewUsers();

        ScreenRecordingHandler.StopRecordingTournament();

        // The tournament stop acts only if a tournament recording was started, so the other
        // recording goes on.
        Assert.True(recorder.IsRecording);
        Assert.DoesNotContain(Stop, Recorded());
    }

    /// <summary>The screen recorder's records, each as its kind, name (when it has one) and values.</summary>
    private List<string> Recorded() => [.. recorder.Records.Where(r => r.Service == LocalAnalyticsRecorder.RecordingService)
        .Select(r => string.Join(' ', new[] { r.Kind, r.Name, r.Values.ToString(Newtonsoft.Json.Formatting.None) }.Where(p => p.Length > 0)))];

    /// <summary>
    /// Remote settings as a plain dictionary, so that a test sets a flag by indexing. The type is
    /// JToken because a setting may hold something other than a boolean.
    /// </summary>
    private sealed class Flags : Dictionary<string, JToken>, IRemoteSettingsSource
    {
        /// <summary>
        /// A key that was not set returns the caller's default, as happens in tests that leave the
        /// flags empty.
        /// </summary>
        public JToken GetRemoteSettings(string key, JToken defaultValue) => TryGetValue(key, out var value) ? value : defaultValue;
    }
}
