/*
 * Checks that a sync which cannot complete gives false and logs the reason, and that a refused
 * reply leaves the held packs in place. Most tests queue a reply on the fake server, open a log
 * capture, start Initialize and pump the host until the task ends. Others change the manager's
 * settings or its send override instead. Two tests hold the replies back, to fix the order in
 * which overlapping operations happen.
 */
using Newtonsoft.Json.Linq;
using Parlan.Data;
using Parlan.Tests.Support;
using Tokkado.Engine.Diagnostics;
using Tokkado.TestServers;

namespace Parlan.Tests.Sync;

public sealed class LanguagePackSyncFailureTests : FakeServerTest
{
    /// <summary>
    /// Each reply also has an entry that would be usable alone: Fa 6 is newer than the held Fa 5,
    /// and En 6 is newer than the held En 1. Neither may be applied, because one bad entry refuses
    /// the whole reply.
    /// </summary>
    [Theory]
    [InlineData("""[{"LanguageCode":"Fa","Version":6,"Localizations":{"OK":"a"}},{"LanguageCode":"Fa","Version":7,"Localizations":{"OK":"b"}}]""", "Response contained duplicate language 'Fa'.")]
    [InlineData("""[{"LanguageCode":"En","Version":6,"Localizations":{"OK":"a"}},{"LanguageCode":"Fa","Version":7,"Localizations":{"OK":null}}]""", "Language 'Fa' contains a null value for 'OK'.")]
    public void An_invalid_reply_is_refused_whole_and_named(string reply, string message)
    {
        var manager = Manager(["Fa", "En"], Packs.Of("Fa", 5, ("OK", "خوب")), Packs.Of("En", 1, ("OK", "OK")));
        // The snapshot is taken before the sync, and the cache file has to exist by the next line,
        // where ReadAllBytes would otherwise throw.
        var before = manager.GetCachedData();
        var file = File.ReadAllBytes(Host.CacheFilePath);
        Server.EnqueueReply(FakeLocalizationServer.Reply.Raw(200, reply));
        using var log = Log.Capture();

        Assert.False(Host.Run(Initialize(manager)));

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == "[loc] Invalid localization response: " + message);
        Assert.True(LocalizationPacks.AreEqual(before, manager.GetCachedData()));
        Assert.Equal(file, File.ReadAllBytes(Host.CacheFilePath));
    }

    /// <summary>
    /// An empty body counts the same as the JSON literal null, while a single object in place of an
    /// array is a parse error. The parse rows give only the start of the message, as details follow
    /// it, so the test compares with StartsWith.
    /// </summary>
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
        Server.EnqueueReply(FakeLocalizationServer.Reply.Raw(status, body));
        using var log = Log.Capture();

        Assert.False(Host.Run(Initialize(manager)));

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith(logged, StringComparison.Ordinal));
        Assert.Equal("خوب", manager.GetByLanguage("Fa", "OK"));
    }

    [Fact]
    public void A_wrong_api_key_is_refused_by_the_server()
    {
        var manager = Manager(["Fa"]);
        // Set after Manager has filled in DevKey, so the request carries a key the server does not
        // accept. The last assertion makes sure the key itself stays out of the log.
        manager.DevApiKey = "stolen";
        using var log = Log.Capture();

        Assert.False(Host.Run(Initialize(manager)));

        Assert.Contains("[loc] Localization request failed: 401 Unauthorized Invalid API key", log.Text);
        Assert.DoesNotContain("stolen", log.Text);
    }

    [Fact]
    public void A_reply_later_than_the_limit_times_out()
    {
        var manager = Manager(["Fa"]);
        manager.RequestTimeout = TimeSpan.FromMilliseconds(200);
        // The reply comes after 30 seconds, against a limit of 200 milliseconds. Pump gives up
        // after 10 seconds, so if the limit were not applied the test would fail there and not
        // wait for the reply.
        Server.EnqueueReply(FakeLocalizationServer.Reply.Raw(200, "[]").After(TimeSpan.FromSeconds(30)));
        using var log = Log.Capture();

        Assert.False(Host.Run(Initialize(manager)));

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == "[loc] Localization request timed out after 0.2 seconds.");
    }

    /// <summary>
    /// Ties the starting value of the property to the constant; the language list can be empty
    /// because nothing is sent.
    /// </summary>
    [Fact]
    public void The_default_limit_is_ten_seconds() =>
        Assert.Equal(TimeSpan.FromSeconds(LocalizationManager.RequestTimeoutSeconds), Manager([]).RequestTimeout);

    [Fact]
    public void A_missing_response_is_a_failure()
    {
        var manager = Manager(["Fa"]);
        // Takes the place of the real send. The null response must become a logged failure and a
        // false result, since an exception in the task would be rethrown by Run.
        manager.HttpSendOverride = (_, _) => Task.FromResult<HttpResponseMessage?>(null);
        using var log = Log.Capture();

        Assert.False(Host.Run(Initialize(manager)));

        Assert.Contains("[loc] Localization request failed: Localization server returned no HTTP response.", log.Text);
    }

    [Fact]
    public void A_reply_arriving_after_ClearCache_is_discarded()
    {
        var manager = Manager(["Fa"], Packs.Of("Fa", 5, ("OK", "خوب")));
        Server.SetPack(new FakeLocalizationServer.Pack("Fa", 6, new Dictionary<string, string?> { ["OK"] = "تأیید" }));
        // Holding the replies keeps the sync in flight until ClearCache has run; otherwise the
        // reply could be applied before the clear.
        Server.HoldReplies();
        using var log = Log.Capture();

        var sync = Initialize(manager);
        // Once the request has arrived, the sync is known to have started before the clear, which
        // is the order under test.
        Host.Pump(() => Server.Requests.Count == 1);
        manager.ClearCache();
        Server.ReleaseReplies();

        Assert.False(Host.Run(sync));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message == "[loc] Localization response ignored because a newer cache operation started.");
        // Version 6 would win over the held 5, so an empty cache shows that the clear prevailed.
        // The late reply must not bring the file back either.
        Assert.Empty(manager.GetCachedData());
        Assert.False(File.Exists(Host.CacheFilePath));
    }

    [Fact]
    public void Of_two_overlapping_syncs_only_the_later_applies()
    {
        var manager = Manager(["Fa"], Packs.Of("Fa", 5, ("OK", "خوب")));
        Server.HoldReplies();
        Server.EnqueueReply(FakeLocalizationServer.Reply.Json(JArray.Parse("""[{"LanguageCode":"Fa","Version":6,"Localizations":{"OK":"first"}}]""")));
        Server.EnqueueReply(FakeLocalizationServer.Reply.Json(JArray.Parse("""[{"LanguageCode":"Fa","Version":7,"Localizations":{"OK":"second"}}]""")));

        var first = Initialize(manager);
        // Waiting for the first request before starting the second sync fixes which of the two is
        // the later one.
        Host.Pump(() => Server.Requests.Count == 1);
        var second = Initialize(manager);
        Host.Pump(() => Server.Requests.Count == 2);
        Server.ReleaseReplies();

        // Versions 6 and 7 are both newer than the held 5, so the version alone would let either
        // in. The first sync gives false because another has started since.
        Assert.False(Host.Run(first));
        Assert.True(Host.Run(second));
        Assert.Equal("second", manager.GetByLanguage("Fa", "OK"));
    }

    /// <summary>
    /// SERVER is replaced in the test by the fake server's address, which is not known until it
    /// runs and so cannot stand in an attribute. The first three rows fail on the URL: a scheme
    /// that is not HTTP, no scheme, and null. The production row passes a good development key,
    /// which must not serve in place of the production key.
    /// </summary>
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
        // With no stored name and no production key, nothing held by the manager can fill in for a
        // blank argument.
        manager.AppName = null;
        manager.DevApiKey = devKey;
        manager.ProductionApiKey = null;
        using var log = Log.Capture();

        var result = Host.Run(manager.Initialize(production, baseUrl?.Replace("SERVER", Server.BaseUrl), appName, "user-1", update: true));

        Assert.False(result);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == "[loc] " + message);
        Assert.Empty(Server.Requests);
    }
}
