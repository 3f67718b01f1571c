using Tokkado.Engine.Rendering;
using Tokkado.Engine.Rendering.Fonts;

namespace Tokkado.Engine.UI.Labels;

/// <summary>A glyph or inline sprite placed by a layout: pen position on its baseline (y down from the text's top).</summary>
internal struct PlacedGlyph
{
    public FontFace? Face;
    public int Glyph;
    public float X;
    public float Baseline;
    public float Size;
    public bool HasColor;
    public Color32 Color;
    public bool SyntheticBold;
    public bool SyntheticItalic;
    public Sprite? Sprite;
    public float Width;

    /// <summary>Index of the plain-text character it came from.</summary>
    public int SourceIndex;

    /// <summary>Whether it sits in a right-to-left run (its logical start is its right edge).</summary>
    public bool RightToLeft;
}
