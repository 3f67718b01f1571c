namespace Tokkado.Engine.UI.Labels;

/// <summary>Horizontal placement of each line.</summary>
public enum HorizontalAlignment
{
    Left,
    Center,
    Right,

    /// <summary>Left for left-to-right paragraphs, right for right-to-left ones.</summary>
    Start,

    /// <summary>Right for left-to-right paragraphs, left for right-to-left ones.</summary>
    End,
}

/// <summary>Vertical placement of the text block.</summary>
public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}

/// <summary>What happens to text that does not fit the rectangle or the line limit.</summary>
public enum TextOverflow
{
    /// <summary>Everything is drawn, past the rectangle if need be.</summary>
    Overflow,

    /// <summary>Lines that do not fit are dropped.</summary>
    Truncate,

    /// <summary>As truncate, and the last line shown ends in "…" when text was cut.</summary>
    Ellipsis,
}

/// <summary>The settings a layout depends on.</summary>
internal readonly record struct TextOptions(
    float FontSize,
    bool Bold,
    bool Italic,
    bool Wrap,
    TextOverflow Overflow,
    int MaxLines,
    float LineSpacing,
    HorizontalAlignment Alignment);
