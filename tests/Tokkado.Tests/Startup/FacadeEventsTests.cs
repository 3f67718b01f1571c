using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Shop;

namespace Tokkado.Tests.Startup;

/// <summary>The facade's initial data reaching, in the installed game, the matchmaking tables and the package
/// holders.</summary>
public sealed class FacadeEventsTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    private static ApiConnectorEvents Events => ApiConnector.Services.Events;

    [Fact]
    public void Default_tables_feed_the_matchmaking_page_and_none_leaves_an_empty_list()
    {
        Events.RaiseDefaultTablesReceived([new Match { id = 0 }, new Match { id = 3 }]);
        Assert.Equal([0, 3], MatchmakingController.GetDefaultMatches().Select(m => m.id));

        Events.RaiseDefaultTablesReceived(null);
        Assert.Empty(MatchmakingController.GetDefaultMatches());
    }

    [Fact]
    public void The_custom_and_special_package_lists_reach_their_holders()
    {
        Events.RaiseCustomPackagesReceived([new BasePackage { id = 4 }]);
        Events.RaiseSpecialPackagesReceived([new BasePackage { id = 7 }, new BasePackage { id = 8 }]);

        Assert.Equal([4], CustomPackage.Instance.packages.Select(p => p.id));
        Assert.Equal([7, 8], SpecialPackages.Instance.packages.Select(p => p.id));
    }
}
