/*
 * Checks what a sync sends and how a good reply is applied: newer packs are merged, written to the
 * cache file and announced, while a pack at the held version is left alone. A typical test builds
 * a manager with baked packs, gives the fake server a pack or a raw reply, runs Initialize through
 * the host's pump and then looks at the manager, the file or the recorded request. The pump is
 * needed because the environment posts its callbacks to a dispatcher that only the test's thread
 * drains.
 */
using Newtonsoft.Json.Linq;
using Parlan.Data;
using Parlan.Tests.Support;
using Tokkado.Engine.Diagnostics;
using Tokkado.TestServers;

namespace Parlan.Tests.Sync;

public sealed class LanguagePackSyncTests : FakeServerTest
{
    [Theory]
    [InlineData(false, DevKey)]
    [InlineData(true, ProductionKey)]
    public void The_request_names_each_language_once_with_its_held_version(bool production, string key)
    {
        // The list repeats Fa and has a blank entry. The request must name Fa once with version 5,
        // give En version 3, leave the blank out and give -1 for Tr, which has no pack.
        var manager = Manager(["Fa", "En", "Fa", " ", "Tr"], Packs.Of("Fa", 5, ("OK", "خوب")), Packs.Of("En", 3));

        // The added slash and spaces must be trimmed, both in the request path and in the values
        // the manager keeps.
        Host.Run(manager.Initialize(production, Server.BaseUrl + "/", " " + AppName + " ", "user-1", update: true));

        var request = Assert.Single(Server.Requests);
        Assert.Equal("POST", request.Method);
        Assert.Equal("/localization/get/Tokkado%20Dev", request.Path);
        Assert.Equal(key, request.ApiKey);
        Assert.StartsWith("application/json", request.ContentType, StringComparison.Ordinal);
        Assert.True(JToken.DeepEquals(
            JObject.Parse("""{"VersionedLanguageCodes":{"Fa":5,"En":3,"Tr":-1},"UserId":"user-1"}"""),
            request.Json));
        // DeepEquals ignores the order of properties, so the order of the language list is checked
        // separately.
        Assert.Equal(["Fa", "En", "Tr"], request.Json["VersionedLanguageCodes"]!.Children<JProperty>().Select(p => p.Name));
        Assert.Equal(Server.BaseUrl, manager.BaseUrl);
        Assert.Equal(AppName, manager.AppName);
    }

    [Fact]
    public void A_newer_pack_is_merged_persisted_and_announced_on_the_main_thread()
    {
        var manager = Manager(["Fa", "En"], Packs.Of("Fa", 5, ("OK", "خوب"), ("Close", "بستن"), ("Old", "قدیمی")), Packs.Of("En", 3, ("OK", "OK")));
        // The reply for Fa is a set of changes, not a full pack: it replaces OK, adds New and
        // removes Old, and Close must survive although it is not mentioned. En comes at the held
        // version 3, so its text must be ignored.
        Server.SetPack(new FakeLocalizationServer.Pack("Fa", 6, new Dictionary<string, string?> { ["OK"] = "تأیید", ["New"] = "تازه" }, ["Old"]));
        Server.SetPack(new FakeLocalizationServer.Pack("En", 3, new Dictionary<string, string?> { ["OK"] = "ignored" }));
        var mainThread = Environment.CurrentManagedThreadId;
        var events = new List<string>();
        manager.LocalizationDataChanged += codes =>
        {
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            // Reading the file inside the handler shows that saving comes before the announcement,
            // so a listener finds version 6 on disk and the new text in lookups.
            var saved = LoadFile();
            events.Add($"changed {string.Join(",", codes)}; file Fa v{saved["Fa"].Version}; lookup {manager.GetByLanguage("Fa", "OK")}");
        };

        var result = Host.Run(Initialize(manager));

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
        Server.SetPack(new FakeLocalizationServer.Pack("Fa", 8, new Dictionary<string, string?> { ["OK"] = "تأیید" }));
        Host.Run(Initialize(Manager(["Fa"], Packs.Of("Fa", 1, ("OK", "baked")))));

        // A second manager on the same host stands for a restart. Its baked version 1 must give
        // way to version 8 from the file.
        var restarted = Manager(["Fa"], Packs.Of("Fa", 1, ("OK", "baked")));

        Assert.Equal("تأیید", restarted.GetByLanguage("Fa", "OK"));
        Assert.Equal(8, restarted.GetCachedData()["Fa"].Version);
    }

    [Fact]
    public void A_reply_at_the_held_version_changes_nothing_and_writes_nothing()
    {
        var manager = Manager(["Fa"], Packs.Of("Fa", 5, ("OK", "خوب")));
        // The result is not used; the call comes first because SetLastWriteTimeUtc needs the cache
        // file to exist.
        manager.GetCachedData();
        // Moving the time back a day makes a rewrite show even if the clock is coarse. The value
        // is read back afterwards because the file system may round it.
        File.SetLastWriteTimeUtc(Host.CacheFilePath, DateTime.UtcNow.AddDays(-1));
        var written = File.GetLastWriteTimeUtc(Host.CacheFilePath);
        // Same version 5 but another text, so the test shows that the version decides and not the
        // content.
        Server.EnqueueReply(FakeLocalizationServer.Reply.Json(JArray.Parse("""[{"LanguageCode":"Fa","Version":5,"Localizations":{"OK":"other"}}]""")));
        var raised = 0;
        manager.LocalizationDataChanged += _ => raised++;

        Assert.True(Host.Run(Initialize(manager)));

        Assert.Equal(0, raised);
        Assert.Equal("خوب", manager.GetByLanguage("Fa", "OK"));
        Assert.Equal(written, File.GetLastWriteTimeUtc(Host.CacheFilePath));
    }

    [Fact]
    public void Without_the_update_flag_only_the_configuration_is_stored()
    {
        var manager = Manager(["Fa"]);

        var sync = manager.Initialize(true, Server.BaseUrl, "Other", "user-1", update: false);

        // The task is complete before any pumping, as there is no request to wait for.
        Assert.True(sync.IsCompletedSuccessfully);
        Assert.True(Host.Run(sync));
        Assert.Empty(Server.Requests);
        Assert.True(manager.IsProduction);
        Assert.Equal("Other", manager.GetAppName());
    }

    [Fact]
    public void A_failed_cache_write_keeps_the_new_packs_and_is_retried_by_the_next_sync()
    {
        // A folder in the place of the cache file makes the write fail while the packs in memory
        // can still be updated.
        Directory.CreateDirectory(Host.CacheFilePath);
        var manager = Manager(["Fa"], Packs.Of("Fa", 5, ("OK", "خوب")));
        Server.SetPack(new FakeLocalizationServer.Pack("Fa", 6, new Dictionary<string, string?> { ["OK"] = "تأیید" }));
        using var log = Log.Capture();

        Assert.False(Host.Run(Initialize(manager)));
        Assert.Contains("[loc] Localization data is active but could not be persisted: ", log.Text);
        Assert.Equal("تأیید", manager.GetByLanguage("Fa", "OK"));

        Directory.Delete(Host.CacheFilePath);
        // The manager already holds version 6, so this sync brings nothing newer. It must still
        // write the file, because the earlier write failed.
        Assert.True(Host.Run(Initialize(manager)));
        Assert.Equal(6, LoadFile()["Fa"].Version);
        Assert.True(manager.LastCacheStoreOperationSucceeded);
    }

    [Fact]
    public void ClearAndInitialize_asks_for_every_language_afresh()
    {
        var manager = Manager(["Fa", "En"], Packs.Of("Fa", 5, ("OK", "خوب")));
        // Version 2 is lower than the baked 5, so it can be accepted only because the clear drops
        // the held versions and the request asks with -1.
        Server.SetPack(new FakeLocalizationServer.Pack("Fa", 2, new Dictionary<string, string?> { ["OK"] = "تأیید" }));
        var reports = new List<string>();
        manager.LocalizationDataChanged += codes => reports.Add(string.Join(",", codes));

        Assert.True(Host.Run(manager.ClearAndInitialize(false, Server.BaseUrl, AppName, "user-1", update: true)));

        Assert.Equal("""{"Fa":-1,"En":-1}""", Server.Requests.Single().Json["VersionedLanguageCodes"]!.ToString(Newtonsoft.Json.Formatting.None));
        // The clear reports Fa once and the reply reports it again. En had no pack before or
        // after, so it is not named.
        Assert.Equal(["Fa", "Fa"], reports);
        Assert.Equal(2, manager.GetCachedData()["Fa"].Version);
    }

    [Fact]
    public void Updating_the_editor_cache_rebuilds_the_baked_packs_in_key_order()
    {
        var manager = Manager(["Fa"]);
        // UpdateEditorCache is given neither address nor app name, so both must be set on the
        // manager beforehand.
        manager.DevBaseUrl = Server.BaseUrl;
        manager.AppName = AppName;
        // The pack is given with b before a, so finding a first in the baked entries shows that
        // they were sorted by key.
        Server.SetPack(new FakeLocalizationServer.Pack("Fa", 3, new Dictionary<string, string?> { ["b"] = "ب", ["a"] = "الف" }));

        Assert.True(Host.Run(manager.UpdateEditorCache(false)));

        var baked = Assert.Single(manager.GetEditorCachedData());
        Assert.Equal(("Fa", 3), (baked.LanguageCode, baked.Version));
        Assert.Equal(["a", "b"], baked.localizations.Select(d => d!.Key));
        // No user id is passed in this call, so the request carries the fixed id Editor.
        Assert.Equal("Editor", Server.Requests.Single().Json["UserId"]!.ToString());
    }
}
