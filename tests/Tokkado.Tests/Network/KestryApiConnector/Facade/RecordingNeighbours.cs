using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Tests.Network.KestryApiConnector.Facade;

/// <summary>Neighbours that write down each hand-off, in order, with whether it ran on the main thread.</summary>
internal sealed class RecordingNeighbours(Func<bool> isMainThread) : IApiConnectorNeighbours
{
    public List<JToken> InboxMessages { get; } = [];

    public List<bool> InboxOnMainThread { get; } = [];

    public List<Match>? DefaultTables { get; private set; }

    public List<BasePackage>? CustomPackages { get; private set; }

    public List<JObject>? Events { get; private set; }

    public Exception? FailOnDefaultTables { get; set; }

    public void SetDefaultTables(List<Match>? tables)
    {
        if (FailOnDefaultTables is { } failure)
        {
            throw failure;
        }

        DefaultTables = tables;
    }

    public void SetCustomPackages(List<BasePackage> packages) => CustomPackages = packages;

    public void SetEvents(List<JObject>? events) => Events = events;

    public void NewInboxMessageReceived(JToken message)
    {
        InboxMessages.Add(message);
        InboxOnMainThread.Add(isMainThread());
    }
}
