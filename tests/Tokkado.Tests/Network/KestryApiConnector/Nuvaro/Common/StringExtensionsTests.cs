using Tokkado.Network.KestryApiConnector.Nuvaro.Common;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro.Common;

public sealed class StringExtensionsTests
{
    [Theory]
    [InlineData("_AbCd", "__ab_cd")]
    [InlineData("HelloWorld", "hello_world")]
    [InlineData("userId2Name", "user_id2_name")]
    [InlineData("ABC", "abc")]
    [InlineData("", "")]
    [InlineData(null, null)]
    public void ToSnakeCase_inserts_underscores_and_keeps_leading_ones_twice(string? text, string? expected)
    {
        Assert.Equal(expected, text.ToSnakeCase());
    }

    [Theory]
    [InlineData("Hello.World", "hello.*", true)]
    [InlineData("HelloXWorld", "Hello.World", false)]
    [InlineData("a\nb", "a*b", true)]
    [InlineData("abc", "a?c", true)]
    [InlineData("abcd", "a?c", false)]
    public void Like_matches_whole_texts_with_wildcards_only(string text, string pattern, bool expected)
    {
        Assert.Equal(expected, text.Like(pattern));
    }

    [Theory]
    [InlineData("a--", "-", "a")]
    [InlineData("a-b", "-", "a-b")]
    [InlineData("xyxyz", "xy", "xyxyz")]
    public void StripEnd_cuts_every_trailing_part(string text, string part, string expected)
    {
        Assert.Equal(expected, text.StripEnd(part));
    }

    [Theory]
    [InlineData("--a", "-", "a")]
    [InlineData("xyxyz", "xy", "z")]
    public void StripStart_cuts_every_leading_part(string text, string part, string expected)
    {
        Assert.Equal(expected, text.StripStart(part));
    }

    [Fact]
    public void An_empty_part_is_refused()
    {
        Assert.Throws<ArgumentException>(() => "a".StripEnd(string.Empty));
        Assert.Throws<ArgumentException>(() => "a".StripStart(string.Empty));
    }

    [Fact]
    public void SubstringTo_stops_at_the_first_end_or_keeps_the_whole_text()
    {
        Assert.Equal("ab", "ab;cd;e".SubstringTo(';'));
        Assert.Equal("ab;cd;e", "ab;cd;e".SubstringTo('#'));
        Assert.Equal("ab", "ab::cd".SubstringTo("::"));
    }

    [Fact]
    public void Byte_helpers_write_hex_base64_and_utf8()
    {
        byte[] bytes = [0x0A, 0xFF, 0x00];

        Assert.Equal("0AFF00", bytes.ToHex());
        Assert.Equal("Cv8A", bytes.ToBase64());
        Assert.Equal("سلام", "سلام".DecodeUtf8().EncodeUtf8());
    }
}
