/*
 * Checks how a message row looks given its neighbours in a loaded list. A test fills the messages
 * list, then Paint builds a row, gives it lookups into that list by sequence number and by index,
 * and paints one message. Names, tails, avatars and day labels depend on the messages before and
 * after, so the list must be complete before the first paint. The constructor registers the game's
 * services and a zone three and a half hours ahead of UTC, which decides where a day begins. Name
 * lookups never finish, so every row stays as its paint left it.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI;
using Tokkado.Testing;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Conversations.ChatElementSystem;
using ZuvevoVezi.Conversations.ChatElementSystem.Layouts;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.Core.UpdateTime;
using ZuvevoVezi.UI.Avatars;

namespace ZuvevoVezi.Tests.Conversations.ChatElementSystem;

/// <summary>A message row over a loaded list: the bubble by content kind, day labels at regional midnight, the
/// sender's runs with their names, tails, avatars and insets, and the row height.</summary>
public sealed class ChatElementTests : IDisposable
{
    /// <summary>
    /// The inset of 60 that a group row leaves on its sender's side. The 20 is the avatar's
    /// distance from the row's edge, as Row places it.
    /// </summary>
    private const float AvatarColumn = 20 + 40;
    /// <summary>
    /// The value is 08:00 UTC, which is 11:30 in the test zone. It is the send time of messages
    /// added without one, so they all fall on one regional day.
    /// </summary>
    private static readonly DateTime Noon = new(2030, 6, 1, 8, 0, 0, DateTimeKind.Utc);

    private readonly HeadlessHost host = new();
    private readonly FakeGame game = new();
    /// <summary>
    /// The position in this list is the row index, and the rows read their neighbours from it while
    /// painting.
    /// </summary>
    private readonly List<GetMessagesResponse> messages = [];

    public ChatElementTests()
    {
        ZuvevoVeziServices.Register<IUsernameProvider>(game);
        ZuvevoVeziServices.Register<ILocalUserDataProvider>(game);
        ZuvevoVeziServices.Register<IAvatarProvider>(game);
        game.Usernames = _ => new TaskCompletionSource<Dictionary<string, string>>().Task;
        var zone = TimeZoneInfo.CreateCustomTimeZone("plus", TimeSpan.FromMinutes(210), "plus", "plus");
        ZuvevoVeziServices.Register<IUpdateTimeService>(new UpdateTimeService { TimeZone = zone });
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// In a group the run text, sticker, text shows the name on the first row only and the tail and
    /// avatar on the third. All three rows are inset by 60, also those without an avatar, so their
    /// bubbles line up. A direct conversation shows no names or avatars and has no inset.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { true, false, false }, new[] { false, false, true }, AvatarColumn)]
    [InlineData(false, new[] { false, false, false }, new[] { false, false, false }, 0f)]
    public void A_run_names_its_first_text_and_puts_the_tail_and_avatar_on_its_last(bool group, bool[] names, bool[] avatars, float inset)
    {
        Add("u2", new TextContentDto { Value = "hi" });
        Add("u2", new StickerContentDto { StickerId = "s" });
        Add("u2", new TextContentDto { Value = "there" });

        var rows = messages.Select((_, i) => Paint(group, i)).ToList();

        // A sticker row still owns a hidden text bubble whose name label may be active in itself,
        // so the content kind is checked as well.
        Assert.Equal(names, rows.Select(r => host.Invoke(() => Text(r).usernameText.GameObject.ActiveSelf && r.CurrentMessage!.Content is TextContentDto)));
        Assert.Equal(avatars, rows.Select(r => host.Invoke(() => r.avatarController!.GameObject.ActiveSelf)));
        Assert.Equal((false, true), host.Invoke(() => (Tail(rows[0]), Tail(rows[2]))));
        // OffsetMax.X is negative when the right edge is drawn in, so it is negated to read as an
        // inset.
        Assert.All(rows, r => Assert.Equal((inset, 0f), host.Invoke(() => (r.contentRoot.OffsetMin.X, -r.contentRoot.OffsetMax.X))));
    }

    /// <summary>
    /// The id 42 is the local player's: the column is on the right, the avatar anchored at 1 and
    /// moved by -20. For u2 all of it is mirrored.
    /// </summary>
    [Theory]
    [InlineData("42", 0f, AvatarColumn)]
    [InlineData("u2", AvatarColumn, 0f)]
    public void The_avatar_column_is_on_the_senders_side(string sender, float left, float right)
    {
        Add(sender, new TextContentDto { Value = "hi" });

        var row = Paint(group: true, 0);

        Assert.Equal((left, right, row.IsLocalUser ? 1f : 0f, row.IsLocalUser ? -20f : 20f), host.Invoke(() =>
            (row.contentRoot.OffsetMin.X, -row.contentRoot.OffsetMax.X, row.avatarController!.RectTransform.AnchorMin.X, row.avatarController.RectTransform.AnchoredPosition.X)));
    }

    public static TheoryData<string, ContentDto> OwnRuns => new()
    {
        { " ", new TextContentDto { Value = "who" } },
        { "u2", new SystemMessageContentDto { Code = "GROUP_MEMBER_JOINED" } },
    };

    [Theory]
    [MemberData(nameof(OwnRuns))]
    public void A_blank_sender_or_a_system_line_gets_no_avatar_and_no_inset(string sender, ContentDto content)
    {
        // Added twice so that the painted row has a follower with the same sender.
        Add(sender, content);
        Add(sender, content);

        var row = Paint(group: true, 0);

        Assert.Equal((false, 0f, 0f), host.Invoke(() => (row.avatarController!.GameObject.ActiveSelf, row.contentRoot.OffsetMin.X, row.contentRoot.OffsetMax.X)));
        if (content is TextContentDto)
        {
            // The follower would take the tail away if the two formed a run. Blank senders are not
            // joined, so the first row has both the name and the tail.
            Assert.Equal((true, true), host.Invoke(() => (Text(row).usernameText.GameObject.ActiveSelf, Tail(row))));
        }
    }

    /// <summary>
    /// The last case is 22:30 and 00:30 regional. The cases around midnight show that neither the
    /// UTC date nor the hours between two messages decide.
    /// </summary>
    [Theory]
    [InlineData(20, 0, 20, 29, false)] // 23:30 and 23:59 regional
    [InlineData(20, 0, 20, 31, true)] // 23:30 and 00:01 regional, the same day in UTC
    [InlineData(0, 10, 19, 0, false)] // 03:40 and 22:30 regional
    [InlineData(19, 0, 21, 0, true)]
    public void A_day_label_opens_each_regional_day(int firstHour, int firstMinute, int secondHour, int secondMinute, bool label)
    {
        Add("u2", new TextContentDto { Value = "a" }, new DateTime(2030, 6, 1, firstHour, firstMinute, 0, DateTimeKind.Utc));
        Add("u2", new TextContentDto { Value = "b" }, new DateTime(2030, 6, 1, secondHour, secondMinute, 0, DateTimeKind.Utc));

        var (first, second) = (Paint(group: false, 0), Paint(group: false, 1));

        // The first message has none before it, so it gets a label in each case.
        Assert.True(host.Invoke(() => Separator(first).ActiveSelf));
        Assert.Equal(label, host.Invoke(() => Separator(second).ActiveSelf));
        // A new day ends the sender's run, so the first bubble has its tail exactly when the
        // second row opens with a label.
        Assert.Equal(label, host.Invoke(() => Tail(first)));
    }

    [Fact]
    public void A_row_with_a_day_label_is_the_label_and_the_bubble_high_and_the_bubble_starts_below_the_label()
    {
        Add("u2", new StickerContentDto { StickerId = "s" });
        Add("u2", new StickerContentDto { StickerId = "s" });

        var (first, second) = (Paint(group: false, 0), Paint(group: false, 1));

        // The label is 24 high and the sticker 80, so the row is 104 and the content starts 24
        // below its top.
        Assert.Equal((104f, 104f, -24f), host.Invoke(() => (first.PreferredHeight, first.mainRect.Rect.Height, first.contentRoot.OffsetMax.Y)));
        Assert.Equal((80f, 80f, 0f), host.Invoke(() => (second.PreferredHeight, second.mainRect.Rect.Height, second.contentRoot.OffsetMax.Y)));
    }

    [Fact]
    public void Copies_of_one_template_each_show_their_own_bubble()
    {
        Add("u2", new TextContentDto { Value = "hi" });
        Add("u2", new StickerContentDto { StickerId = "s" });

        var shown = host.Invoke(() =>
        {
            var template = Row(withSystemLine: false);
            var rows = messages.Select(_ => Tokkado.Engine.Scenes.GameObject.Instantiate(template, template.RectTransform.Parent)).ToList();
            // Setup runs on each copy, not on the template, so every row gets its own lookups
            // before it paints.
            rows.ForEach(r => r.Setup(false, null, i => i >= 0 && i < messages.Count ? messages[i] : null));
            for (var i = 0; i < rows.Count; i++)
            {
                rows[i].Repaint(messages[i], i);
            }

            // Read only after both rows are painted. If the copies still pointed at the template's
            // bubbles, the second paint would have changed what the first row shows.
            return rows.Select(r => r.elementLayouts.Select(l => l.GameObject.ActiveSelf).ToList()).ToList();
        });

        Assert.Equal([[true, false], [false, true]], shown);
    }

    [Fact]
    public void The_bubble_follows_the_content_kind_and_a_kind_without_one_leaves_an_empty_logged_row()
    {
        using var log = Log.Capture();
        Add("u2", new TextContentDto { Value = "hi" });
        var row = Paint(group: false, 0);
        Assert.Equal([true, false, false], host.Invoke(() => row.elementLayouts.Select(l => l.GameObject.ActiveSelf).ToList()));

        // The list entry is replaced along with the paint, since the row also reads its neighbours
        // there by index.
        messages[0] = new GetMessagesResponse { Sender = "u2", SentAt = Noon, Content = new StickerContentDto { StickerId = "s" } };
        host.Invoke(() => row.Repaint(messages[0], 0));
        Assert.Equal([false, true, false], host.Invoke(() => row.elementLayouts.Select(l => l.GameObject.ActiveSelf).ToList()));

        foreach (var (content, line) in new (ContentDto?, string)[]
        {
            (new ContactCardDto(), "Cannot find a chat layout for content type ContactCardDto."),
            (null, "Cannot repaint a chat element without message content."),
        })
        {
            messages[0] = new GetMessagesResponse { Sender = "u2", SentAt = Noon, Content = content };
            host.Invoke(() => row.Repaint(messages[0], 0));
            // The row showed a sticker and a day label before, so a message it cannot show must
            // hide both and bring the height to 0, not just skip the paint.
            Assert.Equal((0f, false, false), host.Invoke(() => (row.mainRect.Rect.Height, row.elementLayouts.Any(l => l.GameObject.ActiveSelf), Separator(row).ActiveSelf)));
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == "[Zuvevo Vezi] " + line);
        }
    }

    [Fact]
    public void A_reply_is_painted_against_the_answered_loaded_message()
    {
        Add("u3", new TextContentDto { Value = "see you" });
        // The reply names its target by this number, and the first lookup given to Setup finds it
        // in the list. The other message keeps the default number.
        messages[0].SequenceNumber = 7;
        messages.Add(new GetMessagesResponse { Sender = "u2", SentAt = Noon, Content = new TextContentDto { Value = "ok" }, ReplyTo = new ReplyInfo { MessageSequenceNumber = 7 } });

        var row = Paint(group: false, 1);

        Assert.Same(messages[0], host.Invoke(() => Text(row).ReplyTarget));
        Assert.Equal("see you", host.Invoke(() => Text(row).replyMessageText!.Text));
    }

    [Fact]
    public void A_kind_the_row_lacks_comes_from_the_games_template_once()
    {
        // The registry is one static instance shared with other tests, so it is put back in the
        // finally block even when an assertion fails.
        var kept = ChatLayoutRegistry.Instance;
        try
        {
            var provider = new ChatLayoutsTests.Provider();
            var registry = new ChatLayouts();
            registry.Configure(provider);
            ChatLayoutRegistry.Instance = registry;
            var template = host.Invoke(() => ChatBubbles.System(Ui.Canvas("Templates", new Vector2(100, 100)).RectTransform));
            provider.Templates[typeof(SystemMessageContentDto)] = template;
            Add("u2", new SystemMessageContentDto { Code = "GROUP_MEMBER_JOINED" });

            // Built without a system line, the row has no bubble of this kind and must turn to the
            // registry. The second paint below must reuse the bubble made by the first.
            var row = Paint(group: false, 0, withSystemLine: false);
            host.Invoke(() => row.Repaint(messages[0], 0));

            var made = host.Invoke(() => row.contentRoot.Children.Where(c => c.GameObject.Name == "SystemLine").Select(c => c.GameObject.ActiveSelf).ToList());
            Assert.Equal([true], made);
            // Asked once over two paints, and above only one active copy lies under the content
            // root.
            Assert.Equal([typeof(SystemMessageContentDto)], provider.Asked);
        }
        finally
        {
            ChatLayoutRegistry.Instance = kept;
        }
    }

    /// <summary>
    /// Relies on Row putting the text bubble first in elementLayouts; another order there would
    /// break this cast.
    /// </summary>
    private static TextChatLayout Text(ChatElement row) => (TextChatLayout)row.elementLayouts[0];

    private static bool Tail(ChatElement row) => Text(row).localBubbleTail!.GameObject.ActiveSelf;

    /// <summary>
    /// The row makes this object from dateSeparatorTemplate under this name. It has to exist on
    /// rows without a label too, because the tests read that it is inactive.
    /// </summary>
    private static Tokkado.Engine.Scenes.GameObject Separator(ChatElement row) => row.mainRect.Transform.Find("DateSeparator")!.GameObject;

    private void Add(string sender, ContentDto content, DateTime? sentAt = null) =>
        messages.Add(new GetMessagesResponse { Sender = sender, SentAt = sentAt ?? Noon, Content = content });

    /// <summary>
    /// Setup comes first because Repaint already asks for the neighbours. An index of -1 or one
    /// past the end gives null, which is how the first and last rows learn that they have no
    /// neighbour on that side.
    /// </summary>
    private ChatElement Paint(bool group, int index, bool withSystemLine = true) => host.Invoke(() =>
    {
        var row = Row(withSystemLine);
        row.Setup(group, s => messages.FirstOrDefault(m => m.SequenceNumber == s), i => i >= 0 && i < messages.Count ? messages[i] : null);
        row.Repaint(messages[index], index);
        return row;
    });

    private ChatElement Row(bool withSystemLine)
    {
        var canvas = Ui.Canvas("Canvas", new Vector2(1080, 1920)).RectTransform;
        // Starts 100 high, a height that no test expects, so the measured 104, 80 and 0 can only
        // come from painting.
        var main = Ui.Object("Row", canvas, Vector2.Zero, new Vector2(1000, 100));
        var row = main.Add<ChatElement>();
        row.mainRect = main;
        row.contentRoot = Ui.Stretched("Content", main);
        row.elementLayouts = [ChatBubbles.Text(row.contentRoot), ChatBubbles.Sticker(row.contentRoot)];
        if (withSystemLine)
        {
            row.elementLayouts.Add(ChatBubbles.System(row.contentRoot));
        }

        // Placed 20 in from the right, as for the local player; painting mirrors it for the
        // others.
        row.avatarController = Ui.Object("Avatar", main, new Vector2(-20, 0), new Vector2(80, 80)).Add<UserAvatarController>();
        // The template hangs on the canvas, outside the row, so it is not one of the row's
        // bubbles. Equal minimum and maximum heights fix the label at 24 whatever its text.
        var separator = ChatBubbles.System(canvas);
        (separator.minHeight, separator.maxHeight) = (24, 24);
        row.dateSeparatorTemplate = separator;
        return row;
    }
}
