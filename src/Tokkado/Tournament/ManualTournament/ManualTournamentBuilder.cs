/*
 * Builds the object tree of the manual tournament and wires each part into the component that will
 * drive it. Build is the entry: it makes the manager, the page button and the join popup at once,
 * but hands over the main page only as a factory. That factory makes the text popup and then Page,
 * which goes down through Leaderboard and Matches to the layer, match and team templates.
 * Positions are offsets from the parent's centre, and later siblings draw over earlier ones, so
 * the order of creation matters in several places. Button, Line and Text are the helpers that the
 * other methods share.
 */
using System.Numerics;
using Parlan.Fonts;
using Parlan.Widgets;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Tournament.ManualTournament.Controllers;
using Tokkado.Tournament.ManualTournament.Layers;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.Tournament.ManualTournament;

/// <summary>Lays out the manual tournament on the 1080 × 1920 menu canvas: the main page's button with its title,
/// and the inactive templates of the main page (its two tabs, the leaderboard, the preparation panel and the
/// layers), the join popup and the text popup.</summary>
/// <remarks>Only lays things out; the components of the controller and its screens hold the behaviour. Texts that
/// come from the server or from players are drawn as plain text.</remarks>
public static class ManualTournamentBuilder
{
    public const string ButtonKey = "MANUAL_TOURNAMENT_BUTTON";
    public const string LeaderboardTabKey = "MANUAL_TOURNAMENT_TAB_LEADERBOARD";
    public const string MatchesTabKey = "MANUAL_TOURNAMENT_TAB_MATCHES";
    public const string JoinTitleKey = "MANUAL_TOURNAMENT_JOIN_TITLE";
    public const string JoinKey = "MANUAL_TOURNAMENT_JOIN_BUTTON";
    public const string ConfirmKey = "MANUAL_TOURNAMENT_CONFIRM_BUTTON";
    public const string EditKey = "MANUAL_TOURNAMENT_EDIT_BUTTON";
    public const string StartKey = "MANUAL_TOURNAMENT_START_MATCH";
    public const string WatchKey = "MANUAL_TOURNAMENT_WATCH_MATCH";
    public const string YouKey = "MANUAL_TOURNAMENT_YOU";
    public const string PreparationTimerKey = "MANUAL_TOURNAMENT_PREPARATION_TIMER_TITLE";
    public const string LocalSectionKey = "MANUAL_TOURNAMENT_YOUR_RANK";

    /// <summary>
    /// Shared by the row's size, its preferred height, the column sizes and the leaderboard's
    /// slotHeight, so these stay equal when it changes.
    /// </summary>
    private const float RowHeight = 76f;
    private const float TextSize = 32f;
    private const float TitleSize = 44f;

    /// <summary>
    /// Area of both tab panels. Centred at -140 and 1300 high, it reaches from 510 down to -790,
    /// which leaves 20 under the tabs, whose lower edge is at 530.
    /// </summary>
    private static readonly Vector2 ContentAt = new(0, -140);
    private static readonly Vector2 ContentSize = new(1000, 1300);

    /// <summary>The controller on an object of its own (a later menu's duplicate destroys only that object), its
    /// button at <paramref name="at"/> on the page, hidden until the record shows it.</summary>
    public static ManualTournamentManager Build(RectTransform page, Vector2 at, Transform templates)
    {
        // The button belongs to the page while the manager has an object of its own, so destroying
        // one doesn't remove the other's object.
        var manager = new GameObject("Manual Tournament").AddComponent<ManualTournamentManager>();
        var button = UiKit.Button(page, Text(ButtonKey), new Vector2(300, 150), Palette.Team(1), 34).Probed("manual.button");
        button.GameObject.Name = "Manual tournament button";
        button.RectTransform.AnchoredPosition = at;
        // Moved up by 22 to make room for the second line, which sits at -30 on the same button.
        button.GameObject.GetComponentInChildren<Label>(includeInactive: true)?.RectTransform.AnchoredPosition = new Vector2(0, 22);
        // The countdown's words are longer in some languages than the button is wide.
        var title = UiKit.OneLine(UiKit.Label(button.RectTransform, string.Empty, new Vector2(290, 44), 28, Palette.Accent), 16).Probed("manual.button.title");
        title.RectTransform.AnchoredPosition = new Vector2(0, -30);
        // Lets presses on the countdown reach the button underneath.
        title.RaycastTarget = false;
        button.GameObject.SetActive(false);
        manager.tournamentButton = button;
        manager.tournamentButtonTitle = title;
        // Only a factory is passed, so no page objects are created by this line itself. Dialog is
        // evaluated before Page, and that one popup is shared by the info buttons of the
        // leaderboard, the preparation panel and the layers.
        manager.BuildPanelTemplateOnFirstUse(() => Page(templates, Dialog(templates)));
        // The dropdown finds its parts among active objects, so the popup is made on the page, then put away.
        var join = JoinPopup(page);
        // Without keeping the world position, the popup's local layout values carry over unchanged
        // to the new parent.
        join.Transform.SetParent(templates, worldPositionStays: false);
        manager.joinPanelPrefab = join;
        return manager;
    }

    /// <summary>The text popup of the info buttons.</summary>
    public static ManualTournamentDialogView Dialog(Transform templates)
    {
        var (rect, _, card) = UiKit.ModalCard(templates, "Manual Tournament Text Popup", new Vector2(880, 760));
        var view = rect.Add<ManualTournamentDialogView>();
        var text = Line(card, new Vector2(0, 60), new Vector2(800, 480), TextSize, Palette.Text);
        // The descriptions shown here can be long, so the text breaks into lines inside its 800
        // wide box.
        text.WordWrap = true;
        view._mainText = text;
        view._closeButton = UiKit.IconButton(card, ArtLibrary.Shared.Cross, 90, Palette.Danger);
        view._closeButton.RectTransform.AnchoredPosition = new Vector2(380, 320);
        view._okButton = Button(card, "OK", new Vector2(0, -290), new Vector2(360, 110), Palette.Success);
        rect.GameObject.SetActive(false);
        return view;
    }

    /// <summary>The join popup, inactive: the province list, the join button and the confirm panel over the card.</summary>
    /// <param name="parent">An active parent: the dropdown finds its parts among active objects.</param>
    public static ManualTournamentJoinPopupView JoinPopup(Transform parent)
    {
        var (rect, _, card) = UiKit.ModalCard(parent, "Manual Tournament Join Popup", new Vector2(900, 1000));
        var view = rect.Add<ManualTournamentJoinPopupView>();
        view.card = card;
        var (_, close) = UiKit.CardHead(card, JoinTitleKey, new Vector2(640, 90), 48, 410, new Vector2(370, 410));
        view._closeButton = close;
        view._mainButton = Button(card, JoinKey, new Vector2(0, -380), new Vector2(520, 130), Palette.Success);

        // Stretched over the whole card, so it covers the dropdown and the join button while it is
        // shown.
        var confirm = Ui.Stretched("Confirm panel", card);
        // The shade takes presses itself, which keeps them from reaching the controls it covers.
        var shade = confirm.Add<Image>();
        (shade.Sprite, shade.Type, shade.Color, shade.RaycastTarget) = (ArtLibrary.Shared.Panel, ImageType.Sliced, Palette.PanelDark, true);
        var question = Line(confirm, new Vector2(0, 120), new Vector2(800, 300), TitleSize, Palette.Text);
        question.WordWrap = true;
        view._confirmPanelText = question;
        view._confirmButton = Button(confirm, ConfirmKey, new Vector2(0, -200), new Vector2(520, 130), Palette.Success);
        view._editButton = Button(confirm, EditKey, new Vector2(0, -360), new Vector2(520, 110), Palette.PanelLight);
        view._confirmPanel = confirm.GameObject;

        // After the confirm panel in the tree, so that the open list draws over the join button; the confirm panel
        // is moved last again when it opens over the list.
        var dropdown = SearchableDropdownView.Build(card, new Vector2(760, 110), 620);
        dropdown.RectTransform.AnchoredPosition = new Vector2(0, 230);
        dropdown.noneLabel = SearchableDropdown.ProvinceNoneLabel;
        dropdown.headerLabel!.FontSize = 40;
        // The item template may be inactive, so its label is found only with inactive objects
        // included. The null-forgiving marks rely on the dropdown's Build having set both the
        // header and the template.
        dropdown.itemTemplate!.GameObject.GetComponentInChildren<Label>(includeInactive: true)!.FontSize = TextSize;
        dropdown.itemProbePrefix = "manual.join.item";
        view._searchableDropdown = dropdown;
        var outside = card.Add<ClickOutsideDetector>();
        // The dropdown is the one rect registered here, so the rest of the card, the join button
        // included, lies outside it.
        outside.targetRects.Add(dropdown.RectTransform);
        view.clickOutsideDetector = outside;
        // Leaves the tree in the order join button, dropdown, confirm panel: the open list covers
        // the button, and the confirm panel covers both.
        confirm.SetAsLastSibling();
        rect.GameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Makes the page template. The panels come before the tabs because each tab is given the
    /// object of its panel, and the background comes before everything so that it stays behind.
    /// </summary>
    private static ManualTournamentPanelView Page(Transform templates, ManualTournamentDialogView dialog)
    {
        var rect = Ui.Stretched("Manual Tournament Page", templates);
        // Put away before its parts are added, unlike the join popup, whose dropdown needs active
        // objects while it is built.
        rect.GameObject.SetActive(false);
        var container = Ui.Stretched("Container", rect);
        // Takes presses, so that they don't fall through the page to the menu behind it.
        var back = Ui.Stretched("Background", container).Add<Image>();
        (back.Sprite, back.Color, back.RaycastTarget) = (ArtLibrary.Shared.Gradient, Palette.BackgroundLight, true);
        var title = UiKit.Label(container, string.Empty, new Vector2(900, 90), 56, Palette.Accent);
        title.Bold = true;
        title.RichText = false;
        // The server names the tournament.
        UiKit.OneLine(title, 40);
        title.RectTransform.AnchoredPosition = new Vector2(0, 700);
        title.GameObject.AddComponent<LabelFontRole>().Type = FontType.Title;
        rect.Add<PanelViewTitleController>().titleText = title;

        var view = rect.Add<ManualTournamentPanelView>();
        view.Container = container;
        var leaderboard = Leaderboard(container, dialog);
        var matches = Matches(container, dialog, templates);
        view._leaderboardPanel = leaderboard;
        view._matchesPanel = matches;
        view._tabs =
        [
            Tab(container, "Leaderboard tab", LeaderboardTabKey, new Vector2(-260, 580), leaderboard.GameObject),
            Tab(container, "Matches tab", MatchesTabKey, new Vector2(260, 580), matches.GameObject),
        ];
        // Both tabs must hold the same group instance; a group for each would leave them unaware
        // of one another.
        var tabs = new TabGroup<ManualTournamentTab>();
        view._tabs.ForEach(tab => tab.Group = tabs);
        return view;
    }

    /// <summary>
    /// The holder keeps the tab's place and its component, while the button inside is handed over
    /// as the rect and press target the tab works with.
    /// </summary>
    private static ManualTournamentTab Tab(RectTransform container, string name, string key, Vector2 at, GameObject panel)
    {
        var holder = Ui.Object(name, container, at, new Vector2(500, 100));
        var face = Button(holder, key, Vector2.Zero, new Vector2(500, 100), Palette.Primary);
        var tab = holder.Add<ManualTournamentTab>();
        (tab.panel, tab.mainRectTransform, tab.clickButton) = (panel, face.RectTransform, face);
        tab.title = face.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        (tab.selectTitleColor, tab.deselectTitleColor) = (Palette.Text, Palette.TextDim);
        var corner = UiKit.Picture(face.RectTransform, "Corner", ArtLibrary.Shared.Star, new Vector2(220, 34), new Vector2(36, 36), Palette.Accent);
        corner.RaycastTarget = false;
        tab.cornerMark = corner.GameObject;
        // Added after the title and the star, so this black layer at 35% darkens them together
        // with the button face. It ignores presses, so a covered tab can still be clicked.
        var cover = Ui.Stretched("Cover", face.RectTransform).Add<Image>();
        (cover.Sprite, cover.Type, cover.Color, cover.RaycastTarget) = (ArtLibrary.Shared.Button, ImageType.Sliced, new Color(0, 0, 0, 0.35f), false);
        tab.overlay = cover.GameObject;
        return tab;
    }

    /// <summary>
    /// Lays out the leaderboard from top to bottom: description with info button, timer, two
    /// rewards, the top rows and the local player's section. The rows themselves are not made here,
    /// only the two columns that hold them and one template.
    /// </summary>
    private static ManualTournamentLeaderboardPanel Leaderboard(RectTransform container, ManualTournamentDialogView dialog)
    {
        var root = Ui.Object("Leaderboard", container, ContentAt, ContentSize);
        var panel = root.Add<ManualTournamentLeaderboardPanel>();
        panel.dialogPrefab = dialog;
        panel.slotHeight = RowHeight;
        // Shifted left by 40 to clear the info button: the text ends at x 400 and the button
        // begins at 420. LayersPanel uses the same arrangement for its header.
        panel._descriptionTitleText = Line(root, new Vector2(-40, 600), new Vector2(880, 70), TextSize, Palette.Text);
        panel._descriptionTimerText = Line(root, new Vector2(0, 540), new Vector2(900, 50), TextSize, Palette.Accent);
        panel.firstPlaceRewardText = Reward(root, new Vector2(-230, 470), Palette.Accent);
        panel.secondPlaceRewardText = Reward(root, new Vector2(230, 470), Palette.TextDim);
        panel.infoButton = Button(root, "?", new Vector2(460, 600), new Vector2(80, 80), Palette.PrimaryDark);

        panel._elementParents = Column(root, "Top", new Vector2(0, 405), 10);
        var local = Ui.Object("Local player", root, new Vector2(0, -470), new Vector2(1000, 250));
        // A fixed heading, so its text is set here and no reference is kept; the labels stored on
        // the panel are left for it to fill.
        Line(local, new Vector2(0, 95), new Vector2(900, 50), TextSize, Palette.Accent).Text = Text(LocalSectionKey);
        panel._localPlayerElementParent = Column(local, "Rows", new Vector2(0, 60), 2);
        // The whole section is handed over, so heading and rows can be shown or hidden together.
        panel._localPlayerSection = local.GameObject;
        // The template sits under the leaderboard root, outside both columns, so it takes no slot
        // in either of them.
        panel._elementPrefab = Row(root);
        root.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The coin covers x -178 to -122 and the text box starts at -120, so a longer amount doesn't
    /// run under the coin.
    /// </summary>
    private static Label Reward(RectTransform parent, Vector2 at, Color color)
    {
        var holder = UiKit.Panel(parent, "Reward", new Vector2(400, 80), Palette.Panel).RectTransform;
        holder.AnchoredPosition = at;
        UiKit.Picture(holder, "Coin", ArtLibrary.Shared.Coin, new Vector2(-150, 0), new Vector2(56, 56), preserveAspect: true).RaycastTarget = false;
        return Line(holder, new Vector2(30, 0), new Vector2(300, 60), TextSize + 4, color);
    }

    /// <summary>A column of rows from <paramref name="top"/> down, sized for that many slots.</summary>
    private static RectTransform Column(RectTransform parent, string name, Vector2 top, int slots)
    {
        // Each slot counts a row of 76 and a gap of 6, so 10 slots give 820 and 2 give 164. The
        // pivot at the top edge makes the column hang down from the given point, whatever its
        // height.
        var column = Ui.Object(name, parent, top, new Vector2(980, slots * (RowHeight + 6)), pivot: new Vector2(0.5f, 1f));
        var layout = column.Add<VerticalLayoutGroup>();
        layout.Spacing = 6;
        // Rows keep their preferred height; otherwise a few of them would stretch to fill the
        // column.
        layout.ChildForceExpandHeight = false;
        return column;
    }

    /// <summary>
    /// Makes the row template. The overlays are created before the texts and the piece, so the
    /// tints lie behind them, and the template ends inactive for the leaderboard to clone.
    /// </summary>
    private static ManualTournamentLeaderboardElement Row(RectTransform templates)
    {
        var row = UiKit.Panel(templates, "Row", new Vector2(980, RowHeight), Palette.Panel).RectTransform;
        row.Add<LayoutElement>().PreferredHeight = RowHeight;
        var element = row.Add<ManualTournamentLeaderboardElement>();
        element._canvasGroup = row.Add<CanvasGroup>();
        element._top10Overlay = Overlay(row, "Top 10", Palette.PrimaryDark.WithAlpha(0.5f));
        element._top2Overlay = Overlay(row, "Top 2", Palette.Accent.WithAlpha(0.35f));
        element._localPlayerOverlay = Overlay(row, "Local player", Palette.Success.WithAlpha(0.55f));
        // The first two places show a star with their rank instead of the plain rank.
        var star = UiKit.Picture(element._top2Overlay.GetComponent<RectTransform>()!, "Star", ArtLibrary.Shared.Star, new Vector2(-430, 0), new Vector2(64, 64), Palette.Accent);
        star.RaycastTarget = false;
        element._starRankText = Line(star.RectTransform, Vector2.Zero, new Vector2(60, 40), 28, Palette.TextDark);
        element._rankText = Line(row, new Vector2(-430, 0), new Vector2(80, 50), TextSize, Palette.Text);
        element._pieceStyler = PieceTokenBuilder.Row(row, new Vector2(-340, 0));
        // Shrinks the piece to 60% in width and height so that it suits the row; the depth scale
        // stays 1.
        element._pieceStyler.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        element._usernamerText = Line(row, new Vector2(-20, 0), new Vector2(560, 50), TextSize, Palette.Text, TextAnchor.MiddleLeft);
        element._scoreText = Line(row, new Vector2(390, 0), new Vector2(180, 50), TextSize, Palette.Accent, TextAnchor.MiddleRight);
        row.GameObject.SetActive(false);
        return element;
    }

    private static GameObject Overlay(RectTransform row, string name, Color color)
    {
        // Stretched to the row and deaf to presses, so an overlay changes only the look.
        var overlay = Ui.Stretched(name, row).Add<Image>();
        (overlay.Sprite, overlay.Type, overlay.Color, overlay.RaycastTarget) = (ArtLibrary.Shared.Panel, ImageType.Sliced, color, false);
        return overlay.GameObject;
    }

    /// <summary>
    /// Both parts stretch over the same area, and the layers are made second, so they would lie on
    /// top if both were active at once.
    /// </summary>
    private static ManualTournamentMatchesPanel Matches(RectTransform container, ManualTournamentDialogView dialog, Transform templates)
    {
        var root = Ui.Object("Matches", container, ContentAt, ContentSize);
        var panel = root.Add<ManualTournamentMatchesPanel>();
        panel._preparationPanel = Preparation(root, dialog);
        panel._layersPanel = LayersPanel(root, dialog, templates);
        root.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Places a countdown above a winners section. The timer panel covers y 230 to 530 and the
    /// winners panel -250 to 170, so they can be shown together or one at a time without touching.
    /// </summary>
    private static ManualTournamentMatchesPreparationPanel Preparation(RectTransform parent, ManualTournamentDialogView dialog)
    {
        var root = Ui.Stretched("Preparation", parent);
        var panel = root.Add<ManualTournamentMatchesPreparationPanel>();
        panel.dialogPrefab = dialog;
        panel._infoButton = Button(root, "?", new Vector2(460, 600), new Vector2(80, 80), Palette.PrimaryDark);

        var timer = UiKit.Panel(root, "Timer", new Vector2(900, 300), Palette.Panel).RectTransform;
        timer.AnchoredPosition = new Vector2(0, 380);
        Line(timer, new Vector2(0, 90), new Vector2(820, 60), TextSize, Palette.Text).Text = Text(PreparationTimerKey);
        // Four boxes, each 160 wide and 200 apart, leave 40 between neighbours.
        panel._dayText = Digits(timer, -300);
        panel._hourText = Digits(timer, -100);
        panel._minuteText = Digits(timer, 100);
        panel._secondText = Digits(timer, 300);
        panel._timerSection = timer.GameObject;

        var winners = UiKit.Panel(root, "Winners", new Vector2(900, 420), Palette.Panel).RectTransform;
        winners.AnchoredPosition = new Vector2(0, -40);
        panel._winnersSectionTitle = Line(winners, new Vector2(0, 150), new Vector2(820, 60), TextSize, Palette.Accent);
        panel._winner1PieceStyler = PieceTokenBuilder.Row(winners, new Vector2(-200, 20));
        panel._winner2PieceStyler = PieceTokenBuilder.Row(winners, new Vector2(200, 20));
        panel._winner1Username = Line(winners, new Vector2(-200, -120), new Vector2(380, 50), TextSize, Palette.Text);
        panel._winner2Username = Line(winners, new Vector2(200, -120), new Vector2(380, 50), TextSize, Palette.Text);
        panel._winnersSection = winners.GameObject;
        return panel;
    }

    private static Label Digits(RectTransform parent, float x)
    {
        // Bigger than the usual text size, as these numbers are the main thing on the panel.
        var label = Line(parent, new Vector2(x, -30), new Vector2(160, 110), 72, Palette.Accent);
        label.Bold = true;
        return label;
    }

    private static ManualTournamentMatchesLayersPanel LayersPanel(RectTransform parent, ManualTournamentDialogView dialog, Transform templates)
    {
        var root = Ui.Stretched("Layers", parent);
        var panel = root.Add<ManualTournamentMatchesLayersPanel>();
        panel.dialogPrefab = dialog;
        panel.infoButton = Button(root, "?", new Vector2(460, 600), new Vector2(80, 80), Palette.PrimaryDark);
        panel._headerDescriptionText = Line(root, new Vector2(-40, 600), new Vector2(880, 70), TextSize, Palette.Text);
        var scroll = UiKit.ScrollView(root, new Vector2(1000, 1180), spacing: 24);
        scroll.RectTransform.AnchoredPosition = new Vector2(0, -50);
        // Layers stack downwards only, so sideways dragging is off.
        scroll.Horizontal = false;
        panel._scrollRect = scroll;
        panel._layersParent = scroll.Content;
        // The content is also the parent of the layer views; its rect is registered so that its
        // height is computed again after the layers have changed theirs.
        panel._rectsToRebuild.Add(scroll.Content!);
        // Both layer templates go under the templates object and not into the scroll content,
        // where the column would count them among the layers.
        panel._layerControllerPrefab = Layer(templates);
        panel._finalLayerControllerPrefab = FinalLayer(templates);
        return panel;
    }

    private static LayerController Layer(Transform templates)
    {
        var root = LayerRoot(templates, "Layer", Palette.Panel);
        var layer = root.Add<LayerController>();
        layer._contentSizeFitterRect = root;
        // The title is the container's first child; the match views follow it.
        layer._titleText = LayerTitle(root);
        // One object is title holder, parent of the matches and fitted rect at once, so adding a
        // match makes the layer itself grow.
        layer._matchesParents = root;
        // The match template stays outside the layer, so a cloned layer starts with its title
        // alone.
        layer._prefab = Match(templates);
        root.GameObject.SetActive(false);
        return layer;
    }

    private static FinalLayerController FinalLayer(Transform templates)
    {
        var root = LayerRoot(templates, "Final layer", Palette.AccentDark);
        var layer = root.Add<FinalLayerController>();
        layer._contentSizeFitterRect = root;
        layer._titleText = LayerTitle(root);
        var ribbon = UiKit.Panel(root, "Ribbon", new Vector2(600, 70), Palette.Accent, shadow: false).RectTransform;
        ribbon.Add<LayoutElement>().PreferredHeight = 70;
        layer._ribbonText = Line(ribbon, Vector2.Zero, new Vector2(560, 56), TextSize, Palette.TextDark);
        // The final has exactly one match, so it is built into the layer instead of being cloned
        // later. Match returns its object inactive, hence the activation on the next line.
        var match = Match(root);
        match.GameObject.SetActive(true);
        layer._finalMatchController = match;
        root.GameObject.SetActive(false);
        return layer;
    }

    /// <summary>
    /// Background and column shared by both kinds of layer. The children keep their own widths and
    /// are centred, and the fitter sets the height from their preferred heights.
    /// </summary>
    private static RectTransform LayerRoot(Transform parent, string name, Color color)
    {
        // No shadow: the layer's children are its title and its match views alone, in that order.
        var root = UiKit.Panel(parent, name, new Vector2(980, 200), color, shadow: false).RectTransform;
        var column = root.Add<VerticalLayoutGroup>();
        column.Spacing = 12;
        column.Padding = new RectOffset(10, 10, 16, 16);
        column.ChildControlWidth = false;
        column.ChildForceExpandHeight = false;
        column.ChildForceExpandWidth = false;
        column.ChildAlignment = TextAnchor.UpperCenter;
        // Replaces the starting height of 200. With a title and two matches the layer becomes 16 +
        // 60 + 12 + 300 + 12 + 300 + 16 = 716 high; the final with its ribbon and one match comes
        // to 486.
        root.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return root;
    }

    private static Label LayerTitle(RectTransform root)
    {
        // The position is zero because the column places the title.
        var title = Line(root, Vector2.Zero, new Vector2(900, 60), TitleSize, Palette.Accent);
        title.Bold = true;
        title.RichText = false;
        // The column and the fitter read the height from here, so it has to match the label's own
        // 60.
        title.GameObject.AddComponent<LayoutElement>().PreferredHeight = 60;
        return title;
    }

    private static LayerMatchController Match(Transform parent)
    {
        var root = UiKit.Panel(parent, "Match", new Vector2(940, 300), Palette.PanelLight, shadow: false).RectTransform;
        // Keeps the match at 300 high inside a layer's column.
        root.Add<LayoutElement>().PreferredHeight = 300;
        var match = root.Add<LayerMatchController>();
        match._backgroundImage = root.GameObject.GetComponent<Image>();
        (match._defaultBGColor, match._highlightBGColor) = (Palette.PanelLight, Palette.Primary);
        UiKit.Label(root, "VS", new Vector2(60, 50), TextSize, Palette.Accent).RectTransform.AnchoredPosition = new Vector2(0, 60);
        match._statusText = Line(root, new Vector2(0, -40), new Vector2(900, 50), TextSize, Palette.Text);
        // Start and watch share one spot, with watch drawn over start, so the match controller is
        // expected to show at most one of them.
        match._startMatchButton = Button(root, StartKey, new Vector2(0, -110), new Vector2(360, 80), Palette.Success);
        match._watchMatchButton = Button(root, WatchKey, new Vector2(0, -110), new Vector2(360, 80), Palette.Danger);
        // Last, so that a team's players pop up over the status and the buttons.
        match._team1 = Team(root, -235);
        match._team2 = Team(root, 235);
        root.GameObject.SetActive(false);
        return match;
    }

    private static LayerMatchTeamController Team(RectTransform match, float x)
    {
        // Two teams of width 420 centred at -235 and 235 fit the match's 940 with 25 to spare at
        // each side and 50 between them.
        var holder = Ui.Object("Team", match, new Vector2(x, 60), new Vector2(420, 120));
        var team = holder.Add<LayerMatchTeamController>();
        // The button has no text of its own; the name is a separate label, which the team view can
        // recolour and which shows names as plain text.
        var face = UiKit.Button(holder, string.Empty, new Vector2(420, 120), Color.White, TextSize);
        team._mainButton = face;
        team._backgruondImage = face.GameObject.GetComponent<Image>();
        (team._defaultBGSprite, team._winnerBGSprite, team._loserBGSprite) = (ArtLibrary.Shared.Button, ArtLibrary.Shared.Button, ArtLibrary.Shared.Button);
        (team._defaultNameColor, team._winnerNameColor, team._loserNameColor) = (Palette.TextDark, Palette.Success, Palette.TextDim);
        team._teamNameText = Line(face.RectTransform, new Vector2(0, 0), new Vector2(390, 60), TextSize, Palette.TextDark);
        team._teamNameText.RichText = false;
        var you = UiKit.Picture(face.RectTransform, "You", ArtLibrary.Shared.Pill, new Vector2(-150, 46), new Vector2(110, 40), Palette.Accent);
        you.RaycastTarget = false;
        Line(you.RectTransform, Vector2.Zero, new Vector2(100, 36), 28, Palette.TextDark).Text = Text(YouKey);
        team._youTag = you.GameObject;
        var winner = UiKit.Picture(face.RectTransform, "Winner", ArtLibrary.Shared.Crown, new Vector2(170, 46), new Vector2(56, 56), Palette.Accent);
        winner.RaycastTarget = false;
        team.winnerTag = winner.GameObject;

        // Below the team, inside the match, so that the layers' scroll view never clips it.
        var popup = UiKit.Panel(holder, "Players", new Vector2(400, 200), Palette.PanelDark).RectTransform;
        popup.AnchoredPosition = new Vector2(0, -120);
        var names = Ui.Stretched("Names", popup, 12);
        var column = names.Add<VerticalLayoutGroup>();
        column.Spacing = 4;
        // Names keep their 44 instead of spreading out: two of them with the gap of 4 take 92,
        // packed from the top.
        column.ChildForceExpandHeight = false;
        var name = Line(names, Vector2.Zero, new Vector2(370, 44), 28, Palette.Text);
        name.GameObject.AddComponent<LayoutElement>().PreferredHeight = 44;
        // The template is a child of the list it fills, so it must be inactive or it would show as
        // an empty first row.
        name.GameObject.SetActive(false);
        team._playersNamesParent = names;
        team._playerNamePrefab = name;
        team._popupObject = popup;
        return team;
    }

    private static Button Button(RectTransform parent, string key, Vector2 at, Vector2 size, Color color)
    {
        var button = UiKit.Button(parent, Text(key), size, color, TextSize);
        button.RectTransform.AnchoredPosition = at;
        // The label is looked up in the finished button and may be absent, in which case the font
        // role is skipped.
        button.GameObject.GetComponentInChildren<Label>(includeInactive: true)?.GameObject.AddComponent<LabelFontRole>().Type = FontType.Title;
        return button;
    }

    /// <summary>A label the views write: no press target, plain text, the language's font.</summary>
    private static Label Line(RectTransform parent, Vector2 at, Vector2 size, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UiKit.Dynamic(parent, at, size, fontSize, color, alignment);
        label.RichText = false;
        return label;
    }

    /// <summary>
    /// When the lookup gives null, the key itself is shown. That fallback also lets literal
    /// captions such as "?" and "OK" pass through as keys.
    /// </summary>
    private static string Text(string key) => Parlan.Localize.Get(key) ?? key;
}
