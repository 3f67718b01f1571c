/*
 * Builds the leaderboard's whole object tree in code and stores the parts in the view's
 * properties. The manager calls Build through its template delegate, then activates the view and
 * calls Init, which fills in captions and picks the first tab. Build lays out the card from top to
 * bottom, using small helpers for tabs, prizes, chests and lists, and hands both lists a factory
 * that calls Row whenever they need another row. The main and clan groups take up the same area of
 * the card, so the view shows one and hides the other.
 */
using System.Globalization;
using System.Numerics;
using Parlan;
using Tokkado.BoardSystem.Styling;
using Tokkado.Clan.Badge;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Profile.UI;
using Tokkado.Shop;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.Leaderboard;

/// <summary>Lays out the leaderboard view on the 1080 × 1920 menu canvas: a card below the top bar with the title,
/// four tabs, the prize and countdown block, the clan chests and the two virtualized lists of rows.</summary>
/// <remarks>Only lays things out; <see cref="LeaderboardPopupPanelView"/> fills and drives it. Medals, chests and the
/// tooltip are drawn from the shared shapes.</remarks>
public static class LeaderboardPanelBuilder
{
    /// <summary>
    /// Used both as the row's own preferred height and as the fixed item height given to the two
    /// lists. The two must agree, or the lists would place rows at other distances than the rows
    /// take up.
    /// </summary>
    public const float RowHeight = 140f;
    public const int MaxRows = 24;

    private const float CardWidth = 1000f;
    /// <summary>
    /// Must fit inside the list, which RowList insets by 30 on each side: 1000 - 60 = 940, so a 920
    /// row leaves 20 to spare.
    /// </summary>
    private const float RowWidth = 920f;
    private const float TitleSize = 48f;
    private const float TextSize = 36f;
    private const float SmallSize = 30f;

    /// <summary>Gold, silver and bronze.</summary>
    public static readonly Color[] MedalColors = [Palette.Accent, new(0.78f, 0.81f, 0.88f, 1f), new(0.80f, 0.50f, 0.20f, 1f)];

    /// <summary>An inactive view under <paramref name="parent"/>.</summary>
    public static LeaderboardPopupPanelView Build(Transform parent)
    {
        var rect = Ui.Stretched("Leaderboard Panel", parent);
        // Inactive while it is laid out, so the view wakes on its first showing with everything in place.
        rect.GameObject.SetActive(false);
        var view = rect.Add<LeaderboardPopupPanelView>();
        var container = Ui.Stretched("Container", rect);
        // The view's Awake reads this container's anchored position as the resting place of the
        // enter tween, so it has to be set before the view is first activated.
        view.MainContainer = container;
        var card = UiKit.MenuCard(container, CardWidth);

        var title = Top(UiKit.Label(card, Text(LeaderboardPopupPanelView.TitleKey), new Vector2(700, 80), TitleSize, Palette.Accent), -60);
        title.Bold = true;
        view.GameObject.AddComponent<PanelViewTitleController>().titleText = title.Probed("leaderboard.title");
        var close = UiKit.IconButton(card, ArtLibrary.Shared.Cross, 90, Palette.Danger);
        // With both anchors on the card's top right corner, the position below counts from that
        // corner: 70 to the left and 60 down.
        close.RectTransform.AnchorMin = close.RectTransform.AnchorMax = new Vector2(1, 1);
        close.RectTransform.AnchoredPosition = new Vector2(-70, -60);
        view.closeButton = close.Probed("leaderboard.close");

        // The list position is the tab index that the view uses for clicks, colours and its four
        // cache slots, so image and label are added in step. Captions stay empty until the view
        // sets its mode.
        for (var i = 0; i < 4; i++)
        {
            var (image, label) = Tab(card, i);
            view.tabs.Add(image);
            view.tabLabels.Add(label);
        }

        var main = Ui.Stretched("Main Info", card);
        view.MainInfo = main.GameObject;
        view.infoTextUpper = Top(UiKit.Line(main, "Info Upper", Vector2.Zero, new Vector2(900, 50), SmallSize, Palette.TextDim), -300);
        view.infoTextWhole = Top(UiKit.Line(main, "Info Whole", Vector2.Zero, new Vector2(900, 50), SmallSize, Palette.TextDim), -360);
        view.weeklyContainer = WeeklyBlock(main, view);
        // The lists hang on the card itself and not inside the info groups, so the view has to
        // switch four objects, info and list for each side. Starting 600 down keeps the rows below
        // the clan timer at -540.
        var mainList = RowList(card, "Player Rows", 600);
        view.MainMulti = mainList.GameObject;

        var clan = Ui.Stretched("Clan Info", card);
        // Starts hidden, as the clan list does below, because the main group covers the same area;
        // opening the clan tab swaps them.
        clan.GameObject.SetActive(false);
        view.ClanInfo = clan.GameObject;
        // Chests stand like a podium: 2 on the left, the larger 1 in the middle and slightly
        // higher, 3 on the right. The number passed picks the medal and the probe name, so it must
        // match the property it is stored in.
        view.Chest2Button = Chest(clan, 2, new Vector2(-300, -420), 150);
        view.Chest1Button = Chest(clan, 1, new Vector2(0, -400), 190);
        view.Chest3Button = Chest(clan, 3, new Vector2(300, -420), 150);
        view.clanTimerText = Top(UiKit.Line(clan, "Clan Timer", Vector2.Zero, new Vector2(600, 50), SmallSize, Palette.Accent), -540).Probed("leaderboard.clantimer");
        var clanList = RowList(card, "Clan Rows", 600);
        clanList.GameObject.SetActive(false);
        view.ClanMulti = clanList.GameObject;

        var templates = Ui.Object("Templates", card);
        // An inactive parent keeps the template row from showing, whatever the row's own state.
        // Its number -1 keeps it out of the probe names.
        templates.GameObject.SetActive(false);
        var template = Row(templates, -1);
        // One counter serves both lists, so no two pooled rows get the same probe name. A row's
        // number tells the order in which it was made, not its rank or its position in the list.
        var made = 0;
        // Ignores the template it is offered and lays out a fresh row, so a change in Row reaches
        // the template and the pooled rows alike.
        LeaderboardItem Make(LeaderboardItem _, RectTransform parent) => Row(parent, made++);

        view.leaderboardContainer = mainList.CreateController<LeaderboardRowData, LeaderboardItem>(template, Make, MaxRows, RecycleScrollSizing.Fixed, RowHeight);
        view.clanLeaderboardContainer = clanList.CreateController<LeaderboardRowData, LeaderboardItem>(template, Make, MaxRows, RecycleScrollSizing.Fixed, RowHeight);
        // Only the method is stored here; a tooltip comes into being when the view's clan side
        // calls it with a chest.
        view.chestTooltipTemplate = Tooltip;
        LanguageBaseRect.FollowLanguageDirection(card);
        return view;
    }

    /// <summary>A medal: a disc in the place's colour with a darker ring.</summary>
    public static GameObject Medal(Transform parent, int place, Vector2 at, float size)
    {
        // The place must be 1, 2 or 3, since it indexes the three medal colours at place - 1;
        // another number throws.
        var disc = UiKit.Picture(parent, "Medal " + place.ToString(CultureInfo.InvariantCulture), ArtLibrary.Shared.Circle, at, new Vector2(size, size), MedalColors[place - 1]);
        // Multiplying by 0.7 darkens red, green and blue but keeps the alpha at 1. Silver's 0.78
        // red becomes about 0.55.
        var ring = UiKit.Picture(disc.RectTransform, "Ring", ArtLibrary.Shared.Ring, Vector2.Zero, new Vector2(size, size), MedalColors[place - 1] * new Color(0.7f, 0.7f, 0.7f, 1f));
        ring.RectTransform.Stretch();
        UiKit.Picture(disc.RectTransform, "Shine", ArtLibrary.Shared.Star, new Vector2(0, size * 0.3f), new Vector2(size * 0.3f, size * 0.3f), new Color(1, 1, 1, 0.8f));
        return disc.GameObject;
    }

    /// <summary>
    /// A key without a translation is shown as it is, which works because the keys are readable
    /// English.
    /// </summary>
    private static string Text(string key) => Localize.Get(key) ?? key;

    /// <summary>
    /// Pins a widget to the top centre of its parent, with negative y going down. It overwrites the
    /// position the widget was made with, x included, which is why callers pass a zero position;
    /// the size stays. Returning the same type lets the call be chained into a typed property.
    /// </summary>
    private static T Top<T>(T widget, float y) where T : Component
    {
        var rect = widget.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1);
        rect.AnchoredPosition = new Vector2(0, y);
        return widget;
    }

    /// <summary>
    /// Centres the four tabs around the card's middle: indexes 0 to 3 give x = -360, -120, 120 and
    /// 360, and a width of 230 leaves gaps of 10. The bottom edge sits at -260, so the top is at
    /// -160, or at -110 when the view raises the chosen tab to 150.
    /// </summary>
    private static (Image Image, Label Label) Tab(RectTransform card, int index)
    {
        // Pivot at the bottom: the chosen tab grows upwards.
        var rect = Ui.Object("Tab " + index.ToString(CultureInfo.InvariantCulture), card, new Vector2((index - 1.5f) * 240f, -260), new Vector2(230, 100),
            new Vector2(0.5f, 1), new Vector2(0.5f, 0));
        var image = rect.Add<Image>();
        image.Sprite = ArtLibrary.Shared.Button;
        image.Type = ImageType.Sliced;
        var button = rect.Add<Button>();
        button.TargetGraphic = image;
        // White as the disabled tint leaves the image's own colour alone, so a tab that cannot be
        // clicked still shows the look the view gave it.
        button.Colors = UiKit.ButtonColors with { Disabled = Color.White };
        button.Probed("leaderboard.tab." + index.ToString(CultureInfo.InvariantCulture));
        image.Color = Palette.PanelLight;
        // The tab's own image is its rim, lit for the chosen tab; the caption sits on a dark face inside it.
        var face = UiKit.Picture(rect, "Face", ArtLibrary.Shared.Button, Vector2.Zero, Vector2.Zero, Palette.PanelDark);
        face.Type = ImageType.Sliced;
        // The inset of 8 on each side leaves the rim visible; without it the face would cover the
        // colour that marks the chosen tab.
        face.RectTransform.Stretch(8);
        var caption = UiKit.Label(rect, string.Empty, Vector2.Zero, SmallSize, Palette.TextDark);
        caption.RectTransform.Stretch();
        caption.Bold = true;
        caption.Overflow = TextOverflow.Ellipsis;
        return (image, caption);
    }

    private static GameObject WeeklyBlock(RectTransform main, LeaderboardPopupPanelView view)
    {
        var block = Ui.Object("Weekly", main, new Vector2(0, -470), new Vector2(940, 160), new Vector2(0.5f, 1));
        var prizeBlock = Ui.Object("Prizes", block, new Vector2(-150, 0), new Vector2(620, 160));
        // Kept apart from the whole block so that the view can hide the prizes by a remote setting
        // while the countdown beside them stays.
        view.weeklyPrizeContainer = prizeBlock.GameObject;
        for (var place = 1; place <= 3; place++)
        {
            // Places 1, 2 and 3 give x = -200, 0 and 200. The loop's order also matters for the
            // prize texts: the view writes the prize of a place to index place - 1.
            var x = (place - 2) * 200f;
            Medal(prizeBlock, place, new Vector2(x - 60, 0), 70);
            var coin = UiKit.Picture(prizeBlock, "Coin", ArtLibrary.Shared.Coin, new Vector2(x + 10, -45), new Vector2(36, 36));
            coin.Color = Palette.Accent;
            var prize = UiKit.Line(prizeBlock, "Prize " + place.ToString(CultureInfo.InvariantCulture), new Vector2(x + 40, 0), new Vector2(120, 50), SmallSize, Palette.Accent);
            view.prizes.Add(prize.Probed("leaderboard.prize." + place.ToString(CultureInfo.InvariantCulture)));
        }

        view.timerLabel = UiKit.Text(block, "Ends in", new Vector2(260, 44), SmallSize, Palette.TextDim);
        view.timerLabel.RectTransform.AnchoredPosition = new Vector2(330, 30);
        view.timerText = UiKit.Line(block, "Timer", new Vector2(330, -25), new Vector2(260, 50), TextSize, Palette.Text).Probed("leaderboard.timer");
        // Parented to the main group and not to the weekly block, so hiding the block does not
        // hide the event texts. They take the same heights as the two info lines, -300 and -360,
        // and the view's panel tabs switch them off through tabRegionTexts to avoid text over
        // text.
        view.eventTitle = UiKit.Line(main, "Event Title", Vector2.Zero, new Vector2(900, 50), SmallSize, Palette.Text);
        view.eventDescription = UiKit.Line(main, "Event Description", Vector2.Zero, new Vector2(900, 50), SmallSize, Palette.TextDim);
        Top(view.eventTitle, -300);
        Top(view.eventDescription, -360);
        view.tabRegionTexts.Add(view.eventTitle.GameObject);
        view.tabRegionTexts.Add(view.eventDescription.GameObject);
        return block.GameObject;
    }

    /// <summary>
    /// The top argument is a positive distance from the card's top edge and is negated for the
    /// offset. Stretching comes first, so that the offsets act as insets from the card's edges. The
    /// probe name depends on the name's prefix: one starting with "Clan" gives "clan", anything
    /// else "players".
    /// </summary>
    private static RecycleScrollView RowList(RectTransform card, string name, float top)
    {
        var list = UiKit.List(card, name, Vector2.Zero, Vector2.Zero, spacing: 8f);
        var rect = list.RectTransform;
        rect.Stretch();
        rect.OffsetMin = new Vector2(30, 30);
        rect.OffsetMax = new Vector2(-30, -top);
        list.Probed("leaderboard.list." + (name.StartsWith("Clan", StringComparison.Ordinal) ? "clan" : "players"));
        return list;
    }

    /// <summary>A chest: a box with its lid band and lock, the place's medal on it.</summary>
    public static Button Chest(RectTransform parent, int place, Vector2 at, float size)
    {
        // All parts scale with the size: 190 gives a box 190 by 152 with a medal of 57, set about
        // 42 below the middle.
        var rect = Ui.Object("Chest " + place.ToString(CultureInfo.InvariantCulture), parent, at, new Vector2(size, size * 0.8f), new Vector2(0.5f, 1));
        var box = rect.Add<Image>();
        box.Sprite = ArtLibrary.Shared.Panel;
        box.Type = ImageType.Sliced;
        box.Color = new Color(0.55f, 0.33f, 0.16f, 1f);
        var button = rect.Add<Button>();
        button.TargetGraphic = box;
        button.Colors = UiKit.ButtonColors;
        UiKit.Picture(rect, "Lid", ArtLibrary.Shared.Pill, new Vector2(0, size * 0.12f), new Vector2(size, size * 0.14f), Palette.AccentDark);
        UiKit.Picture(rect, "Lock", ArtLibrary.Shared.Circle, new Vector2(0, size * 0.02f), new Vector2(size * 0.22f, size * 0.22f), Palette.Accent);
        Medal(rect, place, new Vector2(0, -size * 0.22f), size * 0.3f);
        return button.Probed("leaderboard.chest." + place.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A chest's tooltip under the chest: the coins and the place of the die.</summary>
    public static LeaderboardChestPrizeTooltipController Tooltip(Transform chest)
    {
        var look = UiKit.Panel(chest, "Chest Tooltip", new Vector2(360, 200), Palette.PanelDark);
        var rect = look.RectTransform;
        var tooltip = rect.Add<LeaderboardChestPrizeTooltipController>();
        tooltip.rectTransform = rect;
        tooltip.PieceImage = UiKit.Picture(rect, "Coin", ArtLibrary.Shared.Coin, new Vector2(-130, 0), new Vector2(64, 64), Palette.Accent);
        tooltip.CoinAmount = UiKit.Line(rect, "Coins", new Vector2(-30, 0), new Vector2(150, 50), TextSize, Palette.Accent).Probed("leaderboard.tooltip.coins");
        // An empty holder for the die; like the coin text above, it gets its content after the
        // tooltip is made.
        tooltip.DiePlace = Ui.Object("Die", rect, new Vector2(110, 0), new Vector2(100, 100));
        tooltip.Probed("leaderboard.tooltip");
        return tooltip;
    }

    /// <param name="made">The pooled row's number, its probe name; the template has none.</param>
    private static LeaderboardItem Row(Transform parent, int made)
    {
        var root = Ui.Object("Row", parent, Vector2.Zero, new Vector2(RowWidth, RowHeight));
        root.GameObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        // Skips the template and, while probing is off, avoids making a name for each pooled row.
        if (made >= 0 && root.Host.Probe.IsOn)
        {
            root.Probed("leaderboard.row." + made.ToString(CultureInfo.InvariantCulture));
        }

        var item = root.Add<LeaderboardItem>();
        var inside = UiKit.Panel(root, "Inside", new Vector2(RowWidth, RowHeight - 8), Palette.PanelLight, shadow: false);
        item.inside = inside;
        var body = inside.RectTransform;
        var button = root.Add<Button>();
        // The root carries no image of its own, so the click tint goes to the inner panel.
        button.TargetGraphic = inside;
        button.Colors = UiKit.ButtonColors with { Disabled = Color.White };
        item.button = button;
        // Both overlays are made before the medals, names and score, so they lie behind them and
        // tint only the panel. They start hidden.
        item.darkener = Overlay(body, "Darkener", new Color(0, 0, 0, 0.22f));
        item.highlight = Highlight(body);
        // The three medals and the rank number share one spot, x = -460 + 70 = -390, so showing
        // more than one at a time would draw them over each other.
        item.rank1 = Medal(body, 1, new Vector2(-RowWidth / 2 + 70, 0), 84);
        item.rank2 = Medal(body, 2, new Vector2(-RowWidth / 2 + 70, 0), 84);
        item.rank3 = Medal(body, 3, new Vector2(-RowWidth / 2 + 70, 0), 84);
        item.rank = UiKit.Line(body, "Rank", new Vector2(-RowWidth / 2 + 70, 0), new Vector2(110, 50), TextSize, Palette.Text);
        item.rank.Bold = true;
        item.pieace = PieceTokenBuilder.Row(body, new Vector2(-RowWidth / 2 + 190, 0));
        // The row sets its look on every bind; a pooled row shown again must not load it once more.
        item.pieace.IgnoreRefresh = true;
        // Sits where the player's piece token is, because one row type serves both lists; it
        // starts hidden, leaving the token in view.
        item.clanBadge = ClanBadgeBuilder.Build(body, "Clan Badge", new Vector2(-RowWidth / 2 + 190, 0), 96);
        item.clanBadge.GameObject.SetActive(false);

        var plain = Ui.Object("Without Label", body, new Vector2(40, 0), new Vector2(440, RowHeight));
        item.withoutLabelRoot = plain.GameObject;
        item.displayNameNoLabel = Name(plain, "Name", Vector2.Zero, new Vector2(440, 60));

        // The second of two name layouts in the same area: this one puts the name above a label,
        // the other has the name alone. It starts hidden, so a new row shows the plain name.
        var titled = Ui.Object("With Label", body, new Vector2(40, 0), new Vector2(440, RowHeight));
        item.withLabelRoot = titled.GameObject;
        item.labelImage = UiKit.Picture(titled, "Label", null, new Vector2(0, -28), new Vector2(300, 64));
        // A dark copy of the label text, 2 to the right and 2 down, made first so that it lies
        // behind as a shadow. The name below is doubled the same way, so each pair needs the same
        // text.
        item.labelNameTextStroke = UiKit.Line(titled, "Label Stroke", new Vector2(2, -30), new Vector2(280, 44), 28, Palette.TextDark);
        item.labelNameText = UiKit.Line(titled, "Label Name", new Vector2(0, -28), new Vector2(280, 44), 28, Palette.Text);
        item.displayNameStroke = Name(titled, "Name Stroke", new Vector2(2, 22), new Vector2(440, 56));
        item.displayNameStroke.Color = Palette.TextDark;
        item.displayName = Name(titled, "Name", new Vector2(0, 24), new Vector2(440, 56));
        titled.GameObject.SetActive(false);

        UiKit.Picture(body, "Trophy", ArtLibrary.Shared.Star, new Vector2(RowWidth / 2 - 170, 0), new Vector2(48, 48), Palette.Accent);
        // The right side is tightly packed: the name area ends at x = 260, the trophy spans 266 to
        // 314 and the score 315 to 445. Widening one means moving its neighbours.
        item.score = UiKit.Line(body, "Score", new Vector2(RowWidth / 2 - 80, 0), new Vector2(130, 50), TextSize, Palette.Accent);

        // A child of the root beside the inner panel, not within it, so the panel can be hidden
        // while the separator shows in the same row.
        var separator = Ui.Object("Separator", root, Vector2.Zero, new Vector2(RowWidth, RowHeight));
        UiKit.Picture(separator, "Line", ArtLibrary.Shared.Pill, Vector2.Zero, new Vector2(RowWidth - 120, 8), Palette.TextDim);
        item.separatorText = UiKit.Label(separator, "•••", new Vector2(160, 60), TextSize, Palette.TextDim);
        item.separator = separator.GameObject;
        separator.GameObject.SetActive(false);
        // Stored for later: no profile view is built until the delegate is called with a parent.
        item.playerProfileViewTemplate = parent2 => PlayerProfileBuilder.Build(parent2, PlayerProfileDesign.OutGameCard);
        return item;
    }

    /// <summary>
    /// Names and their shadows both come from here, so font size and left alignment match and the
    /// shadow stays aligned with its text.
    /// </summary>
    private static Label Name(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var label = UiKit.PlainLine(parent, name, at, size, TextSize, Palette.Text);
        label.Alignment = TextAnchor.MiddleLeft;
        return label;
    }

    /// <summary>The player's own row: the palette's row colour, on which his white name and gold score read.</summary>
    internal static GameObject Highlight(RectTransform body) => Overlay(body, "Highlight", Palette.Row);

    /// <summary>
    /// The zero size does not matter, since stretching fits the picture to the body. It is returned
    /// inactive, so whoever binds the row has to switch it on.
    /// </summary>
    internal static GameObject Overlay(RectTransform body, string name, Color color)
    {
        var image = UiKit.Picture(body, name, ArtLibrary.Shared.Panel, Vector2.Zero, Vector2.Zero, color);
        image.Type = ImageType.Sliced;
        image.RectTransform.Stretch();
        image.GameObject.SetActive(false);
        return image.GameObject;
    }
}
