using Tokkado.Engine.Rendering.Fonts;

namespace Tokkado.Engine.Tests.Rendering.Fonts;

public sealed class GlyphAtlasTests
{
    [Fact]
    public void A_page_is_white_with_the_glyphs_coverage_in_alpha_and_nothing_elsewhere()
    {
        var face = new FontLibrary().DefaultStack.Primary;
        var atlas = new GlyphAtlas();

        var entry = atlas.Get(face, face.GlyphIndex('W'), 40, dilate: 0, embolden: false);

        var pixels = entry.Page!.Pixels;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            Assert.True(pixels[i] == 255 && pixels[i + 1] == 255 && pixels[i + 2] == 255, $"pixel {i / 4} is not white");
        }

        var (x, y, w, h) = (entry.Rect.X, entry.Rect.Y, entry.Rect.Z, entry.Rect.W);
        var size = (int)Math.Sqrt(pixels.Length / 4);
        var inside = 0;
        var outside = 0;
        for (var py = 0; py < size; py++)
        {
            for (var px = 0; px < size; px++)
            {
                var alpha = pixels[(((py * size) + px) * 4) + 3];
                var inGlyph = px >= x && px < x + w && py >= y && py < y + h;
                inside += inGlyph && alpha > 0 ? 1 : 0;
                outside += !inGlyph && alpha > 0 ? 1 : 0;
            }
        }

        Assert.True(inside > w * h / 10, $"only {inside} covered pixels in the {w}x{h} glyph");
        Assert.Equal(0, outside);
    }

    [Fact]
    public void A_small_glyph_drawn_after_a_large_one_holds_its_own_coverage_alone()
    {
        var face = new FontLibrary().DefaultStack.Primary;
        var atlas = new GlyphAtlas();
        _ = atlas.Get(face, face.GlyphIndex('W'), 90, dilate: 0, embolden: false);

        var dot = face.GlyphIndex('.');
        var entry = atlas.Get(face, dot, 20, dilate: 0, embolden: false);
        var alone = face.Rasterize(dot, 20);

        Assert.Equal((alone.Width, alone.Height), (entry.Rect.Z, entry.Rect.W));
        var pixels = entry.Page!.Pixels;
        var size = (int)Math.Sqrt(pixels.Length / 4);
        for (var py = 0; py < alone.Height; py++)
        {
            for (var px = 0; px < alone.Width; px++)
            {
                var alpha = pixels[((((entry.Rect.Y + py) * size) + entry.Rect.X + px) * 4) + 3];
                Assert.Equal(alone.Coverage[(py * alone.Width) + px], alpha);
            }
        }
    }
}
