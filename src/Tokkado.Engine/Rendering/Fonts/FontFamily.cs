namespace Tokkado.Engine.Rendering.Fonts;

/// <summary>The faces of one family; a missing bold or italic face is synthesised from the regular one.</summary>
public sealed class FontFamily(string name, FontFace regular, FontFace? bold = null, FontFace? italic = null, FontFace? boldItalic = null)
{
    public string Name { get; } = name;

    public FontFace Regular { get; } = regular;

    /// <summary>The face for a style, and whether bold and italic still have to be synthesised.</summary>
    public (FontFace Face, bool SyntheticBold, bool SyntheticItalic) Face(bool isBold, bool isItalic)
    {
        if (isBold && isItalic && boldItalic is not null)
        {
            return (boldItalic, false, false);
        }

        if (isBold && bold is not null)
        {
            return (bold, false, isItalic);
        }

        if (isItalic && italic is not null)
        {
            return (italic, isBold, false);
        }

        return (Regular, isBold, isItalic);
    }

    public override string ToString() => Name;
}
