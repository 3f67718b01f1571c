using System.Globalization;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Startup.DunmarrGate;

/// <summary>The body of a region gateway request.</summary>
public sealed class CheckRegionRequest
{
    /// <summary>The region saved on the device, or "" when none is saved.</summary>
    public string Region { get; set; } = string.Empty;

    /// <summary>The base offset of the device's time zone from UTC, such as "03:30:00" or "-05:00:00".</summary>
    public string TimeZone { get; set; } = string.Empty;

    /// <summary>The request for this device: its saved region and its local time zone.</summary>
    public static CheckRegionRequest ForDevice() => For(DunmarrRegion.Current, TimeZoneInfo.Local.BaseUtcOffset);

    public static CheckRegionRequest For(string? region, TimeSpan utcOffset) =>
        new() { Region = region ?? string.Empty, TimeZone = utcOffset.ToString("c", CultureInfo.InvariantCulture) };
}
