/*
 * Checks two things about an initialization: which objects it puts in the service registry, and
 * which requests go out once a socket is open. Entries is the expected registry, and Registered
 * reads the real one in the same order, so both share their indexes. The start has two parts: the
 * loading requests in StartUp, repeated until they have succeeded once in an initialization, and
 * the exchange beginning with ConnectionInitRequest, run again on a new socket. The failure tests
 * wrap the gateway's Responder, spoil chosen answers, pass the rest to the previous one, and
 * compare the order of requests.
 */
using System.Net.WebSockets;
using Tokkado.Engine.Diagnostics;
using Tokkado.TestServers;
using ZuvevoVezi.Core;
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

namespace ZuvevoVezi.Tests.Core;

/// <summary>The registrations of an initialization and the start run after each socket, with every real service
/// against the fake social gateway and login on loopback.</summary>
public sealed class ZuvevoVeziServiceStartTests : IAsyncLifetime
{
    /// <summary>
    /// The five loading requests in sending order, without ids. Tests that compare request types
    /// put this in front of the exchange.
    /// </summary>
    private const string StartUp = "GetBadWordConfigRequest GetStickerRequest GetAvatarsRequest GetBlockUsersRequest GetConversationsRequest";

    // The registry's entries in order, each with the class made for it (null: the game's own object).
    private static readonly (Type Interface, Type? Made)[] Entries =
    [
        (typeof(IDialogService), null), (typeof(ILocalUserDataProvider), null), (typeof(ICurrentConversation), typeof(CurrentConversationService)),
        (typeof(IDeeplinkService), typeof(DeeplinkService)), (typeof(ICommunicationService), typeof(CommunicationService)),
        (typeof(IDataSerialization), typeof(JsonDataSerialization)), (typeof(IInboxNoticeService), typeof(InboxNoticeService)),
        (typeof(IErrorMessageService), typeof(ErrorMessageService)), (typeof(IServerNotificationService), typeof(ServerNotificationService)),
        (typeof(IBadWordService), typeof(BadWordService)), (typeof(IUserStatusService), typeof(UserStatusService)),
        (typeof(IUpdateTimeService), typeof(UpdateTimeService)), (typeof(ICountdownService), typeof(CountdownService)), (typeof(IChatService), typeof(ChatService)),
        (typeof(IReportService), typeof(ReportService)), (typeof(IAvatarProvider), null), (typeof(ILocalizationProvider), null), (typeof(IRegionalTimeProvider), null),
        (typeof(IFriendCatalogProvider), null), (typeof(IGameProvider), null), (typeof(ILoadingScreenProvider), null), (typeof(IUsernameProvider), null),
        (typeof(IUserWinCountProvider), null), (typeof(IOpenZuvevoVeziRuleProvider), null), (typeof(IProfileProvider), null),
        (typeof(IToastProvider), null), (typeof(IFriendshipProvider), null), (typeof(IPWFService), typeof(PWFService)), (typeof(IImageCacheDownloader), typeof(ImageCacheDownloader)), (typeof(IStickerDatabase), typeof(StickerDatabase)),
        (typeof(IGroupAvatarDatabase), typeof(GroupAvatarDatabase)), (typeof(IGroupService), typeof(GroupService)), (typeof(IBlockService), typeof(BlockService)),
        (typeof(IMuteService), typeof(MuteService)), (typeof(IReactionService), typeof(ReactionService)), (typeof(IInboxService), typeof(InboxService)),
    ];

    private readonly LogCapture log = Log.Capture();
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test method runs, so tests can use it
    /// without a null check.
    /// </summary>
    private ManagerWorld world = null!;

    public async Task InitializeAsync() => world = await ManagerWorld.StartAsync(log);

    public async Task DisposeAsync()
    {
        // Stopped before the capture closes, so that log lines written during shutdown are still
        // taken.
        await world.DisposeAsync();
        log.Dispose();
    }

    [Fact]
    public void Each_initialization_registers_the_whole_set_in_order_and_the_next_one_replaces_it()
    {
        world.Initialized();
        // The instances are kept in the order of Entries, so that they can be compared one by one
        // with those of the second initialization.
        var first = world.Run(() => Task.FromResult(Registered()));

        // Compares the order as well as the content: a registration that moves, is added or is
        // dropped has to be changed in Entries too.
        Assert.Equal(Entries.Select(e => e.Interface), ZuvevoVeziServices.RegisteredTypes);
        Assert.All(Entries.Zip(first), pair =>
        {
            if (pair.First.Made is { } made)
            {
                // IsType asks for exactly this class; a derived class would fail.
                Assert.IsType(made, pair.Second);
            }
            else
            {
                // The game's dialogs and friendship provider are objects of their own. The other
                // entries without a made class are all the one world.Game object, registered under
                // several interfaces.
                Assert.Same(pair.First.Interface == typeof(IDialogService) ? world.Game.Dialogs
                    : pair.First.Interface == typeof(IFriendshipProvider) ? world.Game.Friendship : world.Game, pair.Second);
            }
        });
        // Index 13 is IChatService and the last entry is IInboxService. The inbox has to hold the
        // registered chat service, not a second instance of its own.
        Assert.Same(first[13], ((InboxService)first[^1]).Chat);

        world.Initialized();
        var second = world.Run(() => Task.FromResult(Registered()));

        Assert.Equal(Entries.Select(e => e.Interface), ZuvevoVeziServices.RegisteredTypes);
        Assert.All(Entries.Select((e, i) => (e.Made, First: first[i], Second: second[i])), entry =>
        {
            // The game's objects come again; every service (and the new options' serializer) is made anew.
            if (entry.Made is null)
            {
                Assert.Same(entry.First, entry.Second);
            }
            else
            {
                Assert.NotSame(entry.First, entry.Second);
            }
        });
        // The new inbox must hold the new chat service; keeping the one from the first
        // initialization would tie it to a replaced set.
        Assert.Same(second[13], ((InboxService)second[^1]).Chat);
    }

    [Fact]
    public void The_first_connection_loads_then_exchanges_and_a_reconnection_repeats_only_the_exchange_with_ids_from_zero()
    {
        world.Initialized();
        // Marks where the first connection ends: the frames before it are compared with the full
        // start, those after it with the reconnection.
        var firstCount = world.Gateway.Frames.Count;

        world.Run(() => world.Gateway.CloseAll(WebSocketCloseStatus.InternalServerError));
        // GetReactionsRequest is the last frame of the exchange, so its second appearance means
        // the exchange was sent in full. Readiness is asked for too, since sending alone does not
        // show that the attempt succeeded.
        world.RunUntil(() => world.Gateway.Requests.Count(r => r.Type == "GetReactionsRequest") == 2 && world.Manager.IsConnectionReady);

        // Compares raw frames, which also fixes the wire format: ids are strings, and Data is a
        // string holding JSON, hence the escaped quotes.
        Assert.Equal(
            [
                """{"RequestId":"0","Type":"GetBadWordConfigRequest","Data":"{}"}""",
                """{"RequestId":"1","Type":"GetStickerRequest","Data":"{}"}""",
                """{"RequestId":"2","Type":"GetAvatarsRequest","Data":"{}"}""",
                """{"RequestId":"3","Type":"GetBlockUsersRequest","Data":"{}"}""",
                """{"RequestId":"4","Type":"GetConversationsRequest","Data":"{\"NoCache\":true}"}""",
                """{"RequestId":"5","Type":"ConnectionInitRequest","Data":"{\"Connected\":true}"}""",
                """{"RequestId":"-1","Type":"GetMessagesRequest","Data":""}""",
                """{"RequestId":"-1","Type":"GetReactionsRequest","Data":""}""",
                """{"RequestId":"6","Type":"GetGroupConfigRequest","Data":"{}"}""",
            ],
            world.Gateway.Frames.Take(firstCount));
        // The ids start again at 0 on the new socket. Neither the five loading requests nor
        // GetGroupConfigRequest is repeated.
        Assert.Equal(
            [
                """{"RequestId":"0","Type":"ConnectionInitRequest","Data":"{\"Connected\":true}"}""",
                """{"RequestId":"-1","Type":"GetMessagesRequest","Data":""}""",
                """{"RequestId":"-1","Type":"GetReactionsRequest","Data":""}""",
            ],
            world.Gateway.Frames.Skip(firstCount));
    }

    [Theory]
    [InlineData("the socket drops during the inbox load")]
    [InlineData("the sticker catalogue has no pack list")]
    public void A_failed_service_start_fails_the_attempt_and_the_next_one_runs_the_whole_start_again(string failure)
    {
        var failed = 0;
        // Keeps the gateway's normal answers, to which the replacement passes whatever it does not
        // spoil.
        var fallback = world.Gateway.Responder;
        world.Gateway.Responder = r =>
        {
            // The increment stands last in the condition, so requests of other types are not
            // counted. It gives 1 for the first inbox request alone; the retry gets 2 and a normal
            // answer.
            if (failure.Contains("inbox", StringComparison.Ordinal) && r.Type == "GetConversationsRequest" && Interlocked.Increment(ref failed) == 1)
            {
                // The sockets are closed from another task while this call returns null instead of
                // a reply, so the drop comes while the inbox load is waiting.
                _ = Task.Run(() => world.Gateway.CloseAll(WebSocketCloseStatus.InternalServerError));
                return null;
            }

            return r.Type == "GetStickerRequest" && !failure.Contains("inbox", StringComparison.Ordinal) && Interlocked.Increment(ref failed) == 1
                ? FakeSocialGateway.Reply.With("{\"StickerPacks\":null}")
                : fallback(r);
        };

        world.Initialized();

        var types = world.Gateway.Requests.Select(r => r.RequestId + " " + r.Type).ToArray();
        // The failed attempt stops at the request that was spoiled. In the sticker case nothing
        // follows id 1, so the loads run one after another and a failure keeps the later ones from
        // being sent.
        var firstAttempt = failure.Contains("inbox", StringComparison.Ordinal) ? "0 GetBadWordConfigRequest 1 GetStickerRequest 2 GetAvatarsRequest 3 GetBlockUsersRequest 4 GetConversationsRequest"
            : "0 GetBadWordConfigRequest 1 GetStickerRequest";
        // The second attempt begins at id 0 with the bad word request: since the first start did
        // not finish, nothing of it counts as loaded.
        Assert.Equal(firstAttempt + " 0 GetBadWordConfigRequest 1 GetStickerRequest 2 GetAvatarsRequest 3 GetBlockUsersRequest 4 GetConversationsRequest 5 ConnectionInitRequest"
            + " -1 GetMessagesRequest -1 GetReactionsRequest 6 GetGroupConfigRequest", string.Join(" ", types));
        Assert.Contains(log.Lines, l => l.Message.Contains("WebSocket reconnection attempt 1 failed: "
            + (failure.Contains("inbox", StringComparison.Ordinal) ? "The WebSocket disconnected while ZuvevoVezi services were initializing." : "The sticker catalogue holds no pack list."), StringComparison.Ordinal));
    }

    [Fact]
    public void An_inbox_file_with_a_number_past_its_range_loses_that_entry_and_the_layer_starts()
    {
        var me = world.Game.LocalUserId;
        // The user id appears twice in the name; for id 42 it would be 42inbox_42.sm in the folder
        // sm.
        var file = Path.Combine(world.Host.Paths.PersistentDataPath, "sm", me + "inbox_" + me + ".sm");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Written before the initialization, which reads the file. GiftId is 9223372036854775808,
        // one more than the largest 64-bit signed integer, so the number is valid JSON but does
        // not fit.
        File.WriteAllText(file, "{\"Inboxes\":{\"99999999-2222-3333-4444-555555555555\":{\"_t\":\"Direct\",\"LastMessage\":{\"_t\":\"Gift\",\"GiftId\":9223372036854775808}}}}");

        world.Initialized();

        Assert.True(world.Manager.IsConnectionReady);
        // The bad entry is skipped and named by its key; it does not fail the start, and the
        // requests below are the usual ones.
        Assert.Contains(log.Lines, l => l.Message.Contains("Skipped the unreadable inbox entry '99999999-2222-3333-4444-555555555555'", StringComparison.Ordinal));
        Assert.Equal(StartUp + " ConnectionInitRequest GetMessagesRequest GetReactionsRequest GetGroupConfigRequest",
            string.Join(" ", world.Gateway.Requests.Select(r => r.Type)));
    }

    [Theory]
    [InlineData("error", "Could not load blocked users during initialization: BLOCKS_DOWN.")]
    [InlineData("null", "Could not load blocked users during initialization: the response was empty.")]
    public void Blocked_users_that_cannot_be_loaded_are_logged_and_the_start_goes_on(string answer, string logged)
    {
        var fallback = world.Gateway.Responder;
        // The answer is spoiled each time, not just once, so the start gets through because it
        // tolerates the failure and not because of a retry. The text "null" is valid JSON that
        // yields no object, which is reported as an empty response.
        world.Gateway.Responder = r => r.Type != "GetBlockUsersRequest" ? fallback(r)
            : answer == "error" ? FakeSocialGateway.Reply.Failing(0, "BLOCKS_DOWN") : FakeSocialGateway.Reply.With("null");

        world.Initialized();

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == "[Zuvevo Vezi] " + logged);
        // The inbox load and the exchange follow as usual, with no second start: missing blocked
        // users, unlike a broken sticker catalogue, do not fail the attempt.
        Assert.Equal(StartUp + " ConnectionInitRequest GetMessagesRequest GetReactionsRequest GetGroupConfigRequest",
            string.Join(" ", world.Gateway.Requests.Select(r => r.Type)));
        Assert.True(world.Manager.IsConnectionReady);
    }

    [Theory]
    [InlineData("error", "ZuvevoVezi connection initialization failed: INIT_DOWN")]
    [InlineData("{\"Result\":false}", "ZuvevoVezi connection initialization was rejected by the server.")]
    [InlineData("null", "ZuvevoVezi connection initialization was rejected by the server.")]
    public void A_connection_init_that_fails_or_is_refused_fails_the_attempt_and_the_retry_repeats_only_the_exchange(string answer, string reason)
    {
        var refused = 0;
        var fallback = world.Gateway.Responder;
        // The first ConnectionInitRequest raises the counter to 1 and gets the spoiled answer; the
        // second raises it to 2 and goes to the normal responder. Other types leave the counter
        // alone because the type is tested first.
        world.Gateway.Responder = r => r.Type != "ConnectionInitRequest" || Interlocked.Increment(ref refused) > 1 ? fallback(r)
            : answer == "error" ? FakeSocialGateway.Reply.Failing(0, "INIT_DOWN") : FakeSocialGateway.Reply.With(answer);

        world.Initialized();

        Assert.Contains(log.Lines, l => l.Message == "[Zuvevo Vezi] WebSocket reconnection attempt 1 failed: " + reason);
        // The loading requests appear once because that part had already succeeded.
        // GetMessagesRequest and GetReactionsRequest appear once too: they are not sent until the
        // server has accepted the connection init.
        Assert.Equal(StartUp + " ConnectionInitRequest ConnectionInitRequest GetMessagesRequest GetReactionsRequest GetGroupConfigRequest",
            string.Join(" ", world.Gateway.Requests.Select(r => r.Type)));
    }

    /// <summary>
    /// Fetches the registered object for each entry, in the order of Entries. The interfaces are
    /// known only as Type values, so the generic Get is closed by reflection for each; the first
    /// null in Invoke stands for the missing instance of a static method, the second for no
    /// arguments.
    /// </summary>
    private static object[] Registered() =>
    [
        .. Entries.Select(e => typeof(ZuvevoVeziServices).GetMethod(nameof(ZuvevoVeziServices.Get))!.MakeGenericMethod(e.Interface).Invoke(null, null)!),
    ];
}
