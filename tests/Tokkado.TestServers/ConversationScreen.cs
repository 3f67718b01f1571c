using System.Globalization;
using Tokkado.Engine.Core;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.ZuvevoVezi;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Conversations.ChatElementSystem;
using ZuvevoVezi.Conversations.ChatElementSystem.Layouts;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Databases;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.Reports;
using ZuvevoVezi.Core.UpdateTime;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.TestServers;

/// <summary>A conversation's message list as the game's row templates build it, on the 1080 × 1920 canvas: the
/// recycled list of rows with a composer bar under it, long presses routed to focus mode, over fixture messages
/// (runs of two players and the local one, a day label per regional day, quotes, stickers and system lines).</summary>
/// <remarks>Main thread only; the names come at once from <see cref="Names"/>, the stickers from
/// <see cref="FixtureStickers"/>.</remarks>
public sealed class ConversationScreen
{
    public const string LocalUser = "me";
    public const string ComposerRoot = ChatFocusSystem.ComposerRootName;
    public const int PoolCap = 30;

    private static readonly string[] Senders = [LocalUser, "u2", "u3"];

    private static readonly string[] Lines =
    [
        "Good game! Shall we play another round?", "Ok", "I am at the table already, waiting for the others to join the match.",
        "Ha, that six came just in time", "See you later",
    ];

    private static readonly string[] PersianLines =
    [
        "بازی خوبی بود! یک دور دیگر بازی کنیم؟", "باشه", "من سر میز هستم و منتظرم بقیه به بازی بپیوندند.",
        "آن شش درست به موقع آمد", "بعدا می‌بینمت",
    ];

    private ConversationScreen(RecycleScrollController<GetMessagesResponse, ChatElement> controller, ScrollRect scroll, ChatFocusSystem focus)
    {
        (Controller, Scroll, Focus) = (controller, scroll, focus);
    }

    public RecycleScrollController<GetMessagesResponse, ChatElement> Controller { get; }

    public ScrollRect Scroll { get; }

    public ChatFocusSystem Focus { get; }

    /// <summary>Messages of the kinds the rows draw, oldest first, the last one sent at <paramref name="newest"/>:
    /// texts in runs, every seventh answering an earlier one, every eleventh a sticker, every nineteenth a system
    /// line, about a dozen a day; in Persian when asked.</summary>
    public static List<GetMessagesResponse> Fixture(int count, DateTime newest, Guid conversation, bool persian = false)
    {
        var messages = new List<GetMessagesResponse>(count);
        for (var i = 0; i < count; i++)
        {
            var sender = Senders[(i / 3 + (i / 7)) % Senders.Length];
            ContentDto content = (i % 19) switch
            {
                18 => new SystemMessageContentDto { Code = "GROUP_MEMBER_JOINED", Args = new Dictionary<string, string> { [SystemMessageChatLayout.UserIdArgument] = "u3" } },
                _ when i % 11 == 10 => new StickerContentDto { StickerId = FixtureStickers.Ids[i % FixtureStickers.Ids.Length] },
                _ => new TextContentDto { Value = Line(i, persian) },
            };
            messages.Add(new GetMessagesResponse
            {
                Id = "m" + i.ToString(CultureInfo.InvariantCulture),
                ConversationId = conversation,
                ConversationType = ConversationType.Group,
                SequenceNumber = i + 1,
                Sender = content is SystemMessageContentDto ? null : sender,
                SentAt = newest.AddMinutes((i - count + 1) * 117),
                Content = content,
                ReplyTo = i % 7 == 6 && content is TextContentDto ? new ReplyInfo { MessageSequenceNumber = i - 2 } : null,
            });
        }

        return messages;
    }

    /// <summary>Builds the screen under a canvas and shows the messages from the newest.</summary>
    public static ConversationScreen Build(RectTransform canvas, IReadOnlyList<GetMessagesResponse> messages, bool group = true)
    {
        var templates = Ui.Object("Chat templates", canvas);
        templates.GameObject.SetActive(false);
        var panel = Ui.Stretched("Conversation", canvas);
        var list = Ui.Stretched("Messages", panel);
        list.OffsetMin = new Vector2(0, 180);
        list.OffsetMax = new Vector2(0, -160);
        var viewport = Ui.Stretched("Viewport", list);
        viewport.Add<RectMask2D>();
        var content = Ui.Object("Content", viewport);
        (content.AnchorMin, content.AnchorMax, content.Pivot, content.SizeDelta) = (new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero);
        var column = content.Add<VerticalLayoutGroup>();
        (column.Padding, column.Spacing, column.ChildAlignment) = (new RectOffset(40, 40, 16, 16), 12, TextAnchor.UpperCenter);
        list.Add<Image>().Color = new Color(0, 0, 0, 0);
        var scroll = list.Add<ScrollRect>();
        (scroll.Content, scroll.Viewport, scroll.Horizontal) = (content, viewport, false);
        var view = list.Add<RecycleScrollView>();
        var composer = Ui.Object(ComposerRoot, list, new Vector2(0, -90), new Vector2(0, 180), new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f));
        (composer.AnchorMin, composer.AnchorMax) = (Vector2.Zero, new Vector2(1, 0));
        composer.Add<Image>().Color = new Color(0.1f, 0.13f, 0.25f);
        var template = ZuvevoVeziChatBubbleTemplates.Row(templates);
        var resolved = new List<GetMessagesResponse>(messages);
        var focus = new ChatFocusSystem(panel, view, ZuvevoVeziChatBubbleTemplates.Actions(templates), panel, viewport);
        RecycleScrollController<GetMessagesResponse, ChatElement>? controller = null;

        // A loop, not a search with a lambda: the rows ask on every paint.
        GetMessagesResponse? ReplyTarget(long sequence)
        {
            for (var i = 0; sequence != 0 && i < resolved.Count; i++)
            {
                if (resolved[i].SequenceNumber == sequence)
                {
                    return resolved[i];
                }
            }

            return null;
        }

        ChatElement Create(ChatElement t, RectTransform parent)
        {
            var row = GameObject.Instantiate(t, parent);
            row.Setup(group, ReplyTarget, i => i >= 0 && i < resolved.Count ? resolved[i] : null);
            row.Clicked += focus.ToggleFocus;
            row.ContentChanged += changed =>
            {
                var at = changed.CurrentMessage is { } message ? resolved.IndexOf(message) : -1;
                if (at >= 0)
                {
                    controller!.RefreshItem(at);
                }
            };
            return row;
        }

        controller = view.CreateController<GetMessagesResponse, ChatElement>(template, Create, PoolCap, RecycleScrollSizing.Dynamic, 160f, row => row.PreferredHeight);
        controller.SetItems(resolved, new RecycleScrollTarget(resolved.Count - 1, RecycleScrollAlignment.End, 0));
        return new ConversationScreen(controller, scroll, focus);
    }

    /// <summary>Registers the social services the rows read: the local player, names, the game's texts and regional
    /// clock, and the fixture stickers.</summary>
    public static void RegisterServices(EngineHost host)
    {
        ZuvevoVeziServices.Register<ILocalUserDataProvider>(Names.Instance);
        ZuvevoVeziServices.Register<IUsernameProvider>(Names.Instance);
        ZuvevoVeziServices.Register<IRegionalTimeProvider>(ZuvevoVeziDataProvider.Instance);
        ZuvevoVeziServices.Register<ILocalizationProvider>(ZuvevoVeziDataProvider.Instance);
        ZuvevoVeziServices.Register<IUpdateTimeService>(new UpdateTimeService());
        ZuvevoVeziServices.Register<IStickerDatabase>(FixtureStickers.Create(host));
    }

    private static string Line(int i, bool persian) => (persian ? PersianLines : Lines)[i % Lines.Length] + " #" + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>The players' names, answered at once.</summary>
    public sealed class Names : ILocalUserDataProvider, IUsernameProvider
    {
        public static readonly Names Instance = new();

        public string LocalUserId => LocalUser;

        public bool IsLocalUser(string userId) => userId == LocalUser;

        public string? GetReportError(string userId, string reportOrigin) => null;

        public void ReportUser(string userId, DateTime submittedAtUtc, string reportOrigin)
        {
        }

        public void SetReportPolicy(ReportPolicy policy)
        {
        }

        public Task<Dictionary<string, string>> GetUsernameAsync(List<string> userIds) =>
            Task.FromResult(userIds.ToDictionary(id => id, id => id switch { LocalUser => "Me", "u2" => "Sara", "u3" => "Dariush", _ => id }));
    }
}
