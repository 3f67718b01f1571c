namespace Tokkado.Network.Models.Tournament;

/// <summary>The server sends its instants in UTC, with or without a zone; every date of the records is kept in UTC.</summary>
internal static class WireDates
{
    /// <summary>The instant in UTC: a local time is converted, a time without a zone is taken as UTC.</summary>
    public static DateTime Utc(DateTime time) => time.Kind switch
    {
        DateTimeKind.Utc => time,
        DateTimeKind.Local => time.ToUniversalTime(),
        _ => DateTime.SpecifyKind(time, DateTimeKind.Utc),
    };
}
