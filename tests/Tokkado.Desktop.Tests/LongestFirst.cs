using Xunit.Abstractions;

[assembly: TestCollectionOrderer("Tokkado.Desktop.Tests.LongestFirst", "Tokkado.Desktop.Tests")]

namespace Tokkado.Desktop.Tests;

/// <summary>Starts the window tests that play whole matches before the others, so that the run does not end waiting
/// for a long one that started last while the short ones filled the other places; the rest follow by name, so that
/// every run keeps the same order.</summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    /// <summary>The longest first.</summary>
    private static readonly Type[] WholeMatches =
    [
        typeof(MainRoadWindowTests),
        typeof(OnlineMatchWindowTests),
        typeof(OfflineMatchWindowTests),
        typeof(EndDialogWindowTests),
        typeof(RateUsWindowTests),
    ];

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(Rank).ThenBy(collection => collection.DisplayName, StringComparer.Ordinal);

    /// <summary>A collection's place in <see cref="WholeMatches"/>, or after them all; a window test's own collection
    /// is named after its class and method (<see cref="ShardedTestFramework"/>).</summary>
    private static int Rank(ITestCollection collection)
    {
        var index = Array.FindIndex(WholeMatches, type => collection.DisplayName.Contains(type.FullName + ".", StringComparison.Ordinal));
        return index < 0 ? WholeMatches.Length : index;
    }
}
