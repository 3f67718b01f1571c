using System.Globalization;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.Misc;

/// <summary>Small services used across the game: polling waits, Unix time stamps, countdown texts and
/// a few collection helpers.</summary>
public static partial class Utils
{
    private static readonly DateTime epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>Android version names by API level.</summary>
    public static readonly IReadOnlyDictionary<string, string> AndroidOsVersions = new Dictionary<string, string>
    {
        ["21"] = "Android 5.0",
        ["22"] = "Android 5.1",
        ["23"] = "Android 6.0",
        ["24"] = "Android 7.0",
        ["25"] = "Android 7.1",
        ["26"] = "Android 8.0",
        ["27"] = "Android 8.1",
        ["28"] = "Android 9.0",
        ["29"] = "Android 10.0",
        ["30"] = "Android 11.0",
        ["31"] = "Android 12.0",
        ["32"] = "Android 12.0L",
        ["33"] = "Android 13.0",
        ["34"] = "Android 14.0",
    };

    /// <summary>Completes when the condition turns false; fails with <see cref="TimeoutException"/> when
    /// <paramref name="timeout"/> milliseconds pass first (-1: no limit).</summary>
    /// <remarks>The condition is evaluated on a pool thread every <paramref name="frequency"/> ms, one evaluation
    /// at a time, so it may only read state that is safe off the main thread. A throwing condition ends the
    /// wait as if it had been met.</remarks>
    public static Task WaitWhile(Func<bool> condition, int frequency = 25, int timeout = -1) =>
        Poll(() => !condition(), frequency, timeout);

    /// <summary>Completes when the condition turns true; otherwise as <see cref="WaitWhile"/>.</summary>
    public static Task WaitUntil(Func<bool> condition, int frequency = 25, int timeout = -1) =>
        Poll(condition, frequency, timeout);

    /// <summary>The epoch plus the seconds.</summary>
    public static DateTime TimeStampToDateTime(long seconds) => epoch.AddSeconds(seconds);

    /// <summary>The epoch plus the milliseconds.</summary>
    public static DateTime TimeStampMillisecondsToDateTime(long milliseconds) => epoch.AddMilliseconds(milliseconds);

    /// <summary>Whole seconds from the epoch, truncated toward zero. The date is taken as UTC as it stands.</summary>
    public static long ToTimeStamp(DateTime date) => (date.Ticks - epoch.Ticks) / TimeSpan.TicksPerSecond;

    /// <summary>Whole milliseconds from the epoch, truncated toward zero.</summary>
    public static long ToTimeStampMilliseconds(DateTime date) => (date.Ticks - epoch.Ticks) / TimeSpan.TicksPerMillisecond;

    /// <summary>Formats a span with a date-time pattern such as "HH:mm:ss"; whole days are dropped and
    /// zero or negative spans show as midnight.</summary>
    public static string ToFormattedString(TimeSpan span, string format)
    {
        var time = DateTime.MinValue;
        if (span > TimeSpan.Zero)
        {
            time = span.Ticks >= DateTime.MaxValue.Ticks ? DateTime.MaxValue : time.Add(span);
        }

        // Invariant: some cultures format with a calendar that cannot show the year 1.
        return time.ToString(format, CultureInfo.InvariantCulture);
    }

    /// <summary>The localized remaining time of a shop offer, in the game's current language.</summary>
    public static string GetShopExpirationDatesString(TimeSpan span) => GetShopExpirationDatesString(span, TextLookup.Current);

    /// <summary>The remaining time of a shop offer through the given text lookup.</summary>
    public static string GetShopExpirationDatesString(TimeSpan span, ITextLookup text)
    {
        var days = (long)span.TotalDays;
        var hours = (long)span.TotalHours;
        var minutes = (long)span.TotalMinutes;
        return (days, hours, minutes) switch
        {
            ( >= 2, _, _) => text.Get("{0} Days", days),
            (1, _, _) => text.Get("{0} Day", 1),
            (_, >= 2, _) => text.Get("{0} Hours", hours),
            (_, 1, _) => text.Get("{0} Hour", 1),
            (_, _, >= 2) => text.Get("{0} Minutes", minutes),
            (_, _, 1) => text.Get("{0} Minute", 1),
            _ => string.Empty,
        };
    }

    /// <summary>The localized remaining time of leagues, tournaments and timed leaderboards.</summary>
    public static string GetLeagueTimesToString(TimeSpan span) => GetLeagueTimesToString(span, TextLookup.Current);

    /// <summary>The remaining time of leagues and tournaments through the given text lookup.</summary>
    public static string GetLeagueTimesToString(TimeSpan span, ITextLookup text)
    {
        if ((long)span.TotalDays >= 1)
        {
            return text.Get("{0} day(s) and {1} hour(s)", (long)span.TotalDays, span.Hours);
        }

        if ((long)span.TotalHours >= 1)
        {
            return text.Get("{0} hour(s) and {1} minute(s)", span.Hours, span.Minutes);
        }

        return span.Minutes >= 1
            ? text.Get("{0} minute(s)", span.Minutes)
            : text.Get("{0} second(s)", span.Seconds);
    }

    /// <summary>The Android version name of an API level, or the level itself when unknown.</summary>
    public static string GetAndroidOsByApiVersion(string apiLevel) =>
        AndroidOsVersions.TryGetValue(apiLevel, out var name) ? name : apiLevel;

    /// <summary>Replaces the value of the key, or adds the pair.</summary>
    public static void UpdateValue<TKey, TValue>(IDictionary<TKey, TValue> dictionary, TKey key, TValue value) =>
        dictionary[key] = value;

    /// <summary>The stored value, or the default when the key is absent.</summary>
    public static TValue Get<TKey, TValue>(IDictionary<TKey, TValue> dictionary, TKey key, TValue defaultValue) =>
        dictionary.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>Logs the failures of a fire-and-forget task and returns the same task.</summary>
    public static Task LogExceptions(Task task)
    {
        task.ContinueWith(
            t =>
            {
                foreach (var e in t.Exception!.Flatten().InnerExceptions)
                {
                    Log.Info("Exception in Task \n" + e.Message + "\n" + e.StackTrace);
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        return task;
    }

    private static async Task Poll(Func<bool> done, int frequency, int timeout)
    {
        // Not disposed: the poller may still read its token after this method returns.
        var stop = new CancellationTokenSource();
        var poller = Task.Run(
            async () =>
            {
                try
                {
                    while (!done())
                    {
                        await Task.Delay(frequency, stop.Token).ConfigureAwait(false);
                    }
                }
                catch (OperationCanceledException) when (stop.IsCancellationRequested)
                {
                }
                catch (Exception e)
                {
                    Log.Warning("Wait condition failed and ended the wait: " + e.Message);
                }
            },
            CancellationToken.None);
        if (timeout == -1)
        {
            await poller.ConfigureAwait(false);
            return;
        }

        if (await Task.WhenAny(poller, Task.Delay(timeout, stop.Token)).ConfigureAwait(false) != poller)
        {
            // Nobody reads the poller after a time-out; stop it rather than poll for the rest of the run.
            await stop.CancelAsync().ConfigureAwait(false);
            throw new TimeoutException($"The wait timed out after {timeout} ms.");
        }

        await stop.CancelAsync().ConfigureAwait(false);
    }
}
