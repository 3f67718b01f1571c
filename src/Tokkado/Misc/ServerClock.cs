using Tokkado.Engine.Core;

namespace Tokkado.Misc;

/// <summary>The server-corrected UTC clock that the app services read.</summary>
/// <remarks>Defaults to <see cref="Corrected"/>, the backend facade's clock once the facade is installed (device time
/// plus the offset of its last clock sync), which the offline tickets and the league-end notification count on. Any
/// thread may read it.</remarks>
public static class ServerClock
{
    private static readonly FlowSlot<Func<DateTime>?> source = new();
    private static readonly FlowSlot<Func<DateTime>> corrected = new(static () => static () => DateTime.UtcNow);

    /// <summary>Where the time comes from; setting none restores the default, <see cref="Corrected"/>.</summary>
    public static Func<DateTime> Source
    {
        get => source.Value ?? corrected.Value;
        set => source.Value = value;
    }

    /// <summary>The server-corrected clock: the one the backend facade hands in as it installs, the device's UTC time
    /// before.</summary>
    public static Func<DateTime> Corrected { get => corrected.Value; set => corrected.Value = value; }

    /// <summary>The server-corrected current UTC time.</summary>
    public static DateTime UtcNow => Source();
}
