using Tokkado.TestServers;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

/// <summary>Starts a fake backend for one test class (an <see cref="IClassFixture{TFixture}"/>); the class's tests run
/// one after another, and each test's harness resets it.</summary>
public sealed class FakeBackendFixture : IAsyncLifetime
{
    public FakeBackend Backend { get; private set; } = null!;

    public async Task InitializeAsync() => Backend = await FakeBackend.StartAsync();

    public async Task DisposeAsync() => await Backend.DisposeAsync();
}
