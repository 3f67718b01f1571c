/*
 * Builds the grouping tab's object tree in code and hands the finished pieces to the controller
 * through its fields. Build is the entry point: it makes the scroll view first, because the popup
 * is placed inside the scroll content, and the blocker last, over the whole tab. The column, box
 * and cup are made under the templates parent, while the popup is a live object in the bracket.
 * Seat makes the piece holder for both the boxes and the popup's rows. No state is kept between
 * calls, so sizes shared by several pieces come from the constants.
 */
using System.Numerics;
using Parlan.Widgets;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.Tournament.Grouping;

/// <summary>Lays out the grouping tab: a scroll view over the bracket on the navy background, the stage column,
/// group box, participant row and cup templates, the popup with its pointer and the scroll blocker.</summary>
/// <remarks>Only lays things out; <see cref="TournamentGroupingController"/> holds the behaviour. Stages stand side
/// by side with the first on the left and the final, under its cup, on the right.</remarks>
public static class TournamentGroupingBuilder
{
    /// <summary>
    /// Also sets the column's width and the line ends at x = 150 and -150. The box's inner parts
    /// have fixed offsets: the title spans y 32 to 72 and the seats' panel -61 to 29, inside the
    /// box's 80 to -80, so a smaller box needs those moved too.
    /// </summary>
    public static readonly Vector2 BoxSize = new(300, 160);
    /// <summary>
    /// Goes to the layer along with the box height of 160, which it exceeds by 30.
    /// </summary>
    public const float FirstStagePitch = 190f;
    /// <summary>
    /// With columns 300 wide, neighbouring columns start 390 apart.
    /// </summary>
    public const float ColumnGap = 90f;
    /// <summary>
    /// The list inside loses 16 on each side, leaving 312 by 368. Four rows of 84 with gaps of 6
    /// take 354 and fit; a fifth would need 444.
    /// </summary>
    public static readonly Vector2 PopupSize = new(344, 400);

    public static TournamentGroupingController Build(Transform parent, Vector2 at, Vector2 size, Transform templates)
    {
        var root = Ui.Object("Grouping", parent, at, size);
        var controller = root.Add<TournamentGroupingController>();
        var scroll = Scroll(root, size);
        controller._scrollRect = scroll;
        controller._layerParent = scroll.Content;
        controller._layerPrefab = Layer(templates);
        controller._elementPrefab = Box(templates);
        controller.groupingElementCup = Cup(templates);
        // Lives in the scroll content, so it moves with the bracket as that scrolls.
        controller._groupingPopup = Popup(scroll.Content!, templates);
        controller._groupingPopup.pressArea = scroll.Transform;
        controller._groupingPopup.SpawnBound = scroll.Viewport;
        // Fully transparent yet a raycast target, so it catches pointer input without being seen.
        // The controller and the popup hold the same blocker, so a change made through one is seen
        // by the other.
        var blocker = Ui.Stretched("Scroll blocker", root).Add<Image>();
        blocker.Color = Color.Clear;
        blocker.RaycastTarget = true;
        controller.scrollBlocker = blocker;
        controller._groupingPopup.blocker = blocker.GameObject;
        controller.toastParent = root;
        return controller;
    }

    private static ScrollRect Scroll(RectTransform root, Vector2 size)
    {
        var view = Ui.Object("Bracket", root, Vector2.Zero, size);
        var back = view.Add<Image>();
        back.Sprite = ArtLibrary.Shared.Gradient;
        back.Color = Palette.Background;
        var viewport = Ui.Stretched("Viewport", view);
        viewport.Add<RectMask2D>();
        // Anchored on the view's middle, so the content's anchored position is its place in the view's space.
        var content = Ui.Object("Content", viewport, Vector2.Zero, Vector2.Zero);
        // The reversed arrangement puts the first child at the right end, so the final's column
        // has to come before the earlier stages among the children. Child control is off, so
        // columns keep their own sizes.
        var row = content.Add<HorizontalLayoutGroup>();
        (row.Spacing, row.ChildAlignment, row.ReverseArrangement) = (ColumnGap, TextAnchor.MiddleCenter, true);
        (row.ChildControlWidth, row.ChildControlHeight, row.ChildForceExpandWidth, row.ChildForceExpandHeight) = (false, false, false, false);
        // Half a view of room around the bracket, so that any box, even one at an edge, can be scrolled to the middle.
        row.Padding = new RectOffset(size.X / 2, size.X / 2, size.Y / 2, size.Y / 2);
        // The content starts at zero size and grows with its columns. Three columns take 3 x 300 +
        // 2 x 90 = 1080, plus one view width of padding, which leaves a horizontal scroll range of
        // exactly 1080.
        var fit = content.Add<ContentSizeFitter>();
        (fit.HorizontalFit, fit.VerticalFit) = (FitMode.PreferredSize, FitMode.PreferredSize);
        var scroll = view.Add<ScrollRect>();
        (scroll.Content, scroll.Viewport, scroll.Horizontal, scroll.Vertical) = (content, viewport, true, true);
        return scroll;
    }

    private static TournamentGroupingLayer Layer(Transform templates)
    {
        var rect = Ui.Object("Layer", templates, Vector2.Zero, new Vector2(BoxSize.X, 0));
        var layer = rect.Add<TournamentGroupingLayer>();
        // Spacing is not set here; the layer receives this group with the pitch and box height
        // instead.
        var column = rect.Add<VerticalLayoutGroup>();
        (column.ChildAlignment, column.ChildControlWidth, column.ChildControlHeight) = (TextAnchor.UpperCenter, false, false);
        (column.ChildForceExpandWidth, column.ChildForceExpandHeight) = (false, false);
        // Fits the height alone; the width stays at the box's 300.
        rect.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        (layer.column, layer.firstStagePitch, layer.boxHeight) = (column, FirstStagePitch, BoxSize.Y);
        var title = UiKit.Label(rect, string.Empty, new Vector2(BoxSize.X, 44), 30, Palette.Accent);
        title.Bold = true;
        title.GameObject.AddComponent<LabelFontRole>();
        // Both anchors meet at the top middle, so the title stays at the column's top as the
        // fitter changes the height.
        title.RectTransform.AnchorMin = title.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        title.RectTransform.AnchoredPosition = new Vector2(0, 8);
        // Without this the group would place the title as one more box and push the real ones
        // down.
        title.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        layer.layerTitleText = title;
        return layer;
    }

    /// <summary>
    /// Children are added from back to front: the line, the contents, the overlay that dims them,
    /// then the player marker and glow, which must come after the overlay to stay undimmed.
    /// </summary>
    private static TournamentGroupingMatchElement Box(Transform templates)
    {
        var rect = Ui.Object("Group", templates, Vector2.Zero, BoxSize);
        // This background takes the box's pointer input; the overlay, marker, glow and seat images
        // turn theirs off so that they do not cover it.
        var back = rect.Add<Image>();
        (back.Sprite, back.Type, back.Color, back.RaycastTarget) = (ArtLibrary.Shared.Panel, ImageType.Sliced, Palette.Panel, true);
        var box = rect.Add<TournamentGroupingMatchElement>();

        var line = Ui.Stretched("Line", rect).Add<UILineRenderer>();
        line.Thickness = 6f;
        box._lineRenderer = line;
        (box.lineActiveColor, box.lineDeactiveColor) = (Palette.Accent, Palette.TextDim.WithAlpha(0.55f));
        box._cornerDatas = [new(1, 6, 18f), new(2, 6, 18f)];
        box.middlePercent = 0.5f;
        // The head sits on the right edge, towards the next stage, and the tail on the left edge,
        // towards the previous one.
        box.headTransform = Ui.Object("Head", rect, new Vector2(BoxSize.X / 2, 0), Vector2.Zero);
        box.TailTransform = Ui.Object("Tail", rect, new Vector2(-BoxSize.X / 2, 0), Vector2.Zero);

        box.groupTitle = UiKit.Dynamic(rect, new Vector2(0, 52), new Vector2(280, 40), 28, Palette.TextDim);
        var matching = Ui.Object("Matching", rect, new Vector2(0, -16), new Vector2(280, 90));
        box.MatchingStatePanel = matching.GameObject;
        // Seat centres fall at x = -105, -35, 35 and 105. Scaled to 0.68, a 96 seat is about 65
        // wide, so it fits the step of 70 and the outer ones stay within the panel's 140.
        box._pieceStylers = [.. Enumerable.Range(0, 4).Select(i => Seat(matching, new Vector2(-105 + (70 * i), 0), 0.68f))];

        // Shares the matching panel's place and size, so the two must not show together; this one
        // starts hidden.
        var ended = Ui.Object("Ended", rect, new Vector2(0, -16), new Vector2(280, 90));
        box.endMatchStatePanel = ended.GameObject;
        box.winnerPiece = Seat(ended, new Vector2(-100, 0), 0.8f);
        box.winnerUsernameText = UiKit.Dynamic(ended, new Vector2(40, 0), new Vector2(190, 44), 28, Palette.Accent, TextAnchor.MiddleLeft);
        ended.GameObject.SetActive(false);

        var overlay = Ui.Stretched("Overlay", rect).Add<Image>();
        (overlay.Sprite, overlay.Type, overlay.Color, overlay.RaycastTarget) = (ArtLibrary.Shared.Panel, ImageType.Sliced, new Color(0.04f, 0.06f, 0.14f, 0.5f), false);
        box.overlay = overlay.RectTransform;

        // The negative margin makes the frame reach 6 beyond the box on each side. Its bottom edge
        // is then at -86, the height on which the pill below is centred.
        var marker = Ui.Stretched("Player marker", rect, -6f);
        var frame = marker.Add<Image>();
        (frame.Sprite, frame.Type, frame.Color, frame.RaycastTarget) = (ArtLibrary.Shared.Frame, ImageType.Sliced, Palette.Accent, false);
        var you = UiKit.Picture(marker, "You", ArtLibrary.Shared.Pill, new Vector2(110, -86), new Vector2(120, 40), Palette.Accent);
        you.RaycastTarget = false;
        box.playerMatchIndicatiorText = UiKit.Dynamic(you.RectTransform, Vector2.Zero, new Vector2(110, 36), 28, Palette.TextDark);
        box.playerMatchIndicatiorText.Bold = true;
        box.playerMatchIndicator = marker.GameObject;
        marker.GameObject.SetActive(false);

        // Hidden twice, by zero alpha and by being inactive, so activating it is not enough to
        // make it visible.
        var glow = Ui.Stretched("Winner glow", rect, -24f).Add<Image>();
        (glow.Sprite, glow.Color, glow.RaycastTarget) = (ArtLibrary.Shared.Glow, Palette.Accent.WithAlpha(0f), false);
        box.mainVfxObject = glow;
        glow.GameObject.SetActive(false);
        return box;
    }

    private static RectTransform Cup(Transform templates)
    {
        var cup = Ui.Object("Cup", templates, new Vector2(0, 120), new Vector2(150, 150));
        var image = cup.Add<Image>();
        (image.Sprite, image.Color, image.RaycastTarget, image.PreserveAspect) = (ArtLibrary.Shared.Crown, Palette.Accent, false, true);
        return cup;
    }

    private static TournamentGroupingPopup Popup(RectTransform content, Transform templates)
    {
        var root = Ui.Object("Popup", content, Vector2.Zero, Vector2.Zero);
        // The content's row would otherwise treat the popup as another column and shift the
        // bracket.
        root.Add<LayoutElement>().IgnoreLayout = true;
        var popup = root.Add<TournamentGroupingPopup>();
        var panel = Ui.Object("Panel", root, Vector2.Zero, PopupSize);
        var back = panel.Add<Image>();
        (back.Sprite, back.Type, back.Color, back.RaycastTarget) = (ArtLibrary.Shared.Panel, ImageType.Sliced, Palette.PanelLight, true);
        var pointer = UiKit.Picture(panel, "Pointer", ArtLibrary.Shared.ChevronRight, new Vector2(-TournamentGroupingPopup.PointerX, 0), new Vector2(36, 56), Palette.Accent);
        // A half turn makes the right-pointing chevron point left, out from the panel's left side.
        pointer.RectTransform.LocalEulerAngles = new Vector3(0, 0, 180);
        pointer.RaycastTarget = false;
        var list = Ui.Stretched("List", panel, 16f);
        var rows = list.Add<VerticalLayoutGroup>();
        (rows.Spacing, rows.ChildAlignment, rows.ChildControlWidth, rows.ChildControlHeight) = (6f, TextAnchor.UpperCenter, false, false);
        (rows.ChildForceExpandWidth, rows.ChildForceExpandHeight) = (false, false);
        popup.listParent = list;
        popup._elementPrefab = Row(list);
        (popup.popUpRectTransform, popup.boundDetectRectTransform, popup.pointerRect) = (panel, panel, pointer.RectTransform);
        return popup;
    }

    // The row template stays as the list's first, inactive child: the popup keeps it when it clears the list.
    private static TournamentGroupingPopupElement Row(RectTransform list)
    {
        var rect = Ui.Object("Participant", list, Vector2.Zero, new Vector2(PopupSize.X - 32, 84));
        var row = rect.Add<TournamentGroupingPopupElement>();
        row.PieceStyler = Seat(rect, new Vector2(-120, 0), 0.7f);
        row.UsernameTitleText = UiKit.Dynamic(rect, new Vector2(10, 0), new Vector2(170, 44), 28, Palette.Text, TextAnchor.MiddleLeft);
        // Both language badges lie on the same spot in this holder, so at most one should be
        // active. The Persian one starts off; switching the holder hides both.
        var badges = Ui.Object("Winner", rect, new Vector2(110, 0), new Vector2(96, 40));
        row.isWinnerText = badges.GameObject;
        row.englishWinnerImage = Badge(badges, "WIN");
        row.persianWinnerImage = Badge(badges, "برنده");
        row.persianWinnerImage.GameObject.SetActive(false);
        rect.GameObject.SetActive(false);
        return row;
    }

    private static Image Badge(RectTransform parent, string text)
    {
        var badge = UiKit.Picture(parent, "Badge " + text, ArtLibrary.Shared.Pill, Vector2.Zero, new Vector2(96, 40), Palette.Accent);
        badge.RaycastTarget = false;
        // The label is the pill's child, so toggling the returned image's object toggles the text
        // too.
        UiKit.Dynamic(badge.RectTransform, Vector2.Zero, new Vector2(90, 36), 28, Palette.TextDark).Text = text;
        return badge;
    }

    /// <summary>A seat: the piece, or its empty placeholder while nobody sits there.</summary>
    private static PieceStyler Seat(RectTransform parent, Vector2 at, float scale)
    {
        // Parts are laid out at the full 96 and shrunk together by the scale; 0.7 gives about 67.
        var seat = Ui.Object("Seat", parent, at, new Vector2(96, 96));
        seat.LocalScale = new Vector3(scale, scale, 1f);
        var empty = UiKit.Picture(seat, "Empty", ArtLibrary.Shared.Ring, Vector2.Zero, new Vector2(80, 80), Palette.TextDim.WithAlpha(0.5f));
        empty.RaycastTarget = false;
        var styler = PieceTokenBuilder.Row(seat, Vector2.Zero);
        // Inactive images are included because one shown later would otherwise start taking the
        // pointer input meant for the box.
        foreach (var image in styler.GameObject.GetComponentsInChildren<Image>(includeInactive: true))
        {
            image.RaycastTarget = false;
        }

        // The ring is a sibling of the piece and not its child, so either can be hidden without
        // the other.
        styler.NullObject = empty.GameObject;
        styler.MainObject = styler.GameObject;
        styler.IgnoreRefresh = true;
        return styler;
    }
}
