using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Misc;

/// <summary>The server-corrected UTC clock that the app services read.</summary>
/// <remarks>Defaults to the backend client's clock (device time plus the offset learnt from the server); the
/// backend facade may point <see cref="Source"/> at its own. Any thread may read it.</remarks>
public static class ServerClock
{
    private static volatile Func<DateTime>? source;

    /// <summary>Where the time comes from; setting none restores the default.</summary>
    public static Func<DateTime> Source
    {
        get => source ?? BackendClientUtc;
        set => source = value;
    }

    /// <summary>The server-corrected current UTC time.</summary>
    public static DateTime UtcNow => Source();

    /// <summary>Restores the default source (tests start from a clean slate).</summary>
    public static void ResetForTests() => source = null;

    private static DateTime BackendClientUtc() => NuvaroClient.Utc;
}
