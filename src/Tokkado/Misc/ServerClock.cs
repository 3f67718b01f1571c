namespace Tokkado.Misc;

/// <summary>The server-corrected UTC clock that the app services read.</summary>
/// <remarks>The backend facade points <see cref="Source"/> at its own clock; until then the device clock is used.
/// Any thread may read it.</remarks>
public static class ServerClock
{
    private static volatile Func<DateTime>? source;

    /// <summary>Where the time comes from; setting none restores the default.</summary>
    public static Func<DateTime> Source
    {
        get => source ?? DeviceUtc;
        set => source = value;
    }

    /// <summary>The server-corrected current UTC time.</summary>
    public static DateTime UtcNow => Source();

    /// <summary>Restores the default source (tests start from a clean slate).</summary>
    public static void ResetForTests() => source = null;

    private static DateTime DeviceUtc() => DateTime.UtcNow;
}
