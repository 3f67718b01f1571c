using System.Globalization;
using System.Text.RegularExpressions;

namespace Tokkado.InMatchSocial.Utilities;

/// <summary>The judge of a name a player chooses: its form, forbidden words inside it after look-alike
/// characters and repeated letters are folded, and for clans the names reserved for the game's staff.</summary>
/// <remarks>Main thread use; the built-in lists are read once, on first use.</remarks>
public static partial class UsernameWordChecker
{
    public enum WordState
    {
        Usable = 0,
        BadWord = 1,
        InvalidFormat = 2,
    }

    private const string Mask = "****";

    // U+0621..U+063A, U+0640..U+0648, U+064A..U+0652 and the Persian letters outside the Arabic block.
    private const string PersianChars = "\u0621-\u063A\u0640-\u0648\u064A-\u0652\u0670\u067E\u0686\u0698\u06A9\u06AF\u06CC";

    private const string MakerName = "Vorlane";
    private const string GameName = "Tokkado";

    // Names a clan may not claim, as staff would write them; compared in lower case of the current culture.
    private static readonly string[] reservedNames = BuildReservedNames();

    private static readonly Lazy<UsernameWordLists> builtIn = new(UsernameWordLists.LoadBuiltIn);

    private static readonly LetterUnifier unifiers = new(new Dictionary<char, char>(LetterUnifier.PersianUnifiers)
    {
        ['$'] = 's',
        ['5'] = 's',
        ['@'] = 'a',
        ['4'] = 'a',
        ['3'] = 'e',
        ['1'] = 'l',
        ['0'] = 'o',
        ['6'] = 'b',
        ['2'] = 'z',
        ['!'] = 'i',
        ['7'] = 't',
        ['9'] = 'g',
        ['ö'] = 'o',
        ['ü'] = 'u',
    });

    /// <summary>Whether the name holds at least one Persian letter.</summary>
    public static bool IsPersian(string name) => PersianRun().IsMatch(name);

    /// <summary>The state of a user name (<paramref name="isClan"/> false) or clan name; the built-in lists.</summary>
    public static WordState CheckWordIranRegion(string name, bool isClan) => CheckWordIranRegion(name, isClan, builtIn.Value);

    /// <summary>The state of a name judged with the given word lists.</summary>
    public static WordState CheckWordIranRegion(string name, bool isClan, UsernameWordLists lists)
    {
        if (!Format().IsMatch(name))
        {
            return WordState.InvalidFormat;
        }

        // Word by word, the parts between underscores are tested alone; as a whole, the name is tested with
        // its underscores, which is how compounds such as "admin_..." are found.
        var byWord = EnglishWord().Replace(name, match => WordTest(match.Value, false, isClan, lists));
        byWord = PersianRun().Replace(byWord, match => WordTest(match.Value, true, isClan, lists));
        if (byWord != name)
        {
            return WordState.BadWord;
        }

        var whole = WordTest(NotLatinWord().Replace(name, ""), false, isClan, lists);
        whole = WordTest(PersianRun().Replace(whole, ""), true, isClan, lists);
        return whole != name ? WordState.BadWord : WordState.Usable;
    }

    private static string WordTest(string word, bool persian, bool isClan, UsernameWordLists lists)
    {
        var unified = unifiers.Unify(word);
        string[] forms = [unified, unified.Replace('u', 'o')];
        var single = forms.Select(form => CollapseRuns(form, 1)).ToArray();
        var twice = forms.Select(form => CollapseRuns(form, 2)).ToArray();

        var bad = (persian && lists.BadWordsPersian.Any(single[0].Contains))
            || single.Any(form => lists.BadWords1.Any(form.Contains))
            || twice.Any(form => lists.BadWords2.Any(form.Contains))
            || (isClan && twice.Any(form => reservedNames.Any(reserved => form.Contains(reserved.ToLower(CultureInfo.CurrentCulture)))));
        return bad ? Mask : word;
    }

    private static string[] BuildReservedNames()
    {
        // The maker's name also in a misspelling and with look-alike letters: I for l, U for V, ri for n.
        string[] words =
        [
            "admin", "support", "poshtibani", "poshtibany",
            MakerName, "vorlane", "Vorlaine", "VorIane", "Uorlane", "Vorlarie",
            GameName, "tokkado",
        ];
        (string First, string Second)[] pairs =
        [
            ("admin", GameName), ("support", MakerName), ("support", GameName),
            ("recovery", MakerName), ("poshtibani", GameName), ("poshtibany", GameName),
        ];
        var compounds = pairs.SelectMany(pair => new[]
        {
            pair.First + pair.Second, pair.Second + pair.First,
            pair.First + "_" + pair.Second, pair.Second + "_" + pair.First,
        });
        return [.. words, .. compounds];
    }

    /// <summary>The text with every run of one repeated character cut to at most <paramref name="longest"/>.</summary>
    private static string CollapseRuns(string text, int longest)
    {
        var buffer = new char[text.Length];
        var length = 0;
        var run = 0;
        for (var i = 0; i < text.Length; i++)
        {
            run = i > 0 && text[i] == text[i - 1] ? run + 1 : 1;
            if (run <= longest)
            {
                buffer[length++] = text[i];
            }
        }

        return new string(buffer, 0, length);
    }

    // \z rather than $: "$" also matches before a final line feed, which would let "name\n" through.
    [GeneratedRegex(@"^[A-Za-z0-9_]{4,40}\z")]
    private static partial Regex Format();

    [GeneratedRegex("[A-Za-z0-9$@!üö]+")]
    private static partial Regex EnglishWord();

    [GeneratedRegex("[" + PersianChars + "]+")]
    private static partial Regex PersianRun();

    [GeneratedRegex("[^0-9a-zA-Z_]+")]
    private static partial Regex NotLatinWord();
}
