using System.Collections;
using System.Numerics;
using Tokkado.Engine.Input;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;

namespace Tokkado.Misc.Widgets;

/// <summary>The in-window stand-in for a phone's on-screen keyboard: a modal one-line editor with a placeholder and
/// a character limit. Enter or the done button completes it, Escape or the cancel button cancels it.</summary>
/// <remarks>Main thread only. The editor keeps the typing focus while it is open: a click beside the field gives
/// the focus back to it. Closing destroys the editor's canvas.</remarks>
public sealed class TouchScreenKeyboard : Component
{
    /// <summary>Above every screen and popup canvas.</summary>
    public const int SortingOrder = 32000;

    private const float SlideSeconds = 0.25f;
    private const float SlideDistance = 120f;
    private static readonly Vector2 PanelAt = new(0, 420);
    private static readonly Vector2 PanelSize = new(980, 330);

    private InputField editor = null!;
    private RectTransform panel = null!;
    private RectTransform shadow = null!;

    /// <summary>The typed text; setting it replaces the field's text and keeps the caret in range.</summary>
    public string text
    {
        get => editor.Text;
        set => editor.Text = value;
    }

    public KeyboardStatus status { get; private set; }

    /// <summary>The editor's field (tests and the window host drive it).</summary>
    public InputField Field => editor;

    /// <summary>Opens the editor over everything on screen with the text and the caret at its end.</summary>
    public static TouchScreenKeyboard Open(string text, string placeholder, int characterLimit)
    {
        var canvas = Ui.FittedCanvas("Touch keyboard", new Vector2(1080, 1920), SortingOrder);
        var root = canvas.RectTransform;
        UiKit.Blocker(root, new Color(0, 0, 0, 0.55f));
        // The shadow is a sibling under the panel: a panel's own shadow child would draw over its face.
        var shadow = Ui.Object("Keyboard shadow", root, PanelAt + new Vector2(0, -8), PanelSize + new Vector2(60, 60)).Add<Image>();
        shadow.Sprite = ArtLibrary.Shared.PanelShadow;
        shadow.Type = ImageType.Sliced;
        shadow.RaycastTarget = false;
        var panel = UiKit.Panel(root, "Keyboard panel", PanelSize, Palette.Panel, shadow: false).RectTransform;
        panel.AnchoredPosition = PanelAt;
        var field = UiKit.InputField(panel, placeholder, new Vector2(920, 110), fontSize: 40f);
        field.RectTransform.AnchoredPosition = new Vector2(0, 70);
        field.CharacterLimit = characterLimit;
        field.LineType = InputLineType.SingleLine;
        field.Text = text ?? string.Empty;
        var keyboard = root.Add<TouchScreenKeyboard>();
        keyboard.editor = field;
        keyboard.panel = panel;
        keyboard.shadow = shadow.RectTransform;
        Button(panel, TextLookup.Current.Get("Cancel"), Palette.Danger, -235, () => keyboard.Close(KeyboardStatus.Canceled));
        Button(panel, TextLookup.Current.Get("Done"), Palette.Success, 235, () => keyboard.Close(KeyboardStatus.Done));
        field.OnSubmit.AddListener(_ => keyboard.Close(KeyboardStatus.Done));
        field.OnEndEdit.AddListener(_ => keyboard.EditEnded());
        keyboard.StartRoutine(keyboard.SlideIn());
        field.ActivateInputField();
        return keyboard;
    }

    /// <summary>Closes the editor with that outcome; later calls change nothing.</summary>
    public void Close(KeyboardStatus outcome)
    {
        if (status != KeyboardStatus.Visible || outcome == KeyboardStatus.Visible)
        {
            return;
        }

        status = outcome;
        GameObject.Destroy();
    }

    private static void Button(RectTransform panel, string caption, Color color, float x, Action onClick)
    {
        var button = UiKit.Button(panel, caption, new Vector2(400, 96), color, fontSize: 36f);
        button.RectTransform.AnchoredPosition = new Vector2(x, -85);
        button.OnClick.AddListener(onClick);
    }

    // Escape ends the field's editing through the event system: that is a cancel. Any other end (a click beside the
    // field) hands the focus back, unless that click was on a button that closes the editor.
    private void EditEnded()
    {
        if (status != KeyboardStatus.Visible)
        {
            return;
        }

        if (Host.Input.GetKeyDown(KeyCode.Escape))
        {
            Close(KeyboardStatus.Canceled);
            return;
        }

        Post(() =>
        {
            if (status == KeyboardStatus.Visible)
            {
                editor.ActivateInputField();
            }
        });
    }

    private void Place(Vector2 at)
    {
        panel.AnchoredPosition = at;
        shadow.AnchoredPosition = at + new Vector2(0, -8);
    }

    private IEnumerator SlideIn()
    {
        for (var t = 0f; t < SlideSeconds; t += Host.Time.UnscaledDeltaTime)
        {
            var eased = 1f - MathF.Pow(1f - (t / SlideSeconds), 3f);
            Place(PanelAt - new Vector2(0, SlideDistance * (1f - eased)));
            yield return null;
        }

        Place(PanelAt);
    }
}
