/*
 * Pins down when a TimedCache entry counts as expired, which operations remove expired entries,
 * and how Dump and Restore carry entries through a file. Tests move the now field, which the
 * caches read through OnGetUtc, so none has to wait for real time. xUnit makes a new instance for
 * each test, so clock and folder are its own; the constructor creates the folder and Dispose
 * deletes it with any dump inside.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using LogLevel = Tokkado.Engine.Diagnostics.LogLevel;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

public sealed class TimedCacheTests : IDisposable
{
    private static readonly DateTime Start = new(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tokkado-cache-" + Guid.NewGuid().ToString("N"));
    private DateTime now = Start;

    public TimedCacheTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void An_entry_is_valid_up_to_its_expiry_instant_and_removed_once_past_it()
    {
        var cache = NewCache();
        cache.Set("k", 1, Start.AddSeconds(10));

        // At the expiry instant itself the entry still counts, with zero time left.
        now = Start.AddSeconds(10);
        Assert.Equal(1, cache.GetOrDefault("k", -1));
        Assert.Equal(TimeSpan.Zero, cache.GetTtl("k"));

        // One tick, 100 nanoseconds, is enough to expire it. The read then returns the fallback
        // and also drops the entry, which is why Remove finds nothing.
        now = now.AddTicks(1);
        Assert.Equal(-1, cache.GetOrDefault("k", -1));
        Assert.False(cache.Remove("k"));
    }

    [Fact]
    public void The_time_to_live_counts_from_the_cache_clock()
    {
        var cache = NewCache();

        cache.Set("k", 1, TimeSpan.FromMinutes(2));
        // The entry expires 120 seconds after Start, so 30 seconds later 90 remain.
        now = Start.AddSeconds(30);

        Assert.Equal(TimeSpan.FromSeconds(90), cache.GetTtl("k"));
        Assert.Null(cache.GetTtl("missing"));
    }

    [Fact]
    public void Enumeration_skips_expired_entries_without_removing_them_and_keys_removes_them()
    {
        var cache = NewCache();
        cache.Set("old", 1, Start.AddSeconds(1));
        cache.Set("new", 2, Start.AddSeconds(5));
        now = Start.AddSeconds(2);

        Assert.Equal([new KeyValuePair<string, object?>("new", 2)], cache.ToList());
        using (var enumerator = cache.GetEnumerator())
        {
            Assert.Throws<NotSupportedException>(enumerator.Reset);
        }

        // A true result proves that enumerating left the expired entry in place.
        Assert.True(cache.Remove("old"));
        // Put back with an expiry already one second past, so that reading Keys has something to
        // remove; the false result below shows that it did.
        cache.Set("old", 1, Start.AddSeconds(1));
        Assert.Equal(["new"], cache.Keys);
        Assert.False(cache.Remove("old"));
    }

    [Fact]
    public void Clean_up_removes_only_expired_entries()
    {
        var cache = NewCache();
        // The clock stands at Start, so "a" expires exactly now and is kept, while "b" is one tick
        // past and goes.
        cache.Set("a", 1, Start);
        cache.Set("b", 2, Start.AddTicks(-1));

        cache.CleanUpExpiredItems();

        Assert.True(cache.Remove("a"));
        Assert.False(cache.Remove("b"));
    }

    [Fact]
    public void Setting_an_existing_key_updates_its_value_and_expiry()
    {
        var cache = NewCache();
        cache.Set("k", 1, Start.AddSeconds(1));

        cache.Set("k", 2, Start.AddSeconds(9));
        // Five seconds in, the first expiry has passed and the second has not, so getting 2 shows
        // that both value and expiry were replaced.
        now = Start.AddSeconds(5);

        Assert.Equal(2, cache.GetOrDefault("k", null));
    }

    [Fact]
    public void Dump_and_restore_keep_live_entries_and_give_numbers_back_as_64_bit_integers()
    {
        var cache = NewCache();
        cache.Set("n", 42, Start.AddMinutes(1));
        cache.Set("text", "hi", Start.AddMinutes(1));
        cache.Set("gone", 1, Start.AddTicks(-1));
        cache.Dump();

        var restored = NewCache();
        // This entry is missing from the keys below, because Restore replaces the contents rather
        // than merging into them.
        restored.Set("local", 5, Start.AddMinutes(1));
        restored.Restore();

        Assert.Equal(["n", "text"], restored.Keys.Order(StringComparer.Ordinal));
        // The int 42 returns as a long, since JSON does not record the width of a number. Unboxing
        // the restored value as int would throw.
        Assert.Equal(42L, restored.GetOrDefault("n", null));
        Assert.Equal("hi", restored.GetOrDefault("text", null));
        Assert.Equal(TimeSpan.FromMinutes(1), restored.GetTtl("n"));
    }

    [Fact]
    public void Restore_without_a_file_does_nothing_and_logs_nothing()
    {
        var cache = NewCache();
        cache.Set("k", 1, Start.AddMinutes(1));
        using var log = Log.Capture();

        cache.Restore();

        Assert.Empty(log.Lines);
        Assert.Equal(["k"], cache.Keys);
    }

    /// <summary>
    /// The cases fail at different depths: text that is not JSON, JSON that is an array instead of
    /// an object, and an entry whose expiry is no date.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"k\": {\"expiry\": \"yesterday\"}}")]
    public void A_damaged_file_is_logged_as_an_error_and_leaves_the_cache_as_it_was(string text)
    {
        var cache = NewCache();
        cache.Set("k", 1, Start.AddMinutes(1));
        File.WriteAllText(cache.DumpPath, text);
        using var log = Log.Capture();

        cache.Restore();

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error);
        // The old entry survives, so Restore must not clear the cache before the file has been
        // read in full.
        Assert.Equal(["k"], cache.Keys);
    }

    [Fact]
    public void Without_a_file_name_dump_and_restore_log_an_error_and_do_not_fail()
    {
        var cache = new TimedCache<string, object?>(null, folder) { OnGetUtc = () => now };
        using var log = Log.Capture();

        cache.Dump();
        cache.Restore();

        // Two errors, one for each call, both naming the missing setting.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("dumpFileName", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Caches made here share one name and folder, so what one dumps another can restore. The
    /// delegate reads the field on each call, so later changes to now take effect.
    /// </summary>
    private TimedCache<string, object?> NewCache() => new("cache.test", folder) { OnGetUtc = () => now };
}
