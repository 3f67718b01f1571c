using Tokkado.Engine.Rendering.Fonts;

namespace Tokkado.Engine.Tests.Rendering.Fonts;

[Collection(AllocationCollection.Name)]
public sealed class GlyphAtlasAllocationTests
{
    [Fact]
    public void Glyphs_at_sizes_the_atlas_has_not_seen_allocate_nothing_once_it_has_a_page()
    {
        // A counter that grows and pulses shows its digits at a new size nearly every frame.
        var face = new FontLibrary().DefaultStack.Primary;
        var atlas = new GlyphAtlas();
        var digits = "0123456789".Select(c => face.GlyphIndex(c)).ToArray();
        foreach (var glyph in digits)
        {
            _ = atlas.Get(face, glyph, 64, dilate: 0, embolden: false);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var size = 20; size < 40; size++)
        {
            foreach (var glyph in digits)
            {
                _ = atlas.Get(face, glyph, size, dilate: 0, embolden: false);
            }
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Single(atlas.Pages);
    }
}
