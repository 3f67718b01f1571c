/*
 * Checks the small helpers in Timeouts and Utils: waiting with a limit, hashing, text building,
 * conditional removal and reflection-style copying. The waiting tests run on the real clock, so
 * their limits are kept short or their bounds wide. Table and Other at the end are sample types
 * whose members are chosen to match or clash when they are copied.
 */
using System.Collections.Concurrent;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro.Internal;

public sealed class UtilsTests
{
    /// <summary>
    /// Short enough to keep the timeout test quick; the tasks that finish or fail in time are
    /// already complete when passed in, so they never come near it.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromMilliseconds(100);

    [Fact]
    public async Task WithTimeout_gives_the_result_of_a_task_that_finishes_in_time()
    {
        Assert.Equal(4, await Timeouts.WithTimeout(Task.FromResult(4), Limit));
    }

    [Fact]
    public async Task WithTimeout_passes_on_the_failure_of_a_task_that_fails_in_time()
    {
        await Assert.ThrowsAsync<FormatException>(() => Timeouts.WithTimeout(Task.FromException(new FormatException()), Limit));
    }

    [Fact]
    public async Task WithTimeout_fails_at_the_limit_and_leaves_the_task_running()
    {
        // Nothing completes this source, so the wait can end only through the limit.
        var slow = new TaskCompletionSource<int>();
        var started = DateTime.UtcNow;

        await Assert.ThrowsAsync<TimeoutException>(() => Timeouts.WithTimeout(slow.Task, Limit));

        // The lower bound is 100 - 20 = 80 ms, which leaves room for coarse timers and clock
        // readings.
        var waited = DateTime.UtcNow - started;
        // The upper bound only shows it gave up; a loaded machine can be slow to wake it.
        Assert.InRange(waited, Limit - TimeSpan.FromMilliseconds(20), TimeSpan.FromSeconds(10));
        Assert.False(slow.Task.IsCompleted);
    }

    /// <summary>
    /// The token is looked at before the task: even a completed task gives a cancellation. With a
    /// limit of one minute, a timeout cannot be what ends the call.
    /// </summary>
    [Fact]
    public async Task WithTimeout_with_a_cancelled_token_fails_at_once_even_for_a_finished_task()
    {
        using var cancel = new CancellationTokenSource();
        await cancel.CancelAsync();

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => Timeouts.WithTimeout(Task.CompletedTask, TimeSpan.FromMinutes(1), cancel.Token));
    }

    [Fact]
    public async Task WaitUntil_fails_with_a_time_out_when_the_condition_stays_false()
    {
        await Assert.ThrowsAsync<TimeoutException>(() => Utils.WaitUntil(() => false, 10, 100));
    }

    [Fact]
    public async Task WaitUntil_completes_without_waiting_when_the_condition_holds_at_once()
    {
        // The period is long so that a single needless wait before the first check of the
        // condition would break the bound below.
        const int period = 5000;
        var started = DateTime.UtcNow;

        await Utils.WaitUntil(() => true, period, 10000);

        // Sooner than the first period would end, however busy the machine.
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromMilliseconds(period));
    }

    /// <summary>
    /// The empty text is a valid input and has its own digest; it is neither rejected nor mapped to
    /// empty text.
    /// </summary>
    [Theory]
    [InlineData("", "47DEQpj8HBSa+/TImW+5JCeuQeRkm5NMpJWZG3hSuFU=")]
    [InlineData("abc", "ungWv48Bz+pBQUDeXa4iI7ADYaOWF3qctBD/YfIAFa0=")]
    public void HashSHA256_is_the_base64_digest_of_the_utf8_bytes(string text, string expected)
    {
        Assert.Equal(expected, Utils.HashSHA256(text));
    }

    [Fact]
    public void Analytics_dictionary_text_joins_entries_without_separators()
    {
        Assert.Equal("t:", Utils.SerializeDictionaryForEventAnalytics(new Dictionary<string, object?>(), "t"));
        // Each entry adds its key, a colon and its value, with nothing between entries, and a null
        // value adds no text: a=1, b=2, c=null after the prefix gives a:1, b:2 and c: run
        // together.
        Assert.Equal("t:a:1b:2c:", Utils.SerializeDictionaryForEventAnalytics(new Dictionary<string, object?> { ["a"] = 1, ["b"] = 2, ["c"] = null }, "t"));
    }

    [Fact]
    public void TryRemove_removes_only_the_entry_with_the_given_value()
    {
        var map = new ConcurrentDictionary<string, int> { ["k"] = 1 };

        // The value must match as well as the key, so asking for 2 leaves the stored 1 in place
        // for the next call to remove.
        Assert.False(Utils.TryRemove(map, "k", 2));
        Assert.True(Utils.TryRemove(map, "k", 1));
        Assert.Empty(map);
        Assert.Equal("dictionary", Assert.Throws<ArgumentNullException>(() => Utils.TryRemove<string, int>(null!, "k", 1)).ParamName);
    }

    /// <summary>
    /// The private field can be set and read only through methods, so a copy that holds 9 shows
    /// that fields are copied too. The list is the same object in both, so a change to its items
    /// would show in each.
    /// </summary>
    [Fact]
    public void CloneObject_copies_properties_and_private_fields_shallowly()
    {
        var source = new Table { Name = "t", Items = [1] };
        source.SetSecret(9);

        var copy = Utils.CloneObject(source);

        Assert.Equal(("t", 9), (copy.Name, copy.GetSecret()));
        Assert.Same(source.Items, copy.Items);
    }

    /// <summary>
    /// Other.Count has no setter, and that alone makes cloning throw instead of skipping the
    /// property.
    /// </summary>
    [Fact]
    public void CloneObject_of_a_type_with_a_read_only_property_fails()
    {
        Assert.Throws<ArgumentException>(() => Utils.CloneObject(new Other()));
    }

    /// <summary>
    /// Name is a string in Table and an int in Other, so the target keeps its 5. Items has the same
    /// type in both and is copied over the null.
    /// </summary>
    [Fact]
    public void CopyProperties_fills_only_partners_of_the_same_name_and_type()
    {
        var target = new Other { Name = 5, Items = null };

        Utils.CopyProperties(new Table { Name = "n", Items = [2] }, target);

        Assert.Equal(5, target.Name);
        Assert.Equal([2], target.Items!);
    }

    /// <summary>
    /// The slashes, question mark and ampersand inside the values are percent-escaped, so a value
    /// cannot add path segments or query parameters; those in the format itself stay as written.
    /// </summary>
    [Fact]
    public void FormatEscaped_escapes_caller_values_in_a_path()
    {
        Assert.Equal("/core/leaderboard/a%2F..%2Fb%3Fx%3D1/range?from=1%262", Utils.FormatEscaped("/core/leaderboard/{0}/range?from={1}", "a/../b?x=1", "1&2"));
    }

    private sealed class Table
    {
        private int secret;

        public string? Name { get; set; }

        public List<int>? Items { get; set; }

        public int GetSecret() => secret;

        public void SetSecret(int value) => secret = value;
    }

    private sealed class Other
    {
        public int Name { get; set; }

        public List<int>? Items { get; set; }

        public int Count => Items?.Count ?? 0;
    }
}
