using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Content;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Tests.Network.KestryApiConnector.Facade;

/// <summary>Writes down what the facade raises, with whether each inbox message came on the main thread.</summary>
internal sealed class RecordedEvents
{
    public RecordedEvents(ApiConnectorEvents events, Func<bool> isMainThread)
    {
        events.DefaultTablesReceived += tables => DefaultTables = FailOnDefaultTables is { } failure ? throw failure : tables;
        events.CustomPackagesReceived += packages => CustomPackages = packages;
        events.InboxMessagePushed += message =>
        {
            InboxMessages.Add(message);
            InboxOnMainThread.Add(isMainThread());
        };
    }

    public List<InboxMessage> InboxMessages { get; } = [];

    public List<bool> InboxOnMainThread { get; } = [];

    public List<Match>? DefaultTables { get; private set; }

    public List<BasePackage>? CustomPackages { get; private set; }

    public Exception? FailOnDefaultTables { get; set; }
}
