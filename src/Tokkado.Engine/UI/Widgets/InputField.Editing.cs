/*
 * Turns the keyboard input of a focused field into edits, one pass per OnUpdateSelected call:
 * focus change, typed text, shortcuts, repeating keys, then Enter. User edits meet in Insert,
 * which replaces the range between SelectionAnchor and SelectionFocus, filters the new characters,
 * and updates the label and listeners. Deleting is the same path with an empty string, after the
 * selection has been widened over what should go. Text set by code goes through Filter instead.
 * Key repeat and blinking both run on unscaled time, so a paused game does not stop them.
 */
using System.Text;
using Tokkado.Engine.Input;

namespace Tokkado.Engine.UI.Widgets;

/// <summary>Keyboard editing: typed characters, deletion, caret moves with selection, clipboard and key repeat.</summary>
public sealed partial class InputField
{
    private const double RepeatDelay = 0.45;
    private const double RepeatInterval = 0.035;
    /// <summary>
    /// Only one key repeats at a time; pressing another one takes over.
    /// </summary>
    private KeyCode repeatKey;
    private double repeatAt;
    private double blinkStart;

    /// <summary>Whether the caret is drawn this frame (it blinks, and shows steadily right after an edit).</summary>
    internal bool CaretVisible
    {
        get
        {
            if (!IsFocused || CaretBlinkRate <= 0)
            {
                return IsFocused;
            }

            // At 0.85 blinks per second the period is about 1.18 s, and the caret shows for the
            // first 0.59 s after blinkStart.
            var period = 1.0 / CaretBlinkRate;
            return (Host.Time.UnscaledTime - blinkStart) % period < period / 2;
        }
    }

    public void OnUpdateSelected(InputState input)
    {
        // When Tab has moved the focus, this field has already ended editing, so the rest of the
        // input must not reach it.
        if (!IsFocused || MoveFocus(input))
        {
            return;
        }

        var typed = input.TypedText;
        if (typed.Length > 0 && !ReadOnly)
        {
            Insert(typed);
        }

        var control = input.GetKey(KeyCode.LeftControl) || input.GetKey(KeyCode.RightControl);
        var shift = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
        if (control)
        {
            Shortcut(input);
        }

        foreach (var key in RepeatingKeys)
        {
            if (Pressed(input, key))
            {
                Edit(key, shift, control);
            }
        }

        if (input.GetKeyDown(KeyCode.Enter))
        {
            if (LineType == InputLineType.MultiLineNewline)
            {
                Insert("\n");
            }
            else
            {
                // Listeners run while the field is still focused. If one changes the text,
                // OnEndEdit then reports the changed text.
                onSubmit.Invoke(text);
                DeactivateInputField();
            }
        }
    }

    private static readonly KeyCode[] RepeatingKeys = [KeyCode.Backspace, KeyCode.Delete, KeyCode.Left, KeyCode.Right, KeyCode.Home, KeyCode.End];

    /// <summary>
    /// True on the frame of the press, then again while the key is held. A key pressed at 10 s
    /// fires at 10, from 10.45 and then about every 0.035 s. The next time counts from now, so a
    /// long frame gives one repeat and not a burst.
    /// </summary>
    private bool Pressed(InputState input, KeyCode key)
    {
        var now = Host.Time.UnscaledTime;
        if (input.GetKeyDown(key))
        {
            repeatKey = key;
            repeatAt = now + RepeatDelay;
            return true;
        }

        if (repeatKey == key && input.GetKey(key) && now >= repeatAt)
        {
            repeatAt = now + RepeatInterval;
            return true;
        }

        if (repeatKey == key && !input.GetKey(key))
        {
            repeatKey = KeyCode.None;
        }

        return false;
    }

    /// <summary>Whether <see cref="Cut"/> would change anything.</summary>
    public bool CanCut => HasSelectedText && !ReadOnly && ContentType != InputContentType.Password;

    /// <summary>Whether <see cref="Copy"/> would copy anything.</summary>
    public bool CanCopy => HasSelectedText && ContentType != InputContentType.Password;

    /// <summary>
    /// Looks only at ReadOnly, not at whether the clipboard holds text.
    /// </summary>
    public bool CanPaste => !ReadOnly;

    /// <summary>Moves the selection to the clipboard.</summary>
    public void Cut()
    {
        if (CanCut)
        {
            // The copy has to come first, since the empty insert removes the selection.
            UiSystem.Of(Host).Clipboard.SetText(SelectedText);
            Insert("");
        }
    }

    /// <summary>Puts the selection on the clipboard.</summary>
    public void Copy()
    {
        if (CanCopy)
        {
            UiSystem.Of(Host).Clipboard.SetText(SelectedText);
        }
    }

    /// <summary>Replaces the selection with the clipboard's text (line breaks become blanks in a single-line field).</summary>
    public void Paste()
    {
        if (CanPaste)
        {
            // Dropping the carriage return leaves one break per line. A single-line field would
            // refuse that break and join the words, so it becomes a blank: "a\r\nb" is pasted as
            // "a b".
            var pasted = UiSystem.Of(Host).Clipboard.GetText().Replace("\r", "", StringComparison.Ordinal);
            Insert(LineType == InputLineType.SingleLine ? pasted.Replace('\n', ' ') : pasted);
        }
    }

    public void SelectAll()
    {
        SelectionAnchor = 0;
        // The focus goes last to the end, so the caret stands after the text.
        SelectionFocus = text.Length;
    }

    private void Shortcut(InputState input)
    {
        if (input.GetKeyDown(KeyCode.A))
        {
            SelectAll();
        }
        else if (input.GetKeyDown(KeyCode.C))
        {
            Copy();
        }
        else if (input.GetKeyDown(KeyCode.X))
        {
            Cut();
        }
        else if (input.GetKeyDown(KeyCode.V))
        {
            Paste();
        }
    }

    private void Edit(KeyCode key, bool shift, bool control)
    {
        RestartBlink();
        switch (key)
        {
            case KeyCode.Backspace when !ReadOnly:
                if (!HasSelectedText && SelectionFocus > 0)
                {
                    // Selects what the empty insert below will delete: one character, or with
                    // control back to the word's start. In "one two" with the caret at 7, control
                    // sets the anchor to 4 and leaves "one ".
                    SelectionAnchor = SelectionFocus - (control ? SelectionFocus - WordStart(SelectionFocus) : StepBack(SelectionFocus));
                }

                Insert("");
                break;
            case KeyCode.Delete when !ReadOnly:
                if (!HasSelectedText && SelectionFocus < text.Length)
                {
                    SelectionAnchor = SelectionFocus + StepForward(SelectionFocus);
                }

                Insert("");
                break;
            case KeyCode.Left:
                // Without shift, a selection collapses to its near end instead of stepping: with
                // anchor 2 and focus 5, Left goes to 2 and Right to 5.
                Move(HasSelectedText && !shift ? Math.Min(SelectionAnchor, SelectionFocus) : SelectionFocus - StepBack(SelectionFocus), shift);
                break;
            case KeyCode.Right:
                Move(HasSelectedText && !shift ? Math.Max(SelectionAnchor, SelectionFocus) : SelectionFocus + StepForward(SelectionFocus), shift);
                break;
            case KeyCode.Home:
                Move(0, shift);
                break;
            case KeyCode.End:
                Move(text.Length, shift);
                break;
        }
    }

    private void Move(int to, bool extend)
    {
        SelectionFocus = Math.Clamp(to, 0, text.Length);
        if (!extend)
        {
            // When extending, the anchor stays behind and the selection spans from it to the
            // caret.
            SelectionAnchor = SelectionFocus;
        }
    }

    /// <summary>Replaces the selection with text, filtered for the content type and cut to the character limit.</summary>
    private void Insert(string insert)
    {
        // The anchor may lie on either side of the focus. Both must be within the text, or Remove
        // throws.
        var start = Math.Min(SelectionAnchor, SelectionFocus);
        var end = Math.Max(SelectionAnchor, SelectionFocus);
        var kept = text.Remove(start, end - start);
        // Room is counted after the selection is taken out: with a limit of 10, 9 characters and 3
        // of them selected, 4 may be added.
        var room = characterLimit > 0 ? Math.Max(0, characterLimit - kept.Length) : int.MaxValue;
        var added = new StringBuilder();
        foreach (var c in insert)
        {
            if (added.Length >= room)
            {
                break;
            }

            // Each character is judged against the text as it stands with those already accepted,
            // so "-5-3" pasted into an empty integer field gives "-53".
            var accepted = InputValidation.Validate(ContentType, LineType, kept.Insert(start, added.ToString()), start + added.Length, c);
            if (accepted != '\0')
            {
                added.Append(accepted);
            }
        }

        // A surrogate pair cut in half by the limit would leave an unpaired character.
        if (added.Length > 0 && char.IsHighSurrogate(added[^1]))
        {
            added.Length--;
        }

        var next = kept.Insert(start, added.ToString());
        // The selection collapses behind the new text even when nothing was accepted.
        SelectionAnchor = SelectionFocus = start + added.Length;
        RestartBlink();
        // Listeners hear nothing when the result equals the old text, such as after a refused
        // character.
        if (next != text)
        {
            text = next;
            ShowText();
            onValueChanged.Invoke(text);
        }
    }

    /// <summary>
    /// Runs a range of the value through the validator as if typed into an empty field, so "5-3"
    /// becomes "53" for integers. The character limit is left to SetText.
    /// </summary>
    private string Filter(string value, int from, int to)
    {
        // Clearing a field (a closed chat clears its field on every turn) needs no builder.
        if (from >= to)
        {
            return string.Empty;
        }

        var result = new StringBuilder(value.Length);
        for (var i = from; i < to; i++)
        {
            var c = InputValidation.Validate(ContentType, LineType, result.ToString(), result.Length, value[i]);
            if (c != '\0')
            {
                result.Append(c);
            }
        }

        return result.ToString();
    }

    /// <summary>
    /// Length of the step to the left: 2 over a surrogate pair so it is never split, otherwise 1,
    /// and 0 at the start.
    /// </summary>
    private int StepBack(int at) => at >= 2 && char.IsLowSurrogate(text[at - 1]) && char.IsHighSurrogate(text[at - 2]) ? 2 : Math.Min(1, at);

    /// <summary>
    /// The same to the right, with 0 at the end of the text.
    /// </summary>
    private int StepForward(int at) => at + 1 < text.Length && char.IsHighSurrogate(text[at]) && char.IsLowSurrogate(text[at + 1]) ? 2 : Math.Min(1, text.Length - at);

    /// <summary>
    /// Skips blanks first and then the word before them, so from the end of "one two  " (9) it
    /// returns 4.
    /// </summary>
    private int WordStart(int at)
    {
        var i = at;
        while (i > 0 && char.IsWhiteSpace(text[i - 1]))
        {
            i--;
        }

        while (i > 0 && !char.IsWhiteSpace(text[i - 1]))
        {
            i--;
        }

        return i;
    }

    /// <summary>
    /// Starting the period anew makes the caret visible at once. An inactive field takes 0, and
    /// ActivateInputField restarts it later.
    /// </summary>
    private void RestartBlink() => blinkStart = IsActiveAndEnabled ? Host.Time.UnscaledTime : 0;
}
