namespace Tokkado.Engine.Text;

/// <summary>
/// The text of one label: the source text as it was set, kept for reading back, and what is drawn
/// from it (tags parsed into <see cref="Rich"/>, the plain text shaped and ordered in <see cref="Shaped"/>).
/// </summary>
/// <remarks>
/// Work happens only when the text or a setting changes; setting the same text again is free.
/// Glyph <c>g</c> of <see cref="Shaped"/> comes from plain-text character
/// <c>Shaped.SourceIndices[g]</c> of <see cref="Rich"/>. Not thread-safe.
/// </remarks>
public sealed class LabelText : Scenes.IInstanceCopy
{
    private bool richTextEnabled = true;
    private TextDirection direction;

    /// <summary>A separate content with the same text and settings, for a copied label.</summary>
    public object CopyForInstance()
    {
        var copy = new LabelText { richTextEnabled = richTextEnabled, direction = direction };
        copy.SetText(Text);
        return copy;
    }

    /// <summary>The text as set, before tags are parsed and letters shaped.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Whether tags are parsed; when off, the text is shown as written. On by default.</summary>
    public bool RichTextEnabled
    {
        get => richTextEnabled;
        set
        {
            if (richTextEnabled != value)
            {
                richTextEnabled = value;
                Update();
            }
        }
    }

    /// <summary>Paragraph direction; <see cref="TextDirection.Auto"/> (the default) follows the first strong letter.</summary>
    public TextDirection Direction
    {
        get => direction;
        set
        {
            if (direction != value)
            {
                direction = value;
                Update();
            }
        }
    }

    /// <summary>Whether the plain text holds right-to-left letters (<see cref="Bidi.ContainsRightToLeft"/>).</summary>
    public bool ContainsRightToLeft { get; private set; }

    /// <summary>Plain text, styled runs and inline sprites.</summary>
    public RichText Rich { get; } = new();

    /// <summary>Glyphs of the plain text, ready for wrapping and <see cref="ShapedText.ReorderLine"/>.</summary>
    public ShapedText Shaped { get; } = new();

    /// <summary>Sets the source text (null counts as empty) and prepares it for drawing.</summary>
    public void SetText(string? text)
    {
        text ??= "";
        if (string.Equals(text, Text, StringComparison.Ordinal))
        {
            return;
        }

        Text = text;
        Update();
    }

    /// <summary>Sizes the buffers for plain texts of up to <paramref name="length"/> characters, so that setting one
    /// allocates nothing.</summary>
    public void Reserve(int length)
    {
        Rich.Reserve(length);
        Shaped.Reserve(length);
    }

    /// <summary>The style of glyph <paramref name="glyph"/> of <see cref="Shaped"/>.</summary>
    public RichStyle StyleOfGlyph(int glyph) => Rich.StyleAt(Shaped.SourceIndices[glyph]);

    private void Update()
    {
        if (richTextEnabled)
        {
            Rich.Parse(Text);
        }
        else
        {
            Rich.SetPlain(Text);
        }

        ContainsRightToLeft = Bidi.ContainsRightToLeft(Rich.PlainText);
        Shaped.Set(Rich.PlainText, direction);
    }
}
