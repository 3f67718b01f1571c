/*
 * Checks the texts UpdateTimeService makes from a time, depending on how many days back it lies
 * and on the current language, and its conversion from UTC. The constructor fixes the device clock
 * and hands the service Texts, which returns keys in place of translations, so expected values
 * show which key was chosen. The device runs on UTC while the service's zone is 3:30 ahead, which
 * keeps the two sources of time apart.
 */
using Microsoft.Extensions.Time.Testing;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.Core.UpdateTime;

namespace ZuvevoVezi.Tests.Core.UpdateTime;

/// <summary>Regional times and relative date texts on a fake device clock, in both calendars.</summary>
public sealed class UpdateTimeServiceTests
{
    /// <summary>
    /// 210 minutes is an offset of +3:30, with no daylight saving rules.
    /// </summary>
    private static readonly TimeZoneInfo Regional = TimeZoneInfo.CreateCustomTimeZone("regional", TimeSpan.FromMinutes(210), "regional", "regional");
    private readonly FakeTimeProvider clock = new();
    private readonly Texts texts = new();
    private readonly UpdateTimeService service;

    public UpdateTimeServiceTests()
    {
        // Wednesday 25 March 2026, 10:00 on the device (5 Farvardin 1405).
        clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        clock.SetUtcNow(new DateTimeOffset(2026, 3, 25, 10, 0, 0, TimeSpan.Zero));
        service = new UpdateTimeService(clock, texts) { TimeZone = Regional };
    }

    [Theory]
    [InlineData("2026-03-25 00:00", "en", "~TODAY", "00:00", "00:00")]
    [InlineData("2026-03-25 23:59", "en", "~TODAY", "23:59", "23:59")]
    [InlineData("2026-03-24 23:59", "en", "~YESTERDAY", "~TUESDAY", "26/03/24")]
    [InlineData("2026-03-23 08:00", "en", "~MONDAY", "~MONDAY", "26/03/23")]
    [InlineData("2026-03-19 08:00", "en", "~THURSDAY", "~THURSDAY", "26/03/19")]
    [InlineData("2026-03-18 08:00", "en", "~MARCH/18", "03/18", "26/03/18")]
    [InlineData("2026-03-26 08:00", "en", "~MARCH/26", "03/26", "26/03/26")]
    [InlineData("2025-12-31 08:00", "en", "~DECEMBER/31", "25/12/31", "25/12/31")]
    [InlineData("2026-03-25 07:05", "fa-IR", "~TODAY", "07:05", "07:05")]
    [InlineData("2026-03-24 07:05", "fa_AF", "~YESTERDAY", "~TUESDAY", "05/01/04")]
    [InlineData("2026-03-18 08:00", " FA ", "~ESFAND/27", "04/12/27", "04/12/27")]
    [InlineData("2026-03-26 08:00", "fa", "~FARVARDIN/06", "01/06", "05/01/06")]
    [InlineData("2025-12-31 08:00", "fa", "~DEY/10", "04/10/10", "04/10/10")]
    [InlineData("2026-03-18 08:00", "far", "~MARCH/18", "03/18", "26/03/18")]
    [InlineData("2026-03-18 08:00", null, "~MARCH/18", "03/18", "26/03/18")]
    [InlineData("2026-03-18 08:00", "  ", "~MARCH/18", "03/18", "26/03/18")]
    public void Relative_texts_follow_the_days_back_and_the_calendar_of_the_language(string value, string? language, string date, string dateTime, string format)
    {
        texts.CurrentLanguageCode = language;
        var time = DateTime.ParseExact(value, "yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture);

        // Up to six days back gives a weekday, so 19 March is THURSDAY, while 18 March, seven days
        // back, and the coming day give a date. The year is added when it differs from today's in
        // the calendar used: 18 March is still this year in the Gregorian calendar, but 27 Esfand
        // 1404 in the Persian one, hence 04/12/27. The language part must be exactly fa, whatever
        // its case, region or blanks; far does not count.
        Assert.Equal((date, dateTime, format), (service.FormatRelativeDate(time), service.FormatRelativeDateTime(time), service.Format(time)));
    }

    [Fact]
    public void A_time_kept_from_a_row_s_first_showing_follows_the_next_day_and_a_new_language()
    {
        var time = new DateTime(2026, 3, 24, 7, 5, 0);
        Assert.Equal("~TUESDAY", service.FormatRelativeDateTime(time));

        texts.CurrentLanguageCode = "fa";
        Assert.Equal("~TUESDAY", service.FormatRelativeDateTime(time));
        // Today becomes 1 April, so 24 March is eight days back and the weekday gives way to a
        // date: 4 Farvardin, then 03/24 once the language returns to English. A text remembered
        // from the earlier calls would be wrong here.
        clock.Advance(TimeSpan.FromDays(7));
        Assert.Equal("01/04", service.FormatRelativeDateTime(time));
        texts.CurrentLanguageCode = "en";
        Assert.Equal("03/24", service.FormatRelativeDateTime(time));
    }

    [Fact]
    public void Today_is_the_device_s_local_date()
    {
        // 21:00 UTC is 00:30 on 25 March on this device, so taking the date from UTC would make 24
        // March today.
        var device = new FakeTimeProvider(new DateTimeOffset(2026, 3, 24, 21, 0, 0, TimeSpan.Zero));
        device.SetLocalTimeZone(Regional);
        var regional = new UpdateTimeService(device, texts);

        Assert.Equal("~TODAY", regional.FormatRelativeDate(new DateTime(2026, 3, 25, 0, 10, 0)));
        Assert.Equal("~YESTERDAY", regional.FormatRelativeDate(new DateTime(2026, 3, 24, 23, 59, 0)));
    }

    [Fact]
    public void Utc_times_are_converted_into_the_set_zone()
    {
        // 22:00 plus 3:30 passes midnight, giving 01:30 on the next day.
        Assert.Equal(new DateTime(2026, 3, 25, 1, 30, 0), service.GetCorrectTime(new DateTime(2026, 3, 24, 22, 0, 0, DateTimeKind.Utc)));
        Assert.Equal(DateTimeKind.Unspecified, service.GetCorrectTime(new DateTime(2026, 3, 24, 22, 0, 0)).Kind);
    }

    private sealed class Texts : ISMLocalize
    {
        public string? CurrentLanguageCode { get; set; } = "en";

        public Task<bool> Initialize(ILocalizationProvider provider, ZuvevoVezi.Core.ZuvevoVeziLocalizationConfig config, ZuvevoVezi.Core.ZuvevoVeziEnvironment environment, string userId) =>
            Task.FromResult(true);

        /// <summary>
        /// The arguments are dropped, so the day number in a text such as ~MARCH/18 is added by the
        /// service.
        /// </summary>
        public string? Get(string key, params object[] args) => "~" + key;
    }
}
