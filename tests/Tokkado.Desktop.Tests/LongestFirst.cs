using Xunit.Abstractions;

[assembly: TestCollectionOrderer("Tokkado.Desktop.Tests.LongestFirst", "Tokkado.Desktop.Tests")]

namespace Tokkado.Desktop.Tests;

/// <summary>Starts the window tests that play long roads (whole matches, events to their end) before the others, so
/// that the run does not end waiting for a long one that started last while the short ones filled the other places;
/// the rest follow by name, so that every run keeps the same order.</summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    /// <summary>The classes with a test of half a minute or more on a quiet machine, the longest first (as a run's
    /// results tell).</summary>
    private static readonly Type[] Longest =
    [
        typeof(OnlineMatchWindowTests),
        typeof(ScoreEventWindowTests),
        typeof(MainRoadWindowTests),
        typeof(LeaderboardEventWindowTests),
        typeof(LeagueWindowTests),
        typeof(SettingsWindowTests),
        typeof(BackgammonMatchWindowTests),
        typeof(LocalServersWindowTests),
        typeof(PremiumLeagueWindowTests),
        typeof(SocialLayerWindowTests),
        typeof(TeamTablesWindowTests),
        typeof(ShopRoadWindowTests),
        typeof(NewerMatchWindowTests),
        typeof(PwfLobbyWindowTests),
        typeof(TournamentWindowTests),
    ];

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(Rank).ThenBy(collection => collection.DisplayName, StringComparer.Ordinal);

    /// <summary>A collection's place in <see cref="Longest"/>, or after them all; a window test's own collection
    /// is named after its class and method (<see cref="ShardedTestFramework"/>).</summary>
    private static int Rank(ITestCollection collection)
    {
        var index = Array.FindIndex(Longest, type => collection.DisplayName.Contains(type.FullName + ".", StringComparison.Ordinal));
        return index < 0 ? Longest.Length : index;
    }
}
