using Tokkado.Engine.Core;
using Tokkado.Network.KestryApiConnector;

namespace Tokkado.Misc;

/// <summary>The server-corrected UTC clock that the app services read.</summary>
/// <remarks>Defaults to the backend facade's clock (device time plus the offset of its last clock sync), which the
/// offline tickets and the league-end notification count on. Any thread may read it.</remarks>
public static class ServerClock
{
    private static readonly FlowSlot<Func<DateTime>?> source = new();

    /// <summary>Where the time comes from; setting none restores the default.</summary>
    public static Func<DateTime> Source
    {
        get => source.Value ?? FacadeUtc;
        set => source.Value = value;
    }

    /// <summary>The server-corrected current UTC time.</summary>
    public static DateTime UtcNow => Source();

    private static DateTime FacadeUtc() => ApiConnector.CurrentUtc;
}
