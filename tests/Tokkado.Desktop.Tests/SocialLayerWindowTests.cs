using Newtonsoft.Json;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.MainMenuWindowTests;

namespace Tokkado.Desktop.Tests;

/// <summary>The desktop program against the loopback fake backend and fake social service, in the home region: the
/// start-up starts the social layer, and a notice the social gateway pushes shows over the menu through the menu's
/// dialogs and closes with the mouse.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/social-*.png").</remarks>
public sealed class SocialLayerWindowTests : IAsyncLifetime
{
    private const string InitData = """{"profile":{"userId":"u1","username":"sam"},"vgcProfile":{},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":{"version":1},"Region":"ir"}""";

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-social-window-").FullName;
    private readonly ProbeReport probe = new();
    private FakeBackend backend = null!;
    private FakeSocketApi api = null!;
    private FakeSocialService social = null!;

    public async Task InitializeAsync()
    {
        backend = await FakeBackend.StartAsync();
        api = new FakeSocketApi(FakeEventPush.Attach(backend));
        FakeStartupAnswers.Apply(api, new Dictionary<string, string?> { ["GET_INIT_DATA"] = InitData });
        social = await FakeSocialService.StartAsync();
    }

    public async Task DisposeAsync()
    {
        await social.DisposeAsync();
        await api.DisposeAsync();
        await backend.DisposeAsync();
        probe.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public async Task In_the_home_region_the_layer_starts_and_its_pushed_notice_shows_over_the_menu_and_closes_with_the_mouse()
    {
        var config = Path.Combine(folder, "nuvaro.json");
        File.WriteAllText(config, JsonConvert.SerializeObject(new
        {
            currentProfile = 0,
            profiles = new[] { new { key = "local", apiUrl = backend.Url, gamecenterUrl = backend.Url + "//" } },
        }));
        using var game = StartProbed(folder, probe, new Dictionary<string, string>
        {
            ["TOKKADO_NUVARO_CONFIG"] = config,
            ["TOKKADO_LOCAL_ZUVEVOVEZI_API_URL"] = social.Login.BaseUrl,
            ["TOKKADO_LOCAL_ZUVEVOVEZI_API_KEY"] = social.Login.ApiKey,
            ["TOKKADO_LOCAL_ZUVEVOVEZI_WEBSOCKET_URL"] = social.Gateway.Url,
        });
        var window = game.WaitForWindow(seconds: 60);
        probe.WaitForScene("newMenuScene", game, 90);
        Assert.True(SpinWait.SpinUntil(() => social.Gateway.Requests.Any(r => r.Type == "GetGroupConfigRequest"), 60000), "the social layer did not start\n" + game.Output);
        Assert.Equal("{\"UserId\":\"u1\",\"SDKVersion\":\"1.0.0\"}", Assert.Single(social.Login.Requests).Body);
        probe.WaitUntilStill("menu.title", game);
        Shot(window, "0-menu");

        await social.Gateway.Push("ServerNotifyMessage", "{\"Code\":\"SOCIAL_NOTICE\"}");
        probe.WaitUntilStill("dialog.button.1", game);
        var shown = Shot(window, "1-notice");

        probe.Click(window, "dialog.button.1", shown, game);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("dialog.button.1") is null, 20000), "the notice stayed\n" + game.Output);
        Shot(window, "2-closed");
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
        Assert.DoesNotContain("Zuvevo Vezi Initialization failed", game.Output, StringComparison.Ordinal);
    }

    private static StbImageSharp.ImageResult Shot(ulong window, string name) => Screenshot.Take(window, LabelCelebrationWindowTests.ShotPath("social-" + name + ".png"));
}
