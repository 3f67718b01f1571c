using Tokkado.Engine.Text;

namespace Tokkado.Engine.Tests.Text;

public class LabelTextTests
{
    [Fact]
    public void Keeps_the_source_text_and_shapes_the_plain_text()
    {
        var label = new LabelText();
        label.SetText("<b>سلام</b>");

        Assert.Equal("<b>سلام</b>", label.Text);
        Assert.True(label.ContainsRightToLeft);
        Assert.True(label.Shaped.IsRightToLeft);
        Assert.Equal("FEB3 FEFC FEE1", ArabicShaperTests.Hex(new string(label.Shaped.Glyphs)));
        Assert.True(label.StyleOfGlyph(2).Bold);
    }

    [Fact]
    public void Settings_take_effect_on_the_current_text()
    {
        var label = new LabelText();
        label.SetText("<i>hi</i>");
        label.RichTextEnabled = false;
        Assert.Equal("<i>hi</i>", new string(label.Shaped.Glyphs));

        label.Direction = TextDirection.RightToLeft;
        Assert.True(label.Shaped.IsRightToLeft);

        label.SetText(null);
        Assert.Equal("", label.Text);
        Assert.Equal(0, label.Shaped.Length);
    }

    [Theory]
    [InlineData("hello", false)]
    [InlineData("سلام", true)]
    [InlineData("abc ی", true)]
    [InlineData("שלום", true)]
    [InlineData("\uFEFB", true)]
    [InlineData("۱۲۳ ٤٥", false)]
    [InlineData("\u200F!", false)]
    [InlineData("", false)]
    public void Detects_right_to_left_letters(string text, bool expected)
    {
        Assert.Equal(expected, Bidi.ContainsRightToLeft(text));
    }

    [Theory]
    [InlineData("123 abc", TextDirection.LeftToRight)]
    [InlineData("(۱) سلام abc", TextDirection.RightToLeft)]
    [InlineData("\u200F123", TextDirection.RightToLeft)]
    [InlineData("12 - 3", TextDirection.Auto)]
    public void Detects_the_first_strong_direction(string text, TextDirection expected)
    {
        Assert.Equal(expected, Bidi.DetectDirection(text));
    }
}
