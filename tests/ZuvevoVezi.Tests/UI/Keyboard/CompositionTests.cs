/*
 * Covers text that an input method is still composing, first as a pure search and then through a
 * live field. Composition.Find compares the visible text with the source text and returns what was
 * inserted at the caret. The second test uses FakeComposer to hold uncommitted text beside the
 * field, and follows it through publishing, committing and submitting.
 */
using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Testing;
using ZuvevoVezi.Core;
using ZuvevoVezi.UI;
using ZuvevoVezi.UI.Keyboard;

namespace ZuvevoVezi.Tests.UI.Keyboard;

public sealed class CompositionTests : IDisposable
{
    private readonly UiFixture ui = new();

    /// <summary>Visible text, source text, caret in code points, and the composition found (null: none). Kept out
    /// of attributes, whose serialization breaks surrogate pairs.</summary>
    private static readonly (string? Visible, string Source, int Focus, string? Expected)[] Cases =
    [
        ("\U0001F600a", "\U0001F600abc", 2, "bc"),
        ("\U0001F600a", "\U0001F600Xa", 2, null),
        ("\U0001F600a", "\U0001F600Xa", 1, "X"),
        ("ab", "aXb", 1, "X"),
        ("ab", "aXb", 0, null),
        ("ab", "aXY", 1, null),
        ("ab", "abX", 9, "X"),
        ("ab", "Xab", -3, "X"),
        (null, "x", 0, "x"),
        ("ab", "ab", 1, null),
        ("abc", "ab", 1, null),
        ("\uD83Da", "\uD83DXa", 1, "X"),
    ];

    /// <summary>
    /// With visible "ab", source "aXb" and focus 1, "a" precedes the caret and "b" ends the source,
    /// which leaves "X". At focus 0 the source would have to end in "ab", so nothing is found. A
    /// focus of 9 or -3 is clamped to the end or start, null counts as empty text, and an emoji or
    /// a lone surrogate counts as one position.
    /// </summary>
    [Fact]
    public void The_composition_is_the_one_insertion_at_the_caret() =>
        Assert.All(Cases, c => Assert.True(c.Expected == Composition.Find(c.Visible, c.Source, c.Focus), $"{c} gave {Composition.Find(c.Visible, c.Source, c.Focus)}"));

    [Fact]
    public void Text_being_composed_is_published_as_it_grows_and_committed_once_before_the_submit()
    {
        var changes = new List<string>();
        var submits = new List<string>();
        var committed = new List<string>();
        var (input, composer, field) = ui.Host.Invoke(() =>
        {
            var rect = Ui.Object("Field", ui.Root, Vector2.Zero, new Vector2(400, 60));
            rect.Add<Image>();
            rect.Add<Tokkado.Engine.UI.Labels.Label>();
            var f = rect.Add<InputField>();
            var ime = rect.Add<FakeComposer>();
            var chat = rect.Add<RichTextMobileKeyboard>();
            chat.Native = new ScriptedKeyboard();
            chat.InputTextChanged += changes.Add;
            chat.SubmitRequested += submits.Add;
            return (chat, ime, f);
        });
        ui.Host.Step();
        ui.Host.Invoke(() =>
        {
            field.ActivateInputField();
            field.Text = "hi";
            // Set after the text, since the composer inserts at this position and the expected
            // strings need it at the end of "hi".
            field.CaretPosition = 2;
        });
        ui.Host.Step();

        foreach (var composing in new[] { " w", " wo" })
        {
            ui.Host.Invoke(() => composer.Compose(composing));
            ui.Host.Step();
        }

        // InputText already includes the composition, although the field itself still holds only
        // "hi".
        Assert.Equal("hi wo", ui.Host.Invoke(() => input.InputText));
        Assert.Equal(["hi", "hi w", "hi wo"], changes);

        ui.Host.Invoke(() => input.RequestCommittedText(committed.Add));
        ui.Host.Step();
        Assert.Equal(["hi wo"], committed);
        Assert.Equal("hi wo", ui.Host.Invoke(() => field.Text));
        // Committing moves " wo" into the field without altering the combined text, so no further
        // change is published.
        Assert.Equal(["hi", "hi w", "hi wo"], changes);

        // A composition that cannot be located is left alone; the callback still gets the input text.
        ui.Host.Invoke(() => composer.ComposeElsewhere("!"));
        ui.Host.Invoke(input.RequestSubmit);
        Assert.Equal("hi wo", ui.Host.Invoke(() => field.Text));
        // The caret is at 5, and the first five characters of "!hi wo" do not match "hi wo", so no
        // insertion is found. The field keeps its text and the submit carries the source text.
        Assert.Equal(["!hi wo"], submits);
    }

    public void Dispose()
    {
        ui.Dispose();
    }

    /// <summary>An input method over the field beside it: the composition sits at the field's caret (or, for a
    /// broken one, in front of the text) until it is inserted.</summary>
    private sealed class FakeComposer : Component, IComposingText
    {
        private string composition = string.Empty;
        private bool atStart;

        public bool IsComposing => composition.Length > 0;

        public string? VisibleText => Field.Text;

        public string SourceText => atStart ? composition + Field.Text : Field.Text.Insert(Field.CaretPosition, composition);

        /// <summary>
        /// A string index can stand in for a count of code points here because the text used has no
        /// surrogate pairs.
        /// </summary>
        public int SelectionFocus => Field.CaretPosition;

        /// <summary>
        /// Looked up on the same object, so the composer must be added beside an InputField.
        /// </summary>
        private InputField Field => GetComponent<InputField>()!;

        public void Compose(string text) => (composition, atStart) = (text, false);

        public void ComposeElsewhere(string text) => (composition, atStart) = (text, true);

        public void InsertText(string text)
        {
            // The caret is read before the text is replaced and then moved past the insertion,
            // here 2 + 3 = 5. Clearing the composition keeps SourceText from counting it twice, as
            // "hi wo wo".
            var caret = Field.CaretPosition;
            Field.Text = Field.Text.Insert(caret, text);
            Field.CaretPosition = caret + text.Length;
            composition = string.Empty;
        }
    }
}
