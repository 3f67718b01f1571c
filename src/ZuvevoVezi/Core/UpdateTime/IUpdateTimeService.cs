namespace ZuvevoVezi.Core.UpdateTime;

/// <summary>The gateway's UTC times in the player's regional time, and their texts for the inbox, the chat's date
/// separators and the message bubbles.</summary>
/// <remarks>Main thread only. The format operations expect a value <see cref="GetCorrectTime"/> converted and
/// compare its date with the device's local date.</remarks>
public interface IUpdateTimeService
{
    /// <summary>The zone of <see cref="GetCorrectTime"/>; the game's regional zone unless set.</summary>
    TimeZoneInfo? TimeZone { get; set; }

    /// <summary>"HH:mm" today, otherwise year, month and day ("yy/MM/dd").</summary>
    string Format(DateTime value);

    /// <summary>Today, yesterday, a weekday of the last week, or the month's name and the day.</summary>
    string FormatRelativeDate(DateTime value);

    /// <summary>The time today, a weekday of the last week, or month and day (with the year outside this year).</summary>
    string FormatRelativeDateTime(DateTime value);

    DateTime GetCorrectTime(DateTime utc);
}
