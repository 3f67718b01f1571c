using System.Numerics;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.TestServers;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Conversations.ChatElementSystem;
using ZuvevoVezi.Conversations.Messages;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Chat;
using ZuvevoVezi.Core.Inbox;
using ZuvevoVezi.Tests.Conversations.ChatElementSystem;
using ZuvevoVezi.Tests.Core.Chat;

namespace ZuvevoVezi.Tests.Conversations.Messages;

/// <summary>A small conversation panel for the message list: the manager against the fake gateway (user "42"),
/// an inbox the test fills, and a list 1000 × 600 whose rows are message views with text and sticker bubbles,
/// with its scroll-to-end button, badge and count.</summary>
internal sealed class MessageListWorld : IAsyncDisposable
{
    public const float ViewportHeight = 400;

    /// <summary>The height of a sticker row, the list's estimate.</summary>
    public const float RowHeight = 80;

    private int receivedCount;

    private MessageListWorld(ChatWorld chat)
    {
        Chat = chat;
        ZuvevoVeziServices.Register<IInboxService>(Inbox);
    }

    public ChatWorld Chat { get; }

    public FakeSocialInbox Inbox { get; } = new();

    public FakeConversationStore Store => Chat.Store;

    public ConversationMessageList List { get; private set; } = null!;

    public RecycleScrollController<GetMessagesResponse, ChatElement> Controller => List.Controller;

    public Button Button { get; private set; } = null!;

    public GameObject Badge { get; private set; } = null!;

    public Label Count { get; private set; } = null!;

    public ScrollRect Scroll { get; private set; } = null!;

    /// <summary>The screen's canvas, 1080 × 1920, the list at its centre.</summary>
    public RectTransform Canvas { get; private set; } = null!;

    /// <summary>The list's viewport height now, after the reductions of its owners, to a hundredth.</summary>
    public float ViewportNow => Do(() => MathF.Round(Viewport.Rect.Height, 2));

    public bool ScrollLocked { get; set; }

    public int FocusCloses { get; private set; }

    public int InvitationsAccepted { get; private set; }

    public Guid Conversation { get; private set; }

    /// <summary>Every message the chat service raised, in order.</summary>
    public List<GetMessagesResponse> Received { get; } = [];

    /// <summary>How many messages the chat service raised; readable from the gateway's threads.</summary>
    public int ReceivedCount => Volatile.Read(ref receivedCount);

    public IReadOnlyList<long> Shown => Do(() => Controller.Items.Select(m => m.SequenceNumber).ToArray());

    public float DistanceFromEnd => Do(() => Scrollable() - ((IRecycleScrollController)Controller).ScrollOffset);

    public float Offset => Do(() => ((IRecycleScrollController)Controller).ScrollOffset);

    private RectTransform Content { get; set; } = null!;

    private RectTransform Viewport { get; set; } = null!;

    /// <param name="settings">Adjusts the list's settings; the hooks are the world's own.</param>
    public static async Task<MessageListWorld> StartAsync(LogCapture log, ConversationMessageListKind kind = ConversationMessageListKind.Group, int pageSize = 100)
    {
        var world = new MessageListWorld(await ChatWorld.StartAsync(log));
        world.Chat.Do(() =>
        {
            world.Build(kind, pageSize);
            return true;
        });
        return world;
    }

    /// <summary>A direct conversation with "u7" holding <paramref name="count"/> stickers from "u7", not pushed: rows
    /// of one known height.</summary>
    public Guid Seeded(int count)
    {
        Conversation = Store.Direct(ChatWorld.Me, ChatWorld.Other);
        Store.Seed(Conversation, ChatWorld.Other, count, i => new JObject { ["_t"] = "Sticker", ["StickerId"] = "seed " + i });
        return Conversation;
    }

    /// <summary>Points the list at the conversation, pushes it and waits for the reload to end.</summary>
    public void Open(Guid? conversation = null)
    {
        Do(() =>
        {
            List.SetConversation(conversation ?? Conversation);
            List.Pushed();
            return true;
        });
        Settle();
    }

    /// <summary>Steps until no load runs and the list's views were laid out.</summary>
    public void Settle()
    {
        Chat.RunUntil(() => !List.IsLoading);
        Chat.Inner.Host.StepFrames(2);
    }

    public T Do<T>(Func<T> body) => Chat.Do(body);

    public void Do(Action body) => Chat.Do(() =>
    {
        body();
        return true;
    });

    /// <summary>Moves the list as the player would to the offset, then lets pages load; again while rows bound on
    /// the way change the content's height.</summary>

    /// <summary>Scrolls to the distance from the end.</summary>
    public void ScrollToDistanceFromEnd(float distance) => ScrollTo(Do(Scrollable) - distance);

    public void ScrollTo(float offset)
    {
        for (var attempt = 0; attempt < 5 && MathF.Abs(Offset - offset) > 0.25f; attempt++)
        {
            Do(() =>
            {
                var scrollable = Scrollable();
                Scroll.VerticalNormalizedPosition = scrollable <= 0 ? 1 : 1 - Math.Clamp(offset / scrollable, 0, 1);
            });
            Chat.Inner.Host.StepFrames(2);
            Settle();
        }
    }

    /// <summary>A text from the sender, stored and pushed, and stepped until the list handled it.</summary>
    public void Push(string sender, string text)
    {
        var sequence = (long)Store.PostText(Conversation, sender, text)["SequenceNumber"]!;
        Chat.RunUntil(() => Received.Any(m => m.SequenceNumber == sequence));
        Chat.Inner.Host.StepFrames(2);
    }

    public ValueTask DisposeAsync()
    {
        Do(() => List.Dispose());
        return Chat.DisposeAsync();
    }

    /// <summary>How far the list can scroll, by the list's own sizes.</summary>
    private float Scrollable() => Controller.Count == 0 ? 0 : MathF.Max(0, Controller.GetItemEnd(Controller.Count - 1) - Viewport.Rect.Height);

    private void Build(ConversationMessageListKind kind, int pageSize)
    {
        var canvas = Canvas = Ui.Canvas("Canvas", new Vector2(1080, 1920)).RectTransform;
        var rect = Ui.Object("List", canvas, Vector2.Zero, new Vector2(1000, ViewportHeight));
        Viewport = Ui.Stretched("Viewport", rect);
        Content = Ui.Object("Content", Viewport);
        Content.SizeDelta = Vector2.Zero;
        var group = Content.Add<VerticalLayoutGroup>();
        (group.ChildControlWidth, group.ChildForceExpandWidth) = (true, true);
        Scroll = rect.Add<ScrollRect>();
        (Scroll.Content, Scroll.Viewport, Scroll.Horizontal, Scroll.Vertical, Scroll.MovementType) = (Content, Viewport, false, true, MovementType.Clamped);
        var view = rect.Add<RecycleScrollView>();
        Button = ScreenButton(canvas);
        Badge = Ui.Object("Badge", Button.RectTransform).GameObject;
        Count = Ui.Object("Count", Badge.Transform as RectTransform ?? canvas).Add<Label>();
        var settings = new ConversationMessageListSettings
        {
            Kind = kind,
            pageSize = pageSize,
            estimatedItemHeight = RowHeight,
            IsScrollLocked = () => ScrollLocked,
            CloseFocus = () => FocusCloses++,
            InvitationAccepted = () => InvitationsAccepted++,
        };
        List = new ConversationMessageList(view, Template(canvas), Button, Badge, Count, settings);
        Chat.Chat.OnMessageReceived += m =>
        {
            Received.Add(m);
            Interlocked.Increment(ref receivedCount);
        };
    }

    private static Button ScreenButton(RectTransform parent)
    {
        var rect = Ui.Object("ScrollToEnd", parent, new Vector2(400, -300), new Vector2(80, 80));
        rect.Add<Image>();
        return rect.Add<Button>();
    }

    private static ChatElement Template(RectTransform parent)
    {
        var holder = Ui.Object("Templates", parent);
        holder.GameObject.SetActive(false);
        var main = Ui.Object("Row", holder, Vector2.Zero, new Vector2(1000, 100));
        var row = main.Add<ChatElement>();
        row.mainRect = main;
        row.contentRoot = Ui.Stretched("Content", main);
        var text = ChatBubbles.Text(row.contentRoot);
        text.chatText.FontSize = 32;
        row.elementLayouts = [text, ChatBubbles.Sticker(row.contentRoot), ChatBubbles.System(row.contentRoot)];
        return row;
    }
}
