using ZuvevoVezi.Core.BadWords;

namespace ZuvevoVezi.Tests.Core.BadWords;

/// <summary>The filter over synthetic entries, so that each case shows one rule whatever the built-in list holds.</summary>
public sealed class BadWordCheckerTests
{
    // Synthetic entries: a long Latin word, a short one, a long Persian-script one, a phrase, and an allowed word
    // that begins with the short one's letters.
    private const string Long = "zorvak";
    private const string Short = "qwix";
    private const string Persian = "ژکوپلن";

    private static BadWordChecker Checker()
    {
        var checker = new BadWordChecker();
        checker.AddWords([Long, Short, Persian, "vexor", "blue moon", "اسبر", "  ", null], ["qwixen", "moonlit"]);
        return checker;
    }

    [Theory]
    [InlineData("zorvak", true)]
    [InlineData("ZORVAK", true)]
    [InlineData("so Zorvak!", true)]
    [InlineData("zorvek", true)] // one letter changed
    [InlineData("zorvaak", true)] // one added (also a repeat)
    [InlineData("zorvakt", true)] // one added
    [InlineData("zovak", true)] // one missing, still five letters
    [InlineData("zrovak", true)] // two adjacent swapped
    [InlineData("zrvoak", false)] // two swaps
    [InlineData("zorvxy", false)] // two changed
    [InlineData("vexar", true)]
    [InlineData("vexr", false)] // one missing from a five-letter entry leaves too short a word
    [InlineData("qwix", true)]
    [InlineData("qwiy", false)] // short entries take no typing error
    [InlineData("qwi", false)]
    [InlineData("qwiix", true)] // repeat collapsed
    [InlineData("qqqwwwiiixxx", true)]
    [InlineData("zzzzoooorrrvvvaaaak", true)]
    [InlineData("zzzoooorrvvvaaekkk", true)] // collapsed, then one error
    [InlineData("qwixen", false)] // allowed word that begins with a blocked one
    [InlineData("the qwixen came", false)]
    [InlineData("qwixen qwix", true)]
    public void Latin_words_are_matched_exactly_collapsed_or_with_one_error_when_long(string text, bool blocked) =>
        Assert.Equal(blocked ? "***" : text, Checker().Filter(text));

    [Theory]
    [InlineData("z.o.r.v.a.k", true)] // symbols between the letters join the run again
    [InlineData("z-o-r-v-a-k", true)]
    [InlineData("zor3vak", true)]
    [InlineData("zor_vak", true)]
    [InlineData("q😀wix", true)] // a character outside the basic plane
    [InlineData("z o r v a k", true)] // single letters joined again
    [InlineData("q w i x", true)]
    [InlineData("q w i y", false)]
    [InlineData("zor vak", false)] // two halves with a space are two words
    [InlineData("blue moon", true)] // a phrase across tokens
    [InlineData("a Blue   Moon rises", true)]
    [InlineData("blue-moon", true)] // the run joins, and the phrase of the entry matches its tokens too
    [InlineData("blue sky", false)]
    [InlineData("blue moonlit", false)]
    [InlineData("moon blue", false)]
    [InlineData("12.5 - 3,000!!", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("hello  there, friend", false)]
    public void Separators_spaces_and_single_letters_are_joined_again_and_phrases_span_tokens(string text, bool blocked) =>
        Assert.Equal(blocked ? "***" : text, Checker().Filter(text));

    [Theory]
    [InlineData("ژکوپلن", true)]
    [InlineData("ژكوپلن", true)] // Arabic kaf
    [InlineData("ژکـــوپلن", true)] // tatweel
    [InlineData("ژکو\u200cپلن", true)] // zero-width non-joiner
    [InlineData("ژکو\u200dپلن", true)] // zero-width joiner
    [InlineData("ژِکُوپَلّن", true)] // short-vowel marks and shadda
    [InlineData("ژکوپلنن", true)]
    [InlineData("اسبر", true)]
    [InlineData("اسبري", false)] // a four-letter entry takes no typing error (Arabic yeh unified, then one added)
    [InlineData("اسبر\u064Aر", false)]
    [InlineData("اسبر!", true)]
    public void Arabic_script_variants_marks_joiners_and_tatweel_are_unified(string text, bool blocked) =>
        Assert.Equal(blocked ? "***" : text, Checker().Filter(text));

    [Fact]
    public void Arabic_yeh_and_kaf_read_as_their_persian_letters()
    {
        var checker = new BadWordChecker();
        checker.AddWords(["یکی"], null);

        Assert.Equal("***", checker.Filter("يكي"));
        Assert.Equal("***", checker.Filter("ىكى"));
    }

    [Fact]
    public void Text_that_passes_comes_back_exactly_as_given_not_normalised()
    {
        const string text = "Hello\tWORLD — ça va? ژِکُ 12";

        Assert.Same(text, Checker().Filter(text));
        Assert.Null(Checker().Filter(null));
    }

    [Fact]
    public void The_gateways_entries_are_added_once_in_normalised_form_and_filtering_is_the_same_with_any_list()
    {
        var checker = new BadWordChecker();
        var before = (checker.BlockedEntryCount, checker.AllowedEntryCount);
        Assert.Equal("plimfo", checker.Filter("plimfo"));

        checker.AddWords(["Plimfo", "plimfo", "p-l-i-m-f-o", "pli mfo", "کس"], ["Plimfoo", "plimfoo"]);
        checker.AddWords(["PLIMFO"], ["PLIMFOO"]);

        // "plimfo", the letters "p l i m f o" and the phrase "pli mfo" are new; the rest repeat them or the built-in list.
        Assert.Equal((before.BlockedEntryCount + 3, before.AllowedEntryCount + 1), (checker.BlockedEntryCount, checker.AllowedEntryCount));
        Assert.Equal(("***", "plimfoo", "***"), (checker.Filter("plimfo"), checker.Filter("plimfoo"), checker.Filter("pli mfo")));
    }

    [Theory]
    [InlineData("abcde", "abcde", true)]
    [InlineData("abcde", "abxde", true)]
    [InlineData("abcde", "abde", true)]
    [InlineData("abcde", "abcdef", true)]
    [InlineData("abcde", "xabcde", true)]
    [InlineData("abcde", "bacde", true)]
    [InlineData("abcde", "abced", true)]
    [InlineData("abcde", "acbed", false)]
    [InlineData("abcde", "axcxe", false)]
    [InlineData("abcde", "abc", false)]
    [InlineData("abcde", "axcdef", false)]
    [InlineData("ab", "ba", true)]
    [InlineData("", "a", true)]
    public void One_edit_is_a_substitution_insertion_deletion_or_adjacent_swap(string a, string b, bool within)
    {
        Assert.Equal(within, BadWordChecker.IsWithinOneDamerauLevenshteinEdit(a, b));
        Assert.Equal(within, BadWordChecker.IsWithinOneDamerauLevenshteinEdit(b, a));
    }

    [Theory]
    [InlineData("A.b", "a\u0001b")]
    [InlineData(" a . b ", "a \u0001 b ")]
    [InlineData("a..--b", "a\u0001b")]
    [InlineData("a\u2028b", "a b")]
    [InlineData("a\ud800b", "a\u0001b")] // a lone surrogate is a break, and the text does not decompose
    [InlineData("\u064Aـ\u0650", "\u06CC")]
    [InlineData("É", "e")]
    public void Search_normalisation_writes_each_break_once(string text, string normalized) =>
        Assert.Equal(normalized, BadWordChecker.NormalizeForSearch(text));

    [Fact]
    public void The_built_in_list_blocks_its_words_but_keeps_the_allowed_words_that_begin_with_them()
    {
        var checker = new BadWordChecker();

        Assert.Equal("***", checker.Filter("FUCK"));
        Assert.Equal("***", checker.Filter("كس"));
        Assert.Equal("کسانی که آمدند", checker.Filter("کسانی که آمدند"));
        Assert.Equal("کسی", checker.Filter("کسی"));
    }
}
