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
}
