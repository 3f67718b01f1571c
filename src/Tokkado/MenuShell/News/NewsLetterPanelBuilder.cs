/*
 * Builds the news panel's object tree in code and hands the finished parts to a
 * NewsLetterPanelView through its properties. Build makes the stretched root and the card, then
 * the hidden item template, then for each tab a button with its badge and a scroll list, and last
 * the support row. Tabs, badges and lists are matched by index, so the order of TabKeys must agree
 * with the view's NewsTabIndex and MessagesTabIndex. The panel comes back inactive;
 * NewsLetterManager then connects its badges, initialises it and shows it.
 */
using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.MenuShell.News;

/// <summary>Lays out the news panel on the 1080 × 1920 menu canvas: below the top bar a card with the title, the
/// news and inbox tabs with their badges, one scrolling list per tab, and the support mail and website row.</summary>
/// <remarks>Only lays things out; <see cref="NewsLetterPanelView"/> fills and drives it.</remarks>
public static class NewsLetterPanelBuilder
{
    public static readonly string[] TabKeys = ["News", "Inbox"];
    public const string MailKey = "E-mail";
    public const string WebsiteKey = "Website";

    private const float CardWidth = 1000f;
    private const float TitleSize = 48f;
    private const float TextSize = 36f;
    private const float SmallSize = 30f;

    /// <summary>An inactive panel under <paramref name="parent"/>.</summary>
    public static NewsLetterPanelView Build(Transform parent)
    {
        var rect = Ui.Stretched("News Letter Panel", parent);
        // Inactive while it is laid out, so the view wakes on its first showing with its title controller there.
        rect.GameObject.SetActive(false);
        var view = rect.Add<NewsLetterPanelView>();
        var container = Ui.Stretched("Container", rect);
        view.Container = container;
        var card = UiKit.Panel(container, "Card", Vector2.Zero, Palette.Panel).RectTransform;
        // Full height below the top bar, the canvas's width: a wider window shows background beside it.
        card.AnchorMin = new Vector2(0.5f, 0);
        card.AnchorMax = new Vector2(0.5f, 1);
        // Sets the left and right offsets to -500 and 500, which the two lines below keep while
        // they replace only Y. In a 1920-high parent the card is then 1920 - 40 - 230 = 1650 high.
        card.SizeDelta = new Vector2(CardWidth, 0);
        card.OffsetMin = card.OffsetMin with { Y = 40 };
        card.OffsetMax = card.OffsetMax with { Y = -230 };
        card.Add<TouchBlocker>();

        var title = TopLabel(card, TextLookup.Current.Get(NewsLetterPanelView.TitleKey), -60, TitleSize, Palette.Accent);
        title.Bold = true;
        view.GameObject.AddComponent<PanelViewTitleController>().titleText = title.Probed("news.title");

        var templates = Ui.Object("Templates", card);
        // The holder stays inactive, so the template under it is not shown; the view's AddItem
        // clones it into a list, where the copy can become visible.
        templates.GameObject.SetActive(false);
        view.newsItemTemplate = ItemTemplate(templates);

        var tabs = new NewsLetterPanelView.Tab[TabKeys.Length];
        var containers = new GameObject[TabKeys.Length];
        for (var i = 0; i < TabKeys.Length; i++)
        {
            tabs[i] = Tab(card, i, out var badge);
            view.tabNotifs[i] = badge;
            var list = UiKit.ScrollView(card, Vector2.Zero, spacing: 24f);
            var listRect = list.RectTransform;
            listRect.GameObject.Name = TabKeys[i] + " List";
            if (list.Host.Probe.IsOn)
            {
                list.Probed("news.list." + TabKeys[i].ToLowerInvariant());
            }

            listRect.Stretch();
            // Keeps 300 free at the bottom for the support row and 280 at the top for title and
            // tabs, so in a card of 1000 × 1650 the list gets 940 × 1070.
            listRect.OffsetMin = new Vector2(30, 300);
            listRect.OffsetMax = new Vector2(-30, -280);
            containers[i] = listRect.GameObject;
            // Both lists start hidden; the view's active tab starts at -1, so the first SwitchTab
            // to either index is not skipped and shows its list.
            listRect.GameObject.SetActive(false);
        }

        view.tabs = tabs;
        view.containers = containers;
        // Items go into the scroll view's inner content, while containers holds the outer list
        // objects that the view switches on and off.
        view.newsContainer = Content(containers[NewsLetterPanelView.NewsTabIndex]);
        view.inboxContainer = Content(containers[NewsLetterPanelView.MessagesTabIndex]);
        // Starts transparent because the view shows the inbox in two steps: it activates the list,
        // then sets the alpha to 1 a frame later, so the unsettled layout is not seen.
        view._messagesGroup = containers[NewsLetterPanelView.MessagesTabIndex].AddComponent<CanvasGroup>();
        view._messagesGroup.Alpha = 0f;
        SupportRow(view, card);
        return view;
    }

    private static NewsLetterPanelView.Tab Tab(RectTransform card, int index, out NotificationIcon badge)
    {
        // Gives -230 for tab 0 and 230 for tab 1; with a width of 440 that leaves a gap of 20
        // between them.
        var x = (index - 0.5f) * 460f;
        // Anchored to the card's top with the pivot at the tab's lower edge, so the selected tab
        // grows upward from 100 to 150 while its lower edge stays at 270, just above the list.
        var rect = Ui.Object("Tab " + TabKeys[index], card, new Vector2(x, -270), new Vector2(440, NewsLetterPanelView.TabHeight), new Vector2(0.5f, 1), new Vector2(0.5f, 0));
        var image = rect.Add<Image>();
        image.Sprite = ArtLibrary.Shared.Button;
        image.Type = ImageType.Sliced;
        var button = rect.Add<Button>();
        button.TargetGraphic = image;
        // The tab's own colours mark the selection: the selected tab is not interactable, but keeps its white.
        button.Colors = UiKit.ButtonColors with { Disabled = Color.White };
        var caption = UiKit.Label(rect, TextLookup.Current.Get(TabKeys[index]), Vector2.Zero, TextSize, Palette.TextDark);
        caption.RectTransform.Stretch();
        caption.Bold = true;
        caption.Overflow = TextOverflow.Ellipsis;
        badge = Badge(rect, new Vector2(-30, -10), new Vector2(1, 1));
        return new NewsLetterPanelView.Tab(image, button, caption);
    }

    /// <summary>A red badge at a corner of the parent, hidden until it has a number.</summary>
    public static NotificationIcon Badge(RectTransform parent, Vector2 position, Vector2 anchor)
    {
        var rect = Ui.Object("Badge", parent, position, new Vector2(72, 72), anchor);
        var disc = rect.Add<Image>();
        disc.Sprite = ArtLibrary.Shared.Circle;
        disc.Color = Palette.Danger;
        // The badge overlaps the tab, so its disc must not catch presses meant for the button.
        disc.RaycastTarget = false;
        var badge = rect.Add<NotificationIcon>();
        badge.notifText = UiKit.Label(rect, "0", new Vector2(72, 72), SmallSize, Palette.Text);
        badge.notifText.Bold = true;
        rect.GameObject.SetActive(false);
        return badge;
    }

    private static NewsItem ItemTemplate(RectTransform parent)
    {
        var card = UiKit.Panel(parent, "News Item", new Vector2(900, 300), Palette.PanelLight, shadow: false).RectTransform;
        // The column stacks its children in the order they are added, so the calls below fix the
        // order on the card: title, text, date, picture, buttons.
        var column = card.Add<VerticalLayoutGroup>();
        column.Padding = new RectOffset(36, 28, 24, 24);
        column.Spacing = 12;
        column.ChildForceExpandHeight = false;
        var item = card.Add<NewsItem>();

        var highlight = Ui.Object("Highlight", card, new Vector2(12, 0), new Vector2(12, 0), new Vector2(0, 0.5f)).Add<Image>();
        highlight.RectTransform.AnchorMin = new Vector2(0, 0);
        highlight.RectTransform.AnchorMax = new Vector2(0, 1);
        highlight.RectTransform.OffsetMin = new Vector2(6, 16);
        highlight.RectTransform.OffsetMax = new Vector2(18, -16);
        highlight.Color = Palette.Accent;
        highlight.RaycastTarget = false;
        // Without this the column would lay the bar out as a row of its own; it stands instead
        // inside the 36-unit left padding, from 6 to 18, with 16 left free above and below.
        highlight.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        item.highlight = highlight;

        item.title = Line(card, TextSize, Palette.Accent, bold: true);
        item.body = Line(card, TextSize, Palette.Text, bold: false);
        item.timeStamp = Line(card, SmallSize, Palette.TextDim, bold: false);
        var image = Ui.Object("Image", card, Vector2.Zero, new Vector2(820, 360)).Add<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.GameObject.AddComponent<LayoutElement>().PreferredHeight = 360;
        // Off until ShowImage has a sprite, so an item without a picture keeps no 360-unit gap.
        image.GameObject.SetActive(false);
        item.image = image;

        var row = Ui.Object("Buttons", card, Vector2.Zero, new Vector2(820, 100));
        var buttons = row.Add<HorizontalLayoutGroup>();
        buttons.Spacing = 20;
        buttons.ChildForceExpandWidth = false;
        buttons.ChildAlignment = TextAnchor.MiddleCenter;
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 100;
        // AddButtons puts its copies under this button's parent, so this row lays them out; two
        // take 320 + 20 + 320 = 660 of its 820.
        var template = UiKit.Button(row, string.Empty, new Vector2(320, 100), Palette.Primary, TextSize);
        template.GameObject.Name = "Button Template";
        var size = template.GameObject.AddComponent<LayoutElement>();
        (size.PreferredWidth, size.PreferredHeight) = (320, 100);
        template.GameObject.SetActive(false);
        item.buttonTemplate = template;
        return item;
    }

    private static Label Line(RectTransform parent, float size, Color color, bool bold)
    {
        var label = UiKit.Label(parent, string.Empty, new Vector2(820, size * 1.4f), size, color, TextAnchor.UpperLeft);
        label.Bold = bold;
        label.WordWrap = true;
        label.HorizontalAlignment = HorizontalAlignment.Start;
        return label;
    }

    private static void SupportRow(NewsLetterPanelView view, RectTransform card)
    {
        // Heights are measured up from the card's bottom and stack below the list's inset of 300:
        // the address at 60, the buttons at 150, the logo at 250.
        var mail = UiKit.Button(card, TextLookup.Current.Get(MailKey), new Vector2(440, 110), Palette.Success, TextSize);
        Bottom(mail.RectTransform, -230, 150);
        view.emailButton = mail.Probed("news.email");
        var site = UiKit.Button(card, TextLookup.Current.Get(WebsiteKey), new Vector2(440, 110), Palette.Primary, TextSize);
        Bottom(site.RectTransform, 230, 150);
        view.websiteButton = site;

        var address = UiKit.Label(card, string.Empty, new Vector2(900, 50), SmallSize, Palette.TextDim);
        Bottom(address.RectTransform, 0, 60);
        address.Overflow = TextOverflow.Ellipsis;
        view._supportMailText = address;

        var logo = UiKit.Label(card, "Tokkado", new Vector2(400, 60), SmallSize, Palette.Accent);
        logo.Bold = true;
        Bottom(logo.RectTransform, 0, 250);
        view.homeRegionOnly = [logo.GameObject];
    }

    private static Label TopLabel(RectTransform parent, string text, float y, float size, Color color)
    {
        var label = UiKit.Label(parent, text, new Vector2(900, size * 1.6f), size, color);
        label.RectTransform.AnchorMin = label.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        label.RectTransform.AnchoredPosition = new Vector2(0, y);
        return label;
    }

    private static void Bottom(RectTransform rect, float x, float y)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0);
        rect.AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>
    /// The list must carry a ScrollRect with its content set; a missing ScrollRect fails here with
    /// a null reference instead of leaving the view without a container.
    /// </summary>
    private static RectTransform Content(GameObject list) => (RectTransform)list.GetComponent<ScrollRect>()!.Content!;
}
