using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The loopback servers of the social screens' window tests: the fake backend in the home region with a pro
/// player "u1" whose phone is linked, and the fake social service the program is pointed at, whose gateway knows
/// every connection as u1 and agrees to the social layer's opening (<see cref="Opened"/>).</summary>
internal sealed class SocialWindowServers : IAsyncDisposable
{
    public const string InitData = """{"profile":{"userId":"u1","username":"sam","isPro":true},"vgcProfile":{"phone":"+100"},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":{"version":1},"Region":"ir"}""";
    public const string English = "{ \"Localize.language\": { \"i\": 0 } }";

    private SocialWindowServers(OnlineWindowServers servers, FakeSocialService social)
    {
        (Servers, Social) = (servers, social);
    }

    public OnlineWindowServers Servers { get; }

    public FakeSocialService Social { get; }

    public FakeSocialGateway Gateway => Social.Gateway;

    /// <summary>The gateway's answer to the social layer's opening: agreed (true) or refused (false).</summary>
    public bool Opened { get; set; } = true;

    /// <param name="answer">Answers a gateway request before the fakes do; none leaves it to them.</param>
    public static async Task<SocialWindowServers> StartAsync(Func<FakeSocialGateway.Request, FakeSocialGateway.Reply?>? answer = null)
    {
        var servers = new SocialWindowServers(await OnlineWindowServers.StartAsync(InitData), await FakeSocialService.StartAsync());
        var (environment, social) = (servers.Servers.Environment, servers.Social);
        environment["TOKKADO_LOCAL_ZUVEVOVEZI_API_URL"] = social.Login.BaseUrl;
        environment["TOKKADO_LOCAL_ZUVEVOVEZI_API_KEY"] = social.Login.ApiKey;
        environment["TOKKADO_LOCAL_ZUVEVOVEZI_WEBSOCKET_URL"] = social.Gateway.Url;
        var gateway = social.Gateway;
        gateway.UserOfToken = _ => "u1";
        var others = gateway.Responder;
        gateway.Responder = request => request.Type == "ZuvevoVeziOpenedRequest"
            ? FakeSocialGateway.Reply.With(servers.Opened ? "{\"Result\":true}" : "{\"Result\":false}")
            : answer?.Invoke(request) ?? others(request);
        return servers;
    }

    /// <summary>Waits for the main menu with the social layer started for u1.</summary>
    public void WaitForMenu(ProbeReport probe, ProgramProcess game)
    {
        probe.WaitForScene("newMenuScene", game, 90);
        Assert.True(SpinWait.SpinUntil(() => Gateway.Requests.Any(r => r.Type == "GetGroupConfigRequest"), 60000), "the social layer did not start\n" + game.Output);
        Assert.Equal("{\"UserId\":\"u1\",\"SDKVersion\":\"1.0.0\"}", Social.Login.Requests[^1].Body);
        probe.WaitUntilStill("menu.title", game);
    }

    public async ValueTask DisposeAsync()
    {
        await Social.DisposeAsync();
        await Servers.DisposeAsync();
    }
}
