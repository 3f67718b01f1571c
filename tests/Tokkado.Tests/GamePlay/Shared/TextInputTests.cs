/*
 * Checks the cleaning of typed chat lines and the on-screen keyboard that uses it. Clean is tested
 * directly as a plain function. The keyboard tests start GetText through Open, feed characters and
 * keys frame by frame with Type and Key, and read the outcome from the keyboard's status and from
 * the list that the callback fills.
 */
using System.Numerics;
using Tokkado.Engine.Input;
using Tokkado.GamePlay.Shared;
using Tokkado.Misc.Widgets;
using Tokkado.Testing;

namespace Tokkado.Tests.GamePlay.Shared;

public sealed class TextInputTests
{
    private const string Fatha = "\u064E";
    private const string Note = "\u266A";
    /// <summary>
    /// Takes two chars in UTF-16, unlike Note, so it shows whether a pair is treated as one
    /// character.
    /// </summary>
    private const string Smile = "\U0001F600";

    /// <summary>
    /// Marks and symbols are dropped unless they come last: the note stays in the second case and
    /// goes once "!" follows it. Half a surrogate pair is dropped as well, and ^ and ` count as
    /// symbols.
    /// </summary>
    public static TheoryData<string, string> Lines => new()
    {
        { "one\r\ntwo\nthree\rfour", "onetwothreefour" },
        { "hi" + Note, "hi" + Note },
        { "hi" + Note + "!", "hi!" },
        { "س" + Fatha + "لا" + Fatha + "م" + Fatha, "سلام" + Fatha },
        { "a" + Smile, "a" + Smile },
        { "a" + Smile + "b", "ab" },
        { "a\uD83Db", "ab" },
        { "x^`y", "xy" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Line_breaks_go_and_marks_and_symbols_go_except_the_last_character(string typed, string kept) =>
        Assert.Equal(kept, TextInput.Clean(typed));

    [Fact]
    public void A_long_line_is_cut_to_160_without_splitting_a_pair()
    {
        Assert.Equal(new string('a', 160), TextInput.Clean(new string('a', 200)));
        // The pair fills chars 160 and 161, so a plain cut at 160 would leave half of it. The
        // whole pair goes and 159 chars remain.
        var split = new string('a', 159) + Smile + "tail";
        Assert.Equal(new string('a', 159), TextInput.Clean(split));
    }

    [Fact]
    public void Typing_into_the_open_keyboard_keeps_160_characters_and_enter_passes_the_line_on()
    {
        using var ui = new UiFixture();
        var ends = new List<string?>();
        var keyboard = Open(ui, ends);
        Assert.True(keyboard.Field.IsFocused);
        Assert.Equal(TextInput.KeyboardLimit, keyboard.Field.CharacterLimit);

        Type(ui, "hi" + Note);
        Assert.Equal("hi" + Note, keyboard.text);
        Type(ui, "b");
        // The note was kept while it was last; typing b after it makes the next cleaning remove
        // it.
        Assert.Equal("hib", keyboard.text);
        Type(ui, new string('k', 200));
        Assert.Equal(160, keyboard.text.Length);

        Key(ui, KeyCode.Enter);
        Assert.Equal(KeyboardStatus.Done, keyboard.status);
        Assert.Single(ends);
        // "hib" takes 3 of the 160 characters, so 157 of the 200 typed remain.
        Assert.Equal("hib" + new string('k', 157), ends[0]);
        // The keyboard is gone only after one more frame, so its status can still be read above.
        ui.Host.Step();
        Assert.True(keyboard.IsDestroyed);
    }

    [Fact]
    public void Escape_cancels_with_no_text_and_a_click_beside_the_field_keeps_it_focused()
    {
        using var ui = new UiFixture();
        var ends = new List<string?>();
        var keyboard = Open(ui, ends);
        Type(ui, "hey");

        // Press and release fall in separate frames, as in a real click, at a point outside the
        // field.
        ui.Backend.Press(new Vector2(40, 40));
        ui.Host.Step();
        ui.Backend.Release(new Vector2(40, 40));
        ui.Host.StepFrames(2);
        Assert.True(keyboard.Field.IsFocused);
        Assert.Equal(KeyboardStatus.Visible, keyboard.status);

        Key(ui, KeyCode.Escape);
        Assert.Equal(KeyboardStatus.Canceled, keyboard.status);
        // The callback still runs on cancel, once and with null, so the typed "hey" is not passed
        // on.
        Assert.Equal([null], ends);
    }

    private static TouchScreenKeyboard Open(UiFixture ui, List<string?> ends)
    {
        // GetText is a routine and needs a component to run on, which Probe provides. The next
        // line finds the keyboard through the selected object, so the field must already have
        // focus by then.
        ui.Host.Invoke(() => new Engine.Scenes.GameObject("Chat").AddComponent<Probe>().StartRoutine(TextInput.GetText("Say something", ends.Add)));
        return ui.Host.Invoke(() => ui.System.EventSystem.Selected!.GetComponentInParent<TouchScreenKeyboard>()!);
    }

    /// <summary>
    /// Sends one character per frame. Both halves of a surrogate pair are queued before the same
    /// step, because a half alone would be cleaned away. The text must not end on a high half,
    /// since its partner is read without a check.
    /// </summary>
    private static void Type(UiFixture ui, string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            ui.Backend.Next(input => input.AddTypedChar(c));
            if (char.IsHighSurrogate(c))
            {
                var low = text[++i];
                ui.Backend.Next(input => input.AddTypedChar(low));
            }

            ui.Host.Step();
        }
    }

    /// <summary>
    /// Holds the key for one frame and releases it in the next, so a later call starts with the key
    /// up.
    /// </summary>
    private static void Key(UiFixture ui, KeyCode key)
    {
        ui.Backend.Next(i => i.SetKey(key, true));
        ui.Host.Step();
        ui.Backend.Next(i => i.SetKey(key, false));
        ui.Host.Step();
    }

    private sealed class Probe : Engine.Scenes.Component;
}
