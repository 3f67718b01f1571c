using System.Globalization;
using Tokkado.Misc;

namespace Tokkado.Leaderboard.DynamicLeaderboard;

/// <summary>The event's countdown texts.</summary>
public static class DynamicLeaderboardTimes
{
    public const string StartKey = "Start : {0}";
    public const string EndKey = "End : {0}";
    public const string OverKey = "The event is over";
    public const string DaysKey = "{0} day(s)";
    public const string EndsInKey = "Ends in {0}";

    /// <summary>Under a day as hh:mm:ss, else the whole days.</summary>
    public static string Left(TimeSpan left) => left < TimeSpan.FromDays(1)
        ? string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", Math.Max(0, left.Hours), Math.Max(0, left.Minutes), Math.Max(0, left.Seconds))
        : TextLookup.Current.Get(DaysKey, ((int)left.TotalDays).ToString(CultureInfo.InvariantCulture));
}
