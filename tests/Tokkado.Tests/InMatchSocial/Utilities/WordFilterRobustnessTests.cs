/*
 * Feeds awkward fixed strings and seeded random ones to the chat censor and the username check,
 * and tests properties that hold for whatever text comes in rather than exact results. Both tests
 * end in CheckBothFilters, and RandomText joins entries of the piece tables into input. Static
 * fields initialise in textual order, so pieces has to stay above namePieces, which is filtered
 * from it.
 */
using System.Text;
using Tokkado.InMatchSocial.Utilities;
using static Tokkado.InMatchSocial.Utilities.UsernameWordChecker;

namespace Tokkado.Tests.InMatchSocial.Utilities;

public class WordFilterRobustnessTests
{
    /// <summary>
    /// Mixes a short stem with a whitelisted word that begins with it, a plain entry, and an entry
    /// holding a joiner, so random text can reach each of those matching paths.
    /// </summary>
    private static readonly ChatWordLists chatLists = new(["کس", "کیر", "جا\u200Cکش"], ["کسی"]);

    // Pieces of text the random strings are made of: words the lists hold, letters of many scripts,
    // separators, marks, emoji and broken surrogates.
    private static readonly string[] pieces =
    [
        "کیر", "کسی", "جاکش", "shit", "boob", "admin", "tokkado", "_", "$", "@", "!", "ü", "ö", "0", "5",
        "a", "Z", "ک", "ي", "ك", "ى", "أ", "ئ", "ب", "漢", "Ω", "é", "\u0301", "\u064E", "\u0651",
        " ", "\t", "\r", "\n", "\r\n", "\u200C", "\u200D", "\u200F", "\u2060", "\uFEFF", "\u00A0", "\u3000",
        "😀", "\uD83D", "\uDE00", "\0", "\uFFFF", ".", "-",
    ];

    // Half the random texts are made of these alone, so that many of them reach the name filter's word tests.
    private static readonly string[] namePieces = [.. pieces.Where(p => p.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'))];

    public static TheoryData<string> Inputs => new()
    {
        "",
        "   ",
        "\t\u3000\u00A0",
        "abc كير 漢字 😀 Ελλάδα שלום",
        "e\u0301\u0301\u0301 ک\u0650\u0651\u0652",
        "😀😀\uD83D \uDE00",
        "\0\uFFFF\u200C\u200C",
        new string('ک', 10_000),
        RandomText(new Random(1), pieces, 10_000),
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Any_text_is_filtered_without_throwing_and_keeps_its_length(string text) => CheckBothFilters(text);

    [Fact]
    public void Seeded_random_texts_pass_both_filters()
    {
        // The fixed seed makes each run draw the same texts, so a failure can be repeated.
        var random = new Random(20261227);
        for (var i = 0; i < 100_000; i++)
        {
            // Even rounds draw from every piece, odd ones from the name pieces. The upper bound is
            // exclusive, so a text has 0 to 11 pieces and may be empty.
            CheckBothFilters(RandomText(random, i % 2 == 0 ? pieces : namePieces, random.Next(0, 12)));
        }
    }

    private static void CheckBothFilters(string text)
    {
        var censored = WordChecker.CensorText(text, chatLists);
        // The censor drops carriage returns, so they are removed here before lengths are compared:
        // "a\r\nb" must come back as two lines of one unit each.
        var lines = text.Replace("\r", "").Split('\n');
        var censoredLines = censored.Split('\n');
        Assert.Equal(lines.Length, censoredLines.Length);
        for (var i = 0; i < lines.Length; i++)
        {
            Assert.Equal(lines[i].Length, censoredLines[i].Length);
        }

        foreach (var isClan in new[] { false, true })
        {
            var state = CheckWordIranRegion(text, isClan, UsernameWordCheckerTests.Lists);
            // Restates the form rule independently of the checker. A well-formed name may still be
            // Usable or BadWord, and isClan must not affect the form verdict.
            var wellFormed = text.Length is >= 4 and <= 40 && text.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');
            Assert.Equal(!wellFormed, state == WordState.InvalidFormat);
        }
    }

    private static string RandomText(Random random, string[] from, int pieceCount)
    {
        var text = new StringBuilder();
        for (var i = 0; i < pieceCount; i++)
        {
            // The count is of pieces, not characters. Two lone surrogates drawn in the right order
            // join into a valid pair.
            text.Append(from[random.Next(from.Length)]);
        }

        return text.ToString();
    }
}
