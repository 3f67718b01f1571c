/*
 * Runs a whole start-up to the menu and then compares what it left behind: the requests recorded
 * by the fake backend, the log, the marker file and static game state. The answers given to
 * StartupWorld.Online replace the backend's defaults, which lets the test choose the versions and
 * addresses it looks for later. A second world then starts against a closed port. One log capture
 * spans both worlds, so the last count covers the lines of the two starts together.
 */
using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;
using Parlan;
using Tokkado.Engine.Diagnostics;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models;
using Tokkado.Startup;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using AssetDownloader = Tokkado.Network.KestryApiConnector.Nuvaro.Internal.AssetDownloader;

namespace Tokkado.Tests.Startup;

/// <summary>What an online start-up starts beside its steps: the language-pack sync, the cleared-data detector, the
/// image base address and the stored questions' version, against the fake backend; then a start without it.</summary>
public sealed partial class StartupWiringTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// IsNewUser is false while the new world has no marker file; together they make the player
    /// count as returning with cleared data. BaseDownloadUrl must turn up unchanged in the
    /// downloader.
    /// </summary>
    private const string InitData = """
        {"profile":{"userId":"u1","username":"sam"},"serverTime":"2030-06-01T12:00:00Z","catalog":{"version":1},"Region":"de",
         "BaseDownloadUrl":"https://images.example/tokkado/","IsNewUser":false,"vgcProfile":{"userId":"u1"}}
        """;

    private static readonly string PackRequest = "/localization/get/" + DesktopStartupSteps.LocalizationAppName;

    [Fact]
    public async Task An_online_start_syncs_the_packs_checks_cleared_data_and_sets_the_image_address_and_a_start_without_server_goes_offline()
    {
        using var log = Log.Capture();
        await using (var world = StartupWorld.Online(fixture.Backend, new Dictionary<string, string?>
                     {
                         ["GET_INIT_DATA"] = InitData,
                         ["GET_FAQS"] = """{"Version":8,"LstCategoryModels":[]}""",
                     }))
        {
            // Stored questions of version 7 in whichever language the start-up runs.
            world.Host.Invoke(() =>
            {
                // The preference key ends in the language name, hence one entry for each language.
                // They are written before the world is stepped to the menu because the stored
                // version is sent with GET_FAQS.
                foreach (var language in Enum.GetNames<Localize.Language>())
                {
                    Config.SetPref(Catalog.FAQ_MODEL + language, new FaqModel { Version = 7 });
                }
            });

            Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu, 3000), "The start-up never reached the menu.\n" + log.Text);

            var sync = Assert.Single(fixture.Backend.RequestsTo(PackRequest));
            Assert.Equal("POST", sync.Method);
            Assert.Equal("tokkado-desktop", sync.Header("X-Api-Key"));
            Assert.Equal(["En", "Fa"], ((JObject)sync.Json()["VersionedLanguageCodes"]!).Properties().Select(p => p.Name));
            // The sync carries the signed-in user's ID, so it has to go out after the login has
            // produced one.
            Assert.Equal(NuvaroClient.Instance.Authentication!.UserId, (string?)sync.Json()["UserId"]);
            // The fake backend has no packs: the sync fails once, the bundled packs stay, and the start-up goes on.
            Assert.Single(Regex.Matches(log.Text, Regex.Escape("[loc] Localization request failed")));
            Assert.Contains("[Localization] Initialized successfully.", log.Text);

            Assert.Single(world.Api!.RequestsOf("GET_ALL_PROFILE_LABELS"));
            Assert.Single(world.Api.RequestsOf("GET_LABEL_CELEBRATION_QUEUE"));

            // The stored version 7 goes out as the request's data, and version 8 from the answer
            // then takes its place in the catalog.
            Assert.Equal(7L, (long)world.Api!.RequestsOf("GET_FAQS").Single()["data"]!);
            Assert.Equal(8, Catalog.instance.GetFaqVersion());

            Assert.True(File.Exists(Path.Combine(world.Host.Paths.PersistentDataPath, AppClearDataDetector.MarkerFileName)));
            Assert.Contains("[App data] created marker file", log.Text);
            // The report can arrive after the menu is reached, so this check steps up to 300 more
            // frames instead of looking at once.
            Assert.True(world.StepUntil(() => world.Api.RequestsOf("CLEARED_DATA").Count == 1, 300), "A returning player without a marker was not reported.");

            Assert.Equal("https://images.example/tokkado/", AssetDownloader.BASE_DOWNLOAD_URL);
        }

        // The block above has disposed the online world by now. Catalog.instance and OfflinePlay
        // are static, so two worlds alive at once would share them.
        await using (var offline = StartupWorld.Offline(fixture.Backend))
        {
            Assert.True(offline.StepUntil(() => offline.Scene == StartupScenes.Menu), "The start without a server never reached the menu.");
            Assert.True(OfflinePlay.OfflineOnly);
            // No data chain runs offline, so no second sync is tried and no second failure logged.
            Assert.Single(Regex.Matches(log.Text, Regex.Escape("[loc] Localization request failed")));
        }
    }
}
