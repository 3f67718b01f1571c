using Tokkado.Misc.Art;

namespace Tokkado.Tests.Misc.Art;

public sealed class ArtLibraryTests
{
    [Fact]
    public void The_art_library_paints_every_sprite()
    {
        var art = ArtLibrary.Shared;
        foreach (var name in art.Names)
        {
            var s = art[name];
            var opaque = 0;
            for (var y = (int)s.Rect.Y; y < s.Rect.YMax; y++)
            {
                for (var x = (int)s.Rect.X; x < s.Rect.XMax; x++)
                {
                    opaque += art.Texture.Pixels[(((y * art.Texture.Width) + x) * 4) + 3] > 64 ? 1 : 0;
                }
            }

            Assert.True(opaque > 20, $"{name} is empty");
        }

        Assert.True(art.Panel.HasBorder);
        Assert.NotSame(art.Die(1), art.Die(6));
        Assert.Equal(Palette.Team(0), Palette.Team(4));
    }

    /// <summary>The window's icon is one die painted alone; it must be the die the atlas paints.</summary>
    [Fact]
    public void A_die_painted_alone_is_the_atlas_die()
    {
        var alone = ArtLibrary.DieAlone(5);
        var die = ArtLibrary.Shared.Die(5);
        var atlas = ArtLibrary.Shared.Texture;
        Assert.Equal((int)die.Rect.Width, alone.Width);
        Assert.Equal((int)die.Rect.Height, alone.Height);
        for (var row = 0; row < alone.Height; row++)
        {
            var from = ((((int)die.Rect.Y + row) * atlas.Width) + (int)die.Rect.X) * 4;
            Assert.Equal(atlas.Pixels.AsSpan(from, alone.Width * 4).ToArray(), alone.Pixels.AsSpan(row * alone.Width * 4, alone.Width * 4).ToArray());
        }
    }

    [Fact]
    public async Task The_art_painted_ahead_is_painted_before_it_is_shown()
    {
        await ArtLibrary.PaintAhead();

        Assert.True(ArtLibrary.Shared.Texture.IsPainted);
    }
}
