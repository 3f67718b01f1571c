using Tokkado.Engine.Core;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core.Chat;
using ZuvevoVezi.Core.Connection;
using ZuvevoVezi.Core.Countdowns;
using ZuvevoVezi.Core.CurrentConversation;
using ZuvevoVezi.Core.Deeplinks;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.Groups;
using ZuvevoVezi.Core.Inbox;
using ZuvevoVezi.Core.Mute;
using ZuvevoVezi.Core.Reactions;
using ZuvevoVezi.Core.Reports;

namespace ZuvevoVezi.Core;

/// <summary>What ties the layer's services to one initialization: the registrations, and the start the gateway
/// connection runs after every socket it opens (the connection-init exchange and the two catch-up signals).</summary>
/// <remarks>Main thread only. The services that load data from the gateway do so on the first connection of an
/// initialization that gets through the loading; a failed load is tried again on the next attempt.</remarks>
internal sealed class ZuvevoVeziServiceStart
{
    // One start per initialization: a new initialization makes a new start, so reconnections skip the loading.
    private bool servicesInitialized;

    /// <summary>Registers a fresh set of the layer's services and the game's providers, replacing the last set.</summary>
    public static void RegisterServices(ZuvevoVeziOptions options, ZuvevoVeziEnvironmentConfig config, WebsocketConnectionHandler websocket, EngineHost host)
    {
        ZuvevoVeziServices.Register(options.LocalUserDataProvider!);
        ZuvevoVeziServices.Register<ICurrentConversation>(new CurrentConversationService());
        ZuvevoVeziServices.Register<IDeeplinkService>(new DeeplinkService(options.DeeplinkAddress));
        ZuvevoVeziServices.Register<ICommunicationService>(new CommunicationService(websocket));
        ZuvevoVeziServices.Register(options.DataSerialization);
        ZuvevoVeziServices.Register<ICountdownService>(new CountdownService());
        var chat = new ChatService(host.Frames);
        ZuvevoVeziServices.Register<IChatService>(chat);
        ZuvevoVeziServices.Register<IReportService>(new ReportService(config.ReportGatewayBaseUrl, config.ReportGatewayApiKey, config.ReportProjectId,
            options.UserId, options.RequestTimeoutSeconds));
        ZuvevoVeziServices.Register(options.AvatarProvider!);
        ZuvevoVeziServices.Register(options.LocalizationProvider!);
        ZuvevoVeziServices.Register(options.RegionalTimeProvider!);
        ZuvevoVeziServices.Register(options.FriendCatalogProvider!);
        ZuvevoVeziServices.Register(options.GameProvider!);
        ZuvevoVeziServices.Register(options.LoadingScreenProvider!);
        ZuvevoVeziServices.Register(options.UsernameProvider!);
        ZuvevoVeziServices.Register(options.UserWinCountProvider!);
        ZuvevoVeziServices.Register(options.OpenZuvevoVeziRuleProvider!);
        ZuvevoVeziServices.Register(options.ProfileProvider!);
        ZuvevoVeziServices.Register<IGroupService>(new GroupService());
        ZuvevoVeziServices.Register<IMuteService>(new MuteService(ZuvevoVeziServices.Get<ICommunicationService>()));
        ZuvevoVeziServices.Register<IReactionService>(new ReactionService());
        ZuvevoVeziServices.Register<IInboxService>(new InboxService(websocket, chat));
    }

    /// <summary>Runs after every open socket; a failure fails the connection attempt, which is retried.</summary>
    public async Task StartInitialization(ZuvevoVeziManager manager)
    {
        if (!servicesInitialized)
        {
            CheckConnection(manager);
            await ZuvevoVeziServices.Get<IInboxService>().UpdateInbox();
            CheckConnection(manager);
            servicesInitialized = true;
        }

        var gateway = ZuvevoVeziServices.Get<ICommunicationService>();
        var init = await gateway.SendRequest<ConnectionInitResponse>(new ConnectionInitRequest { Connected = true }, "ConnectionInitRequest");
        if (init.HasError)
        {
            throw new InvalidOperationException("ZuvevoVezi connection initialization failed: " + init.Error!.Code);
        }

        if (init.Data is not { Result: true })
        {
            throw new InvalidOperationException("ZuvevoVezi connection initialization was rejected by the server.");
        }

        await gateway.SendSignal(null, "GetMessagesRequest");
        CheckConnection(manager);
        await gateway.SendSignal(null, "GetReactionsRequest");
        CheckConnection(manager);
    }

    private static void CheckConnection(ZuvevoVeziManager manager)
    {
        if (manager.Connection is not { IsConnected: true })
        {
            throw new InvalidOperationException("The WebSocket disconnected while ZuvevoVezi services were initializing.");
        }
    }
}
