/*
 * Checks when AppClearDataDetector writes its marker file, reports cleared data or stays quiet.
 * Most tests build a detector through the Detector helper over a temporary folder, call
 * CheckAndHandleClearData, and then compare the marker, the captured log lines and the calls
 * counted by CountingNotice. The last test builds it over a host instead and reads
 * ByPassAnalytics, which there depends on static NuvaroData state.
 */
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Storage;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Network.KestryApiConnector;

public sealed class AppClearDataDetectorTests
{
    /// <summary>
    /// The test framework creates a new instance for each test case, so each one starts with its
    /// own folder and no marker in it.
    /// </summary>
    private readonly string folder = AppPaths.CreateTemporary().PersistentDataPath;
    private readonly CountingNotice notice = new();

    private string Marker => Path.Combine(folder, AppClearDataDetector.MarkerFileName);

    [Fact]
    public void A_new_player_only_gets_the_marker()
    {
        using var capture = Log.Capture();

        // firstOpen is false, so the missing report is due to the player being new and not to the
        // update bypass.
        Detector("3.15.0", firstOpen: false).CheckAndHandleClearData(isNewPlayer: true);

        Assert.Equal("App initialized", File.ReadAllText(Marker));
        Assert.Equal(0, notice.Calls);
        Assert.Equal(["[App data] created marker file"], capture.Lines.Select(l => l.Message));
    }

    [Fact]
    public void A_returning_player_whose_marker_exists_only_gets_the_already_exists_line()
    {
        // The content differs from what the detector writes, which shows that the file's existence
        // is what counts.
        File.WriteAllText(Marker, "anything");
        using var capture = Log.Capture();

        Detector("3.15.0", firstOpen: true).CheckAndHandleClearData(isNewPlayer: false);

        Assert.Equal(0, notice.Calls);
        Assert.Equal(["[App data] already exists. No analytics triggered."], capture.Lines.Select(l => l.Message));
    }

    /// <summary>
    /// The bypass needs both the marker version and the first open after an update. Each row misses
    /// one of them: another version, no first open, or a version that cannot be parsed.
    /// </summary>
    [Theory]
    [InlineData("3.15.0", true)]
    [InlineData("3.14.1", false)]
    [InlineData("not a version", true)]
    public void A_returning_player_without_a_marker_is_reported_once(string version, bool firstOpen)
    {
        using var capture = Log.Capture();

        Detector(version, firstOpen).CheckAndHandleClearData(isNewPlayer: false);

        Assert.True(File.Exists(Marker));
        Assert.Equal(1, notice.Calls);
        Assert.Equal(
            ["[App data] created marker file", "[App data] cleared analytic event triggered.", "[App Data] Sent data to server"],
            capture.Lines.Select(l => l.Message));
    }

    [Fact]
    public void The_first_open_after_updating_to_the_marker_version_gets_the_marker_without_a_report()
    {
        Detector(AppClearDataDetector.implementationVersion, firstOpen: true).CheckAndHandleClearData(isNewPlayer: false);

        Assert.True(File.Exists(Marker));
        Assert.Equal(0, notice.Calls);
    }

    [Fact]
    public void A_marker_that_cannot_be_written_is_logged_and_nothing_is_reported()
    {
        // A plain file stands where the folder should be, so creating the marker inside it fails.
        // The failure must end in an error line instead of an exception, and no report may follow.
        var blocked = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocked, "a file where the data folder should be");
        using var capture = Log.Capture();

        new AppClearDataDetector(notice, blocked, "3.15.0", () => false).CheckAndHandleClearData(isNewPlayer: false);

        Assert.Equal(0, notice.Calls);
        Assert.Contains(capture.Lines, l => l.Level == Tokkado.Engine.Diagnostics.LogLevel.Error && l.Message.StartsWith("[App data] Failed to create marker file: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Over_a_host_its_version_and_the_data_file_update_flag_decide_the_bypass()
    {
        var dataFile = Path.Combine(folder, ".nuvaro");
        try
        {
            // Loading the same data file under 3.14.0 and then 3.14.1 makes the second load an
            // update, which sets the flag the host-based detector reads.
            NuvaroData.Load(dataFile, "3.14.0", () => "device");
            NuvaroData.Load(dataFile, "3.14.1", () => "device");
            using var host = new HeadlessHost();
            host.App.Version = "3.14.1";

            Assert.True(new AppClearDataDetector(notice, host).ByPassAnalytics);
            // The flag is still set, so the changed version alone turns the bypass off.
            host.App.Version = "3.14.2";
            Assert.False(new AppClearDataDetector(notice, host).ByPassAnalytics);
        }
        finally
        {
            // NuvaroData is static, so what was loaded here would otherwise carry over into other
            // tests, even when an assert fails.
            NuvaroData.ResetForTests();
        }
    }

    private AppClearDataDetector Detector(string version, bool firstOpen) => new(notice, folder, version, () => firstOpen);

    private sealed class CountingNotice : IClearedDataNotice
    {
        public int Calls { get; private set; }

        public void CallClearedData(Action<bool> onResult)
        {
            Calls++;
            // Answers at once with success, so the "Sent data to server" line is already logged
            // when CheckAndHandleClearData returns.
            onResult(true);
        }
    }
}
