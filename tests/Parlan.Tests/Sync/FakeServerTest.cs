/*
 * Gives each sync test its own host and fake server, and builds managers that hold the matching
 * keys. xUnit awaits InitializeAsync after construction and before the test body, so Server is
 * null until then and must not be used in a constructor.
 */
using Parlan.Caching;
using Parlan.Data;
using Parlan.Tests.Support;
using Tokkado.TestServers;

namespace Parlan.Tests.Sync;

/// <summary>A fresh host and fake localization server per test.</summary>
public abstract class FakeServerTest : IAsyncLifetime, IDisposable
{
    protected const string AppName = "Tokkado Dev";
    protected const string DevKey = "dev-key";
    protected const string ProductionKey = "prod-key";

    protected TestHost Host { get; } = new();

    protected FakeLocalizationServer Server { get; private set; } = null!;

    public async Task InitializeAsync() => Server = await FakeLocalizationServer.StartAsync(AppName, DevKey);

    public async Task DisposeAsync() => await Server.DisposeAsync();

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected LocalizationManager Manager(List<string> languages, params LocalizationSyncData[] baked) =>
        Host.CreateManager(new LocalizationManagerSettings { Languages = languages, DevApiKey = DevKey, ProductionApiKey = ProductionKey }, baked);

    /// <summary>
    /// Passes false for production, so the request carries DevKey, the key the server was started
    /// with.
    /// </summary>
    protected Task<bool> Initialize(LocalizationManager manager) =>
        manager.Initialize(false, Server.BaseUrl, AppName, "user-1", update: true);

    /// <summary>
    /// Decodes the file on disk instead of asking the manager, so it shows what was really
    /// persisted; it throws when there is no file.
    /// </summary>
    protected Dictionary<string, LocalizationSyncData> LoadFile() => LocalizationCacheFormat.Decode(File.ReadAllBytes(Host.CacheFilePath));
}
