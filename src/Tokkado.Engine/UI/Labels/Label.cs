using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Rendering.Fonts;
using Tokkado.Engine.Text;
using Tokkado.Engine.UI.Layout;

namespace Tokkado.Engine.UI.Labels;

/// <summary>A text label: rich text, Persian and Arabic shaping, right-to-left ordering, wrapping, truncation,
/// auto-size, outline and shadow.</summary>
/// <remarks>
/// <see cref="Text"/> keeps the source text as set (tags and unshaped letters); what is drawn is laid out again
/// only when the text, a setting or the rectangle's size changes. Untrusted text (player names, chat) should go
/// through <see cref="RichText.Escape"/> before it is put into markup, or be set with rich text turned off.
/// </remarks>
public sealed partial class Label : Graphic, ILayoutElement
{
    private readonly LabelText content = new();
    private TextLayout layout = new();
    private TextLayout? measure;
    private FontStack? font;
    private float fontSize = 24f;
    private bool bold;
    private bool italic;
    private bool wrap = true;
    private TextOverflow overflow = TextOverflow.Overflow;
    private int maxVisibleLines;
    private float lineSpacing = 1f;
    private HorizontalAlignment alignment = HorizontalAlignment.Left;
    private bool autoSize;
    private float fontSizeMin = 10f;
    private float fontSizeMax = 48f;
    private IReadOnlyList<Sprite>? sprites;
    private int version;
    private int laidOutVersion = -1;
    private Vector2 laidOutSize;
    private int preferredWidthVersion = -1;
    private float preferredWidth;
    private (int Version, float Width) preferredHeightKey = (-1, 0);
    private float preferredHeight;

    /// <summary>A copied label lays itself out anew instead of reusing its template's layout.</summary>
    protected internal override void OnInstantiated()
    {
        base.OnInstantiated();
        layout = new TextLayout();
        measure = null;
        laidOutVersion = -1;
        preferredWidthVersion = -1;
        preferredHeightKey = (-1, 0);
        ResetGlyphCache();
    }

    /// <summary>The source text as set (before tags are parsed and letters shaped).</summary>
    public string Text
    {
        get => content.Text;
        set
        {
            if (!string.Equals(value ?? "", content.Text, StringComparison.Ordinal))
            {
                content.SetText(value);
                Changed();
            }
        }
    }

    /// <summary>Whether tags in <see cref="Text"/> are parsed (on by default).</summary>
    public bool RichText
    {
        get => content.RichTextEnabled;
        set
        {
            content.RichTextEnabled = value;
            Changed();
        }
    }

    /// <summary>Paragraph direction; Auto follows the first strong letter.</summary>
    public TextDirection Direction
    {
        get => content.Direction;
        set
        {
            content.Direction = value;
            Changed();
        }
    }

    /// <summary>Whether the text holds right-to-left letters.</summary>
    public bool ContainsRightToLeft => content.ContainsRightToLeft;

    /// <summary>Whether the paragraphs are laid out right to left.</summary>
    public bool IsRightToLeft => content.Shaped.IsRightToLeft;

    /// <summary>The families tried per character; defaults to the library's default stack.</summary>
    public FontStack Font
    {
        get => font ??= FontLibrary.Default.DefaultStack;
        set => Set(ref font, value);
    }

    /// <summary>Font size in canvas units (the em size).</summary>
    public float FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, MathF.Max(1f, value));
    }

    public bool Bold
    {
        get => bold;
        set => Set(ref bold, value);
    }

    public bool Italic
    {
        get => italic;
        set => Set(ref italic, value);
    }

    /// <summary>Whether lines wrap at the rectangle's width.</summary>
    public bool WordWrap
    {
        get => wrap;
        set => Set(ref wrap, value);
    }

    public TextOverflow Overflow
    {
        get => overflow;
        set => Set(ref overflow, value);
    }

    /// <summary>The most lines shown when truncating (0: as many as fit).</summary>
    public int MaxVisibleLines
    {
        get => maxVisibleLines;
        set => Set(ref maxVisibleLines, Math.Max(0, value));
    }

    /// <summary>A multiplier of the font's line height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, MathF.Max(0.1f, value));
    }

    public HorizontalAlignment HorizontalAlignment
    {
        get => alignment;
        set => Set(ref alignment, value);
    }

    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Top;

    /// <summary>Sets both alignments from an anchor (left/center/right, upper/middle/lower).</summary>
    public TextAnchor Alignment
    {
        set
        {
            HorizontalAlignment = ((int)value % 3) switch { 0 => HorizontalAlignment.Left, 1 => HorizontalAlignment.Center, _ => HorizontalAlignment.Right };
            VerticalAlignment = ((int)value / 3) switch { 0 => VerticalAlignment.Top, 1 => VerticalAlignment.Middle, _ => VerticalAlignment.Bottom };
        }
    }

    /// <summary>Picks the largest size between <see cref="FontSizeMin"/> and <see cref="FontSizeMax"/> that fits.</summary>
    public bool AutoSize
    {
        get => autoSize;
        set => Set(ref autoSize, value);
    }

    public float FontSizeMin
    {
        get => fontSizeMin;
        set => Set(ref fontSizeMin, MathF.Max(1f, value));
    }

    public float FontSizeMax
    {
        get => fontSizeMax;
        set => Set(ref fontSizeMax, MathF.Max(1f, value));
    }

    /// <summary>The size the text is drawn at (differs from <see cref="FontSize"/> with auto-size).</summary>
    public float ResolvedFontSize { get; private set; }

    /// <summary>Sprites for "&lt;sprite=N&gt;" (by index) and "&lt;sprite=name&gt;" (by sprite name).</summary>
    public IReadOnlyList<Sprite>? Sprites
    {
        get => sprites;
        set => Set(ref sprites, value);
    }

    /// <summary>Width of the outline in canvas units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Offset of the drop shadow in canvas units (y up); zero with a clear colour for none.</summary>
    public Vector2 ShadowOffset { get; set; } = new(2f, -2f);

    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Lines shown after the last layout.</summary>
    public int LineCount
    {
        get
        {
            EnsureLayout();
            return layout.LineCount;
        }
    }

    /// <summary>Fills <paramref name="result"/> with the plain-text index of the last visible character of each shown
    /// line that wrapped, in order; lines ended by a line feed and the last line are not wraps.</summary>
    public void GetWrapEnds(List<int> result)
    {
        ArgumentNullException.ThrowIfNull(result);
        result.Clear();
        EnsureLayout();
        layout.CollectWrapEnds(content, result);
    }

    /// <summary>Whether the last layout left text out.</summary>
    public bool IsTruncated
    {
        get
        {
            EnsureLayout();
            return layout.Truncated;
        }
    }

    /// <summary>The size of the text as laid out in the rectangle.</summary>
    public Vector2 TextSize
    {
        get
        {
            EnsureLayout();
            return new Vector2(layout.Width, layout.Height);
        }
    }

    public float MinWidth => 0f;

    /// <summary>The width of the longest line without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            if (preferredWidthVersion != version)
            {
                var m = measure ??= new TextLayout();
                m.Layout(content, Font, Options(autoSize ? fontSizeMax : fontSize) with { Wrap = false, Overflow = TextOverflow.Overflow }, 0, 0, sprites);
                preferredWidth = m.Width;
                preferredWidthVersion = version;
            }

            return preferredWidth;
        }
    }

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    /// <summary>The height of the text wrapped at the rectangle's current width.</summary>
    public float PreferredHeight => GetPreferredHeight(RectTransform.Rect.Width);

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    /// <summary>The height the text needs when wrapped at a width.</summary>
    public float GetPreferredHeight(float width)
    {
        if (preferredHeightKey != (version, width))
        {
            var m = measure ??= new TextLayout();
            m.Layout(content, Font, Options(autoSize ? ResolveAutoSize(width, float.MaxValue) : fontSize) with { Overflow = TextOverflow.Overflow }, width, 0, sprites);
            preferredHeight = m.Height;
            preferredHeightKey = (version, width);
        }

        return preferredHeight;
    }

    /// <summary>Lays the text out now for the current rectangle (normally done when drawn or measured).</summary>
    public void ForceLayout()
    {
        laidOutVersion = -1;
        EnsureLayout();
    }

    /// <summary>Sizes the label's buffers for plain texts of up to <paramref name="characters"/> characters, so that a
    /// label first shown in the middle of a scene (a hint, a rising fee) allocates nothing when its text is set and
    /// drawn; a copy of the label reserves anew.</summary>
    public void Reserve(int characters)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(characters);
        content.Reserve(characters);
        layout.Reserve(characters);
        ReserveGlyphCache(characters + 1);
    }

    private void Changed() => version++;

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Changed();
        }
    }

    private TextOptions Options(float size) => new(size, bold, italic, wrap, overflow, maxVisibleLines, lineSpacing, alignment);

    private void EnsureLayout()
    {
        var size = RectTransform.Rect.Size;
        if (laidOutVersion == version && laidOutSize == size)
        {
            return;
        }

        ResolvedFontSize = autoSize ? ResolveAutoSize(size.X, size.Y) : fontSize;
        layout.Layout(content, Font, Options(ResolvedFontSize), size.X, size.Y, sprites);
        laidOutVersion = version;
        laidOutSize = size;
        InvalidateGlyphCache();
    }

    /// <summary>The largest size in range whose layout needs no more room than given.</summary>
    private float ResolveAutoSize(float width, float height)
    {
        var m = measure ??= new TextLayout();
        float low = MathF.Min(fontSizeMin, fontSizeMax), high = MathF.Max(fontSizeMin, fontSizeMax);
        m.Layout(content, Font, Options(high) with { Overflow = TextOverflow.Truncate }, width, height, sprites);
        if (!m.Overflowed)
        {
            return high;
        }

        for (var i = 0; i < 8; i++)
        {
            var mid = (low + high) / 2f;
            m.Layout(content, Font, Options(mid) with { Overflow = TextOverflow.Truncate }, width, height, sprites);
            if (m.Overflowed)
            {
                high = mid;
            }
            else
            {
                low = mid;
            }
        }

        return MathF.Floor(low * 2f) / 2f;
    }
}
