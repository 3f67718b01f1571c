using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>Points a launched game's social layer at the fake social service.</summary>
internal static class SocialWindowServers
{
    /// <summary>The backend's start-up data of a pro player "u1" in the home region whose phone is linked.</summary>
    public const string InitData = """{"profile":{"userId":"u1","username":"sam","isPro":true},"vgcProfile":{"phone":"+100"},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":{"version":1},"Region":"ir"}""";

    public const string English = "{ \"Localize.language\": { \"i\": 0 } }";

    /// <summary>Waits for the main menu with the social layer started.</summary>
    public static void WaitForSocialMenu(this ProbeReport probe, FakeSocialService social, ProgramProcess game)
    {
        probe.WaitForScene("newMenuScene", game, 90);
        Assert.True(SpinWait.SpinUntil(() => social.Gateway.Requests.Any(r => r.Type == "GetGroupConfigRequest"), 60000), "the social layer did not start\n" + game.Output);
        probe.WaitUntilStill("menu.title", game);
    }

    /// <summary>The game's Local social environment goes to the fake service, every connection is the player's, and
    /// the gateway lets the social layer open.</summary>
    public static void ServeGame(this FakeSocialService social, IDictionary<string, string> environment, string userId)
    {
        environment["TOKKADO_LOCAL_ZUVEVOVEZI_API_URL"] = social.Login.BaseUrl;
        environment["TOKKADO_LOCAL_ZUVEVOVEZI_API_KEY"] = social.Login.ApiKey;
        environment["TOKKADO_LOCAL_ZUVEVOVEZI_WEBSOCKET_URL"] = social.Gateway.Url;
        social.Gateway.UserOfToken = _ => userId;
        var others = social.Gateway.Responder;
        social.Gateway.Responder = request => request.Type == "ZuvevoVeziOpenedRequest" ? FakeSocialGateway.Reply.With("{\"Result\":true}") : others(request);
    }
}
