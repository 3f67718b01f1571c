/*
 * Drives the leaderboard client against a fake backend and checks the requests it sends, the
 * results it reads and the cache it keeps. xUnit builds a new instance for each test, so the
 * harness and boards are fresh while the backend comes from the shared class fixture. Each test
 * first calls BoardAsync to log in, then runs queries whose cache keys join the query kind, its
 * arguments and the board id with semicolons. Stored results are also dumped to a file, which a
 * newly built client reads back.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Models;
using Tokkado.TestServers;
using LeaderboardClient = Tokkado.Network.KestryApiConnector.Nuvaro.Leaderboard;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

public sealed class LeaderboardTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// Passed to most queries as the time to live; tests that set the clock step over it exactly.
    /// </summary>
    private static readonly TimeSpan Ttl = TimeSpan.FromMinutes(5);
    private readonly SdkHarness sdk;
    private readonly FakeBackendLeaderboards boards = new();

    public LeaderboardTests(FakeBackendFixture fixture)
    {
        sdk = new SdkHarness(fixture.Backend);
        FakeBackendLeaderboardRoutes.Add(sdk.Backend, boards);
        // Player n gets the score 10 * n, so p001 has 10 and p150 has 1500. Ascending, the rank
        // equals the number in the name, and the expected values below follow from that. The zero
        // padding keeps names in the same order as scores.
        for (var i = 1; i <= 150; i++)
        {
            boards.SetScore("b", "p" + i.ToString("D3", System.Globalization.CultureInfo.InvariantCulture), i * 10);
        }
    }

    /// <summary>
    /// The cache's dump file, in the temporary folder of this test's harness.
    /// </summary>
    private string DumpPath => Path.Combine(sdk.Paths.TemporaryCachePath, ".nuvaro.leaderboard");

    public void Dispose() => sdk.Dispose();

    [Fact]
    public async Task A_range_query_sends_its_path_and_reads_the_page()
    {
        var board = await BoardAsync();
        var nextReset = new DateTime(2031, 2, 3, 4, 5, 6, DateTimeKind.Utc);
        // Set before the query, since the reset time travels in the page that is cached.
        boards.SetNextReset("b", nextReset);

        var page = await board.GetRangeAsync("b", 0, 10, Ttl, ascending: true);

        var request = sdk.Backend.Requests[^1];
        Assert.Equal("/core/leaderboard/b/range", request.Path);
        Assert.Equal("?offset=0&count=10&ascending=True", request.Query);
        Assert.Equal(nextReset, page.nextReset);
        Assert.Equal(Enumerable.Range(1, 10).Select(i => i * 10L), page.items.Select(i => i.score));
        // Ranks count from 1 and indexes from 0, so the lowest score in ascending order has rank 1
        // and index 0.
        Assert.Equal((1L, 0L, "p001"), (page.items[0].rank, page.items[0].index, page.items[0].userId));
        Assert.Equal(["range;0;10;True;b"], board.Cache.Keys);
    }

    [Fact]
    public async Task Count_and_side_count_limits_fail_before_any_request()
    {
        var board = await BoardAsync();

        // The limits themselves are allowed. A side count of 50 gives 50 + 1 + 50 = 101 items,
        // because the user in the middle comes on top of both sides.
        Assert.Equal(100, (await board.GetRangeAsync("b", 0, 100, Ttl, false)).items.Count);
        Assert.Equal(101, (await board.GetAroundAsync("b", "p075", 50, Ttl, false)).items.Count);
        // Taken after the two valid queries, so an equal count later proves that the rejected
        // calls sent nothing.
        var sent = sdk.Backend.Requests.Count;
        var count = await Assert.ThrowsAsync<ArgumentOutOfRangeException>(() => board.GetRangeAsync("b", 0, 101, Ttl, false));
        var side = await Assert.ThrowsAsync<ArgumentOutOfRangeException>(() => board.GetAroundAsync("b", "p075", 51, Ttl, false));

        Assert.Equal(sent, sdk.Backend.Requests.Count);
        Assert.Equal(("count", "sideCount"), (count.ParamName, side.ParamName));
        Assert.StartsWith("Argument could not be more than 100", count.Message, StringComparison.Ordinal);
        Assert.StartsWith("Argument could not be more than 50", side.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Around_and_position_queries_use_their_keys_and_paths()
    {
        var board = await BoardAsync();

        var around = await board.GetAroundAsync("b", "p010", 2, Ttl, ascending: false);
        var position = await board.GetPositionAsync("b", "p010", Ttl, ascending: true);

        // The page is in descending score order, so two higher scores come before p010 and two
        // lower ones after it.
        Assert.Equal(["p012", "p011", "p010", "p009", "p008"], around.items.Select(i => i.userId));
        Assert.Equal((10L, 9L, 100L), (position.rank, position.index, position.score));
        Assert.Equal(["?userId=p010&sideCount=2&ascending=False", "?userId=p010&ascending=True"],
            sdk.Backend.Requests.TakeLast(2).Select(r => r.Query));
        // Keys are sorted here because the cache promises no order; ordinal sorting puts around
        // before position.
        Assert.Equal(["around;p010;2;False;b", "position;p010;True;b"], board.Cache.Keys.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Both bounds are inclusive: from 100 upwards are p010 to p150, 141 players, and from -5 to 30
    /// are the scores 10, 20 and 30. An absent bound leaves its place in the key and query empty,
    /// so it cannot be mistaken for a bound of 0.
    /// </summary>
    [Theory]
    [InlineData(null, null, "count;;;b", "?minScore=&maxScore=", 150L)]
    [InlineData(100L, null, "count;100;;b", "?minScore=100&maxScore=", 141L)]
    [InlineData(-5L, 30L, "count;-5;30;b", "?minScore=-5&maxScore=30", 3L)]
    public async Task A_count_query_writes_absent_scores_as_empty_text(long? min, long? max, string key, string query, long expected)
    {
        var board = await BoardAsync();

        Assert.Equal(expected, await board.GetCountAsync("b", Ttl, min, max));

        Assert.Equal(("/core/leaderboard/b/count", query), (sdk.Backend.Requests[^1].Path, sdk.Backend.Requests[^1].Query));
        Assert.Equal([key], board.Cache.Keys);
    }

    /// <summary>
    /// Escaping belongs to the address alone. The key holds the ids as the caller gave them, and
    /// the backend must decode the path back to the same board id.
    /// </summary>
    [Fact]
    public async Task Board_and_user_ids_are_escaped_in_the_path_but_kept_in_the_key()
    {
        var board = await BoardAsync();
        boards.SetScore("a/b?c=1", "u&x=1", 7);

        var position = await board.GetPositionAsync("a/b?c=1", "u&x=1", Ttl, ascending: false);

        var request = sdk.Backend.Requests[^1];
        Assert.StartsWith("/core/leaderboard/a%2Fb%3F", request.Path, StringComparison.Ordinal);
        Assert.Equal("a/b?c=1", request.RouteValues["board"]);
        Assert.Equal("?userId=u%26x%3D1&ascending=False", request.Query);
        Assert.Equal("u&x=1", position.userId);
        Assert.Equal(["position;u&x=1;False;a/b?c=1"], board.Cache.Keys);
    }

    [Fact]
    public async Task A_repeated_query_is_answered_from_the_cache_until_its_time_to_live_ends()
    {
        var board = await BoardAsync();
        var now = new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // The cache reads its time through this delegate, so moving the local variable moves its
        // clock without waiting.
        board.Cache.OnGetUtc = () => now;
        var first = await board.GetRangeAsync("b", 5, 3, Ttl, false);
        // In descending order p145 was first on the page at offset 5, so this score changes what
        // the server would answer and a cached page is really out of date.
        boards.SetScore("b", "p145", 99999);

        // At exactly the time to live the entry still answers; one tick later it has expired and a
        // second request is sent.
        now += Ttl;
        var cached = await board.GetRangeAsync("b", 5, 3, Ttl, false);
        now += TimeSpan.FromTicks(1);
        var fresh = await board.GetRangeAsync("b", 5, 3, Ttl, false);

        Assert.Same(first, cached);
        Assert.NotSame(first, fresh);
        Assert.Equal(2, sdk.Backend.RequestsTo("/core/leaderboard/b/range").Count);
        // The fresh answer was stored at the present clock reading, so its full time to live is
        // left.
        Assert.Equal(Ttl, board.Cache.GetTtl("range;5;3;False;b"));
    }

    [Fact]
    public async Task After_a_restart_a_dumped_count_answers_but_a_dumped_page_is_asked_again()
    {
        var board = await BoardAsync();
        await board.GetCountAsync("b", TimeSpan.FromHours(1));
        await board.GetRangeAsync("b", 0, 2, TimeSpan.FromHours(1), true);
        var sent = sdk.Backend.Requests.Count;

        // A second client on the same instance stands for a restart: it has no results in memory
        // and must take them from the dump.
        var restarted = new LeaderboardClient(NuvaroClient.Instance);

        Assert.Equal(150, await restarted.GetCountAsync("b", TimeSpan.FromHours(1)));
        Assert.Equal(sent, sdk.Backend.Requests.Count);
        // A dumped page comes back as raw JSON, not as a LeaderboardResult, so it cannot answer a
        // typed query. The next call asks the server, adding one request, and puts the typed page
        // in its place. A dumped count needs no such step.
        Assert.IsType<JObject>(restarted.Cache.GetOrDefault("range;0;2;True;b", null));
        Assert.Equal(2, (await restarted.GetRangeAsync("b", 0, 2, TimeSpan.FromHours(1), true)).items.Count);
        Assert.Equal(sent + 1, sdk.Backend.Requests.Count);
        Assert.IsType<LeaderboardResult>(restarted.Cache.GetOrDefault("range;0;2;True;b", null));
    }

    [Fact]
    public async Task The_dump_file_maps_each_key_to_its_utc_expiry_and_item()
    {
        var board = await BoardAsync();
        board.Cache.OnGetUtc = () => new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc);

        await board.GetCountAsync("b", TimeSpan.FromHours(2), 1400);

        // Json.NET would otherwise turn the expiry into a date while reading, and the exact text
        // in the file could not be compared.
        using var reader = new JsonTextReader(new StringReader(await File.ReadAllTextAsync(DumpPath))) { DateParseHandling = DateParseHandling.None };
        var entry = (JObject)JObject.Load(reader)["count;1400;;b"]!;
        Assert.Equal(["expiry", "item"], entry.Properties().Select(p => p.Name));
        Assert.Equal("2030-01-01T02:00:00Z", (string?)entry["expiry"]);
        // The scores from 1400 to 1500 in steps of 10 make 11 players.
        Assert.Equal(11, (long)entry["item"]!);
    }

    /// <summary>
    /// The board does not exist, so the query throws before anything is stored. No earlier query
    /// ran in this test, so a dump file could come only from the failed one.
    /// </summary>
    [Fact]
    public async Task A_failed_query_stores_nothing_and_writes_no_file()
    {
        var board = await BoardAsync();

        await Assert.ThrowsAsync<ApiException>(() => board.GetRangeAsync("nope", 0, 10, Ttl, false));

        Assert.Empty(board.Cache.Keys);
        Assert.False(File.Exists(DumpPath));
    }

    /// <summary>
    /// Logs in and returns the client's leaderboard. Without the wait, the late clock request could
    /// become the last one recorded or shift the request counts, and tests would fail at random.
    /// </summary>
    private async Task<LeaderboardClient> BoardAsync()
    {
        var (client, _) = await sdk.LoggedInClientAsync();
        // The client's start syncs its clock without being awaited; the tests read the requests that follow it.
        Assert.True(SpinWait.SpinUntil(() => sdk.Backend.RequestsTo("/core/general/utc").Count > 0, TimeSpan.FromSeconds(60)), "The clock was never synced.");
        return client.Leaderboard!;
    }
}
