/*
 * Checks how the localization client syncs language packs, merges them into its cache, stores them
 * on disk and refuses bad input. The end-to-end tests open a log capture first, then start a
 * PackWorld, which supplies a fake server on loopback, a headless host and a cache path. They seed
 * a cache file or queue a server reply, build a client and drive Synchronize to its boolean
 * result. They then compare the request body, the logged errors, the cache file and the texts the
 * client returns. Merging, file naming and configuration checks are pure calls and need no server.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Testing;
using Tokkado.TestServers;
using ZuvevoVezi.Core;
using ZuvevoVezi.UI.Localization;

namespace ZuvevoVezi.Tests.UI.Localization;

public sealed class MiniParlanLocalizationTests
{
    /// <summary>
    /// The cache file is written before the client exists, so the client starts out knowing En at
    /// version 3. Fa is configured but not cached, and the request reports it as -1 rather than
    /// leaving it out.
    /// </summary>
    [Fact]
    public async Task The_request_names_each_configured_language_with_its_cached_version()
    {
        using var log = Log.Capture();
        await using var w = await PackWorld.StartAsync(log);
        w.Cache(PackWorld.Pack("En", 3, ("OK", "OK")));
        w.Server.SetPack(PackWorld.Pack("Fa", 2, ("OK", "باشه")));
        var client = w.Client();

        Assert.True(w.Synchronize(client, "u-1"));

        var request = Assert.Single(w.Server.Requests);
        Assert.Equal("POST", request.Method);
        Assert.Equal("/localization/get/ZuvevoVezi", request.Path);
        Assert.Equal(PackWorld.ApiKey, request.ApiKey);
        Assert.StartsWith("application/json", request.ContentType, StringComparison.Ordinal);
        Assert.Equal("""{"VersionedLanguageCodes":{"En":3,"Fa":-1},"UserId":"u-1"}""", request.Body);
        // Ordered by code, the versions are En 3 and Fa 2, and Reverse turns them into 2, 3. En
        // survives although the server holds only a Fa pack, so a language missing from the answer
        // keeps its cached texts.
        Assert.Equal([2, 3], client.GetCachedData().OrderBy(p => p.Key).Select(p => p.Value.Version).Reverse());
        Assert.DoesNotContain(PackWorld.ApiKey, w.Log.Text);

        // The saved file serves the next start, which asks with the versions it now holds.
        var next = w.Client();
        // A null user id is still sent, as an explicit JSON null, so the field is present in both
        // bodies.
        Assert.True(w.Synchronize(next, null));
        Assert.Equal("""{"VersionedLanguageCodes":{"En":3,"Fa":2},"UserId":null}""", w.Server.Requests[^1].Body);
    }

    /// <summary>
    /// The server accepts the request but holds the answer, so the sync can end only through the
    /// transport's own limit. The transport is built here by hand to give it a FastClock, while the
    /// expected message still speaks of ten seconds.
    /// </summary>
    [Fact]
    public async Task A_reply_held_past_ten_seconds_times_out()
    {
        using var log = Log.Capture();
        await using var w = await PackWorld.StartAsync(log);
        w.Server.HoldReplies();
        var client = w.Client(transport: new WebRequestLocalizationTransport(new FastClock(200)));

        Assert.False(w.Synchronize(client));

        Assert.Contains("[Zuvevo Vezi] Localization request failed: The request timed out after 10 seconds.", w.Errors);
    }

    /// <summary>
    /// Against the cached version 3, a higher version is a delta: version 4 overwrites B, adds C
    /// and drops A, and the blank removed key is tolerated. A lower version is a full replacement,
    /// so version 2 leaves just X. An equal version is ignored even when its texts differ. Codes
    /// are trimmed and matched without case: " de " is reported as "de", and "en" updates the
    /// cached "En" to 5 while keeping A and B, because its delta is empty.
    /// </summary>
    public static TheoryData<string, int, string[], string> Merges => new()
    {
        // cached En 3 {A, B}; the answer; the En pack afterwards; the changed codes.
        { """[{"LanguageCode":"En","Version":4,"Localizations":{"B":"b2","C":"c"},"RemovedKeys":["A",""]}]""", 4, ["B=b2", "C=c"], "En" },
        { """[{"LanguageCode":"En","Version":2,"Localizations":{"X":"x"}}]""", 2, ["X=x"], "En" },
        { """[{"LanguageCode":"En","Version":3,"Localizations":{"A":"changed"}}]""", 3, ["A=a", "B=b"], "" },
        { """[{"LanguageCode":" de ","Version":0,"Localizations":{"A":"ein"}},{"LanguageCode":"en","Version":5,"Localizations":{}}]""", 5, ["A=a", "B=b"], "de,en" },
        { "[]", 3, ["A=a", "B=b"], "" },
    };

    [Theory]
    [MemberData(nameof(Merges))]
    public void Answers_merge_by_version(string answer, int version, string[] terms, string changed)
    {
        var cache = new Dictionary<string, LocalizationSyncData>
        {
            ["En"] = new() { LanguageCode = "En", Version = 3, Localizations = new() { ["A"] = "a", ["B"] = "b" } },
        };

        // The cache passed in uses the default case-sensitive comparer, yet the merged result is
        // read below as "EN" and "en". The reconciler must therefore return a dictionary that
        // ignores case.
        Assert.True(MiniParlanLocalization.TryReconcileServerData(cache, JArray.Parse(answer).ToObject<List<LocalizationSyncDto?>>(), out var merged, out var codes, out _));

        Assert.Equal(version, merged["EN"].Version);
        Assert.Equal(terms, merged["en"].Localizations!.Select(p => p.Key + "=" + p.Value).Order());
        Assert.Equal(changed, string.Join(",", codes));
        // The input must stay untouched, since a refused or failed merge has to leave the old
        // texts usable. In the first row the merged B is b2 while the cached B is still b.
        Assert.Equal(["a", "b"], cache["En"].Localizations!.Values);
    }

    /// <summary>
    /// An answer is taken whole or not at all. In the second row a valid En 6 comes before a faulty
    /// Fa, and En must still stay at its cached text. Duplicates are found without regard to case,
    /// and the message names the later spelling, 'EN'. The body "null" parses but yields no list,
    /// whereas an object in place of an array already fails in parsing.
    /// </summary>
    [Theory]
    [InlineData("""[{"LanguageCode":"en","Version":6,"Localizations":{"OK":"a"}},{"LanguageCode":"EN","Version":7,"Localizations":{"OK":"b"}}]""", "Invalid localization response: The response contained duplicate language 'EN'.")]
    [InlineData("""[{"LanguageCode":"En","Version":6,"Localizations":{"OK":"a"}},{"LanguageCode":"Fa","Version":7,"Localizations":{"OK":null}}]""", "Invalid localization response: Language 'Fa' contains a null value for 'OK'.")]
    [InlineData("""[{"LanguageCode":"En","Version":6,"Localizations":{"":"a"}}]""", "Invalid localization response: Language 'En' contains an empty key.")]
    [InlineData("""[{"LanguageCode":"En","Version":-1,"Localizations":{}}]""", "Invalid localization response: Language 'En' has invalid version -1.")]
    [InlineData("""[{"LanguageCode":"En","Version":6}]""", "Invalid localization response: Language 'En' has no localization data.")]
    [InlineData("""[{"LanguageCode":"  ","Version":6,"Localizations":{}}]""", "Invalid localization response: A language pack has no language code.")]
    [InlineData("""[null]""", "Invalid localization response: The response contained a null language pack.")]
    [InlineData("null", "Invalid localization response: The response body was null.")]
    [InlineData("not json", "Could not parse the localization response: ")]
    [InlineData("""{"LanguageCode":"En"}""", "Could not parse the localization response: ")]
    public async Task A_refused_answer_leaves_the_cache_and_its_file_as_they_were(string answer, string logged)
    {
        using var log = Log.Capture();
        await using var w = await PackWorld.StartAsync(log);
        w.Cache(PackWorld.Pack("En", 5, ("OK", "Okay")));
        // The bytes are taken before the sync, so the comparison further down also catches a
        // rewrite that changes only the formatting.
        var file = File.ReadAllBytes(w.CachePath);
        var client = w.Client();
        w.Server.EnqueueReply(FakeLocalizationServer.Reply.Raw(200, answer));

        Assert.False(w.Synchronize(client));

        // Only the start of the message is compared, because the parse failures go on with the
        // JSON library's own wording.
        Assert.Contains(w.Errors, e => e.StartsWith("[Zuvevo Vezi] " + logged, StringComparison.Ordinal));
        Assert.Equal(file, File.ReadAllBytes(w.CachePath));
        client.SetCurrentLanguage("En");
        Assert.True(client.TryGet("OK", out var text));
        Assert.Equal("Okay", text);
    }

    /// <summary>
    /// The logged line joins the status code, its reason phrase and the response body, so a
    /// server's plain-text explanation reaches the log.
    /// </summary>
    [Fact]
    public async Task A_server_error_is_logged_with_its_status()
    {
        using var log = Log.Capture();
        await using var w = await PackWorld.StartAsync(log);
        w.Server.EnqueueReply(FakeLocalizationServer.Reply.Raw(500, "boom", "text/plain"));

        Assert.False(w.Synchronize(w.Client()));

        Assert.Contains("[Zuvevo Vezi] Localization request failed: HTTP 500: Internal Server Error boom", w.Errors);
    }

    /// <summary>
    /// The app name is lowercased, runs of other characters become one hyphen, and hyphens at the
    /// ends are dropped: "My App!" gives "my-app" and "Zuvevo--Vezi" gives "zuvevo-vezi". Letters
    /// outside ASCII are kept. When nothing is left, as with "***" or null, the name falls back to
    /// "zuvevovezi". The lowercased environment follows, so environments do not share a file.
    /// </summary>
    [Theory]
    [InlineData("My App!", ZuvevoVeziEnvironment.Dev, "my-app-dev.json")]
    [InlineData("***", ZuvevoVeziEnvironment.Dev, "zuvevovezi-dev.json")]
    [InlineData(null, ZuvevoVeziEnvironment.Prod, "zuvevovezi-prod.json")]
    [InlineData("  Zuvevo--Vezi  ", ZuvevoVeziEnvironment.Local, "zuvevo-vezi-local.json")]
    [InlineData("گپ Chat", ZuvevoVeziEnvironment.Prod, "گپ-chat-prod.json")]
    public void Cache_file_names_are_normalised(string? app, ZuvevoVeziEnvironment environment, string file)
    {
        var path = MiniParlanLocalization.GetCacheFilePath(app, environment);
        Assert.Equal(file, Path.GetFileName(path));
        Assert.EndsWith(Path.Combine("sm", "localization", file), path, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows cover an unknown schema version, a missing language table, an entry whose key En
    /// disagrees with its own code Fa, and a null text. One bad entry is enough to discard the
    /// file, and the client then starts with an empty cache.
    /// </summary>
    [Theory]
    [InlineData("""{"SchemaVersion":2,"Languages":{}}""", "The file has an unsupported or invalid schema.")]
    [InlineData("""{"SchemaVersion":1}""", "The file has an unsupported or invalid schema.")]
    [InlineData("""{"SchemaVersion":1,"Languages":{"En":{"LanguageCode":"Fa","Version":1,"Localizations":{}}}}""", "The cache contained an invalid language snapshot.")]
    [InlineData("""{"SchemaVersion":1,"Languages":{"En":{"LanguageCode":"En","Version":1,"Localizations":{"A":null}}}}""", "The cache contained invalid terms for 'En'.")]
    public async Task A_foreign_or_corrupt_cache_file_is_ignored_and_left_on_disk(string body, string reason)
    {
        using var log = Log.Capture();
        await using var w = await PackWorld.StartAsync(log);
        // WriteAllText does not create missing folders, so the cache folder has to be made first.
        Directory.CreateDirectory(Path.GetDirectoryName(w.CachePath)!);
        File.WriteAllText(w.CachePath, body);

        var client = w.Client();

        Assert.Empty(client.GetCachedData());
        Assert.Contains("[Zuvevo Vezi] Ignoring localization cache '" + w.CachePath + "': " + reason, w.Log.Text);
        Assert.Equal(body, File.ReadAllText(w.CachePath));
    }

    [Fact]
    public async Task A_failed_save_answers_false_while_the_new_texts_are_in_use()
    {
        using var log = Log.Capture();
        await using var w = await PackWorld.StartAsync(log);
        // A regular file stands where the store needs a folder, so the save fails without relying
        // on permissions.
        var blocked = Path.Combine(w.Host.Paths.PersistentDataPath, "a-file");
        File.WriteAllText(blocked, "");
        var client = w.Client(store: new JsonLocalizationCacheStore(Path.Combine(blocked, "cache.json")));
        w.Server.SetPack(PackWorld.Pack("Fa", 1, ("OK", "باشه")));
        // The language is chosen before any pack for it exists, and in another case than the
        // server's "Fa". The lookup after the sync must still find the new pack.
        client.SetCurrentLanguage("fa");

        Assert.False(w.Synchronize(client));

        Assert.Contains(w.Errors, e => e.StartsWith("[Zuvevo Vezi] Localization data is active but could not be saved: ", StringComparison.Ordinal));
        Assert.True(client.TryGet("OK", out var text));
        Assert.Equal("باشه", text);
    }

    /// <summary>
    /// The throwing listener is subscribed first, so the second one hears the codes only if the
    /// client catches failures listener by listener. The sync still returns true, as a listener's
    /// failure is not a failure of the sync.
    /// </summary>
    [Fact]
    public async Task A_failing_change_listener_does_not_stop_the_others()
    {
        using var log = Log.Capture();
        await using var w = await PackWorld.StartAsync(log);
        var client = w.Client();
        var heard = new List<string>();
        client.LocalizationDataChanged += _ => throw new InvalidOperationException("listener broke");
        client.LocalizationDataChanged += codes => heard.AddRange(codes);
        w.Server.SetPack(PackWorld.Pack("Fa", 1, ("OK", "باشه")));
        w.Server.SetPack(PackWorld.Pack("En", 1, ("OK", "OK")));

        Assert.True(w.Synchronize(client));

        Assert.Equal(["En", "Fa"], heard);
        Assert.Contains("[Zuvevo Vezi] A localization change listener failed: listener broke", w.Errors);
        // Clearing the cache is a change as well: it reports the codes of the languages it
        // dropped, which is why the heard list doubles, and it deletes the file.
        Assert.True(client.ClearCache());
        Assert.Equal(["En", "Fa", "En", "Fa"], heard);
        Assert.False(File.Exists(w.CachePath));
    }

    /// <summary>
    /// Plain http passes only for loopback hosts, in IPv4 or bracketed IPv6 form. Relative
    /// addresses, blank ones and other schemes share one message, and the last row has a valid URL
    /// so that the blank key is what fails.
    /// </summary>
    [Theory]
    [InlineData("https://packs.example/", "key", null)]
    [InlineData("http://127.0.0.1:5000", "key", null)]
    [InlineData("http://[::1]:5000", "key", null)]
    [InlineData("http://packs.example/", "key", "A valid absolute localization URL is required for Local.")]
    [InlineData("ftp://packs.example/", "key", "A valid absolute localization URL is required for Local.")]
    [InlineData("/relative", "key", "A valid absolute localization URL is required for Local.")]
    [InlineData(" ", "key", "A valid absolute localization URL is required for Local.")]
    [InlineData("https://packs.example/", " ", "The localization API Key is required for Local.")]
    public void The_server_must_use_https_except_on_a_loopback_host(string url, string key, string? error)
    {
        var config = new ZuvevoVeziLocalizationConfig { EnvironmentConfigList = [new(ZuvevoVeziEnvironment.Local, url, key)] };
        // The random path names a file that does not exist, so no cache from another run can
        // influence the result.
        var client = new MiniParlanLocalization(config, ZuvevoVeziEnvironment.Local, new JsonLocalizationCacheStore(Path.Combine(Path.GetTempPath(), Guid.NewGuid() + ".json")));

        // The boolean and the message must agree: success goes with a null error, failure with the
        // exact text.
        Assert.Equal(error is null, client.TryValidateConfiguration(out var found));
        Assert.Equal(error, found);
    }

    /// <summary>
    /// Codes are compared after trimming and without case, so "En" and " en" count as the same
    /// language.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "At least one localization language code is required.")]
    [InlineData(new[] { "En", " " }, "Localization language codes cannot be empty.")]
    [InlineData(new[] { "En", " en" }, "Localization language codes must be unique.")]
    public void Language_lists_are_checked(string[] codes, string error)
    {
        // The environment entry is valid, which leaves the language list as the only possible
        // cause of the refusal.
        var config = new ZuvevoVeziLocalizationConfig { LanguageCodes = [.. codes], EnvironmentConfigList = [new(ZuvevoVeziEnvironment.Local, "https://packs.example", "key")] };
        var client = new MiniParlanLocalization(config, ZuvevoVeziEnvironment.Local, new JsonLocalizationCacheStore(Path.Combine(Path.GetTempPath(), Guid.NewGuid() + ".json")));

        Assert.False(client.TryValidateConfiguration(out var found));
        Assert.Equal(error, found);
    }

    /// <summary>
    /// Configuration is checked before anything is sent. The sync returns false, the log carries
    /// the validator's reason, and the server sees no request.
    /// </summary>
    [Fact]
    public async Task Without_a_key_the_sync_is_skipped_with_an_info_line()
    {
        using var log = Log.Capture();
        await using var w = await PackWorld.StartAsync(log);
        foreach (var entry in w.Config.EnvironmentConfigs)
        {
            entry.ApiKey = "";
        }

        Assert.False(w.Synchronize(w.Client()));

        Assert.Contains("[Zuvevo Vezi] Localization refresh skipped: The localization API Key is required for Local.", w.Log.Text);
        Assert.Empty(w.Server.Requests);
    }
}
