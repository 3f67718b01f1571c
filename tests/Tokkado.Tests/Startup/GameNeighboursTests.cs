using Newtonsoft.Json.Linq;
using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Shop;
using Tokkado.Startup;

namespace Tokkado.Tests.Startup;

/// <summary>The facade's initial data reaching the matchmaking tables, the package holders and the event-game
/// list.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class GameNeighboursTests : IDisposable
{
    private readonly GameWorld world = new(install: false);

    public void Dispose() => world.Dispose();

    [Fact]
    public void Default_tables_feed_the_matchmaking_page_and_none_leaves_an_empty_list()
    {
        var neighbours = new GameNeighbours();
        neighbours.SetDefaultTables([new Match { id = 0 }, new Match { id = 3 }]);
        Assert.Equal([0, 3], MatchmakingController.GetDefaultMatches().Select(m => m.id));

        neighbours.SetDefaultTables(null);
        Assert.Empty(MatchmakingController.GetDefaultMatches());
    }

    [Fact]
    public void The_custom_and_special_package_lists_reach_their_holders()
    {
        var neighbours = new GameNeighbours();

        neighbours.SetCustomPackages([new BasePackage { id = 4 }]);
        neighbours.SetSpecialPackages([new BasePackage { id = 7 }, new BasePackage { id = 8 }]);

        Assert.Equal([4], CustomPackage.Instance.packages.Select(p => p.id));
        Assert.Equal([7, 8], SpecialPackages.Instance.packages.Select(p => p.id));
    }

    [Fact]
    public void Events_replace_the_list_and_an_unreadable_one_is_logged_and_left_out()
    {
        var neighbours = new GameNeighbours();
        EventGame.Manager.data = [new EventGame { matchId = 9 }];

        neighbours.SetEvents(
        [
            JObject.Parse("""{ "id": 4, "matchId": 1011, "startDate": "2026-01-01T10:00:00Z", "finishDate": "2026-01-02T10:00:00Z" }"""),
            JObject.Parse("""{ "id": 5, "matchId": 1010, "startDate": "not a date" }"""),
            JObject.Parse("""{ "id": 6, "matchId": 777 }"""),
        ]);

        Assert.Equal([1011, 777], MatchmakingController.GetEventGames().Select(e => e.matchId));
        Assert.Equal(new DateTime(2026, 1, 2, 10, 0, 0, DateTimeKind.Utc), MatchmakingController.GetEventGames()[0].finishDate.ToUniversalTime());
        Assert.Contains("An event game was not readable", world.LogText, StringComparison.Ordinal);

        neighbours.SetEvents(null);
        Assert.Empty(EventGame.Manager.data);
    }
}
