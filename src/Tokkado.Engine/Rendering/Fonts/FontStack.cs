namespace Tokkado.Engine.Rendering.Fonts;

/// <summary>Families tried in order for each character; the system's fallback font covers what none has.</summary>
public sealed class FontStack
{
    private readonly FontFamily[] families;
    private readonly FontLibrary library;

    public FontStack(FontLibrary library, params FontFamily[] families)
    {
        if (families.Length == 0)
        {
            throw new ArgumentException("A font stack needs at least one family.", nameof(families));
        }

        this.library = library;
        this.families = families;
    }

    public IReadOnlyList<FontFamily> Families => families;

    /// <summary>The first family's regular face: line metrics come from it.</summary>
    public FontFace Primary => families[0].Regular;

    /// <summary>The face and glyph that draw a code point in a style.</summary>
    public ResolvedGlyph Resolve(int codePoint, bool bold, bool italic)
    {
        foreach (var family in families)
        {
            var (face, synthBold, synthItalic) = family.Face(bold, italic);
            var glyph = face.GlyphIndex(codePoint);
            if (glyph != 0)
            {
                return new ResolvedGlyph(face, glyph, synthBold, synthItalic);
            }
        }

        if (library.FallbackFor(codePoint) is { } fallback && fallback.GlyphIndex(codePoint) is var g && g != 0)
        {
            return new ResolvedGlyph(fallback, g, bold, italic);
        }

        var (primary, b, i) = families[0].Face(bold, italic);
        return new ResolvedGlyph(primary, 0, b, i);
    }
}

/// <summary>A glyph of a face, with the styles that still have to be synthesised.</summary>
public readonly record struct ResolvedGlyph(FontFace Face, int Glyph, bool SyntheticBold, bool SyntheticItalic);
