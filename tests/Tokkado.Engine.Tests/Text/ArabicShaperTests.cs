using System.Globalization;
using Tokkado.Engine.Text;

namespace Tokkado.Engine.Tests.Text;

public class ArabicShaperTests
{
    [Theory]
    [InlineData("ب", "FE8F")] // isolated
    [InlineData("بب", "FE91 FE90")] // initial, final
    [InlineData("ببب", "FE91 FE92 FE90")] // medial
    [InlineData("پدر", "FB58 FEAA FEAD")] // dal joins only backwards, so reh stands alone
    [InlineData("چای", "FB7C FE8E FBFC")]
    [InlineData("گرگ", "FB94 FEAE FB92")]
    [InlineData("کوژ", "FB90 FEEE FB8A")]
    [InlineData("کیک", "FB90 FBFF FB8F")]
    [InlineData("یک", "FBFE FB8F")]
    [InlineData("دوز", "FEA9 FEED FEAF")] // non-joining after: all isolated
    [InlineData("مدرسة", "FEE3 FEAA FEAD FEB3 FE94")]
    [InlineData("جزء", "FE9F FEB0 0621")] // hamza joins nothing and needs no other form
    [InlineData("على", "FECB FEE0 FEF0")]
    [InlineData("لا", "FEFB")]
    [InlineData("لأ", "FEF7")]
    [InlineData("لإ", "FEF9")]
    [InlineData("لآ", "FEF5")]
    [InlineData("بلا", "FE91 FEFC")] // final ligature
    [InlineData("سلام", "FEB3 FEFC FEE1")] // the letter after a ligature does not join it
    [InlineData("لَا", "FEFB 064E")] // harakat between lam and alef keep the ligature
    [InlineData("بَب", "FE91 064E FE90")] // harakat are transparent
    [InlineData("می\u200Cخواهم", "FEE3 FBFD FEA7 FEEE FE8D FEEB FEE2")] // ZWNJ breaks the join and is dropped
    [InlineData("ب\u200D", "FE91")] // ZWJ forces the join and is dropped
    [InlineData("بـب", "FE91 0640 FE90")] // tatweel joins both sides
    [InlineData("ب ب", "FE8F 0020 FE8F")]
    [InlineData("بa", "FE8F 0061")]
    [InlineData("ڎ", "FB86")]
    [InlineData("abc 123", "0061 0062 0063 0020 0031 0032 0033")]
    public void Shapes_to_presentation_forms(string source, string expected)
    {
        Assert.Equal(expected, Hex(Shape(source, out _)));
    }

    [Fact]
    public void Maps_each_glyph_to_its_source_character()
    {
        Shape("سلام", out var fromLigature);
        Assert.Equal([0, 1, 3], fromLigature);

        Shape("ب\u200Cَب", out var pastJoiner);
        Assert.Equal([0, 2, 3], pastJoiner);
    }

    [Fact]
    public void Rejects_output_shorter_than_the_source()
    {
        Assert.Throws<ArgumentException>(() => ArabicShaper.Shape("بب", new char[1], new int[2]));
    }

    internal static string Shape(string source, out int[] sourceIndices)
    {
        var glyphs = new char[source.Length];
        var indices = new int[source.Length];
        var count = ArabicShaper.Shape(source, glyphs, indices);
        sourceIndices = indices[..count];
        return new string(glyphs, 0, count);
    }

    internal static string Hex(string text) =>
        string.Join(' ', text.Select(c => ((int)c).ToString("X4", CultureInfo.InvariantCulture)));
}
