using Newtonsoft.Json.Linq;
using Parlan.Caching;
using Parlan.Data;
using Parlan.Tests.Support;
using Tokkado.Engine.Diagnostics;
using Tokkado.TestServers;

namespace Parlan.Tests.Sync;

public sealed class LanguagePackSyncTests : IAsyncLifetime, IDisposable
{
    private const string AppName = "Tokkado Dev";
    private const string DevKey = "dev-key";
    private const string ProductionKey = "prod-key";

    private readonly TestHost host = new();
    private FakeLocalizationServer server = null!;

    public async Task InitializeAsync() => server = await FakeLocalizationServer.StartAsync(AppName, DevKey);

    public async Task DisposeAsync() => await server.DisposeAsync();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(false, DevKey)]
    [InlineData(true, ProductionKey)]
    public void The_request_names_each_language_once_with_its_held_version(bool production, string key)
    {
        var manager = Manager(["Fa", "En", "Fa", " ", "Tr"], Packs.Of("Fa", 5, ("OK", "خوب")), Packs.Of("En", 3));

        host.Run(manager.Initialize(production, server.BaseUrl + "/", " " + AppName + " ", "user-1", update: true));

        var request = Assert.Single(server.Requests);
        Assert.Equal("POST", request.Method);
        Assert.Equal("/localization/get/Tokkado%20Dev", request.Path);
        Assert.Equal(key, request.ApiKey);
        Assert.StartsWith("application/json", request.ContentType, StringComparison.Ordinal);
        Assert.True(JToken.DeepEquals(
            JObject.Parse("""{"VersionedLanguageCodes":{"Fa":5,"En":3,"Tr":-1},"UserId":"user-1"}"""),
            request.Json));
        Assert.Equal(["Fa", "En", "Tr"], request.Json["VersionedLanguageCodes"]!.Children<JProperty>().Select(p => p.Name));
        Assert.Equal(server.BaseUrl, manager.BaseUrl);
        Assert.Equal(AppName, manager.AppName);
    }

    [Fact]
    public void A_newer_pack_is_merged_persisted_and_announced_on_the_main_thread()
    {
        var manager = Manager(["Fa", "En"], Packs.Of("Fa", 5, ("OK", "خوب"), ("Close", "بستن"), ("Old", "قدیمی")), Packs.Of("En", 3, ("OK", "OK")));
        server.SetPack(new FakeLocalizationServer.Pack("Fa", 6, new Dictionary<string, string?> { ["OK"] = "تأیید", ["New"] = "تازه" }, ["Old"]));
        server.SetPack(new FakeLocalizationServer.Pack("En", 3, new Dictionary<string, string?> { ["OK"] = "ignored" }));
        var mainThread = Environment.CurrentManagedThreadId;
        var events = new List<string>();
        manager.LocalizationDataChanged += codes =>
        {
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            var saved = LoadFile();
            events.Add($"changed {string.Join(",", codes)}; file Fa v{saved["Fa"].Version}; lookup {manager.GetByLanguage("Fa", "OK")}");
        };

        var result = host.Run(Initialize(manager));

        Assert.True(result);
        Assert.Equal(["changed Fa; file Fa v6; lookup تأیید"], events);
        var fa = manager.GetCachedData()["Fa"];
        Assert.Equal(new Dictionary<string, string> { ["OK"] = "تأیید", ["Close"] = "بستن", ["New"] = "تازه" }, fa.Localizations);
        Assert.Equal("OK", manager.GetByLanguage("En", "OK"));
        Assert.True(LocalizationPacks.AreEqual(manager.GetCachedData(), LoadFile()));
    }

    [Fact]
    public void The_next_start_reads_the_synced_packs_from_the_cache_file()
    {
        server.SetPack(new FakeLocalizationServer.Pack("Fa", 8, new Dictionary<string, string?> { ["OK"] = "تأیید" }));
        host.Run(Initialize(Manager(["Fa"], Packs.Of("Fa", 1, ("OK", "baked")))));

        var restarted = Manager(["Fa"], Packs.Of("Fa", 1, ("OK", "baked")));

        Assert.Equal("تأیید", restarted.GetByLanguage("Fa", "OK"));
        Assert.Equal(8, restarted.GetCachedData()["Fa"].Version);
    }

    [Fact]
    public void A_reply_at_the_held_version_changes_nothing_and_writes_nothing()
    {
        var manager = Manager(["Fa"], Packs.Of("Fa", 5, ("OK", "خوب")));
        manager.GetCachedData();
        File.SetLastWriteTimeUtc(host.CacheFilePath, DateTime.UtcNow.AddDays(-1));
        var written = File.GetLastWriteTimeUtc(host.CacheFilePath);
        server.EnqueueReply(FakeLocalizationServer.Reply.Json(JArray.Parse("""[{"LanguageCode":"Fa","Version":5,"Localizations":{"OK":"other"}}]""")));
        var raised = 0;
        manager.LocalizationDataChanged += _ => raised++;

        Assert.True(host.Run(Initialize(manager)));

        Assert.Equal(0, raised);
        Assert.Equal("خوب", manager.GetByLanguage("Fa", "OK"));
        Assert.Equal(written, File.GetLastWriteTimeUtc(host.CacheFilePath));
    }

    [Theory]
    [InlineData("""[{"LanguageCode":"Fa","Version":6,"Localizations":{"OK":"a"}},{"LanguageCode":"Fa","Version":7,"Localizations":{"OK":"b"}}]""", "Response contained duplicate language 'Fa'.")]
    [InlineData("""[{"LanguageCode":"En","Version":6,"Localizations":{"OK":"a"}},{"LanguageCode":"Fa","Version":7,"Localizations":{"OK":null}}]""", "Language 'Fa' contains a null value for 'OK'.")]
    public void An_invalid_reply_is_refused_whole_and_named(string reply, string message)
    {
        var manager = Manager(["Fa", "En"], Packs.Of("Fa", 5, ("OK", "خوب")), Packs.Of("En", 1, ("OK", "OK")));
        var before = manager.GetCachedData();
        var file = File.ReadAllBytes(host.CacheFilePath);
        server.EnqueueReply(FakeLocalizationServer.Reply.Raw(200, reply));
        using var log = Log.Capture();

        Assert.False(host.Run(Initialize(manager)));

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == "[loc] Invalid localization response: " + message);
        Assert.True(LocalizationPacks.AreEqual(before, manager.GetCachedData()));
        Assert.Equal(file, File.ReadAllBytes(host.CacheFilePath));
    }

    [Theory]
    [InlineData(404, "no such app", "[loc] Localization request failed: 404 NotFound no such app")]
    [InlineData(500, "{\"error\":\"boom\"}", "[loc] Localization request failed: 500 InternalServerError {\"error\":\"boom\"}")]
    [InlineData(200, "not json", "[loc] Could not parse localization response: ")]
    [InlineData(200, "{\"LanguageCode\":\"Fa\"}", "[loc] Could not parse localization response: ")]
    [InlineData(200, "null", "[loc] Localization response body was null.")]
    [InlineData(200, "", "[loc] Localization response body was null.")]
    public void Failed_or_malformed_replies_are_logged_and_give_false(int status, string body, string logged)
    {
        var manager = Manager(["Fa"], Packs.Of("Fa", 5, ("OK", "خوب")));
        server.EnqueueReply(FakeLocalizationServer.Reply.Raw(status, body));
        using var log = Log.Capture();

        Assert.False(host.Run(Initialize(manager)));

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith(logged, StringComparison.Ordinal));
        Assert.Equal("خوب", manager.GetByLanguage("Fa", "OK"));
    }

    [Fact]
    public void A_wrong_api_key_is_refused_by_the_server()
    {
        var manager = Manager(["Fa"]);
        manager.DevApiKey = "stolen";
        using var log = Log.Capture();

        Assert.False(host.Run(Initialize(manager)));

        Assert.Contains("[loc] Localization request failed: 401 Unauthorized Invalid API key", log.Text);
        Assert.DoesNotContain("stolen", log.Text);
    }

    [Fact]
    public void A_reply_later_than_the_limit_times_out()
    {
        var manager = Manager(["Fa"]);
        manager.RequestTimeout = TimeSpan.FromMilliseconds(200);
        server.EnqueueReply(FakeLocalizationServer.Reply.Raw(200, "[]").After(TimeSpan.FromSeconds(30)));
        using var log = Log.Capture();

        Assert.False(host.Run(Initialize(manager)));

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == "[loc] Localization request timed out after 0.2 seconds.");
    }

    [Fact]
    public void The_default_limit_is_ten_seconds() =>
        Assert.Equal(TimeSpan.FromSeconds(LocalizationManager.RequestTimeoutSeconds), Manager([]).RequestTimeout);

    [Fact]
    public void A_missing_response_is_a_failure()
    {
        var manager = Manager(["Fa"]);
        manager.HttpSendOverride = (_, _) => Task.FromResult<HttpResponseMessage?>(null);
        using var log = Log.Capture();

        Assert.False(host.Run(Initialize(manager)));

        Assert.Contains("[loc] Localization request failed: Localization server returned no HTTP response.", log.Text);
    }

    [Fact]
    public void A_reply_arriving_after_ClearCache_is_discarded()
    {
        var manager = Manager(["Fa"], Packs.Of("Fa", 5, ("OK", "خوب")));
        server.SetPack(new FakeLocalizationServer.Pack("Fa", 6, new Dictionary<string, string?> { ["OK"] = "تأیید" }));
        server.HoldReplies();
        using var log = Log.Capture();

        var sync = Initialize(manager);
        host.Pump(() => server.Requests.Count == 1);
        manager.ClearCache();
        server.ReleaseReplies();

        Assert.False(host.Run(sync));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message == "[loc] Localization response ignored because a newer cache operation started.");
        Assert.Empty(manager.GetCachedData());
        Assert.False(File.Exists(host.CacheFilePath));
    }

    [Fact]
    public void Of_two_overlapping_syncs_only_the_later_applies()
    {
        var manager = Manager(["Fa"], Packs.Of("Fa", 5, ("OK", "خوب")));
        server.HoldReplies();
        server.EnqueueReply(FakeLocalizationServer.Reply.Json(JArray.Parse("""[{"LanguageCode":"Fa","Version":6,"Localizations":{"OK":"first"}}]""")));
        server.EnqueueReply(FakeLocalizationServer.Reply.Json(JArray.Parse("""[{"LanguageCode":"Fa","Version":7,"Localizations":{"OK":"second"}}]""")));

        var first = Initialize(manager);
        host.Pump(() => server.Requests.Count == 1);
        var second = Initialize(manager);
        host.Pump(() => server.Requests.Count == 2);
        server.ReleaseReplies();

        Assert.False(host.Run(first));
        Assert.True(host.Run(second));
        Assert.Equal("second", manager.GetByLanguage("Fa", "OK"));
    }

    [Theory]
    [InlineData("ftp://example.com", AppName, false, DevKey, "A valid absolute localization server URL is required.")]
    [InlineData("example.com", AppName, false, DevKey, "A valid absolute localization server URL is required.")]
    [InlineData(null, AppName, false, DevKey, "A valid absolute localization server URL is required.")]
    [InlineData("SERVER", " ", false, DevKey, "App Name is required.")]
    [InlineData("SERVER", AppName, true, DevKey, "Production API Key is required.")]
    [InlineData("SERVER", AppName, false, " ", "Development API Key is required.")]
    public void A_bad_configuration_is_refused_without_a_request(string? baseUrl, string appName, bool production, string devKey, string message)
    {
        var manager = Manager(["Fa"]);
        manager.AppName = null;
        manager.DevApiKey = devKey;
        manager.ProductionApiKey = null;
        using var log = Log.Capture();

        var result = host.Run(manager.Initialize(production, baseUrl?.Replace("SERVER", server.BaseUrl), appName, "user-1", update: true));

        Assert.False(result);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == "[loc] " + message);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void Without_the_update_flag_only_the_configuration_is_stored()
    {
        var manager = Manager(["Fa"]);

        var sync = manager.Initialize(true, server.BaseUrl, "Other", "user-1", update: false);

        Assert.True(sync.IsCompletedSuccessfully);
        Assert.True(host.Run(sync));
        Assert.Empty(server.Requests);
        Assert.True(manager.IsProduction);
        Assert.Equal("Other", manager.GetAppName());
    }

    [Fact]
    public void A_failed_cache_write_keeps_the_new_packs_and_is_retried_by_the_next_sync()
    {
        Directory.CreateDirectory(host.CacheFilePath);
        var manager = Manager(["Fa"], Packs.Of("Fa", 5, ("OK", "خوب")));
        server.SetPack(new FakeLocalizationServer.Pack("Fa", 6, new Dictionary<string, string?> { ["OK"] = "تأیید" }));
        using var log = Log.Capture();

        Assert.False(host.Run(Initialize(manager)));
        Assert.Contains("[loc] Localization data is active but could not be persisted: ", log.Text);
        Assert.Equal("تأیید", manager.GetByLanguage("Fa", "OK"));

        Directory.Delete(host.CacheFilePath);
        Assert.True(host.Run(Initialize(manager)));
        Assert.Equal(6, LoadFile()["Fa"].Version);
        Assert.True(manager.LastCacheStoreOperationSucceeded);
    }

    [Fact]
    public void ClearAndInitialize_asks_for_every_language_afresh()
    {
        var manager = Manager(["Fa", "En"], Packs.Of("Fa", 5, ("OK", "خوب")));
        server.SetPack(new FakeLocalizationServer.Pack("Fa", 2, new Dictionary<string, string?> { ["OK"] = "تأیید" }));
        var reports = new List<string>();
        manager.LocalizationDataChanged += codes => reports.Add(string.Join(",", codes));

        Assert.True(host.Run(manager.ClearAndInitialize(false, server.BaseUrl, AppName, "user-1", update: true)));

        Assert.Equal("""{"Fa":-1,"En":-1}""", server.Requests.Single().Json["VersionedLanguageCodes"]!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal(["Fa", "Fa"], reports);
        Assert.Equal(2, manager.GetCachedData()["Fa"].Version);
    }

    [Fact]
    public void Updating_the_editor_cache_rebuilds_the_baked_packs_in_key_order()
    {
        var manager = Manager(["Fa"]);
        manager.DevBaseUrl = server.BaseUrl;
        manager.AppName = AppName;
        server.SetPack(new FakeLocalizationServer.Pack("Fa", 3, new Dictionary<string, string?> { ["b"] = "ب", ["a"] = "الف" }));

        Assert.True(host.Run(manager.UpdateEditorCache(false)));

        var baked = Assert.Single(manager.GetEditorCachedData());
        Assert.Equal(("Fa", 3), (baked.LanguageCode, baked.Version));
        Assert.Equal(["a", "b"], baked.localizations.Select(d => d!.Key));
        Assert.Equal("Editor", server.Requests.Single().Json["UserId"]!.ToString());
    }

    private LocalizationManager Manager(List<string> languages, params LocalizationSyncData[] baked) =>
        host.CreateManager(new LocalizationManagerSettings { Languages = languages, DevApiKey = DevKey, ProductionApiKey = ProductionKey }, baked);

    private Task<bool> Initialize(LocalizationManager manager) =>
        manager.Initialize(false, server.BaseUrl, AppName, "user-1", update: true);

    private Dictionary<string, LocalizationSyncData> LoadFile() => LocalizationCacheFormat.Decode(File.ReadAllBytes(host.CacheFilePath));
}
