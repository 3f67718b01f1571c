/*
 * Tells how a character connects to its neighbours in cursive Arabic text. A table built once from
 * letter ranges answers for the listed characters; the rest are settled by a few fixed cases and
 * then by Unicode general category. Lookup works on single UTF-16 units, so either half of a
 * surrogate pair comes out as non-joining.
 */
using System.Globalization;

namespace Tokkado.Engine.Text;

/// <summary>Joining type per character, for the Arabic block and Arabic Supplement.</summary>
internal static class ArabicJoining
{
    private const char First = '\u0600';
    private const char Last = '\u077F';

    private static readonly ArabicJoiningType[] Table = Build();

    public static ArabicJoiningType Of(char c)
    {
        // NonJoining in the table also means "not listed", so such characters go on to the switch:
        // fathatan U+064B is unlisted and becomes Transparent as a non-spacing mark, while hamza
        // U+0621 is a letter and stays NonJoining.
        if (c is >= First and <= Last && Table[c - First] != ArabicJoiningType.NonJoining)
        {
            return Table[c - First];
        }

        // Order matters: the fixed cases are format characters, which the category test would
        // otherwise call Transparent.
        return c switch
        {
            '\u200D' => ArabicJoiningType.JoinCausing,
            '\u200C' => ArabicJoiningType.NonJoining,

            // The Arabic number signs and end of ayah are format characters that stay non-joining.
            >= '\u0600' and <= '\u0605' or '\u06DD' => ArabicJoiningType.NonJoining,
            _ => CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark
                or UnicodeCategory.EnclosingMark or UnicodeCategory.Format
                ? ArabicJoiningType.Transparent
                : ArabicJoiningType.NonJoining,
        };
    }

    private static ArabicJoiningType[] Build()
    {
        const ArabicJoiningType r = ArabicJoiningType.RightJoining;
        const ArabicJoiningType d = ArabicJoiningType.DualJoining;
        // Unlisted slots keep the enum's zero value, which Of needs to be NonJoining for marks to
        // reach its category test.
        var table = new ArabicJoiningType[Last - First + 1];

        // Letters not listed (hamza 0621, high hamza 0674, digits, punctuation) are non-joining;
        // marks are transparent through their general category.
        (int From, int To, ArabicJoiningType Type)[] ranges =
        [
            (0x0620, 0x0620, d), (0x0622, 0x0625, r), (0x0626, 0x0626, d), (0x0627, 0x0627, r),
            (0x0628, 0x0628, d), (0x0629, 0x0629, r), (0x062A, 0x062E, d), (0x062F, 0x0632, r),
            (0x0633, 0x063F, d), (0x0640, 0x0640, ArabicJoiningType.JoinCausing), (0x0641, 0x0647, d),
            (0x0648, 0x0648, r), (0x0649, 0x064A, d), (0x066E, 0x066F, d), (0x0671, 0x0673, r),
            (0x0675, 0x0677, r), (0x0678, 0x0687, d), (0x0688, 0x0699, r), (0x069A, 0x06BF, d),
            (0x06C0, 0x06C0, r), (0x06C1, 0x06C2, d), (0x06C3, 0x06CB, r), (0x06CC, 0x06CC, d),
            (0x06CD, 0x06CD, r), (0x06CE, 0x06CE, d), (0x06CF, 0x06CF, r), (0x06D0, 0x06D1, d),
            (0x06D2, 0x06D3, r), (0x06D5, 0x06D5, r), (0x06EE, 0x06EF, r), (0x06FA, 0x06FC, d),
            (0x06FF, 0x06FF, d),
            (0x0750, 0x0758, d), (0x0759, 0x075B, r), (0x075C, 0x076A, d), (0x076B, 0x076C, r),
            (0x076D, 0x0770, d), (0x0771, 0x0771, r), (0x0772, 0x0772, d), (0x0773, 0x0774, r),
            (0x0775, 0x0777, d), (0x0778, 0x0779, r), (0x077A, 0x077F, d),
        ];

        foreach (var (from, to, type) in ranges)
        {
            // Both ends are inclusive and must lie within First to Last, or the index leaves the
            // table and the type fails to initialize. Beh, U+0628, lands in slot 0x28.
            for (var c = from; c <= to; c++)
            {
                table[c - First] = type;
            }
        }

        return table;
    }
}
