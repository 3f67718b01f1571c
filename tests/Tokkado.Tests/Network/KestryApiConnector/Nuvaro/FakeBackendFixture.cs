using Tokkado.TestServers;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

/// <summary>Starts the fake backend once for the collection.</summary>
public sealed class FakeBackendFixture : IAsyncLifetime
{
    public FakeBackend Backend { get; private set; } = null!;

    public async Task InitializeAsync() => Backend = await FakeBackend.StartAsync();

    public async Task DisposeAsync() => await Backend.DisposeAsync();
}
