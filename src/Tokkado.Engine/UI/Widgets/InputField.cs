using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Events;
using Tokkado.Engine.UI.Labels;

namespace Tokkado.Engine.UI.Widgets;

/// <summary>A single- or multi-line text field: typing, caret, selection, clipboard, content types and a
/// character limit.</summary>
/// <remarks>
/// A press focuses the field; typed text goes in while it is the selected object. Enter submits a single-line
/// field (and ends editing); the back key closes a focused field through the event system. The shown label has
/// rich text turned off, so typed tags stay plain text. <see cref="OnValueChanged"/> follows every edit,
/// <see cref="OnEndEdit"/> fires once when editing ends.
/// </remarks>
public sealed partial class InputField : Selectable, IUpdateSelectedHandler, IPointerClickHandler, IDragHandler, IFocusedTextField
{
    private string text = "";
    private int characterLimit;
    private readonly UiEvent<string> onValueChanged = new();
    private readonly UiEvent<string> onEndEdit = new();
    private readonly UiEvent<string> onSubmit = new();
    private InputCaret? caret;
    private Label? textComponent;

    /// <summary>The label that shows the text; the caret and selection are drawn over it whenever it is set.</summary>
    public Label? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            if (IsActiveAndEnabled)
            {
                AttachText();
            }
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    public InputContentType ContentType { get; set; }

    public InputLineType LineType { get; set; }

    /// <summary>The most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            if (characterLimit > 0 && text.Length > characterLimit)
            {
                SetText(text[..characterLimit], notify: true);
            }
        }
    }

    public bool ReadOnly { get; set; }

    public Color CaretColor { get; set; } = Color.White;

    public Color SelectionColor { get; set; } = new(0.55f, 0.75f, 1f, 0.4f);

    /// <summary>Caret blinks per second.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    public float CaretWidth { get; set; } = 2f;

    public UiEvent<string> OnValueChanged => onValueChanged;

    public UiEvent<string> OnEndEdit => onEndEdit;

    /// <summary>Raised by Enter in a single-line field, before editing ends.</summary>
    public UiEvent<string> OnSubmit => onSubmit;

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    /// <summary>The caret's character index (the moving end of the selection).</summary>
    public int CaretPosition
    {
        get => SelectionFocus;
        set => SelectionAnchor = SelectionFocus = Math.Clamp(value, 0, text.Length);
    }

    public int SelectionAnchor { get; set; }

    public int SelectionFocus { get; set; }

    public bool HasSelectedText => SelectionAnchor != SelectionFocus;

    public string SelectedText => HasSelectedText ? text[Math.Min(SelectionAnchor, SelectionFocus)..Math.Max(SelectionAnchor, SelectionFocus)] : "";

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Focuses the field for typing, with the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        if (!IsFocused)
        {
            IsFocused = true;
            CaretPosition = text.Length;
        }

        UiSystem.Of(Host).EventSystem.SetSelected(GameObject);
        RestartBlink();
    }

    /// <summary>Ends editing: the field loses focus and <see cref="OnEndEdit"/> fires.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        SelectionAnchor = SelectionFocus;
        var events = UiSystem.Of(Host).EventSystem;
        if (events.Selected == GameObject)
        {
            events.SetSelected(null);
        }

        onEndEdit.Invoke(text);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable())
        {
            return;
        }

        var wasFocused = IsFocused;
        ActivateInputField();
        if (wasFocused || text.Length > 0)
        {
            CaretPosition = IndexAtScreen(eventData.Position, eventData.PressEventCamera);
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsFocused)
        {
            SelectionFocus = IndexAtScreen(eventData.Position, eventData.PressEventCamera);
            RestartBlink();
        }
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        DeactivateInputField();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        AttachText();
    }

    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    private void AttachText()
    {
        if (textComponent is not null)
        {
            textComponent.RichText = false;
            if (caret?.Label != textComponent)
            {
                caret?.GameObject.Destroy();
                caret = InputCaret.Create(this, textComponent);
            }
        }

        ShowText();
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        var filtered = Filter(value, 0, value.Length);
        if (characterLimit > 0 && filtered.Length > characterLimit)
        {
            filtered = filtered[..characterLimit];
        }

        if (filtered == text)
        {
            return;
        }

        text = filtered;
        SelectionAnchor = Math.Min(SelectionAnchor, text.Length);
        SelectionFocus = Math.Min(SelectionFocus, text.Length);
        ShowText();
        if (notify)
        {
            onValueChanged.Invoke(text);
        }
    }

    private void ShowText()
    {
        if (TextComponent is not null)
        {
            TextComponent.Text = ContentType == InputContentType.Password ? new string('•', text.Length) : text;
            TextComponent.WordWrap = LineType == InputLineType.MultiLineNewline;
        }

        if (Placeholder is not null)
        {
            Placeholder.Enabled = text.Length == 0;
        }
    }

    private int IndexAtScreen(System.Numerics.Vector2 screen, Rendering.Camera? camera) =>
        TextComponent is not null && RectTransformUtility.ScreenPointToLocalPointInRectangle(TextComponent.RectTransform, screen, camera, out var local)
            ? Math.Clamp(TextComponent.IndexAt(local), 0, text.Length)
            : text.Length;
}
