using System.Text;

namespace Tokkado.Engine.Text;

/// <summary>Direction tests on text.</summary>
public static class Bidi
{
    /// <summary>
    /// Whether <paramref name="text"/> holds a right-to-left letter (Persian, Arabic, Hebrew and the
    /// other right-to-left scripts, presentation forms included). Digits alone do not count.
    /// </summary>
    public static bool ContainsRightToLeft(ReadOnlySpan<char> text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (IsRightToLeftLetter(rune))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The direction of the first strong character of <paramref name="text"/> (letters, LRM, RLM):
    /// <see cref="TextDirection.LeftToRight"/>, <see cref="TextDirection.RightToLeft"/>, or
    /// <see cref="TextDirection.Auto"/> when it has none (digits and punctuation only).
    /// </summary>
    public static TextDirection DetectDirection(ReadOnlySpan<char> text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            switch (BidiClasses.Of(rune))
            {
                case BidiClass.R or BidiClass.AL:
                    return TextDirection.RightToLeft;
                case BidiClass.L:
                    return TextDirection.LeftToRight;
            }
        }

        return TextDirection.Auto;
    }

    internal static bool FirstStrongIsRightToLeft(ReadOnlySpan<BidiClass> classes)
    {
        foreach (var type in classes)
        {
            if (type is BidiClass.L or BidiClass.R or BidiClass.AL)
            {
                return type != BidiClass.L;
            }
        }

        return false;
    }

    // The bidi marks count as strong for direction but are not letters anyone reads.
    private static bool IsRightToLeftLetter(Rune rune) =>
        rune.Value is not (0x200F or 0x061C) && BidiClasses.Of(rune) is BidiClass.R or BidiClass.AL;
}
