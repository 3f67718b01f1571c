/*
 * Builds the hidden object tree that serves as the dialog template: a modal card whose panel
 * stacks a text row and a button row, with a close button in its corner. Build hands these pieces
 * to a Dialog component on the root. Dialog.Init later copies the text and button templates under
 * their own parents and activates only the copies. The root, both templates, the icons and the
 * close button start inactive, so each stays unseen until something switches it on.
 */
using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.MenuShell.DialogManager;

/// <summary>Builds the dialog template: a dimmed screen, a panel of text rows over a row of buttons, and a close
/// button in the panel's corner.</summary>
public static class DialogTemplate
{
    public const float PanelWidth = 900f;

    public static Dialog Build(RectTransform container)
    {
        var (root, _, panel) = UiKit.ModalCard(container, "Dialog", new Vector2(PanelWidth, 400f), new Color(0f, 0f, 0f, 0.55f));
        root.GameObject.SetActive(false);

        var column = panel.Add<VerticalLayoutGroup>();
        column.Padding = new RectOffset(48, 48, 72, 48);
        column.Spacing = 32;
        column.ChildForceExpandHeight = false;
        column.ChildAlignment = TextAnchor.UpperCenter;
        // The vertical fit lets the panel's height follow its rows, so the 400 given to ModalCard
        // does not limit a long dialog.
        var fitter = panel.Add<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;

        var dialog = root.Add<Dialog>();
        dialog.textTemplate = TextRow(panel);
        // The button template must sit inside the row: Dialog.Init takes the template's parent as
        // the button row, moves it below the added texts and mirrors it for right-to-left
        // languages.
        dialog.buttonTemplate = ButtonTemplate(ButtonRow(panel));
        dialog.defaultCloseButton = CloseButton(panel);
        return dialog;
    }

    private static GameObject TextRow(RectTransform panel)
    {
        var row = Ui.Object("Text Row", panel);
        var group = row.Add<VerticalLayoutGroup>();
        group.ChildForceExpandHeight = false;
        // The 96 is the panel's left and right padding, 48 each, which leaves 804 of the 900 for
        // text.
        var label = UiKit.Label(row, string.Empty, new Vector2(PanelWidth - 96, 60), 44, Palette.Text);
        label.WordWrap = true;
        var behaviour = row.Add<DialogTextBehaviour>();
        behaviour.textComponent = label;
        row.GameObject.SetActive(false);
        return row.GameObject;
    }

    private static RectTransform ButtonRow(RectTransform panel)
    {
        var row = Ui.Object("Buttons", panel);
        row.Add<LayoutElement>().PreferredHeight = 120;
        var group = row.Add<HorizontalLayoutGroup>();
        group.Spacing = 32;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        return row;
    }

    private static GameObject ButtonTemplate(RectTransform row)
    {
        var button = UiKit.Button(row, "Button", new Vector2(360, 120), Palette.Primary, 44);
        var caption = button.GameObject.GetComponentInChildren<Label>(includeInactive: true)!;
        var behaviour = button.GameObject.AddComponent<DialogButtonBehaviour>();
        behaviour.textComponent = caption;
        behaviour.buttonComponent = button;
        // The side is the sign of the horizontal offset: -1 puts the icon at -130 and 1 at 130.
        behaviour.leftImage = Icon(button.Transform, "Left Icon", -1);
        behaviour.rightImage = Icon(button.Transform, "Right Icon", 1);
        button.GameObject.SetActive(false);
        return button.GameObject;
    }

    private static Image Icon(Transform button, string name, int side)
    {
        var icon = Ui.Object(name, button, new Vector2(side * 130, 0), new Vector2(56, 56)).Add<Image>();
        icon.PreserveAspect = true;
        // The icon lies over the button, so it must not take the presses meant for it.
        icon.RaycastTarget = false;
        icon.GameObject.SetActive(false);
        return icon;
    }

    private static Button CloseButton(RectTransform panel)
    {
        var close = UiKit.IconButton(panel, ArtLibrary.Shared.Cross, 80, Palette.Danger);
        var rect = close.RectTransform;
        // Anchors and pivot all sit at the top right corner, so the offset of -24 moves the button
        // inward on both axes.
        rect.AnchorMin = rect.AnchorMax = Vector2.One;
        rect.AnchoredPosition = new Vector2(-24, -24);
        rect.Pivot = Vector2.One;
        // Without this the panel's vertical group would place the button as one more row and
        // override its corner position.
        close.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        close.GameObject.SetActive(false);
        return close;
    }
}
