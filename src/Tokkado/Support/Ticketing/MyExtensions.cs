using System.Globalization;
using Parlan;

namespace Tokkado.Support.Ticketing;

/// <summary>The date and time texts of tickets and their messages.</summary>
public static class MyExtensions
{
    private static readonly PersianCalendar Persian = new();

    public static string ToTicketingDateFormat(this DateTime time) => time.ToTicketingDateFormat(Localize.CurrentLanguage, TimeZoneInfo.Local);

    public static string ToTicketingTimeFormat(this DateTime time) => time.ToTicketingTimeFormat(Localize.CurrentLanguage, TimeZoneInfo.Local);

    /// <summary>Outside Persian "yyyy/MM/dd"; in Persian the Persian calendar's year/month/day without leading zeros,
    /// of the same local instant the time shows, so that a message near midnight shows one day.</summary>
    public static string ToTicketingDateFormat(this DateTime time, Localize.Language language, TimeZoneInfo zone)
    {
        if (language != Localize.Language.persian)
        {
            return time.ToString("yyyy/MM/dd", CultureInfo.InvariantCulture);
        }

        var local = Local(time, zone);
        // The unset date-time lies before the Persian calendar's first day.
        if (local < Persian.MinSupportedDateTime)
        {
            return string.Empty;
        }

        return string.Create(CultureInfo.InvariantCulture, $"{Persian.GetYear(local)}/{Persian.GetMonth(local)}/{Persian.GetDayOfMonth(local)}");
    }

    /// <summary>Outside Persian "HH:mm:ss"; in Persian the whole seconds shifted by the zone's base offset.</summary>
    public static string ToTicketingTimeFormat(this DateTime time, Localize.Language language, TimeZoneInfo zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        var shown = language == Localize.Language.persian ? Local(time, zone) : time;
        return shown.ToString("HH:mm:ss", CultureInfo.InvariantCulture);
    }

    private static DateTime Local(DateTime time, TimeZoneInfo zone)
    {
        var whole = new DateTime(time.Ticks - (time.Ticks % TimeSpan.TicksPerSecond), DateTimeKind.Unspecified);
        // The base offset, without summer time; clamped so the unset and the largest date-time never overflow.
        var shift = zone.BaseUtcOffset.Ticks;
        var ticks = Math.Clamp(whole.Ticks + shift, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        return new DateTime(ticks, DateTimeKind.Unspecified);
    }
}
