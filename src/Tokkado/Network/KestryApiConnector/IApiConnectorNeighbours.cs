using Newtonsoft.Json.Linq;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>The neighbouring services that the facade hands the initial data and pushed events to.</summary>
/// <remarks>Called on the main thread. Each member does nothing unless an implementation overrides it, so the
/// facade runs before the subsystems that own them exist.</remarks>
public interface IApiConnectorNeighbours
{
    /// <summary>The matchmaking page's default tables.</summary>
    void SetDefaultTables(List<Match>? tables)
    {
    }

    /// <summary>The custom package holder's list.</summary>
    void SetCustomPackages(List<BasePackage> packages)
    {
    }

    /// <summary>The special package holder's list.</summary>
    void SetSpecialPackages(List<BasePackage> packages)
    {
    }

    /// <summary>The event-game list, as the server sent it.</summary>
    void SetEvents(List<JObject>? events)
    {
    }

    /// <summary>A pushed inbox message for the news and inbox panel, as the server sent it.</summary>
    void NewInboxMessageReceived(JToken message)
    {
    }

    /// <summary>The shared stand-in whose members all do nothing.</summary>
    static IApiConnectorNeighbours None { get; } = new NoNeighbours();

    private sealed class NoNeighbours : IApiConnectorNeighbours;
}
