using System.Globalization;
using Microsoft.AspNetCore.WebUtilities;

namespace Tokkado.TestServers;

/// <summary>The backend's four leaderboard queries over <see cref="FakeBackendLeaderboards"/>; each needs a live
/// access token.</summary>
public static class FakeBackendLeaderboardRoutes
{
    public const string Range = "/core/leaderboard/{board}/range";
    public const string Around = "/core/leaderboard/{board}/around";
    public const string Position = "/core/leaderboard/{board}/position";
    public const string Count = "/core/leaderboard/{board}/count";

    /// <summary>Installs the routes (again after each <see cref="FakeBackend.Reset"/>).</summary>
    public static void Add(FakeBackend backend, FakeBackendLeaderboards boards)
    {
        backend.Map("GET", Range, r => Answer(backend, r, boards, (ranked, query) =>
        {
            var offset = (int)Number(query, "offset")!.Value;
            return ranked.Skip(offset).Take((int)Number(query, "count")!.Value);
        }));
        backend.Map("GET", Around, r => Answer(backend, r, boards, (ranked, query) =>
        {
            var at = IndexOf(ranked, query["userId"]);
            var side = (int)Number(query, "sideCount")!.Value;
            return at < 0 ? [] : ranked.Skip(Math.Max(0, at - side)).Take(at - Math.Max(0, at - side) + side + 1);
        }));
        backend.Map("GET", Position, r => Authorized(backend, r, query =>
        {
            var ranked = boards.Rank(r.RouteValues["board"], Ascending(query))?.Ranked ?? [];
            var at = IndexOf(ranked, query["userId"]);
            return at < 0 ? FakeBackendResponse.Error(404, "not-found", "The player is not on the board") : FakeBackendResponse.Json(ranked[at]);
        }));
        backend.Map("GET", Count, r => Authorized(backend, r, query =>
        {
            var ranked = boards.Rank(r.RouteValues["board"], ascending: true)?.Ranked ?? [];
            var min = Number(query, "minScore") ?? long.MinValue;
            var max = Number(query, "maxScore") ?? long.MaxValue;
            return FakeBackendResponse.Json(ranked.LongCount(e => e.score >= min && e.score <= max));
        }));
    }

    private static FakeBackendResponse Answer(FakeBackend backend, FakeBackendRequest request, FakeBackendLeaderboards boards,
        Func<IReadOnlyList<FakeBackendLeaderboards.Entry>, Dictionary<string, string>, IEnumerable<FakeBackendLeaderboards.Entry>> select) =>
        Authorized(backend, request, query => boards.Rank(request.RouteValues["board"], Ascending(query)) is { } board
            ? FakeBackendResponse.Json(new { nextReset = board.NextReset, items = select(board.Ranked, query).ToList() })
            : FakeBackendResponse.Error(404, "not-found", "No such leaderboard"));

    private static FakeBackendResponse Authorized(FakeBackend backend, FakeBackendRequest request, Func<Dictionary<string, string>, FakeBackendResponse> answer) =>
        FakeBackendContentRoutes.Authorized(backend, request, () =>
            answer(QueryHelpers.ParseQuery(request.Query).ToDictionary(q => q.Key, q => q.Value.ToString(), StringComparer.Ordinal)));

    private static bool Ascending(Dictionary<string, string> query) => bool.Parse(query["ascending"]);

    private static long? Number(Dictionary<string, string> query, string name) =>
        query.TryGetValue(name, out var text) && text.Length > 0 ? long.Parse(text, CultureInfo.InvariantCulture) : null;

    private static int IndexOf(IReadOnlyList<FakeBackendLeaderboards.Entry> ranked, string? userId)
    {
        for (var i = 0; i < ranked.Count; i++)
        {
            if (ranked[i].userId == userId)
            {
                return i;
            }
        }

        return -1;
    }
}
