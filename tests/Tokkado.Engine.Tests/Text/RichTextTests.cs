using Tokkado.Engine.Text;

namespace Tokkado.Engine.Tests.Text;

public class RichTextTests
{
    private static readonly RichColor Red = new(255, 0, 0);

    [Fact]
    public void Splits_tags_into_styled_runs()
    {
        var rich = Parse("a<color=#FF0000>b<b>c</b></color><i><size=20.5>d</size></i>e");

        Assert.Equal("abcde", new string(rich.PlainText));
        Assert.Equal(
            [
                new RichRun(0, 1, default),
                new RichRun(1, 1, new RichStyle(Red, false, false, null)),
                new RichRun(2, 1, new RichStyle(Red, true, false, null)),
                new RichRun(3, 1, new RichStyle(null, false, true, 20.5f)),
                new RichRun(4, 1, default),
            ],
            rich.Runs.ToArray());
    }

    [Fact]
    public void Nested_tags_close_innermost_first_and_open_ones_run_to_the_end()
    {
        var rich = Parse("<color=red><color=#00ff0080>g</color>r<color=white>w");

        Assert.Equal(new RichColor(0, 255, 0, 128), rich.StyleAt(0).Color);
        Assert.Equal(Red, rich.StyleAt(1).Color);
        Assert.Equal(new RichColor(255, 255, 255), rich.StyleAt(2).Color);
    }

    [Theory]
    [InlineData("<color=#ff000>x")] // five digits
    [InlineData("<color=#gg0000>x")]
    [InlineData("<color=nope>x")]
    [InlineData("<size=0>x")]
    [InlineData("<size=-3>x")]
    [InlineData("<size=big>x")]
    [InlineData("<b=1>x")]
    [InlineData("<u>x</u>")]
    [InlineData("</b>x")] // nothing open
    [InlineData("</noparse>x")]
    [InlineData("<sprite=>x")]
    [InlineData("<sprite=a b>x")]
    [InlineData("<sprite=99999999999>x")]
    [InlineData("a < b > c")]
    [InlineData("<<b>x")]
    [InlineData("x<b")]
    [InlineData("<>")]
    public void Shows_unknown_or_malformed_tags_literally(string markup)
    {
        var rich = Parse(markup);

        var expected = markup == "<<b>x" ? "<x" : markup;
        Assert.Equal(expected, new string(rich.PlainText));
        Assert.Equal(markup == "<<b>x" ? 2 : 1, rich.Runs.Length);
        Assert.Empty(rich.Sprites.ToArray());
    }

    [Fact]
    public void Places_inline_sprites_by_index_or_name()
    {
        var rich = Parse("<sprite=0> 12 <size=30><sprite=\"coin\"></size>");

        Assert.Equal("\uFFFC 12 \uFFFC", new string(rich.PlainText));
        Assert.Equal(
            [
                new RichSprite(0, 0, null, default),
                new RichSprite(5, -1, "coin", new RichStyle(null, false, false, 30)),
            ],
            rich.Sprites.ToArray());
    }

    [Fact]
    public void Noparse_keeps_tags_literal_until_it_closes()
    {
        Assert.Equal("<b>x</b>y", new string(Parse("<NoParse><b>x</b></noparse><b>y</b>").PlainText));
        Assert.Equal("<b>x", new string(Parse("<noparse><b>x").PlainText));
    }

    [Theory]
    [InlineData("<color=#ff0000>x</color>")]
    [InlineData("</noparse><color=#ff0000>x")]
    [InlineData("</NOPARSE></noparse><b>")]
    [InlineData("a<</noparse>")]
    [InlineData("</noparse</noparse>>")]
    [InlineData("<sprite=1><noparse>")]
    [InlineData("x<")]
    public void Escaped_text_shows_exactly_as_written(string untrusted)
    {
        var rich = Parse("<b>" + RichText.Escape(untrusted) + "</b>!");

        Assert.Equal(untrusted + "!", new string(rich.PlainText));
        Assert.Equal([new RichRun(0, untrusted.Length, new RichStyle(null, true, false, null)), new RichRun(untrusted.Length, 1, default)], rich.Runs.ToArray());
        Assert.Empty(rich.Sprites.ToArray());
    }

    [Fact]
    public void Escape_leaves_text_without_tags_alone()
    {
        const string name = "Ali > Reza";
        Assert.Same(name, RichText.Escape(name));
    }

    [Fact]
    public void Plain_mode_ignores_tags()
    {
        var rich = new RichText();
        rich.SetPlain("<b>x</b>");
        Assert.Equal("<b>x</b>", new string(rich.PlainText));
        Assert.Equal([new RichRun(0, 8, default)], rich.Runs.ToArray());
    }

    [Theory]
    [InlineData("#abc", 0xAA, 0xBB, 0xCC, 0xFF)]
    [InlineData("#abcd", 0xAA, 0xBB, 0xCC, 0xDD)]
    [InlineData("#12345678", 0x12, 0x34, 0x56, 0x78)]
    [InlineData("GRAY", 0x80, 0x80, 0x80, 0xFF)]
    public void Parses_colour_forms(string text, byte r, byte g, byte b, byte a)
    {
        Assert.True(RichColor.TryParse(text, out var color));
        Assert.Equal(new RichColor(r, g, b, a), color);
    }

    [Fact]
    public void Style_lookup_rejects_positions_outside_the_text()
    {
        var rich = Parse("ab");
        Assert.Throws<ArgumentOutOfRangeException>(() => rich.StyleAt(2));
    }

    private static RichText Parse(string markup)
    {
        var rich = new RichText();
        rich.Parse(markup);
        return rich;
    }
}
