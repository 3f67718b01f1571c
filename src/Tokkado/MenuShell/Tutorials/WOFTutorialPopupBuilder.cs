/*
 * Builds the wheel tutorial's object tree in code and wires its parts into a WOFTutorialPopupView.
 * Build creates the card, the empty hint column and the buttons, while HintRow makes one inactive
 * row that serves as the template. The view's Setup must run afterwards: it clones the template
 * into the column once per prize shown and attaches the button listeners.
 */
using System.Numerics;
using Tokkado.BoardSystem.WheelOfFortune;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.MenuShell.Tutorials;

/// <summary>Lays out the wheel tutorial popup: a dimmed backdrop, a panel with the title, a column of hint rows
/// (each an icon with its hint text to its left), the start button and a close cross.</summary>
public static class WOFTutorialPopupBuilder
{
    private static readonly Vector2 PanelSize = new(900, 1280);
    private static readonly Vector2 RowSize = new(780, 100);

    /// <summary>Builds the popup, hidden until it is pushed.</summary>
    public static WOFTutorialPopupView Build(RectTransform parent)
    {
        var (root, _, panel) = UiKit.ModalCard(parent, "WOF tutorial", PanelSize);
        var title = UiKit.Label(panel, TextLookup.Current.Get("WOF_Tutorial_Title"), new Vector2(700, 80), 44, Palette.Accent);
        title.Bold = true;
        title.RectTransform.AnchoredPosition = new Vector2(0, (PanelSize.Y / 2) - 80);

        // The height leaves room for eight rows with their gaps: (100 + 12) * 8 = 896.
        var column = Ui.Object("Hints", panel, new Vector2(0, 20), new Vector2(RowSize.X, (RowSize.Y + 12) * 8));
        var layout = column.Add<VerticalLayoutGroup>();
        layout.Spacing = 12;
        layout.ChildForceExpandHeight = false;
        layout.ChildControlHeight = false;

        var popup = root.Add<WOFTutorialPopupView>();
        popup.hintParent = column;
        popup._layoutToRebuild = column;
        // The template hangs under the root, not the column, so the column holds only the clones
        // that Setup adds.
        popup._hintTemplate = HintRow(root);
        popup.startButton = UiKit.Button(panel, TextLookup.Current.Get("Start"), new Vector2(420, 110), Palette.Success, 40).Probed("wof.tutorial.start");
        popup.startButton.RectTransform.AnchoredPosition = new Vector2(0, (-PanelSize.Y / 2) + 100);
        popup.closeButton = UiKit.IconButton(panel, ArtLibrary.Shared.Cross, 80, Palette.Danger);
        // Half the panel is (450, 640), which puts the cross at (390, 580), just inside the top
        // right corner.
        popup.closeButton.RectTransform.AnchoredPosition = (PanelSize / 2) - new Vector2(60, 60);
        root.GameObject.SetActive(false);
        return popup;
    }

    private static WOFTutorialItemHint HintRow(RectTransform holder)
    {
        var row = Ui.Object("Hint", holder, Vector2.Zero, RowSize);
        row.Add<LayoutElement>().PreferredHeight = RowSize.Y;
        var hint = row.Add<WOFTutorialItemHint>();
        hint.icon = Ui.Object("Icon", row, Vector2.Zero, new Vector2(88, 88)).Add<Image>();
        hint.icon.PreserveAspect = true;
        hint.icon.RaycastTarget = false;
        RightAnchored(hint.icon.RectTransform);
        // The text is 600 wide; once the animation settles its right edge at -165 it spans -765 to
        // -165, clear of the 88-wide icon and within the 780-wide row.
        hint.hintText = UiKit.Label(row, string.Empty, new Vector2(RowSize.X - 180, RowSize.Y), 30, Palette.Text, TextAnchor.MiddleRight);
        RightAnchored(hint.hintText.RectTransform);
        // The row's animation rewrites the label colour from hintColor, varying only alpha, so
        // this must match the label's own colour.
        hint.hintColor = Palette.Text;
        row.GameObject.SetActive(false);
        return hint;
    }

    /// <summary>
    /// Pins the right edge to the parent's right middle, so X = 0 is flush right and negative X
    /// moves left, as the row's slide targets assume.
    /// </summary>
    private static void RightAnchored(RectTransform rect)
    {
        rect.AnchorMin = new Vector2(1, 0.5f);
        rect.AnchorMax = new Vector2(1, 0.5f);
        rect.Pivot = new Vector2(1, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
    }
}
