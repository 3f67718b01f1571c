using System.Globalization;
using System.Numerics;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.League.PremiumLeague;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.Leaderboard.DynamicLeaderboard;

/// <summary>Lays out the leaderboard event on the main menu: its round button with the countdown under it (hidden
/// until the presenter shows it), and the templates of its panel, dialog and claim popup.</summary>
public static class DynamicLeaderboardBuilder
{
    private const float CardWidth = 1000f;
    private const float RowWidth = 900f;
    private const float RowHeight = 96f;
    private static readonly Color Violet = Color.FromBytes(120, 70, 200);

    /// <summary>The presenter and its views on <paramref name="owner"/>, the button under <paramref name="page"/>.</summary>
    public static DynamicLeaderboardPresenter Build(GameObject owner, RectTransform page, Vector2 at)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var manager = owner.AddComponent<DynamicLeaderboardManager>();
        var presenter = owner.AddComponent<DynamicLeaderboardPresenter>();
        presenter._view = manager;
        presenter.DefaultIcon = ArtLibrary.Shared.Star;
        presenter.DefaultBadge = ArtLibrary.Shared.Shield;

        var holder = Ui.Object("Leaderboard event", page, at, new Vector2(150, 200));
        var disc = UiKit.Panel(holder, "Button", new Vector2(140, 140), Violet, shadow: true);
        disc.Sprite = ArtLibrary.Shared.Circle;
        disc.RectTransform.AnchoredPosition = new Vector2(0, 30);
        var button = disc.GameObject.AddComponent<Button>().Probed("event.button");
        button.TargetGraphic = disc;
        button.Colors = UiKit.ButtonColors;
        var view = holder.Add<DynamicLeaderboardButtonView>();
        view._button = button;
        view._icon = UiKit.Picture(disc.RectTransform, "Icon", null, Vector2.Zero, new Vector2(96, 96), preserveAspect: true);
        view._icon.RaycastTarget = false;
        // Beside the window's edge: a countdown whose words run longer shrinks rather than leave its box.
        view._timerText = UiKit.OneLine(UiKit.PlainLine(holder, "Timer", new Vector2(0, -65), new Vector2(170, 40), 24, Palette.Accent), 14).Probed("event.timer");
        view._timerText.Bold = true;
        holder.GameObject.SetActive(false);
        manager._menuButton = view;
        manager.panelTemplate = Panel;
        manager.dialogTemplate = Dialog;
        manager.claimPopupTemplate = ClaimPopup;
        return presenter;
    }

    /// <summary>The event panel: title, tabs, descriptions, prizes, the standings, the own row and the countdown.</summary>
    public static DynamicLeaderboardPanelView Panel(Transform parent)
    {
        var rect = Ui.Stretched("Leaderboard Event Panel", parent);
        rect.GameObject.SetActive(false);
        var view = rect.Add<DynamicLeaderboardPanelView>();
        var container = Ui.Stretched("Container", rect);
        view.Container = container;
        var card = UiKit.MenuCard(container, CardWidth);
        var title = Top(UiKit.PlainLine(card, "Title", Vector2.Zero, new Vector2(760, 80), 52, Palette.Accent), -60);
        title.Bold = true;
        view.GameObject.AddComponent<PanelViewTitleController>().titleText = title.Probed("event.title");
        var info = UiKit.IconButton(card, ArtLibrary.Shared.Search, 84, Palette.PrimaryDark);
        info.RectTransform.AnchorMin = info.RectTransform.AnchorMax = new Vector2(1, 1);
        info.RectTransform.AnchoredPosition = new Vector2(-70, -60);
        view._infoButton = info.Probed("event.info");

        var tabs = Top(Ui.Object("Tabs", card, Vector2.Zero, new Vector2(RowWidth, 100)), -160);
        var tabRow = tabs.Add<HorizontalLayoutGroup>();
        tabRow.Spacing = 12;
        tabRow.ChildAlignment = TextAnchor.LowerCenter;
        tabRow.ChildForceExpandWidth = false;
        tabRow.ChildForceExpandHeight = false;
        view._tabContainer = tabs;
        view.tabTemplate = Tab;

        view._mainDescriptionText = Top(UiKit.PlainLine(card, "Main Description", Vector2.Zero, new Vector2(RowWidth, 50), 34, Palette.Text), -250).Probed("event.description");
        view._extraDescriptionText = Top(UiKit.PlainLine(card, "Extra Description", Vector2.Zero, new Vector2(RowWidth, 44), 28, Palette.TextDim), -300);
        view._prizeTitleText = Top(UiKit.PlainLine(card, "Prize Title", Vector2.Zero, new Vector2(RowWidth, 44), 30, Palette.Accent), -350).Probed("event.prize");
        view._topPrizeContainer = Top(PremiumLeagueBuilder.Row(card, Vector2.Zero, new Vector2(RowWidth, 170)), -450);
        view.itemViewTemplate = PremiumLeagueBuilder.RiggedItems("Leaderboard event", 20, 0.6f, probe: null);

        var list = UiKit.ScrollView(card, new Vector2(RowWidth + 20, 760));
        Top(list.RectTransform, -930);
        view._leaderboardContainer = list.Content;
        var made = 0;
        view.rowTemplate = p => Standing(p, made++);

        var mine = Ui.Object("My Rank", card, Vector2.Zero, new Vector2(RowWidth, RowHeight + 10));
        mine.AnchorMin = mine.AnchorMax = new Vector2(0.5f, 0);
        mine.AnchoredPosition = new Vector2(0, 200);
        view._myRankUI = mine.GameObject;
        view._myRankleaderboardItem = Standing(mine, -1);
        view._myRankleaderboardItem.Probed("event.mine");
        mine.GameObject.SetActive(false);

        var timer = UiKit.PlainLine(card, "Timer", Vector2.Zero, new Vector2(RowWidth, 50), 34, Palette.Accent);
        timer.RectTransform.AnchorMin = timer.RectTransform.AnchorMax = new Vector2(0.5f, 0);
        timer.RectTransform.AnchoredPosition = new Vector2(0, 90);
        view._timerText = timer.Probed("event.countdown");
        LanguageBaseRect.FollowLanguageDirection(card);
        return view;
    }

    /// <summary>The dialog: banner, title image or title text, the description and one button with a close cross.</summary>
    public static DynamicLeaderboardDialogPopupView Dialog(Transform parent)
    {
        var modal = UiKit.ModalCard(parent, "Leaderboard Event Dialog", new Vector2(920, 1180));
        var card = modal.Card;
        var view = modal.Root.Add<DynamicLeaderboardDialogPopupView>();
        var banner = UiKit.Picture(card, "Banner", null, new Vector2(0, 300), new Vector2(820, 400), preserveAspect: true);
        banner.RaycastTarget = false;
        view._banner = banner;
        var titleImage = UiKit.Picture(card, "Title Image", null, new Vector2(0, 60), new Vector2(700, 120), preserveAspect: true);
        titleImage.RaycastTarget = false;
        view._bannerTitle = titleImage;
        view._titleText = UiKit.PlainLine(card, "Title", new Vector2(0, 60), new Vector2(800, 80), 50, Palette.Accent).Probed("event.dialog.title");
        view._titleText.Bold = true;
        view._text = UiKit.PlainLine(card, "Text", new Vector2(0, -200), new Vector2(800, 360), 34, Palette.Text).Probed("event.dialog.text");
        view._text.WordWrap = true;
        var button = UiKit.Button(card, string.Empty, new Vector2(480, 130), Palette.Success, 44);
        button.RectTransform.AnchoredPosition = new Vector2(0, -470);
        view._button = button.Probed("event.dialog.button");
        view._buttonText = button.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        var close = UiKit.IconButton(card, ArtLibrary.Shared.Cross, 80, Palette.Danger);
        close.RectTransform.AnchorMin = close.RectTransform.AnchorMax = new Vector2(1, 1);
        close.RectTransform.AnchoredPosition = new Vector2(-60, -60);
        view._closeButton = close.Probed("event.dialog.close");
        modal.Root.GameObject.SetActive(false);
        return view;
    }

    /// <summary>The claim popup: the prize's title, "Your prize" over its cards and the claim button.</summary>
    public static DynamicLeaderboardClaimPopupView ClaimPopup(Transform parent)
    {
        var modal = UiKit.ModalCard(parent, "Leaderboard Event Claim", new Vector2(900, 860));
        var card = modal.Card;
        var popup = modal.Root.Add<DynamicLeaderboardClaimPopupView>();
        popup.itemPrefab = PremiumLeagueBuilder.RiggedItems("Leaderboard event claim", 21, 1f, probe: null);
        popup._titleText = UiKit.PlainLine(card, "Title", new Vector2(0, 320), new Vector2(800, 80), 50, Palette.Accent).Probed("event.claim.title");
        popup._titleText.Bold = true;
        popup._yourPrizeText = UiKit.PlainLine(card, "Your Prize", new Vector2(0, 220), new Vector2(700, 60), 34, Palette.Text);
        popup._prizeContainer = PremiumLeagueBuilder.Row(card, new Vector2(0, 20), new Vector2(820, 240));
        var button = UiKit.Button(card, string.Empty, new Vector2(480, 140), Palette.Success, 44);
        button.RectTransform.AnchoredPosition = new Vector2(0, -290);
        popup._button = button.Probed("event.claim.button");
        popup._buttonText = button.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        modal.Root.GameObject.SetActive(false);
        return popup;
    }

    private static DynamicLeaderboardTab Tab(Transform parent)
    {
        var button = UiKit.Button(parent, string.Empty, new Vector2(280, 96), Palette.PanelLight, 32);
        button.GameObject.AddComponent<LayoutElement>().PreferredWidth = 280;
        var tab = button.GameObject.AddComponent<DynamicLeaderboardTab>();
        tab._rectTransform = button.RectTransform;
        tab._button = button;
        tab._titleText = button.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        tab._titleText?.RichText = false;
        (tab._selectedColor, tab._notSelectedColor) = (Palette.Primary, Palette.PanelLight);
        (tab._textSelectedColor, tab._textNotSelectedColor) = (Palette.Text, Palette.TextDim);
        if (parent.Host.Probe.IsOn)
        {
            button.Probed("event.tab." + (parent.Children.Count() - 1).ToString(CultureInfo.InvariantCulture));
        }

        return tab;
    }

    private static DynamicLeaderboardItem Standing(Transform parent, int made)
    {
        var root = Ui.Object("Row", parent, Vector2.Zero, new Vector2(RowWidth, RowHeight));
        root.GameObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        if (made >= 0 && root.Host.Probe.IsOn)
        {
            root.Probed("event.row." + made.ToString(CultureInfo.InvariantCulture));
        }

        var item = root.Add<DynamicLeaderboardItem>();
        var inside = UiKit.Panel(root, "Inside", new Vector2(RowWidth, RowHeight - 8), Palette.PanelLight, shadow: false);
        var body = inside.RectTransform;
        item.darkener = LeaderboardPanelBuilder.Overlay(body, "Darkener", new Color(0, 0, 0, 0.22f));
        item.highlight = LeaderboardPanelBuilder.Highlight(body);
        var frame = UiKit.Picture(body, "Border", ArtLibrary.Shared.Frame, Vector2.Zero, Vector2.Zero, Palette.Accent);
        frame.Type = ImageType.Sliced;
        frame.RectTransform.Stretch();
        frame.RaycastTarget = false;
        item.boarder = frame.GameObject;
        item.rank1 = UiKit.Picture(body, "First", ArtLibrary.Shared.Crown, new Vector2(-RowWidth / 2 + 60, 0), new Vector2(72, 56), Palette.Accent);
        item.rank = UiKit.Line(body, "Rank", new Vector2(-RowWidth / 2 + 60, 0), new Vector2(100, 50), 34, Palette.Text);
        item.rank.Bold = true;
        item.piece = PieceTokenBuilder.Row(body, new Vector2(-RowWidth / 2 + 170, 0));
        item.piece.IgnoreRefresh = true;
        item.displayName = UiKit.PlainLine(body, "Name", new Vector2(-20, 0), new Vector2(400, 56), 32, Palette.Text);
        item.displayName.Alignment = TextAnchor.MiddleLeft;
        item.leaderboardBadge = UiKit.Picture(body, "Badge", null, new Vector2(RowWidth / 2 - 200, 0), new Vector2(64, 64), preserveAspect: true);
        item.score = UiKit.Line(body, "Score", new Vector2(RowWidth / 2 - 90, 0), new Vector2(140, 50), 34, Palette.Accent);
        return item;
    }

    private static T Top<T>(T widget, float y) where T : Component
    {
        var rect = widget is RectTransform r ? r : widget.GameObject.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1);
        rect.AnchoredPosition = new Vector2(0, y);
        return widget;
    }
}
