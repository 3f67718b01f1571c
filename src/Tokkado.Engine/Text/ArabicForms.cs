namespace Tokkado.Engine.Text;

/// <summary>Presentation-form code points of the Arabic and Persian letters that have them.</summary>
internal static class ArabicForms
{
    public const char Lam = '\u0644';

    private const char First = '\u0621';
    private const char Last = '\u06D3';

    // Four slots per letter: isolated, final, initial, medial; 0 where Unicode has no such form.
    private static readonly char[] Table = Build();

    /// <summary>The form of <paramref name="letter"/>, or 0 when it has none.</summary>
    public static char Get(char letter, ArabicForm form) =>
        letter is >= First and <= Last ? Table[((letter - First) * 4) + (int)form] : '\0';

    /// <summary>The lam-alef ligature for <paramref name="alef"/>, or 0 when it is not an alef that ligates.</summary>
    public static char LamAlef(char alef, bool final)
    {
        char isolated = alef switch
        {
            '\u0622' => '\uFEF5',
            '\u0623' => '\uFEF7',
            '\u0625' => '\uFEF9',
            '\u0627' => '\uFEFB',
            _ => '\0',
        };
        return isolated == '\0' || !final ? isolated : (char)(isolated + 1);
    }

    private static char[] Build()
    {
        var table = new char[(Last - First + 1) * 4];

        // (letter, first form, number of consecutive forms in the order isolated, final, initial, medial)
        (char Letter, char Forms, int Count)[] letters =
        [
            ('\u0621', '\uFE80', 1), ('\u0622', '\uFE81', 2), ('\u0623', '\uFE83', 2), ('\u0624', '\uFE85', 2),
            ('\u0625', '\uFE87', 2), ('\u0626', '\uFE89', 4), ('\u0627', '\uFE8D', 2), ('\u0628', '\uFE8F', 4),
            ('\u0629', '\uFE93', 2), ('\u062A', '\uFE95', 4), ('\u062B', '\uFE99', 4), ('\u062C', '\uFE9D', 4),
            ('\u062D', '\uFEA1', 4), ('\u062E', '\uFEA5', 4), ('\u062F', '\uFEA9', 2), ('\u0630', '\uFEAB', 2),
            ('\u0631', '\uFEAD', 2), ('\u0632', '\uFEAF', 2), ('\u0633', '\uFEB1', 4), ('\u0634', '\uFEB5', 4),
            ('\u0635', '\uFEB9', 4), ('\u0636', '\uFEBD', 4), ('\u0637', '\uFEC1', 4), ('\u0638', '\uFEC5', 4),
            ('\u0639', '\uFEC9', 4), ('\u063A', '\uFECD', 4), ('\u0641', '\uFED1', 4), ('\u0642', '\uFED5', 4),
            ('\u0643', '\uFED9', 4), ('\u0644', '\uFEDD', 4), ('\u0645', '\uFEE1', 4), ('\u0646', '\uFEE5', 4),
            ('\u0647', '\uFEE9', 4), ('\u0648', '\uFEED', 2), ('\u0649', '\uFEEF', 2), ('\u064A', '\uFEF1', 4),
            ('\u0671', '\uFB50', 2), ('\u067B', '\uFB52', 4), ('\u067E', '\uFB56', 4), ('\u0680', '\uFB5A', 4),
            ('\u067A', '\uFB5E', 4), ('\u067F', '\uFB62', 4), ('\u0679', '\uFB66', 4), ('\u06A4', '\uFB6A', 4),
            ('\u06A6', '\uFB6E', 4), ('\u0684', '\uFB72', 4), ('\u0683', '\uFB76', 4), ('\u0686', '\uFB7A', 4),
            ('\u0687', '\uFB7E', 4), ('\u068D', '\uFB82', 2), ('\u068C', '\uFB84', 2), ('\u068E', '\uFB86', 2),
            ('\u0688', '\uFB88', 2), ('\u0698', '\uFB8A', 2), ('\u0691', '\uFB8C', 2), ('\u06A9', '\uFB8E', 4),
            ('\u06AF', '\uFB92', 4), ('\u06B3', '\uFB96', 4), ('\u06B1', '\uFB9A', 4), ('\u06BA', '\uFB9E', 2),
            ('\u06BB', '\uFBA0', 4), ('\u06C0', '\uFBA4', 2), ('\u06C1', '\uFBA6', 4), ('\u06BE', '\uFBAA', 4),
            ('\u06D2', '\uFBAE', 2), ('\u06D3', '\uFBB0', 2), ('\u06AD', '\uFBD3', 4), ('\u06C7', '\uFBD7', 2),
            ('\u06C6', '\uFBD9', 2), ('\u06C8', '\uFBDB', 2), ('\u0677', '\uFBDD', 1), ('\u06CB', '\uFBDE', 2),
            ('\u06C5', '\uFBE0', 2), ('\u06C9', '\uFBE2', 2), ('\u06D0', '\uFBE4', 4), ('\u06CC', '\uFBFC', 4),
        ];

        foreach (var (letter, forms, count) in letters)
        {
            for (var k = 0; k < count; k++)
            {
                table[((letter - First) * 4) + k] = (char)(forms + k);
            }
        }

        // Alef maksura's initial and medial forms sit apart from its other two.
        table[((0x0649 - First) * 4) + (int)ArabicForm.Initial] = '\uFBE8';
        table[((0x0649 - First) * 4) + (int)ArabicForm.Medial] = '\uFBE9';
        return table;
    }
}
