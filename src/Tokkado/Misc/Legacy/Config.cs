using Newtonsoft.Json;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Storage;

namespace Tokkado.Misc.Legacy;

/// <summary>A few player settings and the offline-match tickets, kept in the engine's stored settings.</summary>
/// <remarks>Holds no state of its own and saves every write at once. "Now" for the tickets is the server clock,
/// so a player cannot refill them by moving the device clock. Main thread only.</remarks>
public static class Config
{
    public const string InGameTipEnabledKey = "Config.inGameTipEnabled";
    public const string LowBatteryModeKey = "Config.isLowBatteryMode";
    public const string AttributionDataSentKey = "AttributionService.HasAttributionDataSent";
    public const string RemainingOfflineGamesKey = "Config.ROffG";
    public const string OfflineCycleStartKey = "Config.LOffG";

    /// <summary>Offline matches a player may start per cycle.</summary>
    public const int OfflineTicketsPerCycle = 3;

    /// <summary>How long a ticket cycle lasts, counted from its first used ticket.</summary>
    public static readonly TimeSpan OfflineCycleLength = TimeSpan.FromHours(6);

    private static readonly DateTime DefaultCycleStart = new(2001, 1, 1, 0, 0, 0);
    private static readonly FlowSlot<StoredSettings?> settings = new();

    // The offline panel reads the cycle start every frame: the last text read and what it meant, so a frame neither
    // parses JSON nor logs a damaged value again.
    private static readonly FlowSlot<string?> readStartText = new();
    private static readonly FlowSlot<DateTime> readStart = new();

    /// <summary>The stored settings in use: the injected ones, else those of the current engine host.</summary>
    public static StoredSettings Settings
    {
        get => settings.Value ?? EngineHost.Current?.Settings
            ?? throw new InvalidOperationException("No stored settings: no engine host is running and none were injected.");
        set => settings.Value = value;
    }

    /// <summary>Whether in-match hints and tip boxes are shown (on by default).</summary>
    public static bool inGameTipEnabled
    {
        get => GetFlag(InGameTipEnabledKey, true);
        set => SetFlag(InGameTipEnabledKey, value);
    }

    /// <summary>The settings popup's low-battery mode (off by default).</summary>
    public static bool isLowBatteryMode
    {
        get => GetFlag(LowBatteryModeKey, false);
        set => SetFlag(LowBatteryModeKey, value);
    }

    /// <summary>Whether the install's attribution data has reached the backend.</summary>
    public static bool HasAttributionDataSent
    {
        get => GetFlag(AttributionDataSentKey, false);
        set => SetFlag(AttributionDataSentKey, value);
    }

    /// <summary>Offline tickets left; refills the set once the cycle has run out.</summary>
    public static int getRemainingOfflineGames()
    {
        if (CycleStart() + OfflineCycleLength <= ServerClock.UtcNow)
        {
            // Asked every frame by the offline panel: a full set is not written again.
            if (Settings.GetInt(RemainingOfflineGamesKey, -1) != OfflineTicketsPerCycle)
            {
                Settings.SetInt(RemainingOfflineGamesKey, OfflineTicketsPerCycle);
                Settings.Save();
            }

            return OfflineTicketsPerCycle;
        }

        return Settings.GetInt(RemainingOfflineGamesKey, OfflineTicketsPerCycle);
    }

    /// <summary>Uses one ticket; the first ticket of a full set starts the cycle's clock.</summary>
    public static void useOfflineGameTicket()
    {
        var store = Settings;
        var count = store.GetInt(RemainingOfflineGamesKey, OfflineTicketsPerCycle);
        if (count == OfflineTicketsPerCycle)
        {
            store.SetString(OfflineCycleStartKey, JsonConvert.SerializeObject(ServerClock.UtcNow));
            count = OfflineTicketsPerCycle - 1;
        }
        else if (count > 0)
        {
            count--;
        }

        store.SetInt(RemainingOfflineGamesKey, count);
        store.Save();
    }

    /// <summary>Time until the tickets are refilled; never negative.</summary>
    public static TimeSpan getNextOfflineAvailableTime()
    {
        var left = CycleStart() + OfflineCycleLength - ServerClock.UtcNow;
        return left < TimeSpan.Zero ? TimeSpan.Zero : left;
    }

    private static bool GetFlag(string key, bool defaultValue) => Settings.GetInt(key, defaultValue ? 1 : 0) == 1;

    private static void SetFlag(string key, bool value)
    {
        var store = Settings;
        store.SetInt(key, value ? 1 : 0);
        store.Save();
    }

    private static DateTime CycleStart()
    {
        var store = Settings;
        if (!store.HasKey(OfflineCycleStartKey))
        {
            return DefaultCycleStart;
        }

        var text = store.GetString(OfflineCycleStartKey);
        if (string.Equals(text, readStartText.Value, StringComparison.Ordinal))
        {
            return readStart.Value;
        }

        readStart.Value = Parse(text);
        readStartText.Value = text;
        return readStart.Value;
    }

    private static DateTime Parse(string text)
    {
        try
        {
            var start = JsonConvert.DeserializeObject<DateTime>(text);

            // The reads add the cycle's length; a start that close to the calendar's end is damage, not a date.
            return start <= DateTime.MaxValue - OfflineCycleLength
                ? start
                : Damaged(text, "it is too near the end of the calendar");
        }
        catch (JsonException e)
        {
            return Damaged(text, e.Message);
        }
    }

    private static DateTime Damaged(string text, string reason)
    {
        Log.Warning($"The stored offline ticket cycle start '{text}' is unusable; using the default: {reason}");
        return DefaultCycleStart;
    }
}
