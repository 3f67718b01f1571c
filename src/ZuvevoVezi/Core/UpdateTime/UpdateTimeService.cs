using System.Globalization;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.SocialUI;

namespace ZuvevoVezi.Core.UpdateTime;

/// <summary>Regional times and relative date texts, in the Persian calendar when the layer's language is Persian
/// and in the Gregorian one otherwise; month, weekday and relative-day names come from the layer's text lookup.</summary>
/// <remarks>Main thread only. Numbers are written with invariant digits on the 24-hour clock.</remarks>
public sealed class UpdateTimeService : IUpdateTimeService
{
    public const int PreviousWeekDayCount = 7;

    public static readonly IReadOnlyList<string> GregorianMonthKeys =
        ["JANUARY", "FEBRUARY", "MARCH", "APRIL", "MAY", "JUNE", "JULY", "AUGUST", "SEPTEMBER", "OCTOBER", "NOVEMBER", "DECEMBER"];

    public static readonly IReadOnlyList<string> PersianMonthKeys =
        ["FARVARDIN", "ORDIBEHESHT", "KHORDAD", "TIR", "MORDAD", "SHAHRIVAR", "MEHR", "ABAN", "AZAR", "DEY", "BAHMAN", "ESFAND"];

    private static readonly string[] WeekdayKeys = ["SUNDAY", "MONDAY", "TUESDAY", "WEDNESDAY", "THURSDAY", "FRIDAY", "SATURDAY"];

    private readonly PersianCalendar persianCalendar = new();
    private readonly TimeProvider clock;
    private readonly ISMLocalize? texts;

    // The inbox formats a row's time again each time a scroll rebinds the row: a text is kept per time for the day
    // and language it was made in.
    private readonly Dictionary<DateTime, string> relativeTexts = [];
    private DateTime relativeDay;
    private string? relativeLanguage;

    /// <param name="clock">The device's clock and local zone, which decide "today"; the system's by default.</param>
    /// <param name="texts">The text lookup; the layer's current one, read at each use, by default.</param>
    public UpdateTimeService(TimeProvider? clock = null, ISMLocalize? texts = null)
    {
        this.clock = clock ?? TimeProvider.System;
        this.texts = texts;
    }

    /// <summary>Filled once from the game's regional time provider on first need; a zone set here is never replaced.</summary>
    public TimeZoneInfo? TimeZone { get; set; }

    public DateTime GetCorrectTime(DateTime utc)
    {
        TimeZone ??= ZuvevoVeziServices.Get<IRegionalTimeProvider>().TimeZone;
        return TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), TimeZone);
    }

    public string Format(DateTime value)
    {
        var today = Today();
        if (value.Date == today)
        {
            return Time(value);
        }

        var (year, month, day) = Parts(value, IsPersian());
        return Numbers(year % 100, month, day);
    }

    public string FormatRelativeDate(DateTime value)
    {
        var daysAgo = DaysAgo(value);
        if (daysAgo is >= 0 and < PreviousWeekDayCount)
        {
            return Text(daysAgo switch
            {
                0 => "TODAY",
                1 => "YESTERDAY",
                _ => WeekdayKeys[(int)value.DayOfWeek],
            });
        }

        var persian = IsPersian();
        var (_, month, day) = Parts(value, persian);
        return string.Format(CultureInfo.InvariantCulture, "{0}/{1:00}", Text((persian ? PersianMonthKeys : GregorianMonthKeys)[month - 1]), day);
    }

    public string FormatRelativeDateTime(DateTime value)
    {
        var (today, language) = (Today(), Texts.CurrentLanguageCode);
        if (today != relativeDay || !string.Equals(language, relativeLanguage, StringComparison.Ordinal))
        {
            relativeTexts.Clear();
            (relativeDay, relativeLanguage) = (today, language);
        }

        if (!relativeTexts.TryGetValue(value, out var text))
        {
            text = MakeRelativeDateTime(value);
            relativeTexts.Add(value, text);
        }

        return text;
    }

    private string MakeRelativeDateTime(DateTime value)
    {
        var daysAgo = DaysAgo(value);
        if (daysAgo == 0)
        {
            return Time(value);
        }

        if (daysAgo is > 0 and < PreviousWeekDayCount)
        {
            return Text(WeekdayKeys[(int)value.DayOfWeek]);
        }

        var persian = IsPersian();
        var (year, month, day) = Parts(value, persian);
        return year == Parts(Today(), persian).Year
            ? string.Format(CultureInfo.InvariantCulture, "{0:00}/{1:00}", month, day)
            : Numbers(year % 100, month, day);
    }

    private static string Time(DateTime value) => value.ToString("HH:mm", CultureInfo.InvariantCulture);

    private static string Numbers(int year, int month, int day) => string.Format(CultureInfo.InvariantCulture, "{0:00}/{1:00}/{2:00}", year, month, day);

    private DateTime Today() => clock.GetLocalNow().Date;

    // Whole calendar days: 23:59 yesterday is a day ago at 00:01.
    private int DaysAgo(DateTime value) => (int)(Today() - value.Date).TotalDays;

    private (int Year, int Month, int Day) Parts(DateTime value, bool persian) => persian
        ? (persianCalendar.GetYear(value), persianCalendar.GetMonth(value), persianCalendar.GetDayOfMonth(value))
        : (value.Year, value.Month, value.Day);

    /// <summary>Persian for "fa" and its regional forms ("fa-IR", "fa_AF"), whatever the letter case.</summary>
    private bool IsPersian()
    {
        var code = Texts.CurrentLanguageCode?.Trim().Replace('_', '-');
        if (string.IsNullOrEmpty(code))
        {
            return false;
        }

        var dash = code.IndexOf('-', StringComparison.Ordinal);
        return string.Equals(dash < 0 ? code : code[..dash], "fa", StringComparison.OrdinalIgnoreCase);
    }

    private string Text(string key) => Texts.Get(key) ?? key;

    private ISMLocalize Texts => texts ?? UI.Localization.SMLocalize.Lookup;
}
