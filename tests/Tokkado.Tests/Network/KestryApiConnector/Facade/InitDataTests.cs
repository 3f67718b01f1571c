/*
 * Tests the start-up request whose answer fills the profile, catalog, server clock, event tables,
 * download address and region. Answer builds the JSON reply with a few switchable parts, h.Push
 * serves it, and h.GetInitData runs the request and returns its error and notices. The assertions
 * then look at static objects such as UserProfile.instance and Catalog.instance, and at the JSON
 * kept in h.Sdk.Settings. h.Initialize comes before GetInitData, and whatever it must already
 * find, such as ConnectOnStart, is set before it. The constructor also routes analytics into a
 * local recorder, so a test can see whether screen recording started.
 */
using Newtonsoft.Json.Linq;
using Parlan;
using Tokkado.Engine.Core;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Misc.Analytics;
using Tokkado.Misc.Recording;
using Tokkado.Network.Socket;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.TestServers;

namespace Tokkado.Tests.Network.KestryApiConnector.Facade;

/// <summary>
/// xUnit shares the fixture's backend among the tests of this class but builds the class anew for
/// each test, so the harness and the recorder start fresh.
/// </summary>
public sealed class InitDataTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    private const string ServerTime = "2030-06-01T12:00:00Z";
    private readonly FacadeHarness h;
    private readonly LocalAnalyticsRecorder analytics;

    public InitDataTests(FakeBackendFixture fixture)
    {
        h = new FacadeHarness(fixture.Backend);
        analytics = GameWorld.RecordAnalytics();
        // New players' recordings switched on, on a device strong enough for them.
        ScreenRecordingHandler.RemoteSettings = () => new RecordingSwitch();
        ScreenRecordingHandler.Device = () => (8000, 2600);
        ScreenRecordingHandler.Settings = () => new ScreenRecordingSettings("project-1", 24);
    }

    /// <summary>What the screen recorder was asked, by kind and name.</summary>
    private List<string> Recorded => [.. analytics.Records.Where(r => r.Service == LocalAnalyticsRecorder.RecordingService).Select(r => (r.Kind + " " + r.Name).Trim())];

    public void Dispose() => h.Dispose();

    /// <summary>
    /// Builds the server's reply. Doubled braces insert values and single braces are plain JSON.
    /// notices and events are pasted in as raw JSON, so passing "null" yields a JSON null instead
    /// of a list, and withProfile: false leaves the vgcProfile key out altogether.
    /// </summary>
    private static string Answer(string region = "de", bool newUser = true, bool withProfile = true, string notices = "[]", string events = """[{ "id": 1010 }]""") => $$"""
        {
          "profile": { "userId": "u1", "username": "sam", "coins": 900, "mutedUsers": ["server-side"] },
          "serverTime": "{{ServerTime}}",
          "notices": {{notices}},
          "catalog": { "version": 5, "shapes": { "4": { "price": 70, "order": 1 } } },
          "BaseDownloadUrl": "https://cdn.example/",
          {{(withProfile ? "\"vgcProfile\": { \"userId\": \"u1\", \"email\": \"sam@example.org\" }," : "")}}
          "friendsLimit": 150,
          "customPackages": [{ "id": 3 }],
          "events": {{events}},
          "ClanSetting": { "MaxSize": 30, "IsActive": true },
          "PendingRoomId": "room-1",
          "CustomPackageId": 44,
          "Region": "{{region}}",
          "PendingRoomTimeout": "00:00:30",
          "DefaultTables": [{ "id": 1, "name": "Table" }],
          "IsNewUser": {{(newUser ? "true" : "false")}},
          "Gifts": [{ "Id": "g1" }]
        }
        """;

    [Fact]
    public async Task A_logged_in_start_sends_the_request_and_applies_the_answer_to_profile_catalog_clock_and_the_game()
    {
        Assert.Equal(ApiConnector.InitializeStatus.Ready, h.Initialize());
        // Being initialized is not the same as being logged in: the flag turns true after
        // Login_VGC has succeeded.
        Assert.False(h.Facade.isLoggedIn);
        Assert.True(await h.Facade.Client.Authentication!.Login_VGC(null));
        Assert.True(h.Facade.isLoggedIn);
        var local = UserProfile.instance;
        // The answer carries its own mutedUsers, "server-side". Saving a different local list
        // first shows that the local one survives when the server profile is applied.
        local.mutedUsers = ["muted-locally"];
        local.Save();
        // Set before the request, because the request reports the current language to the server.
        h.Text.CurrentLanguageName = "Arabic";
        h.Push.Answer(MethodType.GET_INIT_DATA, Answer());

        var (error, notices) = h.GetInitData();

        Assert.Null(error);
        Assert.Empty(notices!);
        // Single also checks that one request went out. Its catalogVersion is 0 because the
        // catalog with version 5 arrives with the answer.
        var sent = (JObject)h.Push.SentOf(MethodType.GET_INIT_DATA).Single().data!;
        Assert.Equal(("myket", "com.example.tokkado", h.Sdk.DeviceUuid, "1.2.3", 0, "Arabic"),
            ((string?)sent["platform"], (string?)sent["app"], (string?)sent["uuid"], (string?)sent["clientVersion"], (int)sent["catalogVersion"]!, (string?)sent["language"]));
        Assert.NotNull(sent["UserDeviceInfo"]!["DeviceModel"]);
        Assert.Single(h.Push.SentOf(MethodType.GET_REMOTE_SETTINGS));

        var profile = UserProfile.instance;
        Assert.Equal(("u1", 900L, "sam@example.org"), (profile.userId, profile.Coins, profile.vgcProfile!.email));
        Assert.Equal(["muted-locally"], profile.mutedUsers);
        Assert.Equal(("room-1", TimeSpan.FromSeconds(30), "g1"), (profile.pendingRoomId, profile.PendingRoomTimeout, profile.Gifts!.Single().Id));
        Assert.True(profile.isNewUser);
        Assert.True(profile.ClanSettings!.IsActive);
        // Reads the saved JSON and not the object in memory, so this fails if the profile is
        // updated but not saved. The answer's ClanSetting is stored under the key ClanSettings.
        var stored = h.Sdk.Settings.GetString(UserProfile.StorageKey);
        Assert.Contains("\"userId\":\"u1\"", stored);
        Assert.Equal(30, (int)JObject.Parse(stored)["ClanSettings"]!["MaxSize"]!);
        // The profile is marked new before the recording starts, so the new player is recorded with its id.
        Assert.Equal(["start", "custom_event Userprofile"], Recorded);
        Assert.Equal("u1", (string?)analytics.Records.Single(r => r.Kind == "custom_event").Values["UserId"]);
        // The marker goes with applying a profile; it stays unwritten when the answer has no
        // vgcProfile.
        Assert.True(h.ClearDataMarkerWritten);
        Assert.Equal(("https://cdn.example/", "Table", 3, (int?)1010), (AssetDownloader.BASE_DOWNLOAD_URL, h.Events.DefaultTables!.Single().name,
            h.Events.CustomPackages!.Single().id, EventGame.Manager.data.Single().id));
        // CustomPackageId from the top level of the answer ends up in the catalog as
        // ProPrizeCustomPackageId, next to the catalog's own version.
        Assert.Equal((5, 44), (Catalog.instance.version, Catalog.instance.ProPrizeCustomPackageId));
        Assert.Contains("\"version\":5", h.Sdk.Settings.GetString("Kestry.Catalog"));
        Assert.Equal(150, ApiConnector.FriendsLimit);
        Assert.True(h.Facade.gotInitData);
        // The clock continues from the server's time. This harness is given no manual clock, so up
        // to ten seconds may pass between the answer and the check.
        Assert.InRange(ApiConnector.CurrentUtc - DateTime.Parse(ServerTime).ToUniversalTime(), TimeSpan.Zero, TimeSpan.FromSeconds(10));
    }

    [Fact]
    public void Event_tables_replace_the_list_and_an_unreadable_one_is_logged_and_left_out()
    {
        h.Initialize();
        // An entry from before the request. It has to be gone afterwards, which tells replacing
        // the list from appending to it.
        EventGame.Manager.data = [new EventGame { matchId = 9 }];
        // The first fetch gets three events: 1011 with valid dates, 1010 with a start date that
        // cannot be parsed, and 777 without dates. One bad entry is dropped and logged while its
        // neighbours stay in order, giving 1011 and 777.
        h.Push.AnswerOnce(MethodType.GET_INIT_DATA, Answer(events: """
            [{ "id": 4, "matchId": 1011, "startDate": "2026-01-01T10:00:00Z", "finishDate": "2026-01-02T10:00:00Z" },
             { "id": 5, "matchId": 1010, "startDate": "not a date" },
             { "id": 6, "matchId": 777 }]
            """));
        // Serves the second fetch. A null event list empties the table instead of keeping the
        // previous events.
        h.Push.Answer(MethodType.GET_INIT_DATA, Answer(events: "null"));

        Assert.Null(h.GetInitData().Error);
        Assert.Equal([1011, 777], EventGame.Manager.data.Select(e => e.matchId));
        Assert.Equal(new DateTime(2026, 1, 2, 10, 0, 0, DateTimeKind.Utc), EventGame.Manager.data[0].finishDate.ToUniversalTime());
        Assert.Contains("An event game was not readable", h.LogText, StringComparison.Ordinal);

        Assert.Null(h.GetInitData().Error);
        Assert.Empty(EventGame.Manager.data);
    }

    [Fact]
    public void A_banned_player_gets_the_server_text_as_an_init_data_error_and_nothing_is_applied()
    {
        h.Initialize();
        // The ban arrives as an error text with null data. The text is passed on unchanged as the
        // message of a 400 error named "Get Init Data".
        h.Push.Answer(MethodType.GET_INIT_DATA, "null", "GET_INITDATA_BAN");

        var (error, notices) = h.GetInitData();

        Assert.Equal((400, "Get Init Data", "GET_INITDATA_BAN"), (error!.StatusCode, error.Name, error.Message));
        Assert.Null(notices);
        Assert.False(h.Facade.gotInitData);
        // No profile key in the settings means that no profile was saved.
        Assert.False(h.Sdk.Settings.HasKey(UserProfile.StorageKey));
    }

    [Fact]
    public void Without_a_connection_in_time_the_request_is_never_sent()
    {
        // Has to be set before Initialize. The wait for a connection is cut to 300 ms so that the
        // test ends quickly.
        h.Push.ConnectOnStart = false;
        ApiConnector.Services = ApiConnector.Services with { ConnectWait = TimeSpan.FromMilliseconds(300) };
        h.Initialize();

        var (error, _) = h.GetInitData();

        Assert.Equal("Get Init Data", error!.Name);
        // Giving up on the connection ends the call before anything is sent, so the server does
        // not see a request that the client has already reported as failed.
        Assert.Empty(h.Push.SentOf(MethodType.GET_INIT_DATA));
    }

    [Fact]
    public void An_unanswered_request_times_out_with_the_localized_text()
    {
        h.Initialize();

        // No answer is set up for this request, so the 5000 ms limit is what ends it.
        var (error, _) = h.GetInitData(miliSecond: 5000, delta: 0.25f);

        Assert.Equal(("Get Init Data", "Request timed out (english)"), (error!.Name, error.Message));
    }

    [Fact]
    public void An_empty_answer_is_reported_as_something_went_wrong()
    {
        h.Initialize();
        // Null data without an error text. This case is named "error", unlike a server error or a
        // timeout, which are named "Get Init Data".
        h.Push.Answer(MethodType.GET_INIT_DATA, "null");

        var (error, _) = h.GetInitData();

        Assert.Equal((400, "error", "Something went wrong! (english)"), (error!.StatusCode, error.Name, error.Message));
    }

    [Fact]
    public void A_failure_while_applying_the_answer_still_reports_an_error()
    {
        h.Initialize();
        // Makes the step that hands over the default tables throw. The exception's message has to
        // reach the callback, as the caller would otherwise wait without an outcome, and
        // gotInitData has to stay false.
        h.Events.FailOnDefaultTables = new InvalidOperationException("tables broke");
        h.Push.Answer(MethodType.GET_INIT_DATA, Answer());

        var (error, _) = h.GetInitData();

        Assert.Equal(("Get Init Data", "tables broke"), (error!.Name, error.Message));
        Assert.False(h.Facade.gotInitData);
    }

    [Fact]
    public void Retrying_the_request_keeps_one_set_of_listeners_and_one_socket_start_per_client()
    {
        h.Initialize();
        // The first fetch fails with "busy" and the next two succeed, so the listener counts below
        // cover a retry after a failure as well as a repeat after a success.
        h.Push.AnswerOnce(MethodType.GET_INIT_DATA, "null", "busy");
        h.Push.Answer(MethodType.GET_INIT_DATA, Answer());
        var statuses = new List<string>();
        h.Facade.OnConnectionStatusChange = statuses.Add;

        Assert.Equal("busy", h.GetInitData().Error!.Message);
        Assert.Null(h.GetInitData().Error);
        Assert.Null(h.GetInitData().Error);

        // Three fetches leave two event listeners and one connect listener. If each fetch added
        // its own, a single push would be handled several times.
        Assert.Equal((2, 1), (h.Push.EventListeners, h.Push.ConnectListeners));
        h.Push.Disconnect();
        h.Host.Step();
        // One "Connected" for three fetches shows that the socket was started once.
        Assert.Equal(["Connected", "Disconnected"], statuses);
        // A message nobody asked for, sent after the last fetch. Coins go from the answer's 900 to
        // 5, so the listeners kept from the start still update the profile.
        h.Push.Push("""{"type":"profileUpdate","body":{"coins":5}}""");
        h.Host.Step();
        Assert.Equal(5, UserProfile.instance.Coins);
    }

    [Fact]
    public void An_answer_without_game_center_profile_applies_everything_but_the_profile()
    {
        h.Initialize();
        // The answer still has a profile object, but without vgcProfile it is not saved, no
        // recording starts and no marker is written. The download address, catalog and friends
        // limit are taken over, and the start counts as complete.
        h.Push.Answer(MethodType.GET_INIT_DATA, Answer(withProfile: false));

        Assert.Null(h.GetInitData().Error);

        Assert.False(h.Sdk.Settings.HasKey(UserProfile.StorageKey));
        Assert.Empty(Recorded);
        Assert.False(h.ClearDataMarkerWritten);
        Assert.Equal(("https://cdn.example/", 5, 150), (AssetDownloader.BASE_DOWNLOAD_URL, Catalog.instance.version, ApiConnector.FriendsLimit));
        Assert.True(h.Facade.gotInitData);
    }

    [Theory]
    [InlineData("ir", "persian", "de")]
    [InlineData("de", "english", "ir")]
    public void A_region_change_sets_the_language_before_the_profile_is_saved(string region, string language, string before)
    {
        h.Initialize();
        // Starts from the other region, so the answer's region is a change: "de" to "ir" selects
        // persian, "ir" to "de" selects english.
        DunmarrRegion.Current = before;
        h.Push.Answer(MethodType.GET_INIT_DATA, Answer(region: region));

        Assert.Null(h.GetInitData().Error);

        Assert.Equal(language, h.Text.CurrentLanguageName);
        Assert.Equal(region, h.Facade.Client.Authentication!.Region);
        // With region "ir" nothing is recorded, even though the answer describes a new player and
        // recording is switched on for new players.
        Assert.Equal(region == "ir" ? [] : ["start", "custom_event Userprofile"], Recorded);
        Assert.True(h.ClearDataMarkerWritten);
    }

    [Fact]
    public void Notices_shown_once_appear_only_when_newer_than_the_newest_seen_before()
    {
        h.Initialize();
        // The stored mark is itself JSON, so the date needs its inner quotes.
        h.Sdk.Settings.SetString("Kestry." + NUVAROApiConnector.NoticeSinceKey, "\"2030-01-01T00:00:00Z\"");
        // Notice 1 equals the stored mark and is hidden, since the date must be later. Notice 2 is
        // one second later and is shown. Notice 3 is a year older but not marked showOnce, so its
        // date does not matter.
        h.Push.AnswerOnce(MethodType.GET_INIT_DATA, Answer(notices: """
            [{ "id": 1, "showOnce": true, "createdAt": "2030-01-01T00:00:00Z" },
             { "id": 2, "showOnce": true, "createdAt": "2030-01-01T00:00:01Z" },
             { "id": 3, "showOnce": false, "createdAt": "2029-01-01T00:00:00Z" }]
            """));
        h.Push.Answer(MethodType.GET_INIT_DATA, Answer(notices: "[]"));

        var shown = h.GetInitData().Notices!;
        Assert.Equal([2, 3], shown.Select(n => (int)n["id"]!));
        var stored = h.Sdk.Settings.GetString("Kestry." + NUVAROApiConnector.NoticeSinceKey);
        // The mark moves on to the date of notice 2, so that notice would not be shown again.
        Assert.Contains("2030-01-01T00:00:01", stored);

        Assert.Empty(h.GetInitData().Notices!);
        // An empty notice list must leave the mark as it was; resetting it would bring old notices
        // back.
        Assert.Equal(stored, h.Sdk.Settings.GetString("Kestry." + NUVAROApiConnector.NoticeSinceKey));
    }

    [Fact]
    public void An_outdated_client_is_still_ready_and_learns_the_minimum_version_from_the_remote_settings()
    {
        h.Push.Answer(MethodType.GET_REMOTE_SETTINGS, """{"minAllowedVersion":"9.0.0"}""");

        Assert.Equal(ApiConnector.InitializeStatus.Ready, h.Initialize());
        // Until the remote settings arrive, a lookup returns the default it was given, here
        // "0.0.0".
        Assert.Equal("0.0.0", (string?)h.Facade.GetRemoteSettings("minAllowedVersion", "0.0.0"));
        h.Push.Answer(MethodType.GET_INIT_DATA, Answer());
        h.GetInitData();

        // The settings arrive on their own schedule, so the host is stepped until the facade
        // reports them before the value is read again.
        Assert.True(h.StepUntil(() => h.Facade.IsRemoteSettingUpdated));
        Assert.Equal("9.0.0", (string?)h.Facade.GetRemoteSettings("minAllowedVersion", "0.0.0"));
    }

    /// <summary>
    /// Turns recording on for new users and hands back the caller's default for other keys, so no
    /// other setting is changed by it.
    /// </summary>
    private sealed class RecordingSwitch : IRemoteSettingsSource
    {
        public JToken GetRemoteSettings(string key, JToken defaultValue) =>
            key == ScreenRecordingHandler.NewUsersSettingKey ? true : defaultValue;
    }
}
