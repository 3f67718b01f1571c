using System.Globalization;
using Tokkado.Network.KestryApiConnector.Nuvaro.Models;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>The backend's leaderboard queries, each answer kept in a timed cache for a time-to-live the caller
/// chooses; the cache is dumped to a file after every new answer and restored when the SDK starts.</summary>
/// <remarks>Queries may run on any thread. Two identical queries at once both reach the server; the later
/// answer stays. Board and user ids are escaped in the request path.</remarks>
public sealed class Leaderboard
{
    private readonly NuvaroClient client;
    private readonly TimedCache<string, object?> cache;

    /// <summary>Creates the cache over "{data file name}.leaderboard" in the temporary cache folder and restores it.</summary>
    public Leaderboard(NuvaroClient client)
    {
        this.client = client;
        cache = new TimedCache<string, object?>(Internal.Config.RequireInstance().dataFileName + ".leaderboard", client.Host.TemporaryCachePath);
        cache.Restore();
    }

    /// <summary>The answer cache (its clock is replaceable for tests).</summary>
    public TimedCache<string, object?> Cache => cache;

    /// <summary>A page of <paramref name="count"/> entries from <paramref name="offset"/>.</summary>
    /// <remarks>Fails with <see cref="ArgumentOutOfRangeException"/>, without a request, when <paramref name="count"/> is more than 100.</remarks>
    public async Task<LeaderboardResult> GetRangeAsync(string leaderboardId, long offset, int count, TimeSpan cacheTtl, bool ascending)
    {
        if (count > 100)
        {
            throw new ArgumentOutOfRangeException(nameof(count), "Argument could not be more than 100");
        }

        return await QueryAsync<LeaderboardResult>(
            Key("range;{0};{1};{2};{3}", offset, count, ascending, leaderboardId),
            Utils.FormatEscaped("/core/leaderboard/{0}/range?offset={1}&count={2}&ascending={3}", leaderboardId, offset, count, ascending),
            cacheTtl);
    }

    /// <summary>The entries around a player, <paramref name="sideCount"/> on each side.</summary>
    /// <remarks>Fails with <see cref="ArgumentOutOfRangeException"/>, without a request, when <paramref name="sideCount"/> is more than 50.</remarks>
    public async Task<LeaderboardResult> GetAroundAsync(string leaderboardId, string userId, int sideCount, TimeSpan cacheTtl, bool ascending)
    {
        if (sideCount > 50)
        {
            throw new ArgumentOutOfRangeException(nameof(sideCount), "Argument could not be more than 50");
        }

        return await QueryAsync<LeaderboardResult>(
            Key("around;{0};{1};{2};{3}", userId, sideCount, ascending, leaderboardId),
            Utils.FormatEscaped("/core/leaderboard/{0}/around?userId={1}&sideCount={2}&ascending={3}", leaderboardId, userId, sideCount, ascending),
            cacheTtl);
    }

    /// <summary>One player's entry.</summary>
    public Task<LeaderboardItem> GetPositionAsync(string leaderboardId, string userId, TimeSpan cacheTtl, bool ascending) =>
        QueryAsync<LeaderboardItem>(
            Key("position;{0};{1};{2}", userId, ascending, leaderboardId),
            Utils.FormatEscaped("/core/leaderboard/{0}/position?userId={1}&ascending={2}", leaderboardId, userId, ascending),
            cacheTtl);

    /// <summary>The number of entries with a score in the range; an absent bound is open.</summary>
    public async Task<long> GetCountAsync(string leaderboardId, TimeSpan cacheTtl, long? minScore = null, long? maxScore = null)
    {
        var key = Key("count;{0};{1};{2}", minScore, maxScore, leaderboardId);
        // A count restored from the dump comes back as a 64-bit integer and still answers; anything else asks again.
        if (cache.GetOrDefault(key, null) is long cached)
        {
            return cached;
        }

        var count = await client.ApiGetAsync<long>(Utils.FormatEscaped("/core/leaderboard/{0}/count?minScore={1}&maxScore={2}", leaderboardId, minScore, maxScore));
        Store(key, count, cacheTtl);
        return count;
    }

    private async Task<T> QueryAsync<T>(string key, string path, TimeSpan cacheTtl)
        where T : class
    {
        if (cache.GetOrDefault(key, null) is T cached)
        {
            return cached;
        }

        var answer = await client.ApiGetAsync<T>(path) ?? throw new InvalidDataException($"The leaderboard answer for {key} is empty.");
        Store(key, answer, cacheTtl);
        return answer;
    }

    private void Store(string key, object value, TimeSpan cacheTtl)
    {
        cache.Set(key, value, cacheTtl);
        cache.Dump();
    }

    private static string Key(string format, params object?[] values) => string.Format(CultureInfo.InvariantCulture, format, values);
}
