/*
 * Tests the desktop text menu with real pointer and key input on a small scene. The constructor
 * builds a layer with the menu and a Composer field, puts a second field outside that layer, and
 * attaches the triggers. A test then focuses a field, right-clicks, and may click an item, after
 * which it checks text, clipboard, selection and focus. The helpers queue input on the backend and
 * step the host, so their effects are complete when they return.
 */
using System.Numerics;
using Tokkado.Engine.Input;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Testing;
using ZuvevoVezi.UI.Keyboard;
using ZuvevoVezi.UI.TextMenu;

namespace ZuvevoVezi.Tests.UI.TextMenu;

/// <summary>The desktop's text menu: a right click on a focused field of the layer opens it at the pointer with the
/// actions the field allows; a choice acts on the engine's clipboard and keeps the focus.</summary>
public sealed class DesktopTextMenuHostTests : IDisposable
{
    // Screen 1280 × 720 over a canvas of the same size: the field sits left of the centre.
    private static readonly Vector2 OnField = new(540, 360);
    /// <summary>
    /// Lies right of both fields: Composer spans x 340 to 740 and Game x 440 to 840.
    /// </summary>
    private static readonly Vector2 Outside = new(1200, 60);

    private readonly UiFixture ui = new();
    private readonly DesktopTextMenuHost menu;
    private readonly InputField field;
    private readonly InputField other;

    public DesktopTextMenuHostTests()
    {
        // The bridge keeps static state, so it is reset before each test and again in Dispose to
        // keep presentations from leaking into other tests.
        NativeTextContextMenuBridge.Reset();
        (menu, field, other) = ui.Host.Invoke(() =>
        {
            var layer = Ui.Stretched("Social layer", ui.Root);
            var host = layer.Add<DesktopTextMenuHost>();
            host.menuRect = Ui.Object("Text menu", layer, Vector2.Zero, new Vector2(300, 0));
            host.menuRect.Add<Image>();
            (host.cutButton, host.copyButton, host.pasteButton, host.selectAllButton) =
                (Item(host.menuRect, "Cut item"), Item(host.menuRect, "Copy item"), Item(host.menuRect, "Paste item"), Item(host.menuRect, "Select all item"));
            var outsideLayer = Ui.Object("Game field", ui.Root, new Vector2(0, 300), new Vector2(400, 80));
            var fields = (host, Field(layer, "Composer", new Vector2(-100, 0)), Field(outsideLayer, "Game", Vector2.Zero));
            // Called once both fields exist. The whole root is passed, yet only fields in the
            // menu's layer are to be served: the Game field must end up without a
            // NativeTextContextMenu.
            DesktopTextMenuHost.AddTriggers([ui.Root]);
            return fields;
        });
        ui.Host.StepFrames(2);
    }

    public void Dispose()
    {
        ui.Dispose();
        NativeTextContextMenuBridge.Reset();
    }

    /// <summary>
    /// The first four flags are cut, copy, paste and select all; the fifth is true in the rows
    /// where 0 to 5 is selected. A bare caret loses cut and copy, a read-only field loses cut and
    /// paste, and a password field loses cut and copy so its text cannot reach the clipboard. An
    /// empty field with an empty clipboard offers nothing.
    /// </summary>
    public static TheoryData<string, int, int, bool, bool, string, TextMenuCapabilities> Fields => new()
    {
        { "hello", 0, 5, false, false, "clip", new(true, true, true, true, true) },
        { "hello", 5, 5, false, false, "clip", new(false, false, true, true, false) },
        { "hello", 0, 5, true, false, "clip", new(false, true, false, true, true) },
        { "hello", 0, 5, false, true, "clip", new(false, false, true, true, true) },
        { "", 0, 0, false, false, "", new(false, false, false, false, false) },
    };

    [Theory]
    [MemberData(nameof(Fields))]
    public void The_menu_offers_what_the_field_and_the_clipboard_allow(string text, int anchor, int focus, bool readOnly, bool password, string clipboard, TextMenuCapabilities expected)
    {
        var capabilities = ui.Host.Invoke(() =>
        {
            field.Text = text;
            (field.SelectionAnchor, field.SelectionFocus, field.ReadOnly) = (anchor, focus, readOnly);
            field.ContentType = password ? InputContentType.Password : InputContentType.Standard;
            ui.System.Clipboard.SetText(clipboard);
            // Asked directly, without opening a menu, so each row tests the rules alone.
            return DesktopTextMenuHost.CapabilitiesOf(field, ui.System.Clipboard);
        });

        Assert.Equal(expected, capabilities);
    }

    [Fact]
    public void A_right_click_on_the_focused_field_opens_its_items_at_the_pointer_and_paste_inserts_the_clipboard()
    {
        Focus(field, "hi ", caret: 3);
        ui.Host.Invoke(() => ui.System.Clipboard.SetText("there"));

        RightClick(OnField);

        Assert.True(ui.Host.Invoke(() => menu.IsOpen));
        // The caret at 3 selects nothing, so the cut and copy items are hidden.
        Assert.Equal(["Paste item", "Select all item"], ui.Host.Invoke(() => Shown()));
        // Item creates its label without text, so the caption must have been set by the menu.
        Assert.Equal("Paste", ui.Host.Invoke(() => menu.pasteButton!.GameObject.GetComponentInChildren<Label>()!.Text));
        var corner = ui.Host.Invoke(() => RectTransformUtility.ScreenBounds(menu.menuRect!));
        // The menu's top left corner is at the pointer, and its rectangle, built with height 0,
        // has grown to two visible items of 88 units: 176.
        Assert.Equal((OnField.X, OnField.Y, 176f), (corner.X, corner.Y, corner.Height));

        Click(ui.Host.Invoke(() => RectTransformUtility.ScreenBounds(menu.pasteButton!.RectTransform).Center));

        Assert.Equal(("hi there", true, false), ui.Host.Invoke(() => (field.Text, field.IsFocused, menu.IsOpen)));
        Assert.False(ui.Host.Invoke(() => field.GetComponent<NativeTextContextMenu>()!.IsVisible));
    }

    [Fact]
    public void Cut_moves_the_selection_to_the_clipboard_and_select_all_selects_the_text()
    {
        Focus(field, "keep this", caret: 9);
        // In "keep this" the range 4 to 9 covers the space and the last word, so cutting leaves
        // "keep" and puts " this" on the clipboard.
        ui.Host.Invoke(() => (field.SelectionAnchor, field.SelectionFocus) = (4, 9));

        RightClick(OnField);
        Click(ui.Host.Invoke(() => RectTransformUtility.ScreenBounds(menu.cutButton!.RectTransform).Center));
        // A choice closes the menu, so it has to be opened again for the second item.
        RightClick(OnField);
        Click(ui.Host.Invoke(() => RectTransformUtility.ScreenBounds(menu.selectAllButton!.RectTransform).Center));

        Assert.Equal(("keep", " this", 0, 4), ui.Host.Invoke(() => (field.Text, ui.System.Clipboard.GetText(), field.SelectionAnchor, field.SelectionFocus)));
    }

    public static TheoryData<string> Closings => ["escape", "press outside", "focus lost"];

    [Theory]
    [MemberData(nameof(Closings))]
    public void The_menu_closes_without_acting(string closing)
    {
        Focus(field, "hi", caret: 2);
        // Gives paste something to insert, so that the unchanged "hi" at the end shows that no
        // action ran.
        ui.Host.Invoke(() => ui.System.Clipboard.SetText("there"));
        RightClick(OnField);

        switch (closing)
        {
            case "escape":
                ui.Backend.Next(i => i.SetKey(KeyCode.Escape, true));
                ui.Backend.Next(i => i.SetKey(KeyCode.Escape, false));
                break;
            case "press outside":
                ui.Backend.Press(Outside);
                ui.Backend.Release(Outside);
                break;
            // Covers "focus lost": the field is deactivated from code, with no pointer or key
            // involved.
            default:
                ui.Host.Invoke(field.DeactivateInputField);
                break;
        }

        ui.Host.StepFrames(3);

        Assert.Equal((false, false, "hi"), ui.Host.Invoke(() => (menu.IsOpen, menu.menuRect!.GameObject.ActiveSelf, field.Text)));
        Assert.False(ui.Host.Invoke(() => field.GetComponent<NativeTextContextMenu>()!.IsVisible));
    }

    [Fact]
    public void A_right_click_elsewhere_or_on_a_field_outside_the_layer_opens_nothing()
    {
        Focus(field, "hi", caret: 2);
        RightClick(Outside);
        // The first click missed a focused field that has a menu; this one hits a focused field at
        // its centre, and only its place outside the layer keeps the menu shut.
        Focus(other, "game", caret: 4);
        RightClick(new Vector2(640, 60));

        Assert.False(ui.Host.Invoke(() => menu.IsOpen));
        Assert.Null(ui.Host.Invoke(() => other.GetComponent<NativeTextContextMenu>()));
    }

    /// <summary>
    /// Items are 88 units high, which the expected menu height relies on. The image gives the
    /// button an area to hit, and the button type is the one that leaves the field's focus alone
    /// when pressed.
    /// </summary>
    private static Button Item(RectTransform menu, string name)
    {
        var rect = Ui.Object(name, menu, Vector2.Zero, new Vector2(300, 88));
        var button = rect.Add<PointerFocusPreservingButton>();
        button.TargetGraphic = rect.Add<Image>();
        Ui.Stretched("Label", rect).Add<Label>();
        return button;
    }

    private static InputField Field(RectTransform parent, string name, Vector2 at)
    {
        var rect = Ui.Object(name, parent, at, new Vector2(400, 80));
        rect.Add<Image>();
        var input = rect.Add<InputField>();
        input.TextComponent = Ui.Stretched("Text", rect).Add<Label>();
        return input;
    }

    /// <summary>
    /// Lists object names, not captions, in the fixed order cut, copy, paste, select all. Callers
    /// run it inside Host.Invoke.
    /// </summary>
    private List<string> Shown() =>
        [.. new[] { menu.cutButton, menu.copyButton, menu.pasteButton, menu.selectAllButton }.Where(b => b!.GameObject.ActiveSelf).Select(b => b!.GameObject.Name)];

    private void Focus(InputField target, string text, int caret)
    {
        ui.Host.Invoke(() =>
        {
            target.Text = text;
            target.ActivateInputField();
            // Set last, so that neither the new text nor the activation decides where the caret
            // ends up.
            target.CaretPosition = caret;
        });
        ui.Host.StepFrames(2);
    }

    private void RightClick(Vector2 at)
    {
        ui.Backend.Next(i =>
        {
            i.SetPointer(at);
            i.SetPointerButton(1, true);
        });
        // Button 1 is the right one. Its release is a separate input after the press, and both are
        // queued before the host steps.
        ui.Backend.Next(i => i.SetPointerButton(1, false));
        ui.Host.StepFrames(3);
    }

    private void Click(Vector2 at)
    {
        ui.Backend.Press(at);
        ui.Backend.Release(at);
        ui.Host.StepFrames(3);
    }
}
