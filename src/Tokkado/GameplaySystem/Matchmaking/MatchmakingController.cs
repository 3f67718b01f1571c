using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.Matchmaking;

/// <summary>The matchmaking page's tables: the server's default tables and the catalogue's event games.</summary>
/// <remarks>Main thread only. The start-up's initial data replaces the default tables.</remarks>
public static class MatchmakingController
{
    private static List<Match> _defaultMatches = [];

    public static void SetDefaultMatches(List<Match>? matches) => _defaultMatches = matches ?? [];

    /// <summary>The main tables (the board, for one, reads a table's entry fee here).</summary>
    public static List<Match> GetDefaultMatches() => _defaultMatches;

    /// <summary>The catalogue's event tables.</summary>
    public static List<EventGame> GetEventGames() => EventGame.Manager.data;

    public static void ResetForTests() => _defaultMatches = [];
}
