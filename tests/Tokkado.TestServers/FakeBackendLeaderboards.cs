namespace Tokkado.TestServers;

/// <summary>The fake backend's leaderboards: per board id, the players' scores and the next reset.</summary>
/// <remarks>Thread-safe: requests are served on Kestrel's threads while tests change the boards.</remarks>
public sealed class FakeBackendLeaderboards
{
    private readonly object gate = new();
    private readonly Dictionary<string, Board> boards = new(StringComparer.Ordinal);

    /// <summary>Sets a player's score on a board, creating the board.</summary>
    public void SetScore(string boardId, string userId, long score)
    {
        lock (gate)
        {
            BoardOf(boardId).Scores[userId] = score;
        }
    }

    public void SetNextReset(string boardId, DateTime? nextReset)
    {
        lock (gate)
        {
            BoardOf(boardId).NextReset = nextReset;
        }
    }

    /// <summary>The board's entries ranked by score (highest first unless ascending), ties by user id; none when
    /// the board does not exist.</summary>
    public (IReadOnlyList<Entry> Ranked, DateTime? NextReset)? Rank(string boardId, bool ascending)
    {
        lock (gate)
        {
            if (!boards.TryGetValue(boardId, out var board))
            {
                return null;
            }

            var ordered = ascending
                ? board.Scores.OrderBy(s => s.Value).ThenBy(s => s.Key, StringComparer.Ordinal)
                : board.Scores.OrderByDescending(s => s.Value).ThenBy(s => s.Key, StringComparer.Ordinal);
            return (ordered.Select((s, i) => new Entry(s.Key, i + 1, i, s.Value)).ToList(), board.NextReset);
        }
    }

    private Board BoardOf(string boardId)
    {
        if (!boards.TryGetValue(boardId, out var board))
        {
            board = new Board();
            boards[boardId] = board;
        }

        return board;
    }

    /// <summary>One ranked entry as the backend sends it.</summary>
    public sealed record Entry(string userId, long rank, long index, long score);

    private sealed class Board
    {
        public Dictionary<string, long> Scores { get; } = new(StringComparer.Ordinal);

        public DateTime? NextReset { get; set; }
    }
}
