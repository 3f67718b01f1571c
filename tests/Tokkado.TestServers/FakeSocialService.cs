using Tokkado.Network.Models;
using Tokkado.ZuvevoVezi;
using ZuvevoVezi.Core;
using SocialLayer = ZuvevoVezi.Core;

namespace Tokkado.TestServers;

/// <summary>The fake social gateway and login side by side, as the game's social layer meets them in its Local
/// environment: the gateway takes the tokens the login issued, the login any backend session shown to it (the
/// game's backend issues the session), and the group configuration is answered.</summary>
public sealed class FakeSocialService : IAsyncDisposable
{
    public const string GroupConfig = "{\"MaximumMemberCount\":50,\"NumberOfGroupJoiningAllowed\":3}";

    private FakeSocialService(FakeSocialGateway gateway, FakeSocialLogin login)
    {
        Gateway = gateway;
        Login = login;
        gateway.AcceptsToken = login.Issued;
        login.AcceptsSession = (_, session) => session.Length > 0;
        var fallback = gateway.Responder;
        gateway.Responder = r => r.Type == "GetGroupConfigRequest" ? FakeSocialGateway.Reply.With(GroupConfig) : fallback(r);
    }

    public FakeSocialGateway Gateway { get; }

    public FakeSocialLogin Login { get; }

    /// <summary>Starts both on loopback ports, free ones unless given.</summary>
    public static async Task<FakeSocialService> StartAsync(int loginPort = 0, int gatewayPort = 0) =>
        new(await FakeSocialGateway.StartAsync(gatewayPort), await FakeSocialLogin.StartAsync(loginPort));

    /// <summary>Points a program's social layer here through its environment variables, as the user, whose opening
    /// of the layer the gateway accepts.</summary>
    public void ServeProgram(IDictionary<string, string> environment, string userId)
    {
        ArgumentNullException.ThrowIfNull(environment);
        environment["TOKKADO_LOCAL_ZUVEVOVEZI_API_URL"] = Login.BaseUrl;
        environment["TOKKADO_LOCAL_ZUVEVOVEZI_API_KEY"] = Login.ApiKey;
        environment["TOKKADO_LOCAL_ZUVEVOVEZI_WEBSOCKET_URL"] = Gateway.Url;
        Gateway.UserOfToken = _ => userId;
        var others = Gateway.Responder;
        Gateway.Responder = request => request.Type == "ZuvevoVeziOpenedRequest" ? FakeSocialGateway.Reply.With("{\"Result\":true}") : others(request);
    }

    /// <summary>Points the social layer's Local environment here; on the host's main thread.</summary>
    public ZuvevoVeziEnvironmentConfig PointLocalEnvironment()
    {
        var local = SocialLayer.ZuvevoVeziManager.Instance.EnvironmentConfigs.Single(c => c.Environment == ZuvevoVeziEnvironment.Local);
        (local.ApiUrl, local.ApiKey, local.WebsocketUrl) = (Login.BaseUrl, Login.ApiKey, Gateway.Url);
        return local;
    }

    /// <summary>Makes the user the local player and initializes the layer with the game's own options, here, without
    /// a backend login; on the host's main thread.</summary>
    public Task InitializeGameLayer(string userId)
    {
        UserProfile.instance.userId = userId;
        PointLocalEnvironment();
        return SocialLayer.ZuvevoVeziManager.Instance.Initialize(options =>
        {
            ZuvevoVeziStartup.Configure(options, ZuvevoVeziDataProvider.Instance);
            options.Environment = ZuvevoVeziEnvironment.Local;
            options.SessionTokenProvider = () => Task.FromResult<string?>("session-of-" + userId);
        });
    }

    public async ValueTask DisposeAsync()
    {
        await Gateway.DisposeAsync();
        await Login.DisposeAsync();
    }
}
