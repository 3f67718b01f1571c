using Parlan;
using Tokkado.Misc;
using Tokkado.Network.Models;

namespace Tokkado.Leaderboard;

/// <summary>The texts of the leaderboard's three countdowns for a remaining time.</summary>
/// <remarks>Pure: the view's routines decide when to read them again.</remarks>
public static class LeaderboardCountdowns
{
    public const string DayKey = "{0} Day";
    public const string DaysKey = "{0} Days";
    public const string EventDayKey = "day";
    public const string EventDaysKey = "days";
    public const string ClanDaysKey = "{0} days";
    public const string EventTimeFormatKey = "hh\\:mm\\:ss";

    /// <summary>The weekly countdown: the time as "HH:mm:ss" under a day, else whole days; none once the reset is
    /// not after now (the text then stays as it was).</summary>
    public static string? Weekly(DateTime nextReset, DateTime now)
    {
        var remaining = nextReset - now;
        if (remaining <= TimeSpan.Zero)
        {
            return null;
        }

        if (remaining < TimeSpan.FromDays(1))
        {
            return Utils.ToFormattedString(remaining, "HH:mm:ss");
        }

        var days = (int)remaining.TotalDays;
        return Text(days <= 1 ? DayKey : DaysKey, days);
    }

    /// <summary>The event countdown: to the start before it, to the finish before that; none after both.</summary>
    public static string? Event(EventGame game, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(game);
        var target = now < game.startDate ? game.startDate : now < game.finishDate ? game.finishDate : (DateTime?)null;
        if (target is not { } end)
        {
            return null;
        }

        var remaining = end - now;
        if (remaining >= TimeSpan.FromDays(1))
        {
            var days = (int)remaining.TotalDays;
            return days.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + Text(days == 1 ? EventDayKey : EventDaysKey);
        }

        try
        {
            return remaining.ToString(Text(EventTimeFormatKey), System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (FormatException)
        {
            // A language pack's broken format must not stop the countdown.
            return remaining.ToString(EventTimeFormatKey, System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The clan countdown's text for a remaining time above zero.</summary>
    public static string Clan(TimeSpan remaining) =>
        remaining >= TimeSpan.FromDays(1)
            ? Text(remaining < TimeSpan.FromDays(2) ? DayKey : ClanDaysKey, (int)remaining.TotalDays)
            : Utils.ToFormattedString(remaining, "HH:mm:ss");

    private static string Text(string key, params ReadOnlySpan<object?> arguments) => Localize.Get(key, arguments) ?? key;
}
