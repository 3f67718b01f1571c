using Tokkado.Network.Models;
using Tokkado.Network.Models.Content;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>What the facade hands the game's subsystems, which subscribe when they install: the initial data's
/// default tables and package lists, and pushed inbox messages.</summary>
/// <remarks>Raised on the main thread by the facade (the raise methods are public so that tests can stand in for
/// it). A handler's exception reaches the facade: a failure while applying the initial data reports it as the
/// request's error.</remarks>
public sealed class ApiConnectorEvents
{
    /// <summary>The matchmaking page's default tables, from a logged-in player's initial data; none when the answer
    /// has none.</summary>
    public event Action<List<Match>?>? DefaultTablesReceived;

    /// <summary>The custom package list of the initial data, when it has one.</summary>
    public event Action<List<BasePackage>>? CustomPackagesReceived;

    /// <summary>The special package list of the initial data, when it has one.</summary>
    public event Action<List<BasePackage>>? SpecialPackagesReceived;

    /// <summary>A pushed inbox message for the news and inbox panel.</summary>
    public event Action<InboxMessage>? InboxMessagePushed;

    public void RaiseDefaultTablesReceived(List<Match>? tables) => DefaultTablesReceived?.Invoke(tables);

    public void RaiseCustomPackagesReceived(List<BasePackage> packages) => CustomPackagesReceived?.Invoke(packages);

    public void RaiseSpecialPackagesReceived(List<BasePackage> packages) => SpecialPackagesReceived?.Invoke(packages);

    public void RaiseInboxMessagePushed(InboxMessage message) => InboxMessagePushed?.Invoke(message);
}
