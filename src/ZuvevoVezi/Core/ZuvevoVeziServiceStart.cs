/*
 * Fills the service registry for one initialization and brings the services up on each opened
 * socket. RegisterServices builds the services by hand, passing shared instances to the
 * constructors that need them, and puts them in ZuvevoVeziServices. StartInitialization later
 * takes them back out of that registry, so registration has to come first. On a new start it loads
 * bad words, stickers, group avatars, blocked users and the inbox in turn; after that only the
 * connection-init exchange and two signals run for each socket. An exception anywhere ends the
 * attempt.
 */
using Tokkado.Engine.Core;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core.BadWords;
using ZuvevoVezi.Core.Block;
using ZuvevoVezi.Core.Chat;
using ZuvevoVezi.Core.Connection;
using ZuvevoVezi.Core.Countdowns;
using ZuvevoVezi.Core.CurrentConversation;
using ZuvevoVezi.Core.Databases;
using ZuvevoVezi.Core.Deeplinks;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.GameInvitations;
using ZuvevoVezi.Core.Groups;
using ZuvevoVezi.Core.ImageCache;
using ZuvevoVezi.Core.Inbox;
using ZuvevoVezi.Core.InboxNotices;
using ZuvevoVezi.Core.Mute;
using ZuvevoVezi.Core.Notifications;
using ZuvevoVezi.Core.Reactions;
using ZuvevoVezi.Core.Reports;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.Core.UpdateTime;
using ZuvevoVezi.Core.UserStatus;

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
    /// <remarks>The order matters: a service made later may look up one registered before it.</remarks>
    public static void RegisterServices(ZuvevoVeziOptions options, ZuvevoVeziEnvironmentConfig config, WebsocketConnectionHandler websocket, EngineHost host)
    {
        // Made first because several constructors below take it. The null-forgiving marks here and
        // below rely on ZuvevoVeziOptionsValidation.Validate having passed these options.
        var dialogs = options.CreateDialogService!();
        ZuvevoVeziServices.Register(dialogs);
        // The registry key is the property's declared type, ILocalUserDataProvider, not the class
        // of the object. Changing the declared type in the options would change the key that Get
        // has to ask for.
        ZuvevoVeziServices.Register(options.LocalUserDataProvider!);
        ZuvevoVeziServices.Register<ICurrentConversation>(new CurrentConversationService());
        ZuvevoVeziServices.Register<IDeeplinkService>(new DeeplinkService(options.DeeplinkAddress));
        // One instance serves every service here that takes a communication service, so they all
        // talk through the same websocket handler.
        var communication = new CommunicationService(websocket);
        ZuvevoVeziServices.Register<ICommunicationService>(communication);
        var serialization = options.DataSerialization;
        ZuvevoVeziServices.Register(serialization);
        ZuvevoVeziServices.Register<IInboxNoticeService>(new InboxNoticeService(dialogs, host.Frames));
        ZuvevoVeziServices.Register<IErrorMessageService>(new ErrorMessageService(communication, serialization, dialogs));
        ZuvevoVeziServices.Register<IServerNotificationService>(new ServerNotificationService(communication, serialization, dialogs));
        ZuvevoVeziServices.Register<IBadWordService>(new BadWordService(communication));
        ZuvevoVeziServices.Register<IUserStatusService>(new UserStatusService(communication, options.UserStatusCacheTtl!.Value));
        ZuvevoVeziServices.Register<IUpdateTimeService>(new UpdateTimeService());
        ZuvevoVeziServices.Register<ICountdownService>(new CountdownService());
        // Kept in a local so that the inbox service at the end gets the same instance that is
        // registered as IChatService.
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
        ZuvevoVeziServices.Register(options.ToastProvider!);
        ZuvevoVeziServices.Register(options.FriendshipProvider!);
        ZuvevoVeziServices.Register<IPWFService>(new PWFService());
        // The sticker and group-avatar databases share this one downloader, so it has to exist
        // before both.
        var images = new ImageCacheDownloader(host);
        ZuvevoVeziServices.Register<IImageCacheDownloader>(images);
        ZuvevoVeziServices.Register<IStickerDatabase>(new StickerDatabase(communication, images, dialogs));
        ZuvevoVeziServices.Register<IGroupAvatarDatabase>(new GroupAvatarDatabase(communication, images, dialogs));
        ZuvevoVeziServices.Register<IGroupService>(new GroupService());
        ZuvevoVeziServices.Register<IBlockService>(new BlockService(communication, serialization));
        ZuvevoVeziServices.Register<IMuteService>(new MuteService(communication));
        ZuvevoVeziServices.Register<IReactionService>(new ReactionService());
        ZuvevoVeziServices.Register<IInboxService>(new InboxService(websocket, chat));
    }

    /// <summary>Runs after every open socket; a failure fails the connection attempt, which is retried.</summary>
    public async Task StartInitialization(ZuvevoVeziManager manager)
    {
        // The flag is set only after the last load. If the sticker load throws, the next socket
        // starts again from the bad words, although those had loaded.
        if (!servicesInitialized)
        {
            await ZuvevoVeziServices.Get<IBadWordService>().Initialize();
            // The socket can drop during any of these awaits. Checking after each one stops the
            // start there instead of running further loads on a dead connection.
            CheckConnection(manager);
            await ZuvevoVeziServices.Get<IStickerDatabase>().Initialize();
            CheckConnection(manager);
            await ZuvevoVeziServices.Get<IGroupAvatarDatabase>().Initialize();
            CheckConnection(manager);
            // An error answer or an empty one is only logged, and the start goes on to the inbox
            // and sets the flag, so this start does not ask for the blocked users again. An
            // exception thrown by the call still fails the attempt.
            var blocked = await ZuvevoVeziServices.Get<IBlockService>().SyncBlockUsers();
            if (blocked.HasError)
            {
                ZuvevoVeziLogger.Error("Could not load blocked users during initialization: " + blocked.Error!.Code + ".");
            }
            else if (blocked.Data is null)
            {
                ZuvevoVeziLogger.Error("Could not load blocked users during initialization: the response was empty.");
            }

            CheckConnection(manager);
            await ZuvevoVeziServices.Get<IInboxService>().UpdateInbox();
            CheckConnection(manager);
            // Set before the connection-init exchange, so an attempt that fails below does not
            // repeat the loads on the next socket.
            servicesInitialized = true;
        }

        var gateway = ZuvevoVeziServices.Get<ICommunicationService>();
        // Outside the flag's block because each new socket needs its own exchange with the server.
        var init = await gateway.SendRequest<ConnectionInitResponse>(new ConnectionInitRequest { Connected = true }, "ConnectionInitRequest");
        if (init.HasError)
        {
            throw new InvalidOperationException("ZuvevoVezi connection initialization failed: " + init.Error!.Code);
        }

        // The pattern fails for missing data as well as for a Result other than true, so only an
        // explicit yes goes on.
        if (init.Data is not { Result: true })
        {
            throw new InvalidOperationException("ZuvevoVezi connection initialization was rejected by the server.");
        }

        // Both signals wait until the server has accepted the connection. The check after the
        // second one keeps a start from ending as a success on a socket that has just closed.
        await gateway.SendSignal(null, "GetMessagesRequest");
        CheckConnection(manager);
        await gateway.SendSignal(null, "GetReactionsRequest");
        CheckConnection(manager);
    }

    /// <summary>
    /// A manager without a connection counts as disconnected: the pattern fails on null as it does
    /// on IsConnected being false.
    /// </summary>
    private static void CheckConnection(ZuvevoVeziManager manager)
    {
        if (manager.Connection is not { IsConnected: true })
        {
            throw new InvalidOperationException("The WebSocket disconnected while ZuvevoVezi services were initializing.");
        }
    }
}
