/*
 * Gives each character the bidirectional type that the direction tests in Bidi and the level rules
 * of BidiResolver work on. ASCII is answered from a table built once; everything else goes through
 * OfCodePoint, which tries listed exceptions, combining marks, right-to-left blocks, left-to-right
 * symbols and finally the general category. The first stage that matches decides, so the order of
 * the stages is part of the result. A type depends on the code point alone, not on its neighbours.
 */
using System.Globalization;
using System.Text;

namespace Tokkado.Engine.Text;

/// <summary>Bidirectional type of a character.</summary>
/// <remarks>
/// .NET keeps its bidi table internal, so this classifies from script ranges and general
/// categories. It is exact for Latin, Persian, Arabic and Hebrew text, digits and common
/// punctuation; rarer scripts fall back to their general category. Explicit embeddings,
/// overrides and isolates are treated as ignorable (BN): UI strings use the marks instead.
/// </remarks>
internal static class BidiClasses
{
    private static readonly BidiClass[] Ascii = BuildAscii();

    public static BidiClass Of(char c) => c < 0x80 ? Ascii[c] : OfCodePoint(c);

    public static BidiClass Of(Rune rune) => rune.Value < 0x80 ? Ascii[rune.Value] : OfCodePoint(rune.Value);

    /// <summary>Writes the type of every UTF-16 unit; both halves of a surrogate pair get the pair's type.</summary>
    public static void Classify(ReadOnlySpan<char> text, Span<BidiClass> classes)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            // The bounds and the low half are checked before ConvertToUtf32, which throws on an
            // invalid pair. A high surrogate that ends the text or stands unpaired takes the else
            // branch, where its Surrogate category ends as L.
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                var type = OfCodePoint(char.ConvertToUtf32(c, text[i + 1]));
                classes[i] = type;
                // Stepping i here keeps the loop from visiting the low half on its own, which
                // would overwrite the pair's type with L.
                classes[++i] = type;
            }
            else
            {
                classes[i] = Of(c);
            }
        }
    }

    private static BidiClass OfCodePoint(int cp)
    {
        // Some code points listed here would get another answer further down: U+00A0 is a space
        // separator and would become WS, superscript two (U+00B2) is an OtherNumber and would
        // become ON, and U+0606 sits in the Arabic block and would become AL.
        switch (cp)
        {
            // B ends a paragraph in BidiResolver.Resolve, so these two split the text just as a
            // line feed does.
            case 0x85 or 0x2029:
                return BidiClass.B;
            case 0xA0 or 0x202F or 0x2044:
                return BidiClass.CS;
            case 0x200E:
                return BidiClass.L;
            case 0x200F:
                return BidiClass.R;
            case 0x061C:
                return BidiClass.AL;
            case >= 0x202A and <= 0x202E or >= 0x2066 and <= 0x2069:
                return BidiClass.BN;
            case 0xB0 or 0xB1 or 0x2213 or 0x212E or >= 0x2030 and <= 0x2034 or 0xA838 or 0xA839 or 0xFE5F or 0xFE69 or 0xFE6A:
                return BidiClass.ET;
            case 0x2212 or 0x207A or 0x207B or 0x208A or 0x208B or 0xFB29 or 0xFE62 or 0xFE63 or 0xFF0B or 0xFF0D:
                return BidiClass.ES;
            case 0xB2 or 0xB3 or 0xB9 or 0x2070 or >= 0x2074 and <= 0x2079 or >= 0x2080 and <= 0x2089
                or >= 0x2488 and <= 0x249B or >= 0xFF10 and <= 0xFF19 or >= 0x1D7CE and <= 0x1D7FF
                or >= 0x1F100 and <= 0x1F10A:
                return BidiClass.EN;
            case 0xFE50 or 0xFE52 or 0xFE55 or 0xFF0C or 0xFF0E or 0xFF0F or 0xFF1A:
                return BidiClass.CS;
            case 0xFEFF:
                return BidiClass.BN;
            case 0x02B9 or 0x02BA or >= 0x02C6 and <= 0x02CF or 0x02EC or 0x0374 or 0x2E2F or 0xA67F
                or >= 0xA717 and <= 0xA71F or 0xA788 or 0x0606 or 0x0607 or >= 0x07F6 and <= 0x07F9:
                return BidiClass.ON;
            case 0x0CBF or 0x0CC6 or 0xA789 or 0xA78A or 0xAB5B:
                return BidiClass.L;
        }

        // The Rune constructor throws on surrogate values, and a lone half can arrive here, so the
        // char overload covers the whole range up to U+FFFF.
        var category = cp <= 0xFFFF ? CharUnicodeInfo.GetUnicodeCategory((char)cp) : Rune.GetUnicodeCategory(new Rune(cp));
        // Marks must be taken out before the block test: fatha (U+064E) lies in the Arabic block
        // and would otherwise become AL. As NSM it takes the type of what precedes it in rule W1.
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark)
        {
            return BidiClass.NSM;
        }

        var rtl = RightToLeftRange(cp);
        if (rtl is { } strong)
        {
            return strong;
        }

        if (IsLeftToRightScriptSymbol(cp, category))
        {
            return BidiClass.L;
        }

        // Letters, decimal digits, spacing marks and unassigned code points that get this far fall
        // to L through the last arm. The euro sign gives ET, which BidiResolver turns into EN
        // beside a European number.
        return category switch
        {
            UnicodeCategory.Format or UnicodeCategory.Control => BidiClass.BN,
            UnicodeCategory.SpaceSeparator or UnicodeCategory.LineSeparator => BidiClass.WS,
            UnicodeCategory.ParagraphSeparator => BidiClass.B,
            UnicodeCategory.CurrencySymbol => BidiClass.ET,
            UnicodeCategory.OtherNumber or UnicodeCategory.MathSymbol or UnicodeCategory.ModifierSymbol
                or UnicodeCategory.OtherSymbol or UnicodeCategory.ConnectorPunctuation
                or UnicodeCategory.DashPunctuation or UnicodeCategory.OpenPunctuation
                or UnicodeCategory.ClosePunctuation or UnicodeCategory.InitialQuotePunctuation
                or UnicodeCategory.FinalQuotePunctuation or UnicodeCategory.OtherPunctuation => BidiClass.ON,
            _ => BidiClass.L,
        };
    }

    // Marks were handled before; this sorts the rest of the right-to-left blocks.
    private static BidiClass? RightToLeftRange(int cp)
    {
        if (cp is >= 0x0600 and <= 0x06FF)
        {
            // Arabic-Indic digits are AN but Persian ones are EN: U+0665 gives AN, U+06F5 gives
            // EN. Rule W5 absorbs a percent sign only next to EN, so the two kinds must stay
            // apart.
            return cp switch
            {
                >= 0x0660 and <= 0x0669 or 0x066B or 0x066C or >= 0x0600 and <= 0x0605 or 0x06DD => BidiClass.AN,
                >= 0x06F0 and <= 0x06F9 => BidiClass.EN,
                0x060C => BidiClass.CS,
                0x0609 or 0x060A or 0x066A => BidiClass.ET,
                0x060E or 0x060F or 0x06DE or 0x06E9 => BidiClass.ON,
                _ => BidiClass.AL,
            };
        }

        // The first matching arm wins, so narrow ranges stand before wide ones: U+10E60 gives AN
        // although 0x10800 to 0x10FFF, further down, gives R. Null means no right-to-left block
        // claims the code point and the later stages decide.
        return cp switch
        {
            >= 0x0590 and <= 0x05FF => BidiClass.R,
            >= 0x0700 and <= 0x07BF => BidiClass.AL,
            >= 0x07C0 and <= 0x085F => BidiClass.R,
            0x0890 or 0x0891 or 0x08E2 => BidiClass.AN,
            >= 0x0860 and <= 0x08FF => BidiClass.AL,
            >= 0xFB1D and <= 0xFB4F => BidiClass.R,
            0xFD3E or 0xFD3F or >= 0xFD40 and <= 0xFD4F or 0xFDCF or 0xFDFD or 0xFDFE or 0xFDFF => BidiClass.ON,
            >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFE => BidiClass.AL,
            >= 0x10D00 and <= 0x10D3F or >= 0x10F30 and <= 0x10F6F => BidiClass.AL,
            >= 0x10E60 and <= 0x10E7E => BidiClass.AN,
            >= 0x10800 and <= 0x10FFF => BidiClass.R,
            >= 0x1EC70 and <= 0x1ECBF or >= 0x1ED00 and <= 0x1ED4F or >= 0x1EE00 and <= 0x1EEFF => BidiClass.AL,
            >= 0x1E800 and <= 0x1EFFF => BidiClass.R,
            _ => null,
        };
    }

    // Punctuation and symbols of most scripts other than Latin, Arabic and Hebrew (dandas, Tibetan
    // marks), braille, enclosed CJK and enclosed Latin (flag letters) are left to right, unlike the
    // common punctuation.
    private static bool IsLeftToRightScriptSymbol(int cp, UnicodeCategory category)
    {
        if (category is not (UnicodeCategory.OtherPunctuation or UnicodeCategory.OtherSymbol
            or UnicodeCategory.OtherNumber or UnicodeCategory.DashPunctuation))
        {
            return false;
        }

        // The false arm carves exceptions out of the wide ranges below it, so it has to come
        // first. U+1390 lies within 0x0370 to 0x1CFF yet returns false and ends as ON; the danda
        // U+0964 returns true and becomes L.
        return cp switch
        {
            0x0375 or 0x037E or 0x0384 or 0x0385 or 0x0387 or 0x03F6 or 0x058A or 0x058D or 0x058E
                or >= 0x0BF3 and <= 0x0BFA or >= 0x0C78 and <= 0x0C7E or >= 0x0F3A and <= 0x0F3D
                or >= 0x1390 and <= 0x1399 or 0x1400 or >= 0x17F0 and <= 0x17F9 or >= 0x1800 and <= 0x180A
                or 0x1940 or 0x1944 or 0x1945 or >= 0x19DE and <= 0x19FF
                or 0x321D or 0x321E or >= 0x3250 and <= 0x325F or >= 0x327C and <= 0x327E
                or >= 0x32B1 and <= 0x32BF or >= 0x32CC and <= 0x32CF or >= 0x3377 and <= 0x337A
                or 0x33DE or 0x33DF or 0x33FF or >= 0xA60D and <= 0xA60F or 0xA673 or 0xA67E
                or >= 0xA828 and <= 0xA82B or >= 0xA874 and <= 0xA877
                or 0x1F12F or >= 0x1F16A and <= 0x1F16F or 0x1F1AD => false,
            >= 0x0370 and <= 0x1CFF or 0x214F or >= 0x2336 and <= 0x237A or 0x2395 or >= 0x249C and <= 0x24E9
                or 0x26AC or 0x2D70 or >= 0x2800 and <= 0x28FF or >= 0x3190 and <= 0x319F
                or >= 0x3200 and <= 0x33FF or >= 0xA4D0 and <= 0xABFF or >= 0x1F110 and <= 0x1F25F => true,
            _ => false,
        };
    }

    /// <summary>
    /// The table length matches the 0x80 limit tested in both Of overloads, so an index that passes
    /// the test is in range.
    /// </summary>
    private static BidiClass[] BuildAscii()
    {
        var table = new BidiClass[0x80];
        for (var c = 0; c < table.Length; c++)
        {
            // Single controls precede the arm for everything below 0x20, so tab gives S while
            // U+0001 gives BN. Brackets fall to ON, the only type in which BidiResolver.FindPairs
            // looks for them.
            table[c] = c switch
            {
                0x09 or 0x0B or 0x1F => BidiClass.S,
                0x0A or 0x0D or >= 0x1C and <= 0x1E => BidiClass.B,
                0x0C or 0x20 => BidiClass.WS,
                < 0x20 or 0x7F => BidiClass.BN,
                '#' or '$' or '%' => BidiClass.ET,
                '+' or '-' => BidiClass.ES,
                ',' or '.' or '/' or ':' => BidiClass.CS,
                >= '0' and <= '9' => BidiClass.EN,
                >= 'A' and <= 'Z' or >= 'a' and <= 'z' => BidiClass.L,
                _ => BidiClass.ON,
            };
        }

        return table;
    }
}
