namespace Tokkado.Friends.Services;

/// <summary>Server times of the friend records as UTC.</summary>
internal static class FriendTimes
{
    /// <summary>The time in UTC; a time read without an offset is taken as UTC already.</summary>
    public static DateTime Utc(DateTime time) => time.Kind switch
    {
        DateTimeKind.Unspecified => DateTime.SpecifyKind(time, DateTimeKind.Utc),
        DateTimeKind.Local => time.ToUniversalTime(),
        _ => time,
    };
}
