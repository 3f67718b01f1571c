using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Testing;
using Tokkado.TestServers;
using ZuvevoVezi.Core;
using ZuvevoVezi.UI.Localization;

namespace ZuvevoVezi.Tests.UI.Localization;

/// <summary>A headless host, the fake localization server on loopback serving "ZuvevoVezi" with one key, and a
/// configuration whose Local entry points at it.</summary>
internal sealed class PackWorld : IAsyncDisposable
{
    public const string ApiKey = "pack-key-of-tests";

    private PackWorld(FakeLocalizationServer server, LogCapture log)
    {
        Server = server;
        Log = log;
        Config.EnvironmentConfigList = [new ZuvevoVeziLocalizationEnvironmentConfig(ZuvevoVeziEnvironment.Local, server.BaseUrl + "/", ApiKey)];
        Config.EnsureDefaults();
    }

    public HeadlessHost Host { get; } = new();

    public FakeLocalizationServer Server { get; }

    public LogCapture Log { get; }

    public ZuvevoVeziLocalizationConfig Config { get; } = new();

    public string CachePath => Path.Combine(Host.Paths.PersistentDataPath, "sm", "localization", "zuvevovezi-local.json");

    public IReadOnlyList<string> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();

    /// <summary>Starts the world; the capture is the test's own, taken in its flow before the first await.</summary>
    public static async Task<PackWorld> StartAsync(LogCapture log) => new(await FakeLocalizationServer.StartAsync(ZuvevoVeziLocalizationConfig.DefaultAppName, ApiKey), log);

    /// <summary>A client on the default cache file of this host.</summary>
    public MiniParlanLocalization Client(ILocalizationCacheStore? store = null, ILocalizationTransport? transport = null) =>
        Host.Invoke(() => new MiniParlanLocalization(Config, ZuvevoVeziEnvironment.Local, store, transport));

    public bool Synchronize(MiniParlanLocalization client, string? userId = "u-1") =>
        Host.RunUntilDone(Host.Invoke(() => client.Synchronize(userId)));

    /// <summary>Writes a cache file holding these packs, as an earlier run would have left it.</summary>
    public void Cache(params FakeLocalizationServer.Pack[] packs)
    {
        var cache = packs.ToDictionary(
            p => p.LanguageCode,
            p => new LocalizationSyncData { LanguageCode = p.LanguageCode, Version = p.Version, Localizations = new Dictionary<string, string?>(p.Localizations) });
        Assert.True(new JsonLocalizationCacheStore(CachePath).TrySave(cache, out _));
    }

    public static FakeLocalizationServer.Pack Pack(string code, int version, params (string Key, string? Text)[] terms) =>
        new(code, version, terms.ToDictionary(t => t.Key, t => t.Text));

    public async ValueTask DisposeAsync()
    {
        Host.Dispose();
        await Server.DisposeAsync();
    }
}
