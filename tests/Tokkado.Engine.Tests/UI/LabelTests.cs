using System.Numerics;
using Tokkado.Engine.Capture;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Text;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Testing;

namespace Tokkado.Engine.Tests.UI;

public sealed class LabelTests
{
    private const string Persian = "سلام دنیا، این یک آزمایش است";

    [Fact]
    public void Long_text_wraps_at_spaces_within_the_width()
    {
        using var ui = new UiFixture();
        var label = NewLabel(ui, "one two three four five six seven", 200, 400);
        ui.Layout();
        Assert.True(label.LineCount >= 3, $"{label.LineCount} lines");
        Assert.True(label.TextSize.X <= 200);
        Assert.Equal("one two three four five six seven", label.Text);

        label.WordWrap = false;
        Assert.Equal(1, label.LineCount);
        Assert.True(label.TextSize.X > 200);
    }

    [Fact]
    public void Ellipsis_and_line_limits_cut_the_text_to_fit()
    {
        using var ui = new UiFixture();
        var label = NewLabel(ui, "a very long line of text that cannot fit in the box", 150, 40);
        label.WordWrap = false;
        label.Overflow = TextOverflow.Ellipsis;
        Assert.True(label.IsTruncated);
        Assert.True(label.TextSize.X <= 150.01f, $"{label.TextSize.X}");

        label.WordWrap = true;
        label.Overflow = TextOverflow.Truncate;
        label.MaxVisibleLines = 1;
        Assert.Equal(1, label.LineCount);
        Assert.True(label.IsTruncated);
    }

    [Fact]
    public void Preferred_sizes_follow_the_text_and_auto_size_shrinks_long_text()
    {
        using var ui = new UiFixture();
        var shortLabel = NewLabel(ui, "Play", 400, 50);
        var longLabel = NewLabel(ui, "Play online with friends", 400, 50);
        Assert.True(longLabel.PreferredWidth > shortLabel.PreferredWidth * 3);
        Assert.True(shortLabel.PreferredHeight is > 20 and < 40);

        var fit = NewLabel(ui, "Play online with friends and family tonight", 200, 40);
        fit.AutoSize = true;
        fit.FontSizeMin = 8;
        fit.FontSizeMax = 40;
        fit.WordWrap = false;
        fit.ForceLayout();
        Assert.InRange(fit.ResolvedFontSize, 8f, 14f);
        Assert.False(fit.IsTruncated);
    }

    [Fact]
    public void A_fitter_sizes_a_label_to_its_text()
    {
        using var ui = new UiFixture();
        var label = NewLabel(ui, "Settings", 10, 10);
        var fitter = label.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        ui.Layout();
        Assert.Equal(label.PreferredWidth, label.RectTransform.Size.X, 3);
        Assert.True(label.RectTransform.Size.Y > 20);
    }

    [Fact]
    public void A_right_to_left_paragraph_aligns_to_the_right_and_a_left_to_right_one_to_the_left()
    {
        using var ui = new UiFixture();
        var rtl = NewLabel(ui, Persian, 800, 60, y: 100);
        rtl.HorizontalAlignment = HorizontalAlignment.Start;
        var ltr = NewLabel(ui, "Hello world", 800, 60, y: -100);
        ltr.HorizontalAlignment = HorizontalAlignment.Start;
        Assert.True(rtl.IsRightToLeft);
        Assert.True(rtl.ContainsRightToLeft);

        var shot = ScreenCapture.CaptureScene(ui.Host, 1280, 720);
        // The labels span screen x 240..1040; rows 230..290 hold the Persian one, 430..490 the English one.
        Assert.True(Ink(shot, 940, 1040, 230, 290) > 50, "no Persian text at the right edge");
        Assert.Equal(0, Ink(shot, 240, 500, 230, 290));
        Assert.True(Ink(shot, 240, 340, 430, 490) > 50, "no English text at the left edge");
        Assert.Equal(0, Ink(shot, 800, 1040, 430, 490));
    }

    [Theory]
    [InlineData(TextDirection.LeftToRight)]
    [InlineData(TextDirection.RightToLeft)]
    public void Spaces_stay_gaps_between_the_words_of_a_mixed_direction_line(TextDirection direction)
    {
        using var ui = new UiFixture();
        var label = NewLabel(ui, "Hi سلام دنیا ok", 1000, 80);
        label.FontSize = 40;
        label.Direction = direction;
        ui.Host.StepFrames(1);

        // Glyph quads side by side, from the left; a word's letters touch or nearly so, a space leaves a gap.
        var spans = new List<(float Min, float Max)>();
        var list = ui.Host.DrawList;
        foreach (var c in list.Commands)
        {
            for (var v = c.VertexStart; c.Kind == DrawKind.Quads && c.Texture?.Name.StartsWith("Glyphs", StringComparison.Ordinal) == true && v < c.VertexStart + c.VertexCount; v += 4)
            {
                var xs = list.Vertices.Slice(v, 4).ToArray().Select(p => p.Position.X).ToArray();
                spans.Add((xs.Min(), xs.Max()));
            }
        }

        spans.Sort();
        var gaps = new List<float>();
        var right = spans[0].Max;
        foreach (var (min, max) in spans.Skip(1))
        {
            if (min - right > 0.2f * label.FontSize)
            {
                gaps.Add(min - right);
            }

            right = MathF.Max(right, max);
        }

        Assert.Equal(3, gaps.Count);
    }

    [Fact]
    public void Rich_text_colours_runs_and_escaped_text_shows_its_tags()
    {
        using var ui = new UiFixture();
        var label = NewLabel(ui, "<color=#FF0000>RED</color> <b>bold</b>", 600, 60);
        label.Color = Color.White;
        label.FontSize = 40;
        var shot = ScreenCapture.CaptureScene(ui.Host, 1280, 720);
        var red = 0;
        for (var y = 330; y < 390; y++)
        {
            for (var x = 340; x < 440; x++)
            {
                var p = shot.GetPixel(x, y);
                red += p.R > 200 && p.G < 60 ? 1 : 0;
            }
        }

        Assert.True(red > 50, "no red run drawn");
        var escaped = NewLabel(ui, Engine.Text.RichText.Escape("<b>x</b>"), 600, 60);
        Assert.Equal("<noparse><b>x</b></noparse>", escaped.Text);
        Assert.True(escaped.PreferredWidth > label.PreferredWidth / 4);
    }

    private static Label NewLabel(UiFixture ui, string text, float w, float h, float y = 0)
    {
        var rt = Ui.Object("Label", ui.Root, new Vector2(0, y), new Vector2(w, h));
        var label = rt.Add<Label>();
        label.Text = text;
        label.FontSize = 24;
        label.Color = Color.White;
        return label;
    }

    [Fact]
    public void A_new_text_draws_no_glyph_of_the_old_one_where_it_has_spaces()
    {
        const string spaced = "M      M";
        using var ui = new UiFixture();
        var label = NewLabel(ui, "MMMMMMMM", 600, 60);
        label.FontSize = 40;
        ScreenCapture.CaptureScene(ui.Host, 1280, 720);
        label.Text = spaced;
        var changed = Ink(ScreenCapture.CaptureScene(ui.Host, 1280, 720), 340, 940, 330, 390);

        using var fresh = new UiFixture();
        NewLabel(fresh, spaced, 600, 60).FontSize = 40;
        Assert.Equal(Ink(ScreenCapture.CaptureScene(fresh.Host, 1280, 720), 340, 940, 330, 390), changed);
    }

    /// <summary>Bright pixels in a screen rectangle (the background is dark).</summary>
    private static int Ink(CapturedImage shot, int x0, int x1, int y0, int y1)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                n += shot.GetPixel(x, y).R > 128 ? 1 : 0;
            }
        }

        return n;
    }
}
