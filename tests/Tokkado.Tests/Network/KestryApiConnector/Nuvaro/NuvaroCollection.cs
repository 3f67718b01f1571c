using Tokkado.TestServers;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

/// <summary>Tests that touch the SDK's single instances (client, data, settings, loggers) run one at a time
/// and share one fake backend, reset by each test's harness.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class NuvaroCollection : ICollectionFixture<FakeBackendFixture>
{
    public const string Name = "Nuvaro";
}

/// <summary>Starts the fake backend once for the collection.</summary>
public sealed class FakeBackendFixture : IAsyncLifetime
{
    public FakeBackend Backend { get; private set; } = null!;

    public async Task InitializeAsync() => Backend = await FakeBackend.StartAsync();

    public async Task DisposeAsync() => await Backend.DisposeAsync();
}
