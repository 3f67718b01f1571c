/*
 * Checks the text form of a room message: a type letter, two hexadecimal numbers split by
 * semicolons, then the data. Parsing and writing are checked apart, and Create is checked for the
 * type it picks.
 */
using Tokkado.Network.KestryApiConnector.Nuvaro.Models;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

public sealed class RoomMessageTests
{
    /// <summary>
    /// Only the first two semicolons split the text, so a;b stays whole as data. Empty data becomes
    /// null, and blanks round a number are allowed.
    /// </summary>
    [Theory]
    [InlineData("R1F;A;x", 'R', 31ul, 10ul, "x")]
    [InlineData("I0;0;", 'I', 0ul, 0ul, null)]
    [InlineData("P ff ; 1;", 'P', 255ul, 1ul, null)]
    [InlineData("CFFFFFFFFFFFFFFFF;0;a;b", 'C', ulong.MaxValue, 0ul, "a;b")]
    public void The_ids_are_read_as_hexadecimal_whatever_the_type(string text, char type, ulong id, ulong ack, string? data)
    {
        var message = RoomMessage.Parse(text);

        Assert.Equal(new RoomMessage(type, id, ack, data), message);
    }

    /// <summary>
    /// R1;2 has both numbers but lacks the second semicolon, which is required even when no data
    /// follows.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("R")]
    [InlineData("R1;")]
    [InlineData("R1;2")]
    [InlineData("Rg;2;")]
    [InlineData("R-1;2;")]
    public void Missing_separators_or_bad_digits_fail(string text)
    {
        Assert.Throws<FormatException>(() => RoomMessage.Parse(text));
    }

    [Fact]
    public void Writing_uses_upper_case_hexadecimal_without_leading_zeros()
    {
        Assert.Equal("R0;0;hi", RoomMessage.Create(true, "hi").Serialize());
        Assert.Equal("I1F;A;", new RoomMessage('I', 31, 10, null).Serialize());
    }

    [Fact]
    public void Create_picks_the_reliable_or_unreliable_type()
    {
        Assert.True(RoomMessage.Create(true, null).IsReliable);
        Assert.Equal(RoomMessage.UNRELIABLE, RoomMessage.Create(false, null)._type);
        Assert.False(RoomMessage.Create(false, null).IsReliable);
    }
}
