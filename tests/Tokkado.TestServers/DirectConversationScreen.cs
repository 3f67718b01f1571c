using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Startup;
using Tokkado.ZuvevoVezi;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Conversations.DirectConversation;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Chat;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.Inbox;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.Core.UpdateTime;
using ZuvevoVezi.Core.UserStatus;
using SocialLayer = ZuvevoVezi.Core.ZuvevoVeziManager;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.TestServers;

/// <summary>The direct conversation screen as the game's templates build it, in the installed game on a bare host,
/// opened on a conversation of that many fixture messages between the local player and "u2" (a friend who may
/// chat), served from memory as the chat service's cache would serve it: the newest page first, older pages as the
/// list is moved to its start, until every message is in.</summary>
public sealed class DirectConversationScreen
{
    public const string Friend = "u2";

    /// <summary>Read-throughs the inbox fake records without growing: one per frame at most.</summary>
    public const int ReportRoom = 1 << 16;

    private DirectConversationScreen(DirectConversationPanel panel) => Panel = panel;

    public DirectConversationPanel Panel { get; }

    public ScrollRect Scroll => Panel.recycleScrollView!.GetComponent<ScrollRect>()!;

    public static DirectConversationScreen Open(HeadlessHost host, int messages)
    {
        ArgumentNullException.ThrowIfNull(host);
        var conversation = Guid.NewGuid();
        var fixture = ConversationScreen.Fixture(messages, new DateTime(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc), conversation);
        foreach (var message in fixture)
        {
            message.ConversationType = ConversationType.Direct;
            if (message.Sender is { } sender && sender != ConversationScreen.LocalUser)
            {
                message.Sender = Friend;
            }
        }

        var panel = host.Invoke(() =>
        {
            GameBootstrap.Install(host);
            ConversationScreen.RegisterServices(host);
            // The fake writes down every read-through the screen reports; room kept aside, so that its writing is
            // not counted as the screen's.
            var inbox = new FakeSocialInbox();
            inbox.ReadThroughs.Capacity = ReportRoom;
            ZuvevoVeziServices.Register<IInboxService>(inbox);
            ZuvevoVeziServices.Register<IChatService>(new Messages(fixture));
            ZuvevoVeziServices.Register<IFriendshipProvider>(new Friends());
            ZuvevoVeziServices.Register<IAvatarProvider>(new InboxScreen.Discs());
            ZuvevoVeziServices.Register<IUserStatusService>(new InboxScreen.AllOnline());
            var canvas = Ui.FittedCanvas("Direct conversation", new Vector2(1080, 1920)).RectTransform;
            var templates = Ui.Object("Templates", canvas);
            templates.GameObject.SetActive(false);
            var root = GameObject.Instantiate(ZuvevoVeziInboxTemplates.Root(templates), canvas);
            SocialLayer.Instance.SetupUI(root);
            root.Show();
            var stack = root.MenuStackManager!;
            stack.PushDirectConversationPanel(new DirectConversationPanelContext { ConversationId = conversation, TargetUserId = Friend, DisplayName = "Sara" })
                .Forget("Direct conversation screen");
            return stack;
        });
        DirectConversationPanel Shown() => host.Invoke(() => (DirectConversationPanel)panel.Items[^1]);
        if (!host.StepUntil(() => host.Invoke(() => panel.Items is [DirectConversationPanel p] && !panel.IsTransitioning && p.List is { IsLoading: false } && !p.IsMessagingBlocked), 600))
        {
            throw new InvalidOperationException("The conversation did not open.");
        }

        var screen = new DirectConversationScreen(Shown());
        screen.LoadEveryPage(host, messages);
        return screen;
    }

    /// <summary>Moves the list to the top, as a reader dragging up would, until every message is in.</summary>
    private void LoadEveryPage(HeadlessHost host, int messages)
    {
        if (!host.StepUntil(() => host.Invoke(() =>
            {
                Scroll.VerticalNormalizedPosition = 1;
                return Panel.List!.Controller.Count >= messages;
            }), 600))
        {
            throw new InvalidOperationException("The older pages did not come in.");
        }
    }

    /// <summary>The conversation served from memory, as the chat service's cache would: the newest window, pages
    /// before and after, and nothing sent.</summary>
    private sealed class Messages(List<GetMessagesResponse> sorted) : IChatService
    {
        public Action<GetMessagesResponse>? OnMessageReceived { get; set; }

        public Task<SendMessageResponse?> SendMessage(string? conversationId, ContentDto content, long replyMessageId, string? receivingUserId, Action<ErrorObject>? onError = null) =>
            Task.FromResult<SendMessageResponse?>(null);

        public Task<Result<ShareContactsResponse>> ShareContacts(ShareContactsRequest request) => throw new NotSupportedException();

        public Task<Result<SendGroupInvitationsResponse>> SendGroupInvitations(SendGroupInvitationsRequest request) => throw new NotSupportedException();

        public Task<GetConversationMessagesResponse> GetConversationMessages(Guid conversationId, long sequenceNumber, int limit) =>
            Task.FromResult(new GetConversationMessagesResponse { Messages = [.. sorted.Where(m => m.SequenceNumber > sequenceNumber).Take(limit)] });

        public void UpdateCachedMessage(Guid conversationId, long sequenceNumber, ContentDto content)
        {
        }

        public Task<ConversationMessageWindow> GetConversationMessageWindow(Guid conversationId, ConversationScrollPosition? anchor, int limit) =>
            Task.FromResult(ConversationMessageWindow.Cut(sorted, Math.Max(0, sorted.Count - limit), limit));

        public Task<ConversationMessageWindow> GetCachedConversationMessagesBefore(Guid conversationId, long sequenceNumber, int limit)
        {
            var end = sorted.FindIndex(m => m.SequenceNumber >= sequenceNumber);
            end = end < 0 ? sorted.Count : end;
            var start = Math.Max(0, end - limit);
            return Task.FromResult(ConversationMessageWindow.Cut(sorted, start, end - start));
        }

        public Task<ConversationMessageWindow> GetCachedConversationMessagesAfter(Guid conversationId, long sequenceNumber, int limit)
        {
            var start = sorted.FindIndex(m => m.SequenceNumber > sequenceNumber);
            return Task.FromResult(start < 0 ? new ConversationMessageWindow() : ConversationMessageWindow.Cut(sorted, start, limit));
        }

        public IReadOnlyList<long> GetCachedIncomingMessageSequences(Guid conversationId, long after, long through) =>
            [.. sorted.Where(m => m.SequenceNumber > after && m.SequenceNumber <= through && m.Sender != ConversationScreen.LocalUser).Select(m => m.SequenceNumber)];

        public bool TryGetConversationScrollPosition(Guid conversationId, out ConversationScrollPosition? position)
        {
            position = null;
            return false;
        }

        public void SaveConversationScrollPosition(Guid conversationId, ConversationScrollPosition? position)
        {
        }
    }

    private sealed class Friends : IFriendshipProvider
    {
        public event Action? Changed
        {
            add { }
            remove { }
        }

        public Task<FriendshipFlags?> GetState(string userId, Action<string>? onError, bool forceRefresh) =>
            Task.FromResult<FriendshipFlags?>(new FriendshipFlags { IsFriend = true, CanChat = true });

        public Task<bool> SendFriendRequestAsync(FriendRequestRecord request, Action<string>? onError) => Task.FromResult(false);

        public Task<bool> RemoveFriendAsync(string userId, Action<string>? onError) => Task.FromResult(false);

        public Task<bool> BlockPlayerAsync(string userId, Action<string>? onError) => Task.FromResult(false);

        public Task<bool> UnblockPlayerAsync(string userId, Action<string>? onError) => Task.FromResult(false);
    }
}
