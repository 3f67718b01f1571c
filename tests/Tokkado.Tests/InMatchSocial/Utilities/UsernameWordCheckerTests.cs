using Tokkado.InMatchSocial.Utilities;
using static Tokkado.InMatchSocial.Utilities.UsernameWordChecker;

namespace Tokkado.Tests.InMatchSocial.Utilities;

public class UsernameWordCheckerTests
{
    // "bad_guy" stands for a listed word with an underscore, which only the whole-name test can find.
    internal static readonly UsernameWordLists Lists = new(["کیر"], ["shit", "loser", "bad_guy"], ["boob"]);

    public static TheoryData<string, bool, WordState> Cases => new()
    {
        // The form: 4 to 40 Latin letters, digits and underscores, nothing after them.
        { "abc", false, WordState.InvalidFormat },
        { "abcd", false, WordState.Usable },
        { new string('a', 40), false, WordState.Usable },
        { new string('a', 41), false, WordState.InvalidFormat },
        { "", false, WordState.InvalidFormat },
        { "ab cd", false, WordState.InvalidFormat },
        { "ab-cd", false, WordState.InvalidFormat },
        { "abcdک", false, WordState.InvalidFormat },
        { "Äbcd", false, WordState.InvalidFormat },
        { "b@dname", false, WordState.InvalidFormat },
        { "name\n", false, WordState.InvalidFormat },
        // Look-alike digits, stretched letters and a word inside a longer name.
        { "5hit", false, WordState.BadWord },
        { "l0s3r", false, WordState.BadWord },
        { "shhhiiit", false, WordState.BadWord },
        { "xx_myshitty_xx", false, WordState.BadWord },
        { "shot", false, WordState.Usable },
        // Case is compared as typed.
        { "SHIT", false, WordState.Usable },
        // Double-letter words: runs cut to two, and "u" typed for "o".
        { "boooooob", false, WordState.BadWord },
        { "b0ob", false, WordState.BadWord },
        { "buub", false, WordState.BadWord },
        { "bob_the_builder", false, WordState.Usable },
        // The whole name, underscores included, is one more word to test.
        { "bad_guy", false, WordState.BadWord },
        { "bad__guy", false, WordState.BadWord },
        { "guy_bad", false, WordState.Usable },
        // Reserved names hold for clans only, also with look-alikes and as compounds.
        { "admin", true, WordState.BadWord },
        { "admin", false, WordState.Usable },
        { "the_4dmin_clan", true, WordState.BadWord },
        { "p0shtibany", true, WordState.BadWord },
        { "voriane", true, WordState.BadWord },
        { "support_tokkado", true, WordState.BadWord },
        { "tokkkkkado", true, WordState.BadWord },
        { "ADMIN", true, WordState.Usable },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Names_are_judged_by_form_word_lists_and_reserved_names(string name, bool isClan, WordState expected) =>
        Assert.Equal(expected, CheckWordIranRegion(name, isClan, Lists));

    [Theory]
    [InlineData("abcd", false)]
    [InlineData("", false)]
    [InlineData("abcک", true)]
    [InlineData("كريم", true)]
    public void A_name_is_Persian_when_it_holds_one_Persian_letter(string name, bool expected) =>
        Assert.Equal(expected, IsPersian(name));
}
