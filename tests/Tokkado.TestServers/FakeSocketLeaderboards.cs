using System.Collections.Concurrent;
using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>The socket API's leaderboards ("GET_LEADERBOARD" by board name) over the scores of a
/// <see cref="FakeBackendLeaderboards"/>: the first <see cref="TopCount"/> players as the top list, the asking
/// player's surroundings (<see cref="SideCount"/> each side) when he is below them, the board's next reset, and its
/// prizes; wins are the scores.</summary>
/// <remarks>A board not set up is answered with an error, one in <see cref="Unanswered"/> not at all. Thread-safe.</remarks>
public sealed class FakeSocketLeaderboards
{
    public const string Type = "GET_LEADERBOARD";

    private readonly FakeBackendLeaderboards boards;

    public FakeSocketLeaderboards(FakeSocketApi api, FakeBackendLeaderboards? boards = null)
    {
        ArgumentNullException.ThrowIfNull(api);
        this.boards = boards ?? new FakeBackendLeaderboards();
        api.Respond(Type, (userId, envelope) => Answer(userId, (string?)envelope["data"]?["name"] ?? string.Empty));
    }

    public int TopCount { get; set; } = 50;

    public int SideCount { get; set; } = 2;

    /// <summary>The players' profile fields by user id (username, shape, labelId…), merged into their rows.</summary>
    public ConcurrentDictionary<string, JObject> Profiles { get; } = new(StringComparer.Ordinal);

    /// <summary>Prizes by board name (coins of places 1, 2, 3…).</summary>
    public ConcurrentDictionary<string, int[]> Prizes { get; } = new(StringComparer.Ordinal);

    public ConcurrentDictionary<string, bool> Unanswered { get; } = new(StringComparer.Ordinal);

    public FakeBackendLeaderboards Boards => boards;

    /// <summary>Puts a player on a board with his wins and a name.</summary>
    public void SetPlayer(string board, string userId, string username, int wins, int labelId = 0)
    {
        boards.SetScore(board, userId, wins);
        Profiles[userId] = new JObject { ["userId"] = userId, ["username"] = username, ["labelId"] = labelId };
    }

    private IReadOnlyList<FakeSocketReply> Answer(string userId, string name)
    {
        if (Unanswered.ContainsKey(name))
        {
            return [];
        }

        if (boards.Rank(name, ascending: false) is not { } board)
        {
            return [FakeSocketReply.Answer("null", "No such leaderboard")];
        }

        var ranked = board.Ranked;
        var at = -1;
        for (var i = 0; i < ranked.Count && at < 0; i++)
        {
            at = ranked[i].userId == userId ? i : -1;
        }

        var around = at >= TopCount ? ranked.Skip(Math.Max(0, at - SideCount)).Take(Math.Min(at, SideCount) + SideCount + 1) : [];
        var answer = new JObject
        {
            ["nextReset"] = board.NextReset ?? DateTime.UtcNow.AddDays(3),
            ["endDate"] = board.NextReset ?? DateTime.UtcNow.AddDays(3),
            ["topUsers"] = new JArray(ranked.Take(TopCount).Select(Row)),
            ["aroundUsers"] = new JArray(around.Select(Row)),
            ["prizes"] = Prizes.TryGetValue(name, out var prizes) ? new JArray(prizes) : null,
        };
        return [FakeSocketReply.Answer(answer.ToString())];
    }

    private JObject Row(FakeBackendLeaderboards.Entry entry)
    {
        var row = Profiles.TryGetValue(entry.userId, out var profile) ? (JObject)profile.DeepClone() : new JObject { ["userId"] = entry.userId };
        row["rank"] = entry.rank;
        row["wins"] = entry.score;
        return row;
    }
}
