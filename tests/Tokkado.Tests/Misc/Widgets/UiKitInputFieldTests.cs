/*
 * Drives text fields made by UiKit through simulated pointer, key and character input, and checks
 * their text, events, focus and scrolling. A test makes a fixture, adds fields under its root,
 * focuses one with a press at the centre and then types. The helpers at the end queue input on the
 * backend and step the host, so each action has been processed when the helper returns. Assigning
 * Text directly skips the input path and serves where the typing itself isn't under test.
 */
using System.Numerics;
using Tokkado.Engine.Input;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Widgets;
using Tokkado.Testing;

namespace Tokkado.Tests.Misc.Widgets;

public sealed class UiKitInputFieldTests
{
    /// <summary>
    /// Focus presses this screen point, so the field meant to take focus must lie under it. Fields
    /// here do so by keeping the position they are created with.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void Typing_stops_at_the_character_limit_and_edits_raise_changes_then_one_end_edit()
    {
        using var ui = new UiFixture();
        var field = UiKit.InputField(ui.Root, "Name", new Vector2(400, 60));
        field.CharacterLimit = 5;
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);

        Focus(ui);
        Type(ui, "Hello world");
        Assert.Equal("Hello", field.Text);
        Assert.Equal(5, field.CaretPosition);

        // Backspace leaves "Hell" with the caret at 4, and two steps left put it at 2. X goes in
        // there and brings the text back to five characters, so Y and Z are refused.
        Key(ui, KeyCode.Backspace);
        Key(ui, KeyCode.Left);
        Key(ui, KeyCode.Left);
        Type(ui, "XYZ");
        Assert.Equal("HeXll", field.Text);

        Key(ui, KeyCode.Enter);
        Assert.False(field.IsFocused);
        // Five accepted letters, one deletion and one insertion make seven changes. Refused
        // characters and caret moves add none, and Enter raises the end of the edit without
        // another change.
        Assert.Equal(["H", "He", "Hel", "Hell", "Hello", "Hell", "HeXll"], changes);
        Assert.Equal(["HeXll"], ends);
        Assert.False(field.Placeholder!.Enabled);
    }

    [Fact]
    public void Clearing_a_cleared_field_allocates_nothing_and_raises_no_change()
    {
        using var ui = new UiFixture();
        var field = UiKit.InputField(ui.Root, "", new Vector2(400, 60));
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.Text = "hi";
        // The first clearing is a real change and stays outside the measured span, so what is
        // measured below is just the repeated clearing.
        field.Text = string.Empty;

        // The in-match chat clears its closed field on every turn of the local player.
        var before = GC.GetAllocatedBytesForCurrentThread();
        field.Text = string.Empty;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(["hi", ""], changes);
        Assert.True(field.Placeholder!.Enabled);
    }

    [Fact]
    public void Selection_copy_cut_and_paste_go_through_the_clipboard_and_passwords_are_not_copied()
    {
        using var ui = new UiFixture();
        var field = UiKit.InputField(ui.Root, "", new Vector2(400, 60));
        field.Text = "one two";
        Focus(ui);
        Key(ui, KeyCode.Home);
        // Home puts the caret before the first letter, so three steps right with shift held select
        // "one" and leave out the space.
        Hold(ui, KeyCode.LeftShift, () => Key(ui, KeyCode.Right, times: 3));
        Assert.Equal("one", field.SelectedText);
        Hold(ui, KeyCode.LeftControl, () => Key(ui, KeyCode.X));
        Assert.Equal(" two", field.Text);
        Key(ui, KeyCode.End);
        Hold(ui, KeyCode.LeftControl, () => Key(ui, KeyCode.V));
        // The cut left " two" with its leading space, and the paste at the end adds "one" straight
        // after it.
        Assert.Equal(" twoone", field.Text);

        field.ContentType = InputContentType.Password;
        // The clipboard is given a known text first. If the password field copied its selection,
        // this text would be replaced.
        ui.System.Clipboard.SetText("kept");
        Hold(ui, KeyCode.LeftControl, () =>
        {
            Key(ui, KeyCode.A);
            Key(ui, KeyCode.C);
        });
        Assert.Equal("kept", ui.System.Clipboard.GetText());
        field.Text = "secret";
        // The label shows one bullet for each of the six letters of "secret", so the text is
        // masked where it is shown.
        Assert.Equal("••••••", field.TextComponent!.Text);
    }

    /// <summary>
    /// The integer type keeps a leading minus and drops the letter and the later minus. The email
    /// type drops the space, and the standard type lets angle brackets through as typed.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, "-12a3-4", "-1234")]
    [InlineData(InputContentType.EmailAddress, "me @x.io", "me@x.io")]
    [InlineData(InputContentType.Standard, "a<b>c", "a<b>c")]
    public void Content_types_filter_typed_characters(InputContentType type, string typed, string expected)
    {
        using var ui = new UiFixture();
        var field = UiKit.InputField(ui.Root, "", new Vector2(400, 60));
        field.ContentType = type;
        Focus(ui);
        Type(ui, typed);
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void Multi_line_fields_take_enter_as_a_new_line_and_the_back_key_closes_the_field_first()
    {
        using var ui = new UiFixture();
        var backs = 0;
        ui.System.EventSystem.BackPressed += () => backs++;
        var field = UiKit.InputField(ui.Root, "", new Vector2(400, 120), multiLine: true);
        Focus(ui);
        Type(ui, "a");
        Key(ui, KeyCode.Enter);
        Type(ui, "b");
        Assert.Equal("a\nb", field.Text);
        Assert.True(field.IsFocused);

        // The first Escape is used up by the focused field, so the back count stays at 0. With no
        // field focused, the second one reaches the back event.
        Key(ui, KeyCode.Escape);
        Assert.False(field.IsFocused);
        Assert.Equal(0, backs);
        Key(ui, KeyCode.Escape);
        Assert.Equal(1, backs);
    }

    [Fact]
    public void The_caret_is_drawn_over_a_field_whose_label_is_set_after_the_field_is_added()
    {
        using var ui = new UiFixture();
        var field = UiKit.InputField(ui.Root, "Name", new Vector2(400, 60));
        Focus(ui);
        Assert.True(field.IsFocused);
        // The caret is looked for under the text label, not directly under the field.
        Assert.NotNull(field.TextComponent!.RectTransform.Find("Caret"));
    }

    [Fact]
    public void A_multi_line_field_scrolls_so_the_typed_line_stays_in_view()
    {
        using var ui = new UiFixture();
        var field = UiKit.InputField(ui.Root, "", new Vector2(330, 76), multiLine: true);
        Focus(ui);
        // Five lines, each closed by Enter, and one last letter make six lines, the count that the
        // height check below divides by.
        for (var line = 0; line < 5; line++)
        {
            Type(ui, "x");
            Key(ui, KeyCode.Enter);
        }

        Type(ui, "x");

        ui.Host.Step();
        var label = field.TextComponent!;
        var area = (RectTransform)label.RectTransform.Parent!;
        // Y grows upwards. The label's top is the area's top moved by the scroll offset, and
        // taking the text height from it gives the bottom of the last line.
        var textBottom = area.Rect.YMax + label.RectTransform.OffsetMax.Y - label.TextSize.Y;
        // The last line must end at the area's lower edge, with one unit of slack below and at
        // most one line height above. Too little scrolling would put the text's bottom under this
        // range, and too much would put it over.
        Assert.InRange(textBottom, area.Rect.YMin - 1f, area.Rect.YMin + (label.TextSize.Y / 6f));
    }

    [Fact]
    public void Tab_moves_focus_to_the_next_field_down_and_shift_tab_back_past_a_disabled_one()
    {
        using var ui = new UiFixture();
        var name = UiKit.InputField(ui.Root, "Name", new Vector2(400, 60));
        var note = UiKit.InputField(ui.Root, "Note", new Vector2(400, 60));
        // Note is created before Password but placed below it, so the expected order Name,
        // Password, Note can come from the positions and not from the order of creation.
        note.RectTransform.AnchoredPosition = new Vector2(0, -200);
        var password = UiKit.InputField(ui.Root, "Password", new Vector2(400, 60));
        password.RectTransform.AnchoredPosition = new Vector2(0, -100);
        var off = UiKit.InputField(ui.Root, "Off", new Vector2(400, 60));
        off.RectTransform.AnchoredPosition = new Vector2(0, -300);
        off.Interactable = false;
        Focus(ui);
        Assert.True(name.IsFocused);

        Key(ui, KeyCode.Tab);
        Assert.True(password.IsFocused);
        Assert.False(name.IsFocused);
        Type(ui, "pw");
        Key(ui, KeyCode.Tab);
        Assert.True(note.IsFocused);
        // The disabled field lies below Note. Tab must pass over it and wrap round to the top, and
        // the shift-tab that follows must wrap back to Note past the same field.
        Key(ui, KeyCode.Tab);
        Assert.True(name.IsFocused);
        Hold(ui, KeyCode.LeftShift, () => Key(ui, KeyCode.Tab));
        Assert.True(note.IsFocused);
        // The typed letters went to the field that Tab had focused, and the later tabs added no
        // character to it.
        Assert.Equal("pw", password.Text);
    }

    /// <summary>
    /// Press and release get a frame each, so the field sees a full click and not two states merged
    /// into one frame.
    /// </summary>
    private static void Focus(UiFixture ui)
    {
        ui.Backend.Press(Centre);
        ui.Host.Step();
        ui.Backend.Release(Centre);
        ui.Host.Step();
    }

    private static void Type(UiFixture ui, string text)
    {
        foreach (var c in text)
        {
            // One character is queued per frame, so the field handles them one at a time and
            // raises a change for each one it accepts.
            ui.Backend.Next(i => i.AddTypedChar(c));
            ui.Host.Step();
        }
    }

    /// <summary>
    /// Down and up take a frame each, so with a higher count the field gets separate presses and
    /// not one long hold.
    /// </summary>
    private static void Key(UiFixture ui, KeyCode key, int times = 1)
    {
        for (var n = 0; n < times; n++)
        {
            ui.Backend.Next(i => i.SetKey(key, true));
            ui.Host.Step();
            ui.Backend.Next(i => i.SetKey(key, false));
            ui.Host.Step();
        }
    }

    /// <summary>
    /// The modifier goes down a frame before the body and comes up after it. The body steps its own
    /// frames, and the key stays down through them because nothing releases it in between.
    /// </summary>
    private static void Hold(UiFixture ui, KeyCode modifier, Action body)
    {
        ui.Backend.Next(i => i.SetKey(modifier, true));
        ui.Host.Step();
        body();
        ui.Backend.Next(i => i.SetKey(modifier, false));
        ui.Host.Step();
    }
}
