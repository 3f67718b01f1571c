using System.Globalization;
using Tokkado.Engine.Diagnostics;
using Tokkado.InMatchSocial.Utilities;

namespace Tokkado.Tests.InMatchSocial.Utilities;

public class WordCheckerTests
{
    // "کس" is a short stem, so it also stands for every word that begins with it.
    private static readonly ChatWordLists lists = new(
        ["کس", "کیر", "جنده", "بیشرف"],
        ["کسان", "کسانی", "کسایی", "کسانیکه", "کساییکه", "کسی"]);

    public static TheoryData<string, string> Cases => new()
    {
        { "", "" },
        { "\n\n", "\n\n" },
        { "سلام\r\nخوبی\r\n", "سلام\nخوبی\n" },
        { "hello kir fuck", "hello kir fuck" },
        // One bad word masks its whole line, spaces included; the other lines stay.
        { "سلام کیر خوبی\nسلام", "*************\nسلام" },
        { "   \nکیر", "   \n***" },
        // Masking counts UTF-16 units: the emoji is two.
        { "کیر 😀", "******" },
        // Arabic letter forms unify with the Persian ones, in bad and in clean lines.
        { "كير", "***" },
        { "علي أحمد إيران موسى مسئله", "علی احمد ایران موسی مسیله" },
        // Stretched letters, punctuation and short-vowel marks do not hide a word.
        { "کییییییر", "********" },
        { "ک.ی.ر!", "******" },
        { "کِیر", "****" },
        // A zero-width non-joiner splits a word: each part is tested alone.
        { "خوب\u200Cجنده", "********" },
        { "بی\u200Cشرف", "بی\u200Cشرف" },
        // A word matches as an entry or by beginning with one, never by holding it further in.
        { "کیرم", "****" },
        { "کسب", "***" },
        { "ناکس", "ناکس" },
        // The whitelist wins over the stem, for its own token only; "کسایی" is held in its normalized form.
        { "کسانی کسی کسایی", "کسانی کسی کسایی" },
        { "کسانی کیر", "*********" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Lines_with_a_bad_word_are_masked_and_the_rest_comes_back_unified(string text, string expected) =>
        Assert.Equal(expected, WordChecker.CensorText(text, lists));

    [Theory]
    [InlineData("")]
    [InlineData("fa-IR")]
    [InlineData("en-US")]
    public void An_entry_holding_a_zero_width_non_joiner_matches_through_the_culture_sensitive_prefix(string culture)
    {
        var joined = new ChatWordLists(["جا\u200Cکش"], []);

        // An ordinal comparison cannot find it: the typed word has no joiner, and tokens never keep one.
        Assert.False("جاکشی".StartsWith("جا\u200Cکش", StringComparison.Ordinal));
        Assert.Equal("*****", InCulture(culture, () => WordChecker.CensorText("جاکشی", joined)));
    }

    [Fact]
    public void The_prefix_test_follows_the_current_culture_from_one_call_to_the_next()
    {
        // In Slovak "ch" is one letter, so "chata" does not begin with "c" there.
        var latin = new ChatWordLists(["c"], []);

        Assert.Equal("*****", InCulture("en-US", () => WordChecker.CensorText("chata", latin)));
        Assert.Equal("chata", InCulture("sk-SK", () => WordChecker.CensorText("chata", latin)));
        Assert.Equal("*****", InCulture("en-US", () => WordChecker.CensorText("chata", latin)));
    }

    [Fact]
    public void Entries_without_a_letter_or_digit_are_skipped_rather_than_found_in_every_text()
    {
        using var log = Log.Capture();
        var withBlank = new ChatWordLists(["", "\u200C", "-"], []);

        Assert.Equal("سلام", WordChecker.CensorText("سلام", withBlank));
        Assert.Equal(3, log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void The_built_in_lists_load_from_the_content_folder()
    {
        using var log = Log.Capture();

        Assert.NotEmpty(ChatWordLists.LoadBuiltIn().BadWordsPersian);
        var names = UsernameWordLists.LoadBuiltIn();
        Assert.NotEmpty(names.BadWords1);
        Assert.NotEmpty(names.BadWords2);
        Assert.Empty(log.Lines);
    }

    private static string InCulture(string culture, Func<string> censor)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            return censor();
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
