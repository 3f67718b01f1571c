using System.Globalization;
using Tokkado.BoardSystem.Styling;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Competition;

namespace Tokkado.Leaderboard;

/// <summary>One row of the leaderboard list: its kind, its position within its own list (top or around) and what
/// it shows.</summary>
public sealed record LeaderboardRowData(LeaderboardRowKind Kind, int Position, LeaderboardUserProfile? Player = null,
    LeaderboardClanProfile? Clan = null, string? Message = null)
{
    /// <summary>A player row's piece look, made once with the row.</summary>
    public PieceStyleConfig? Style { get; init; }

    /// <summary>The rank as the row shows it (nothing for an unranked row below the top list), made once with the
    /// row: the numbers of a long list outgrow any cache of texts shared by its rows, which would make them again
    /// on every scroll.</summary>
    public string RankText { get; } = RankOf(Kind, Player?.rank ?? Clan?.rank ?? 0);

    /// <summary>The wins as the row shows them, made once with the row likewise.</summary>
    public string ScoreText { get; } = Player is { } p ? Digits(p.wins) : Clan is { } c ? Digits(c.wins) : string.Empty;

    /// <summary>The rows of a player ranking: the top list, then, from two around entries, a separator and the
    /// around list.</summary>
    public static List<LeaderboardRowData> Players(IReadOnlyList<LeaderboardUserProfile>? top, IReadOnlyList<LeaderboardUserProfile>? around)
    {
        var rows = new List<LeaderboardRowData>((top?.Count ?? 0) + (around?.Count ?? 0) + 1);
        for (var i = 0; i < (top?.Count ?? 0); i++)
        {
            rows.Add(new(LeaderboardRowKind.Top, i, Player: top![i]) { Style = StyleOf(top[i]) });
        }

        if (around is { Count: >= 2 })
        {
            rows.Add(new(LeaderboardRowKind.Separator, 0));
            for (var i = 0; i < around.Count; i++)
            {
                rows.Add(new(LeaderboardRowKind.Around, i, Player: around[i]) { Style = StyleOf(around[i]) });
            }
        }

        return rows;
    }

    /// <summary>The rows of the clan ranking, shaped as the player ranking's.</summary>
    public static List<LeaderboardRowData> Clans(IReadOnlyList<LeaderboardClanProfile>? top, IReadOnlyList<LeaderboardClanProfile>? around)
    {
        var rows = new List<LeaderboardRowData>((top?.Count ?? 0) + (around?.Count ?? 0) + 1);
        for (var i = 0; i < (top?.Count ?? 0); i++)
        {
            rows.Add(new(LeaderboardRowKind.ClanTop, i, Clan: top![i]));
        }

        if (around is { Count: >= 2 })
        {
            rows.Add(new(LeaderboardRowKind.Separator, 0));
            for (var i = 0; i < around.Count; i++)
            {
                rows.Add(new(LeaderboardRowKind.ClanAround, i, Clan: around[i]));
            }
        }

        return rows;
    }

    private static PieceStyleConfig StyleOf(LeaderboardUserProfile player) => PieceStyleConfig.Of(player, 0);

    private static string RankOf(LeaderboardRowKind kind, long rank) =>
        kind is LeaderboardRowKind.Top or LeaderboardRowKind.ClanTop || rank >= 1 ? Digits(rank) : string.Empty;

    private static string Digits(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The one row a failed request shows.</summary>
    public static List<LeaderboardRowData> Failure(string message) => [new(LeaderboardRowKind.Error, 0, Message: message)];
}
