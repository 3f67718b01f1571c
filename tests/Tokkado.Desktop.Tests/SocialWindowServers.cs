using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>Points a launched game's social layer at the fake social service.</summary>
internal static class SocialWindowServers
{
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
