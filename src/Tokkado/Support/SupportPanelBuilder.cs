using System.Numerics;
using Parlan;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Support.Faq;
using Tokkado.Support.HowToPlay;
using Tokkado.Support.Ticketing;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.Support;

/// <summary>Lays out the support panel on the 1080 × 1920 menu canvas: a card below the top bar with the two tabs,
/// the questions pages (with the how-to-play row) and the ticketing pages (ticket list and chat).</summary>
/// <remarks>Only lays things out; the panel's components fill and drive it.</remarks>
public static class SupportPanelBuilder
{
    public const string FaqTabKey = "Questions";
    public const string TicketingTabKey = "Support tickets";
    public const string HowToPlayKey = "How to play";
    public const string ReportKey = "Report a problem";
    public const string SendKey = "Send";
    public const float TicketRowHeight = 230f;
    public const float BubbleHeight = 260f;

    private const float CardWidth = 1000f;
    private const float TextSize = 36f;
    private const float SmallSize = 30f;
    private const float TitleSize = 44f;

    public static SupportPanelView Build(Transform parent)
    {
        var rect = Ui.Stretched("Support Panel", parent);
        rect.GameObject.SetActive(false);
        var container = Ui.Stretched("Container", rect);
        var card = UiKit.Panel(container, "Card", Vector2.Zero, Palette.Panel).RectTransform;
        card.AnchorMin = new Vector2(0.5f, 0);
        card.AnchorMax = new Vector2(0.5f, 1);
        card.SizeDelta = new Vector2(CardWidth, 0);
        card.OffsetMin = card.OffsetMin with { Y = 40 };
        card.OffsetMax = card.OffsetMax with { Y = -230 };
        card.Add<TouchBlocker>();

        var tabs = card.Add<SupportTabController>();
        var faqTab = Tab(card, FaqTabKey, 0, out var faqButton);
        var ticketingTab = Tab(card, TicketingTabKey, 1, out var ticketingButton);
        (tabs.faqTab, tabs.ticketingTab) = (faqTab, ticketingTab);

        var faq = FaqArea(card);
        var ticketing = TicketingArea(card);
        var view = rect.Add<SupportPanelView>();
        view.Container = container;
        (view.faqController, view.ticketingController, view.tabController, view.faqTabButton, view.ticketingTabButton) =
            (faq, ticketing, tabs, faqButton, ticketingButton);
        LanguageBaseRect.FollowLanguageDirection(card);
        return view;
    }

    private static SupportTab Tab(RectTransform card, string key, int index, out Button button)
    {
        var rect = Ui.Object("Tab " + key, card, new Vector2((index - 0.5f) * 460f, -60), new Vector2(440, 110), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        var tab = rect.Add<SupportTab>();
        button = UiKit.Button(rect, Text(key), new Vector2(440, 110), Palette.PanelLight, TextSize);
        button.RectTransform.Stretch();
        button.Probed("support.tab." + index);
        tab.enabledLook = Look(rect, "Selected", Palette.Accent);
        tab.disabledLook = Look(rect, "Unselected", Palette.PanelDark);
        return tab;
    }

    private static GameObject Look(RectTransform tab, string name, Color color)
    {
        var line = Ui.Object(name, tab, new Vector2(0, -4), new Vector2(400, 10), new Vector2(0.5f, 0), new Vector2(0.5f, 0)).Add<Image>();
        line.Color = color;
        line.RaycastTarget = false;
        return line.GameObject;
    }

    private static RectTransform Area(RectTransform card, string name)
    {
        var area = Ui.Stretched(name, card);
        area.OffsetMin = new Vector2(30, 40);
        area.OffsetMax = new Vector2(-30, -200);
        area.GameObject.SetActive(false);
        return area;
    }

    private static RectTransform Page(RectTransform area, string name)
    {
        var page = Ui.Stretched(name, area);
        page.GameObject.SetActive(false);
        return page;
    }

    private static FaqController FaqArea(RectTransform card)
    {
        var area = Area(card, "Questions Area");
        var pages = area.Add<SupportEscapeHandler>();
        var faq = area.Add<FaqController>();
        faq.escapeHandler = pages;

        var categoriesRect = Page(area, "Categories");
        var categories = categoriesRect.Add<FaqCategoriesManager>();
        var howToPlayRow = UiKit.Button(categoriesRect, Text(HowToPlayKey), new Vector2(900, 120), Palette.Success, TextSize);
        Top(howToPlayRow.RectTransform, -70);
        howToPlayRow.Probed("support.howtoplay");
        categories.container = List(categoriesRect, "Category List", 150);
        categories.categoryTemplate = parent => Entry<FaqQuestionCategory, Network.Models.FaqCategoryModel>(parent, "support.category.");
        faq.categoriesPage = categories;

        var questionsRect = Page(area, "Questions");
        var questions = questionsRect.Add<FaqQuestionsManager>();
        questions.titleText = Title(questionsRect);
        questions.container = List(questionsRect, "Question List", 140);
        questions.questionTemplate = parent => Entry<FaqQuestionQuestion, Network.Models.FaqQuestionModel>(parent, "support.question.");
        questions.onBack = () => faq.TryPopNavigation();
        faq.questionsPage = questions;

        var answerRect = Page(area, "Answer");
        var answer = Answer(answerRect, withTicket: true);
        questions.answerTitleText = Title(answerRect);
        faq.answerPage = answer;

        var howToPlayRect = Page(area, "How To Play");
        var howToPlay = howToPlayRect.Add<HowToPlayController>();
        var list = howToPlayRect.Add<HowToPlayQuestionsManager>();
        list.titleText = Title(howToPlayRect);
        list.container = List(howToPlayRect, "Rules List", 140);
        list.questionTemplate = parent => Entry<FaqQuestionQuestion, Network.Models.FaqQuestionModel>(parent, "support.rule.");
        howToPlay.questionsManager = list;
        howToPlay.answerPage = Answer(Page(area, "Rule"), withTicket: false);
        howToPlay.pushPage = pages.Push;
        howToPlayRow.OnClick.AddListener(() => pages.Push(howToPlayRect.GameObject));
        return faq;
    }

    private static FaqAnswerManager Answer(RectTransform page, bool withTicket)
    {
        var answer = page.Add<FaqAnswerManager>();
        var scroll = UiKit.ScrollView(page, Vector2.Zero, spacing: 24f);
        scroll.RectTransform.Stretch();
        scroll.RectTransform.OffsetMin = new Vector2(0, withTicket ? 170 : 0);
        scroll.RectTransform.OffsetMax = new Vector2(0, -140);
        var content = (RectTransform)scroll.Content!;
        answer.layoutRoot = content;
        answer.questionText = Paragraph(content, TextSize, Palette.Accent, bold: true).Probed(withTicket ? "support.answer.question" : "support.rule.question");
        answer.answerText = Paragraph(content, TextSize, Palette.Text, bold: false);
        if (withTicket)
        {
            var ticket = UiKit.Button(page, Text(ReportKey), new Vector2(600, 120), Palette.Primary, TextSize);
            ticket.RectTransform.AnchorMin = ticket.RectTransform.AnchorMax = new Vector2(0.5f, 0);
            ticket.RectTransform.AnchoredPosition = new Vector2(0, 80);
            answer.ticketButton = ticket.Probed("support.ticketbutton");
        }

        return answer;
    }

    private static TicketingController TicketingArea(RectTransform card)
    {
        var area = Area(card, "Ticketing Area");
        var pages = area.Add<SupportEscapeHandler>();
        var controller = area.Add<TicketingController>();
        controller.escapeHandler = pages;

        var listRect = Page(area, "Tickets");
        var questions = listRect.Add<TicketingQuestionsManager>();
        var rows = Recycled(listRect, "Ticket List", 0);
        var rowTemplate = TicketRowView(rows.Transform, -1);
        rowTemplate.GameObject.SetActive(false);
        var made = 0;
        questions.list = rows.CreateController<TicketRow, TicketingQuestionSubject>(rowTemplate, (_, parent) => TicketRowView(parent, made++), 24, RecycleScrollSizing.Fixed, TicketRowHeight);
        controller.questionsManager = questions;

        controller.chatManager = Chat(Page(area, "Chat"));
        return controller;
    }

    /// <summary>A ticket's chat on a page: the recycled bubbles and, below them, the input and the send button.</summary>
    public static TicketingChatManager Chat(RectTransform page)
    {
        var chat = page.Add<TicketingChatManager>();
        var bubbles = Recycled(page, "Chat List", 170);
        var bubbleTemplate = Bubble(bubbles.Transform);
        bubbleTemplate.GameObject.SetActive(false);
        chat.list = bubbles.CreateController<ChatLine, TicketingChatBubble>(bubbleTemplate, (_, parent) => Bubble(parent), 24, RecycleScrollSizing.Fixed, BubbleHeight);
        var input = Ui.Object("Input Panel", page, new Vector2(0, 80), new Vector2(940, 140), new Vector2(0.5f, 0));
        chat.inputPanel = input.GameObject;
        var field = UiKit.InputField(input, string.Empty, new Vector2(680, 120), fontSize: SmallSize);
        field.RectTransform.AnchoredPosition = new Vector2(-120, 0);
        chat.inputField = field.Probed("support.chat.input");
        var send = UiKit.Button(input, Text(SendKey), new Vector2(220, 120), Palette.Success, TextSize);
        send.RectTransform.AnchoredPosition = new Vector2(350, 0);
        chat.sendButton = send.Probed("support.chat.send");
        return chat;
    }

    private static RecycleScrollView Recycled(RectTransform page, string name, float bottom)
    {
        var list = UiKit.List(page, name, Vector2.Zero, Vector2.Zero, spacing: 16f);
        var rect = list.RectTransform;
        rect.Stretch();
        rect.OffsetMin = new Vector2(0, bottom);
        return list;
    }

    /// <param name="made">The pooled row's number, its probe name; the template has none.</param>
    private static TicketingQuestionSubject TicketRowView(Transform parent, int made)
    {
        var root = Ui.Object("Ticket Row", parent, Vector2.Zero, new Vector2(940, TicketRowHeight));
        if (made >= 0 && root.Host.Probe.IsOn)
        {
            root.Probed("support.ticket." + made.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        root.GameObject.AddComponent<LayoutElement>().PreferredHeight = TicketRowHeight;
        var row = root.Add<TicketingQuestionSubject>();
        var (_, look, button) = UiKit.ClickableRow(root, "Row", new Vector2(940, TicketRowHeight - 10), Palette.PanelLight);
        row.button = button;
        row.canvasGroup = root.Add<CanvasGroup>();
        row.rowLook = look.GameObject;
        var rect = look.RectTransform;
        row.categoryText = Line(rect, new Vector2(0, 70), TextSize, Palette.Accent, bold: true);
        row.questionText = Line(rect, new Vector2(0, 20), SmallSize, Palette.Text, bold: false);
        row.statusText = Line(rect, new Vector2(0, -30), SmallSize, Palette.TextDim, bold: false);
        // Side by side, each in a half of its own: a date or time of digits alone reads left to right even in a
        // right-to-left language, so two lines over each other's place would overlap.
        row.dateText = Line(rect, new Vector2(-200, -75), SmallSize, Palette.TextDim, bold: false);
        row.dateText.RectTransform.SizeDelta = new Vector2(360, 44);
        row.timeText = Line(rect, new Vector2(300, -75), SmallSize, Palette.TextDim, bold: false);
        row.timeText.RectTransform.SizeDelta = new Vector2(240, 44);
        var badge = Ui.Object("Unread", rect, new Vector2(-40, 0), new Vector2(44, 44), new Vector2(1, 0.5f)).Add<Image>();
        badge.Sprite = ArtLibrary.Shared.Circle;
        badge.Color = Palette.Danger;
        badge.RaycastTarget = false;
        row.unreadBadge = badge.GameObject;
        row.unreadCountText = UiKit.Label(badge.RectTransform, string.Empty, new Vector2(44, 44), SmallSize, Palette.Text);
        var separator = Ui.Object("Separator", root, Vector2.Zero, new Vector2(900, 6)).Add<Image>();
        separator.Color = Palette.TextDim;
        separator.RaycastTarget = false;
        row.separatorLook = separator.GameObject;
        return row;
    }

    private static TicketingChatBubble Bubble(Transform parent)
    {
        var root = Ui.Object("Bubble", parent, Vector2.Zero, new Vector2(940, BubbleHeight));
        root.GameObject.AddComponent<LayoutElement>().PreferredHeight = BubbleHeight;
        var bubble = root.Add<TicketingChatBubble>();
        var look = Ui.Stretched("Message", root);
        bubble.bubbleLook = look.GameObject;
        bubble.supportLook = Background(look, "Support", Palette.PrimaryDark, -60);
        bubble.playerLook = Background(look, "Player", Palette.PanelLight, 60);
        bubble.senderText = Line(look, new Vector2(0, 90), SmallSize, Palette.Accent, bold: true);
        var content = Line(look, new Vector2(0, 10), SmallSize, Palette.Text, bold: false);
        content.RectTransform.SizeDelta = new Vector2(760, 110);
        content.WordWrap = true;
        bubble.contentText = content;
        bubble.dateText = Line(look, new Vector2(0, -90), SmallSize, Palette.TextDim, bold: false);
        bubble.timeText = Line(look, new Vector2(280, -90), SmallSize, Palette.TextDim, bold: false);
        bubble.timeText.RectTransform.SizeDelta = new Vector2(200, 44);
        var ended = Ui.Stretched("Closed", root);
        var marker = ended.Add<TicketingChatEnded>();
        marker.text = UiKit.Label(ended, Text("This ticket is closed"), new Vector2(900, 60), TextSize, Palette.TextDim);
        bubble.endedLook = marker;
        return bubble;
    }

    private static GameObject Background(RectTransform look, string name, Color color, float x)
    {
        var back = UiKit.Panel(look, name, new Vector2(820, BubbleHeight - 20), color, shadow: false);
        back.RectTransform.AnchoredPosition = new Vector2(x, 0);
        back.RaycastTarget = false;
        back.Transform.SetAsFirstSibling();
        return back.GameObject;
    }

    private static TButton Entry<TButton, TModel>(Transform parent, string probe)
        where TButton : FaqButton<TModel>, new()
        where TModel : class
    {
        var root = Ui.Object("Entry", parent, Vector2.Zero, new Vector2(900, 120));
        root.GameObject.AddComponent<LayoutElement>().PreferredHeight = 120;
        var entry = root.Add<TButton>();
        var face = UiKit.Panel(root, "Face", new Vector2(900, 120), Palette.PanelLight, shadow: false);
        face.RectTransform.Stretch();
        var button = root.Add<Button>();
        button.TargetGraphic = face;
        button.Colors = UiKit.ButtonColors;
        entry.face = face.Transform;
        entry.button = button;
        var title = UiKit.Label(root, string.Empty, new Vector2(860, 100), TextSize, Palette.Text);
        title.Overflow = TextOverflow.Ellipsis;
        entry.title = title;
        if (root.Host.Probe.IsOn)
        {
            // Counted among the shown entries: a list built again in the same frame still holds the old ones,
            // hidden, until the frame ends.
            root.Probed(probe + parent.Children.Count(c => c.GameObject.ActiveSelf));
        }

        return entry;
    }

    private static RectTransform List(RectTransform page, string name, float top)
    {
        var scroll = UiKit.ScrollView(page, Vector2.Zero, spacing: 20f);
        scroll.GameObject.Name = name;
        scroll.RectTransform.Stretch();
        scroll.RectTransform.OffsetMax = new Vector2(0, -top);
        return (RectTransform)scroll.Content!;
    }

    private static Label Title(RectTransform page)
    {
        var title = UiKit.Label(page, string.Empty, new Vector2(900, 70), TitleSize, Palette.Accent);
        title.Bold = true;
        Top(title.RectTransform, -60);
        return title;
    }

    private static void Top(RectTransform rect, float y)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1);
        rect.AnchoredPosition = new Vector2(0, y);
    }

    private static Label Line(RectTransform parent, Vector2 at, float size, Color color, bool bold)
    {
        var label = UiKit.Label(parent, string.Empty, new Vector2(760, size * 1.4f), size, color);
        label.RectTransform.AnchoredPosition = at;
        label.Bold = bold;
        label.Overflow = TextOverflow.Ellipsis;
        label.HorizontalAlignment = HorizontalAlignment.Start;
        return label;
    }

    private static Label Paragraph(RectTransform parent, float size, Color color, bool bold)
    {
        var label = UiKit.Label(parent, string.Empty, new Vector2(880, size * 1.4f), size, color, TextAnchor.UpperLeft);
        label.Bold = bold;
        label.WordWrap = true;
        label.HorizontalAlignment = HorizontalAlignment.Start;
        return label;
    }

    private static string Text(string key) => Localize.Get(key) ?? key;
}
