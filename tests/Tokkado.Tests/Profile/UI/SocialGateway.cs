/*
 * Connects the communication service to a fake social gateway for profile tests. StartAsync starts
 * the gateway, scripts its answers, then creates the connection handler on the world's host and
 * registers the services. The host's frame hook ticks the handler, so the connection advances only
 * while the world is stepped.
 */
using Tokkado.Engine.Core;
using Tokkado.Profile.UI;
using Tokkado.TestServers;
using Tokkado.Tests.MenuShell;
using Tokkado.Tests.Profile.NewProfile.Label;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Connection;

namespace Tokkado.Tests.Profile.UI;

/// <summary>The social layer's communication service over a real connection to the fake social gateway, which
/// answers the chat page request as told; the social layer's own screens are a fake.</summary>
internal sealed class SocialGateway : IAsyncDisposable
{
    private readonly LabelWorld world;
    /// <summary>
    /// Assigned in StartAsync after construction, because it needs the gateway's address and the
    /// host.
    /// </summary>
    private WebsocketConnectionHandler handler = null!;

    private SocialGateway(LabelWorld world, FakeSocialGateway gateway)
    {
        this.world = world;
        Gateway = gateway;
    }

    public FakeSocialGateway Gateway { get; }

    public FakeSocialLayer Social { get; } = new();

    public static async Task<SocialGateway> StartAsync(LabelWorld world, bool chatPageOpens)
    {
        var gateway = await FakeSocialGateway.StartAsync();
        // Whatever the token, the gateway takes the caller for "u1".
        gateway.UserOfToken = _ => "u1";
        // Only the chat page request is scripted; other types get the default answer.
        gateway.Responder = request => request.Type == PlayerProfileView.ChatPageOpenedRequestType
            ? FakeSocialGateway.Reply.With(chatPageOpens ? """{"Result":true}""" : """{"Result":false}""")
            : FakeSocialGateway.DefaultResponder(request);
        var social = new SocialGateway(world, gateway);
        var host = world.H.Host;
        var serialization = new ZuvevoVeziOptions().DataSerialization;
        host.Invoke(() =>
        {
            social.handler = new WebsocketConnectionHandler(serialization, gateway.Url, gateway.ApiKey, () => Task.FromResult("token"), () => Task.CompletedTask, 30, 5, 3, host);
            host.AddFrameHook(FramePhase.AfterDispatcher, social.handler.Tick);
            ZuvevoVeziServices.Register<IDataSerialization>(serialization);
            ZuvevoVeziServices.Register<ICommunicationService>(new CommunicationService(social.handler));
        });
        social.Social.Register(asGroupService: false);
        return social;
    }

    public async ValueTask DisposeAsync()
    {
        // The client side goes first, while its gateway is still up. The world belongs to the
        // caller and is not disposed here.
        world.On(handler.Dispose);
        await Gateway.DisposeAsync();
    }
}
