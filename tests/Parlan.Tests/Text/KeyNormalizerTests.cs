/*
 * Pins down how KeyNormalizer.Normalize rewrites keys, and that a key needing no change comes back
 * as the same string instance.
 */
using Parlan.Text;

namespace Parlan.Tests.Text;

public sealed class KeyNormalizerTests
{
    /// <summary>
    /// Pairs of spaces shrink in a single pass, then one trailing space goes: three spaces after
    /// "word" become two, then one. Removing the slash from "yes / no" leaves such a pair.
    /// </summary>
    [Theory]
    [InlineData("Not enough coins", "Not enough coins")]
    [InlineData("Not enough\ncoins", "Not enoughcoins")]
    [InlineData("two\r\nlines", "two\rlines")]
    [InlineData("don\u2019t", "don t")]
    [InlineData("Loading\u2026", "Loading")]
    [InlineData("a/b\\c", "abc")]
    [InlineData("yes / no", "yes no")]
    [InlineData("a   b", "a  b")]
    [InlineData("a    b", "a  b")]
    [InlineData("word ", "word")]
    [InlineData("word  ", "word")]
    [InlineData("word   ", "word ")]
    [InlineData(" ", "")]
    [InlineData("", "")]
    [InlineData("end\u2019", "end")]
    public void Normalises_keys(string key, string expected) =>
        Assert.Equal(expected, KeyNormalizer.Normalize(key));

    [Fact]
    public void A_clean_key_is_returned_as_the_same_instance()
    {
        var key = "LOADING_STATUS_START";
        Assert.Same(key, KeyNormalizer.Normalize(key));
    }
}
