using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The desktop program against the loopback fake backend and fake social service, in the home region: the
/// start-up starts the social layer, and a notice the social gateway pushes shows over the menu through the menu's
/// dialogs and closes with the mouse.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/social-*.png").</remarks>
public sealed class SocialLayerWindowTests : IAsyncLifetime
{
    private const string InitData = """{"profile":{"userId":"u1","username":"sam"},"vgcProfile":{},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":{"version":1},"Region":"ir"}""";

    private readonly ProbeReport probe = new();
    private OnlineWindowServers servers = null!;
    private FakeSocialService social = null!;

    public async Task InitializeAsync()
    {
        servers = await OnlineWindowServers.StartAsync(InitData);
        social = await FakeSocialService.StartAsync();
        servers.Environment["TOKKADO_LOCAL_ZUVEVOVEZI_API_URL"] = social.Login.BaseUrl;
        servers.Environment["TOKKADO_LOCAL_ZUVEVOVEZI_API_KEY"] = social.Login.ApiKey;
        servers.Environment["TOKKADO_LOCAL_ZUVEVOVEZI_WEBSOCKET_URL"] = social.Gateway.Url;
    }

    public async Task DisposeAsync()
    {
        await social.DisposeAsync();
        await servers.DisposeAsync();
        probe.Dispose();
    }

    [WindowFact]
    public async Task In_the_home_region_the_layer_starts_and_its_pushed_notice_shows_over_the_menu_and_closes_with_the_mouse()
    {
        using var game = servers.Launch(probe, out var window);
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
