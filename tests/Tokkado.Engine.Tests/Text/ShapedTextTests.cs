using Tokkado.Engine.Text;

namespace Tokkado.Engine.Tests.Text;

public class ShapedTextTests
{
    [Theory]
    [InlineData("من Hello دارم", "<دارم> Hello <من>")]
    [InlineData("قیمت ۱۲۳ تومان", "<تومان> ۱۲۳ <قیمت>")]
    [InlineData("سال 2024 است", "<است> 2024 <سال>")]
    [InlineData("قیمت 1,234 تومان", "<تومان> 1,234 <قیمت>")]
    [InlineData("من Hello ۱۲۳ و 2024 دارم", "<دارم> 2024 <و> Hello ۱۲۳ <من>")] // a number after a Latin word reads with it
    [InlineData("بازی Tokkado 2 شروع شد", "<شروع شد> Tokkado 2 <بازی>")]
    [InlineData("من (خوب)", "(<خوب>) <من>")] // brackets mirrored
    [InlineData("کتاب (book) خوب", "<خوب> (book) <کتاب>")]
    [InlineData("کتاب book (test)", "book (test) <کتاب>")] // the pair follows the Latin text it closes
    [InlineData("من 😀 تو", "<تو> 😀 <من>")] // surrogate pairs are not split
    [InlineData("I like کتاب very much", "I like <کتاب> very much")]
    [InlineData("Score: ۱۲۳ (best)", "Score: ۱۲۳ (best)")]
    [InlineData("123 من", "<من> 123")] // first strong letter decides
    public void Orders_mixed_text_for_left_to_right_drawing(string source, string expected)
    {
        Assert.Equal(Expand(expected), VisualSource(source, TextDirection.Auto));
    }

    [Fact]
    public void Explicit_direction_overrides_detection()
    {
        Assert.Equal("Hello <من>!", Collapse(VisualSource("Hello من!", TextDirection.LeftToRight)));
        Assert.Equal(Expand("!<من> Hello"), VisualSource("Hello من!", TextDirection.RightToLeft));
    }

    [Fact]
    public void Detects_the_paragraph_direction()
    {
        var text = new ShapedText();
        text.Set("۱۲۳ 456");
        Assert.False(text.IsRightToLeft);
        text.Set("«سلام» world");
        Assert.True(text.IsRightToLeft);
        text.Set("\u200Fabc");
        Assert.True(text.IsRightToLeft);
    }

    [Fact]
    public void Reorders_each_wrapped_line_on_its_own()
    {
        var text = new ShapedText();
        text.Set("من Hello دارم");

        // Wrapped after the space: that trailing space moves to the line's end side, the left.
        Assert.Equal(Expand(" Hello <من>"), Line(text, "من Hello دارم", 0, 9));
        Assert.Equal(Expand("<دارم>"), Line(text, "من Hello دارم", 9, 4));
    }

    [Fact]
    public void Keeps_harakat_after_their_letter_in_right_to_left_runs()
    {
        var text = new ShapedText();
        text.Set("بَب");
        var order = new int[text.Length];
        text.ReorderLine(0, text.Length, order);
        Assert.Equal("FE90 FE91 064E", ArabicShaperTests.Hex(new string(order.Select(i => text.Glyphs[i]).ToArray())));
    }

    [Fact]
    public void Mirrors_glyphs_only_inside_right_to_left_runs()
    {
        var text = new ShapedText();
        text.Set("a < b و c > d", TextDirection.RightToLeft);
        Assert.Equal("a < b", new string(text.Glyphs[..5]));

        text.Set("و < ب");
        Assert.Equal('>', text.Glyphs[2]);
    }

    [Fact]
    public void Resolves_each_line_feed_paragraph_separately()
    {
        var text = new ShapedText();
        text.Set("ب\n12", TextDirection.LeftToRight);

        // Digits after an Arabic letter would be Arabic numbers; after the line feed they are not.
        Assert.Equal([1, 0, 0, 0], text.Levels.ToArray());
    }

    [Fact]
    public void Reuses_its_buffers_for_shorter_text()
    {
        var text = new ShapedText();
        text.Set(new string('ب', 300));
        text.Set("ab");
        Assert.Equal("ab", new string(text.Glyphs));
        Assert.Equal([0, 1], text.SourceIndices.ToArray());
    }

    [Fact]
    public void Rejects_a_line_outside_the_text()
    {
        var text = new ShapedText();
        text.Set("abc");
        Assert.Throws<ArgumentOutOfRangeException>(() => text.ReorderLine(2, 2, new int[4]));
        Assert.Throws<ArgumentOutOfRangeException>(() => text.ReorderLine(0, 3, new int[2]));
        Assert.Throws<ArgumentOutOfRangeException>(() => text.ReorderLine(-1, 1, new int[4]));
    }

    private static string VisualSource(string source, TextDirection direction)
    {
        var text = new ShapedText();
        text.Set(source, direction);
        return Line(text, source, 0, text.Length);
    }

    // The line in drawing order, as source characters so expectations stay readable; glyphs that
    // are not Arabic presentation forms (mirrored brackets) are taken as drawn.
    private static string Line(ShapedText text, string source, int start, int length)
    {
        var order = new int[length];
        text.ReorderLine(start, length, order);
        return new string(order.Select(g => text.Glyphs[g] >= '\uFB50' ? source[text.SourceIndices[g]] : text.Glyphs[g]).ToArray());
    }

    // "<word>" in an expectation stands for the word's letters drawn right to left.
    private static string Expand(string expected)
    {
        var result = new System.Text.StringBuilder();
        var parts = expected.Split('<', '>');
        for (var k = 0; k < parts.Length; k++)
        {
            result.Append(k % 2 == 1 ? new string(parts[k].Reverse().ToArray()) : parts[k]);
        }

        return result.ToString();
    }

    private static string Collapse(string visual) => visual.Replace(new string("من".Reverse().ToArray()), "<من>", StringComparison.Ordinal);
}
