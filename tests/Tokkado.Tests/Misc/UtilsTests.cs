/*
 * Checks the helpers of Utils that need no running engine: countdown texts, time conversions,
 * version names, dictionary access, polling waits and task logging. Text tests use KeyTextLookup,
 * which yields the key itself with its arguments filled in, or RecordingLookup, which keeps the
 * raw calls. The waiting tests run on the real clock, so their limits are wide where a loaded
 * machine could delay them and narrow only where the behaviour itself sets the bound.
 */
using System.Globalization;
using Tokkado.Engine.Diagnostics;
using Tokkado.Misc;

namespace Tokkado.Tests.Misc;

public sealed class UtilsTests
{
    private static readonly ITextLookup Keys = KeyTextLookup.Instance;

    /// <summary>
    /// Only the largest unit that is not zero is shown, cut off and not rounded: 1 day 23:59 gives
    /// "1 Day". A count of one takes the singular key.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 0, 0, "2 Days")]
    [InlineData(1, 23, 59, 0, "1 Day")]
    [InlineData(0, 23, 10, 0, "23 Hours")]
    [InlineData(0, 1, 59, 0, "1 Hour")]
    [InlineData(0, 0, 2, 59, "2 Minutes")]
    [InlineData(0, 0, 1, 30, "1 Minute")]
    [InlineData(0, 0, 0, 59, "")]
    [InlineData(0, 0, 0, -90, "")]
    public void Shop_expiration_text(int days, int hours, int minutes, int seconds, string expected)
    {
        Assert.Equal(expected, Utils.GetShopExpirationDatesString(new TimeSpan(days, hours, minutes, seconds), Keys));
    }

    /// <summary>
    /// Days come with hours and hours with minutes, while minutes stand alone: 3 days 4:05 drops
    /// the 5 minutes. Anything without a positive larger unit falls through to seconds, including
    /// zero and -7.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 5, 0, "3 day(s) and 4 hour(s)")]
    [InlineData(0, 5, 6, 0, "5 hour(s) and 6 minute(s)")]
    [InlineData(0, 0, 12, 40, "12 minute(s)")]
    [InlineData(0, 0, 0, 40, "40 second(s)")]
    [InlineData(0, 0, 0, 0, "0 second(s)")]
    [InlineData(0, 0, 0, -7, "-7 second(s)")]
    public void League_time_text(int days, int hours, int minutes, int seconds, string expected)
    {
        Assert.Equal(expected, Utils.GetLeagueTimesToString(new TimeSpan(days, hours, minutes, seconds), Keys));
    }

    /// <summary>
    /// The lookup must receive the untouched template and separate arguments, since a translation
    /// is found by the template and may place the numbers elsewhere. The returned texts do not
    /// matter here.
    /// </summary>
    [Fact]
    public void Countdown_texts_are_looked_up_by_key_with_their_arguments()
    {
        var lookup = new RecordingLookup();

        Utils.GetShopExpirationDatesString(TimeSpan.FromDays(3), lookup);
        Utils.GetLeagueTimesToString(new TimeSpan(1, 2, 0, 0), lookup);

        Assert.Equal([("{0} Days", "3"), ("{0} day(s) and {1} hour(s)", "1,2")], lookup.Calls);
    }

    /// <summary>
    /// The format is that of a time of day, so whole days drop out: 25 hours read 01:00:00. A
    /// negative span is shown as zero.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, "HH:mm:ss", "01:02:03")]
    [InlineData(25, 0, 0, "HH:mm:ss", "01:00:00")]
    [InlineData(0, 0, -5, "HH:mm:ss", "00:00:00")]
    [InlineData(0, 4, 7, "mm:ss", "04:07")]
    public void Formatted_time_span(int hours, int minutes, int seconds, string format, string expected)
    {
        Assert.Equal(expected, Utils.ToFormattedString(new TimeSpan(hours, minutes, seconds), format));
    }

    [Fact]
    public void Formatted_time_span_does_not_depend_on_the_culture_calendar()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // This culture uses the Persian calendar, which has no dates before the year 622, so
            // formatting a time on an earlier date with the current culture would fail.
            CultureInfo.CurrentCulture = new CultureInfo("fa-IR");
            Assert.Equal("00:00:09", Utils.ToFormattedString(TimeSpan.FromSeconds(9), "HH:mm:ss"));
        }
        finally
        {
            // Restored even after a failed assertion, so that later code on this thread does not
            // inherit the culture.
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// The negative case lies a day and a second before the epoch, so the conversion has to work in
    /// both directions from 1970.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(1_700_000_000L)]
    [InlineData(-86_401L)]
    public void Time_stamps_round_trip(long seconds)
    {
        Assert.Equal(seconds, Utils.ToTimeStamp(Utils.TimeStampToDateTime(seconds)));
        Assert.Equal(seconds * 1000, Utils.ToTimeStampMilliseconds(Utils.TimeStampMillisecondsToDateTime(seconds * 1000)));
    }

    /// <summary>
    /// A tick is 100 ns, so 19,000 ticks are 1.9 ms and become 1. Minus 1.9 ms becomes -1, where
    /// rounding down would give -2.
    /// </summary>
    [Fact]
    public void Time_stamps_truncate_toward_zero()
    {
        var epoch = new DateTime(1970, 1, 1);

        Assert.Equal(1, Utils.ToTimeStampMilliseconds(epoch.AddTicks(19_000)));
        Assert.Equal(-1, Utils.ToTimeStampMilliseconds(epoch.AddTicks(-19_000)));
        Assert.Equal(0, Utils.ToTimeStamp(epoch.AddMilliseconds(999)));
    }

    /// <summary>
    /// A level without a known name is returned unchanged, as 35 is here.
    /// </summary>
    [Theory]
    [InlineData("32", "Android 12.0L")]
    [InlineData("21", "Android 5.0")]
    [InlineData("35", "35")]
    public void Android_version_names(string level, string expected)
    {
        Assert.Equal(expected, Utils.GetAndroidOsByApiVersion(level));
    }

    [Fact]
    public void Dictionary_helpers_update_and_read_with_a_default()
    {
        var map = new Dictionary<string, int> { ["a"] = 1 };

        Utils.UpdateValue(map, "a", 2);
        Utils.UpdateValue(map, "b", 3);

        Assert.Equal((2, 3, 9), (Utils.Get(map, "a", 0), Utils.Get(map, "b", 0), Utils.Get(map, "c", 9)));
    }

    /// <summary>
    /// Polls every 10 ms with a limit of 100 ms. The lower bound of 80 ms leaves room for the
    /// coarseness of timers and the clock.
    /// </summary>
    [Fact]
    public async Task WaitUntil_fails_after_the_time_out_when_the_condition_never_holds()
    {
        var started = DateTime.UtcNow;

        await Assert.ThrowsAsync<TimeoutException>(() => Utils.WaitUntil(() => false, 10, 100));

        // Not before the limit; the upper bound only catches a wait that never ends (the machine may be loaded).
        Assert.InRange(DateTime.UtcNow - started, TimeSpan.FromMilliseconds(80), TimeSpan.FromSeconds(10));
    }

    /// <summary>
    /// The condition is true on polls 1 and 2 and false on 3, which ends the wait. A condition that
    /// throws also ends its wait, and the exception does not reach the caller.
    /// </summary>
    [Fact]
    public async Task WaitWhile_completes_when_the_condition_turns_false_and_stops_on_a_throwing_condition()
    {
        var polls = 0;

        // Generous limits: these complete on their own long before, even on a loaded machine.
        await Utils.WaitWhile(() => Interlocked.Increment(ref polls) < 3, 5, 10000);
        await Utils.WaitUntil(() => throw new InvalidOperationException("gone"), 5, 10000);

        Assert.Equal(3, polls);
    }

    [Fact]
    public async Task A_timed_out_wait_stops_polling()
    {
        var polls = 0;
        await Assert.ThrowsAsync<TimeoutException>(() => Utils.WaitUntil(() => Interlocked.Increment(ref polls) < 0, 5, 50));
        var atTimeout = Volatile.Read(ref polls);

        // Twenty polling intervals pass here, so a loop that went on after the time-out would add
        // far more than one poll.
        await Task.Delay(100);

        // At most the evaluation that was under way when the wait gave up.
        Assert.InRange(Volatile.Read(ref polls) - atTimeout, 0, 1);
    }

    /// <summary>
    /// Awaiting a failed WhenAll rethrows just one of its exceptions, so the log is where both can
    /// be seen. Returning the same task lets the caller still await it and meet the failure.
    /// </summary>
    [Fact]
    public async Task LogExceptions_logs_each_inner_failure_and_returns_the_same_task()
    {
        using var log = Log.Capture();
        var task = Task.WhenAll(Task.FromException(new InvalidOperationException("first")), Task.FromException(new FormatException("second")));

        Assert.Same(task, Utils.LogExceptions(task));
        await Assert.ThrowsAnyAsync<Exception>(() => task);

        Assert.Equal(2, log.Lines.Count(l => l.Message.StartsWith("Exception in Task \n", StringComparison.Ordinal)));
        Assert.Contains(log.Lines, l => l.Message.StartsWith("Exception in Task \nsecond\n", StringComparison.Ordinal));
    }

    private sealed class RecordingLookup : ITextLookup
    {
        public List<(string Key, string Args)> Calls { get; } = [];

        public string CurrentLanguageName => "english";

        /// <summary>
        /// Goes through the other overload, so lookups without arguments are recorded as well.
        /// </summary>
        public string Get(string key) => Get(key, []);

        /// <summary>
        /// Returns the key unformatted; the arguments are joined by commas, so 1 and 2 are recorded
        /// as "1,2".
        /// </summary>
        public string Get(string key, params object?[] args)
        {
            Calls.Add((key, string.Join(",", args)));
            return key;
        }
    }
}
