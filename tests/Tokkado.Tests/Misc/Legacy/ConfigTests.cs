/*
 * Checks the flags and offline game tickets that Config keeps in a settings file. The constructor
 * gives Config a new file in a temporary folder and a server clock that returns the now field, so
 * a test moves time by assigning that field. Tests call Config, then read its answers or open the
 * file a second time to prove that the values were saved. Config.Settings and ServerClock.Source
 * are static, which is why they are set again for each test.
 */
using Tokkado.Engine.Storage;
using Tokkado.Misc;
using Tokkado.Misc.Legacy;
using Tokkado.Network.KestryApiConnector;

namespace Tokkado.Tests.Misc.Legacy;

public sealed class ConfigTests
{
    private static readonly DateTime Start = new(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly string file = Path.Combine(AppPaths.CreateTemporary().PersistentDataPath, StoredSettings.FileName);
    private DateTime now = Start;

    public ConfigTests()
    {
        Config.Settings = new StoredSettings(file);
        // The lambda reads the field on each call, so later assignments to now are seen at once.
        ServerClock.Source = () => now;
    }

    [Fact]
    public void A_new_installation_has_its_defaults()
    {
        Assert.True(Config.inGameTipEnabled);
        Assert.False(Config.isLowBatteryMode);
        Assert.False(Config.HasAttributionDataSent);
        Assert.Equal(3, Config.getRemainingOfflineGames());
        Assert.Equal(TimeSpan.Zero, Config.getNextOfflineAvailableTime());
    }

    /// <summary>
    /// Only exactly 1 means true: 2, 0 and -1 all read as false, even for the tip flag, whose
    /// default is true.
    /// </summary>
    [Theory]
    [InlineData(Config.InGameTipEnabledKey, 2, false)]
    [InlineData(Config.InGameTipEnabledKey, 0, false)]
    [InlineData(Config.LowBatteryModeKey, 1, true)]
    [InlineData(Config.LowBatteryModeKey, -1, false)]
    [InlineData(Config.AttributionDataSentKey, 1, true)]
    public void A_flag_reads_true_only_for_a_stored_one(string key, int stored, bool expected)
    {
        Config.Settings.SetInt(key, stored);

        var read = key switch
        {
            Config.InGameTipEnabledKey => Config.inGameTipEnabled,
            Config.LowBatteryModeKey => Config.isLowBatteryMode,
            _ => Config.HasAttributionDataSent,
        };

        Assert.Equal(expected, read);
    }

    [Fact]
    public void Writes_are_stored_as_one_or_zero_and_saved_at_once()
    {
        Config.inGameTipEnabled = false;
        Config.isLowBatteryMode = true;
        Config.HasAttributionDataSent = true;

        var reloaded = new StoredSettings(file);
        // The default of -5 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, reloaded.GetInt(Config.InGameTipEnabledKey, -5));
        Assert.Equal(1, reloaded.GetInt(Config.LowBatteryModeKey));
        Assert.Equal(1, reloaded.GetInt(Config.AttributionDataSentKey));
    }

    [Fact]
    public void Three_tickets_per_cycle_and_the_first_use_starts_the_cycle_on_the_server_clock()
    {
        Config.useOfflineGameTicket();
        Assert.Equal(2, Config.getRemainingOfflineGames());
        // The date is stored as JSON, so the quotation marks are part of the string.
        Assert.Equal("\"2025-03-01T12:00:00Z\"", Config.Settings.GetString(Config.OfflineCycleStartKey));

        now = Start.AddHours(1);
        Config.useOfflineGameTicket();
        Config.useOfflineGameTicket();
        Config.useOfflineGameTicket();

        // That was the fourth use of three tickets; the count stops at zero instead of going
        // negative.
        Assert.Equal(0, Config.getRemainingOfflineGames());
        // The cycle lasts six hours from the first use, and one has passed. The later uses did not
        // move its start.
        Assert.Equal(TimeSpan.FromHours(5), Config.getNextOfflineAvailableTime());
        Assert.Equal(0, new StoredSettings(file).GetInt(Config.RemainingOfflineGamesKey, -1));
    }

    [Fact]
    public void Six_hours_after_the_first_use_a_read_refills_the_set_and_the_next_use_starts_a_new_cycle()
    {
        Config.useOfflineGameTicket();
        Config.useOfflineGameTicket();

        // Exactly six hours already counts as expired.
        now = Start.AddHours(6);
        Assert.Equal(3, Config.getRemainingOfflineGames());
        Assert.Equal(3, new StoredSettings(file).GetInt(Config.RemainingOfflineGamesKey));

        now = Start.AddHours(7);
        Config.useOfflineGameTicket();
        Assert.Equal(2, Config.getRemainingOfflineGames());
        // The new cycle starts with the use at hour seven, not at the refill at hour six, so the
        // full six hours lie ahead.
        Assert.Equal(TimeSpan.FromHours(6), Config.getNextOfflineAvailableTime());
    }

    [Fact]
    public void Without_a_read_in_between_an_expired_cycle_is_not_refilled_by_a_use()
    {
        Config.useOfflineGameTicket();
        Config.useOfflineGameTicket();

        now = Start.AddHours(8);
        Config.useOfflineGameTicket();

        // Two uses left 1 and the third took it to 0. The stored number is read directly because
        // getRemainingOfflineGames would itself refill the set.
        Assert.Equal(0, Config.Settings.GetInt(Config.RemainingOfflineGamesKey));
    }

    [Fact]
    public void By_default_the_tickets_run_on_the_server_clock_the_installed_backend_facade_hands_in()
    {
        // Removes the test clock from the constructor, so that the source used below is the one
        // the installer provides.
        ServerClock.Source = null!;
        KestryApiConnectorInstaller.ConnectAppServices();
        // An offset this large cannot be confused with the device clock: a start taken from local
        // time would miss the range by about 400 days.
        ApiConnector.utcOffset = TimeSpan.FromDays(400);
        try
        {
            Config.useOfflineGameTicket();

            var stored = Newtonsoft.Json.JsonConvert.DeserializeObject<DateTime>(Config.Settings.GetString(Config.OfflineCycleStartKey));
            Assert.InRange(stored - DateTime.UtcNow, TimeSpan.FromDays(400) - TimeSpan.FromMinutes(5), TimeSpan.FromDays(400) + TimeSpan.FromMinutes(5));
        }
        finally
        {
            // The offset is static and would otherwise shift the clock for later tests.
            ApiConnector.ResetForTests();
        }
    }

    /// <summary>
    /// The first value cannot be parsed. The other two are valid dates so close to
    /// DateTime.MaxValue that adding the six-hour cycle would overflow. With the fallback date the
    /// cycle has long expired, so there is no wait and the single ticket left becomes three.
    /// </summary>
    [Theory]
    [InlineData("not a date")]
    [InlineData("\"9999-12-31T23:00:00\"")]
    [InlineData("\"9999-12-31T23:59:59.9999999Z\"")]
    public void An_unreadable_or_unusable_cycle_start_is_logged_and_falls_back_to_the_default_date(string stored)
    {
        Config.Settings.SetString(Config.OfflineCycleStartKey, stored);
        Config.Settings.SetInt(Config.RemainingOfflineGamesKey, 1);
        using var log = Tokkado.Engine.Diagnostics.Log.Capture();

        Assert.Equal(TimeSpan.Zero, Config.getNextOfflineAvailableTime());
        Assert.Equal(3, Config.getRemainingOfflineGames());
        Assert.Contains(log.Lines, l => l.Level == Tokkado.Engine.Diagnostics.LogLevel.Warning && l.Message.Contains("cycle start"));
    }
}
