namespace Tokkado.Profile.UI;

/// <summary>How old an account reads on a profile: days up to ten, then "less than a month", calendar months up to
/// six, "less than a year" up to eleven, then whole years rounded up.</summary>
public static class AccountAgeText
{
    public const string DayKey = "Profile_Account_Age_Day";
    public const string LessThanMonthKey = "Profile_Less_Than_A_Month";
    public const string MonthKey = "Profile_Account_Age_Month";
    public const string LessThanYearKey = "Profile_Less_Than_A_Year";
    public const string YearKey = "Profile_Account_Age_Year";

    /// <summary>The text key and its number (none for the keys without one); a creation time in the future counts as
    /// now.</summary>
    public static (string Key, int? Number) Of(DateTime createdAtUtc, DateTime nowUtc)
    {
        var created = createdAtUtc > nowUtc ? nowUtc : createdAtUtc;
        var days = (int)(nowUtc - created).TotalDays;
        if (days <= 10)
        {
            return (DayKey, days);
        }

        if (days < 30)
        {
            return (LessThanMonthKey, null);
        }

        var months = (12 * (nowUtc.Year - created.Year)) + nowUtc.Month - created.Month;
        if (nowUtc.Day < created.Day)
        {
            months--;
        }

        return months switch
        {
            >= 1 and <= 6 => (MonthKey, months),
            >= 12 => (YearKey, (months + 11) / 12),
            _ => (LessThanYearKey, null),
        };
    }
}
