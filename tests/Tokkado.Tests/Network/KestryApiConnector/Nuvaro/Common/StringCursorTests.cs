using Tokkado.Network.KestryApiConnector.Nuvaro.Common;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro.Common;

public sealed class StringCursorTests
{
    [Theory]
    [InlineData(false, "ab")]
    [InlineData(true, "ab;")]
    public void ReadTo_a_character_moves_past_it(bool includeEnd, string expected)
    {
        var cursor = new StringCursor("ab;cd");

        Assert.Equal(expected, cursor.ReadTo(';', includeEnd));
        Assert.Equal(3, cursor.index);
        Assert.Equal("cd", cursor.ReadToEnd());
        Assert.True(cursor.IsEnded);
    }

    [Fact]
    public void ReadTo_a_phrase_moves_past_the_whole_phrase()
    {
        var cursor = new StringCursor("key::value::rest");

        Assert.Equal("key", cursor.ReadTo("::"));
        Assert.Equal("value::", cursor.ReadTo("::", includeEnd: true));
        Assert.Equal(12, cursor.index);
    }

    [Fact]
    public void Reading_past_the_end_or_to_a_missing_end_fails_with_a_range_error()
    {
        var cursor = new StringCursor("abc");

        Assert.Throws<ArgumentOutOfRangeException>(() => cursor.Read(4));
        Assert.Throws<ArgumentOutOfRangeException>(() => cursor.ReadTo(';'));
        Assert.Throws<ArgumentOutOfRangeException>(() => cursor.ReadTo("zz"));
        Assert.Throws<ArgumentOutOfRangeException>(() => cursor.Skip(4));
        Assert.Equal(0, cursor.index);
    }

    [Fact]
    public void Read_skip_and_reset_move_the_index()
    {
        var cursor = new StringCursor("abcdef");

        Assert.Equal("ab", cursor.Read(2));
        cursor.Skip(2);
        Assert.Equal("ef", cursor.ReadToEnd());
        cursor.Reset();
        Assert.False(cursor.IsEnded);
        Assert.Equal("a", cursor.Read(1));
    }
}
