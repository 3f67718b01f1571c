/*
 * Checks that a set of remote settings is fetched by id, kept in NuvaroData and read back as typed
 * values. SettingsAsync logs in and returns the client's settings object; content decides what the
 * fake backend answers for an id and how long it takes. The delays matter, because several tests
 * depend on what is visible while an answer is still on its way.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.TestServers;
using Tokkado.Testing;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

public sealed class RemoteSettingsTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    private readonly SdkHarness sdk;
    private readonly FakeBackendContent content = new();

    public RemoteSettingsTests(FakeBackendFixture fixture)
    {
        sdk = new SdkHarness(fixture.Backend);
        FakeBackendContentRoutes.Add(sdk.Backend, content);
    }

    public void Dispose() => sdk.Dispose();

    [Fact]
    public async Task Fresh_data_reads_the_default_id_and_no_settings()
    {
        var settings = await SettingsAsync();

        Assert.Equal("default", settings.CurrentId);
        Assert.Equal(7, settings.Get("missing", 7));
        Assert.Empty(settings.GetAll());
    }

    [Fact]
    public async Task A_sync_stores_the_id_and_settings_in_the_data_file()
    {
        var settings = await SettingsAsync();
        content.SetRemoteSettings("spring", """{"z": 1, "a": "x", "flag": true}""");

        await settings.SyncAsync("spring");

        Assert.Equal("spring", settings.CurrentId);
        Assert.Equal(1, settings.Get("z", 0));
        Assert.True(settings.Get("flag", false));
        // The keys come back in the order the server sent them, not sorted.
        Assert.Equal(["z", "a", "flag"], settings.GetAll().Select(p => p.Key));
        // Loading again replaces the data in memory, so the next check reads what the sync wrote
        // to the file.
        NuvaroData.Load(sdk.DataFilePath, "1.2.3");
        Assert.Equal(("spring", "x"), (NuvaroData.Instance.remoteSettingsId, (string?)NuvaroData.Instance.remoteSettings["a"]));
    }

    [Fact]
    public async Task The_latest_started_sync_wins_whatever_order_the_answers_arrive_in()
    {
        var settings = await SettingsAsync();
        // The first sync's answer is held back 300 ms, so it arrives after the second's. It must
        // then be dropped, yet its task still completes without an error.
        content.SetRemoteSettings("a", """{"from": "a"}""", TimeSpan.FromMilliseconds(300));
        content.SetRemoteSettings("b", """{"from": "b"}""");

        var first = settings.SyncAsync("a");
        var second = settings.SyncAsync("b");
        await second;
        Assert.Equal("b", settings.Get("from", ""));
        await first;

        Assert.Equal(("b", "b"), (settings.CurrentId, settings.Get("from", "")));
    }

    [Fact]
    public async Task Setting_the_current_id_syncs_it_without_waiting()
    {
        var settings = await SettingsAsync();
        content.SetRemoteSettings("summer", """{"k": 3}""", TimeSpan.FromMilliseconds(50));

        settings.CurrentId = "summer";

        // The setter merely starts the sync, so the old id stays readable until the answer,
        // delayed by 50 ms, has been stored.
        Assert.Equal("default", settings.CurrentId);
        await Tokkado.Misc.Utils.WaitUntil(() => settings.CurrentId == "summer", 5, (int)HostSteps.HangLimit.TotalMilliseconds);
        Assert.Equal(3, settings.Get("k", 0));
    }

    [Fact]
    public async Task A_sync_without_an_id_fetches_the_current_one_and_an_empty_answer_stores_no_settings()
    {
        var settings = await SettingsAsync();
        content.SetRemoteSettings("default", string.Empty);
        // Planted so that an empty answer has something to clear; without it the empty check would
        // pass even if nothing were stored.
        NuvaroData.Instance.remoteSettings = new JObject { ["old"] = 1 };

        await settings.SyncAsync();

        Assert.Empty(settings.GetAll());
        Assert.Equal("/core/general/remote-settings/default", sdk.Backend.Requests[^1].Path);
    }

    [Fact]
    public async Task A_failed_sync_fails_with_the_api_error_and_keeps_what_was_stored()
    {
        var settings = await SettingsAsync();
        content.SetRemoteSettings("good", """{"k": 1}""");
        await settings.SyncAsync("good");

        // No such set exists, hence the 404. The slashes and dots test escaping: the id has to
        // travel as one path segment and reach the route unchanged.
        var error = await Assert.ThrowsAsync<ApiException>(() => settings.SyncAsync("missing/../x"));

        Assert.Equal(404, error.StatusCode);
        Assert.Equal(("good", 1), (settings.CurrentId, settings.Get("k", 0)));
        Assert.Equal("missing/../x", sdk.Backend.Requests[^1].RouteValues["id"]);
    }

    [Fact]
    public async Task A_value_that_does_not_convert_fails_and_an_enumeration_cannot_restart()
    {
        var settings = await SettingsAsync();
        content.SetRemoteSettings("s", """{"n": "not a number", "m": 2}""");
        await settings.SyncAsync("s");

        // A fallback covers a missing key, not a value of the wrong kind, so the 0 is not returned
        // here. The exception's exact type is left open.
        Assert.ThrowsAny<Exception>(() => settings.Get("n", 0));
        using var all = settings.GetAll().GetEnumerator();
        Assert.True(all.MoveNext());
        Assert.Throws<NotSupportedException>(all.Reset);
    }

    private async Task<NuvaroRemoteSettings> SettingsAsync()
    {
        var (client, _) = await sdk.LoggedInClientAsync();
        return client.RemoteSettings!;
    }
}
