using System.Numerics;
using Tokkado.Engine.Art;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;

namespace Tokkado.Engine.Tests.Art;

public sealed class SpriteAtlasBuilderTests
{
    [Fact]
    public void An_atlas_paints_nothing_until_its_pixels_are_read()
    {
        var painted = 0;
        var atlas = new SpriteAtlasBuilder()
            .Add("dot", 32, 32, c =>
            {
                painted++;
                c.Circle(c.Centre, 12, Color.White);
            })
            .Build("Lazy", 64);

        Assert.Equal(new Rect(2, 2, 32, 32), atlas["dot"].Rect);
        Assert.Equal(0, painted);
        Assert.False(atlas.Texture.IsPainted);

        _ = atlas.Texture.Pixels;
        _ = atlas.Texture.Pixels;

        Assert.Equal(1, painted);
        Assert.True(atlas.Texture.IsPainted);
    }

    /// <summary>Painted on first read, each sprite still holds exactly what its canvas painted, at its own place.</summary>
    [Fact]
    public void Each_sprite_holds_what_its_canvas_paints()
    {
        static void Ring(PixelCanvas c) => c.Ring(c.Centre, 20, 6, Color.FromBytes(250, 200, 40));
        static void Bar(PixelCanvas c) => c.RoundedRect(new Rect(4, 4, 56, 12), 5, Paint.Vertical(Color.White, Color.FromBytes(40, 90, 200), 0, 20));
        var atlas = new SpriteAtlasBuilder().Add("ring", 48, 48, Ring).Add("bar", 64, 20, Bar).Build("Two", 128);

        foreach (var (name, paint, size) in new (string, Action<PixelCanvas>, (int W, int H))[] { ("ring", Ring, (48, 48)), ("bar", Bar, (64, 20)) })
        {
            var alone = new PixelCanvas(size.W, size.H);
            paint(alone);
            var expected = alone.ToBytes();
            var rect = atlas[name].Rect;
            var pixels = atlas.Texture.Pixels;
            for (var row = 0; row < size.H; row++)
            {
                var from = ((((int)rect.Y + row) * atlas.Texture.Width) + (int)rect.X) * 4;
                Assert.Equal(expected.AsSpan(row * size.W * 4, size.W * 4).ToArray(), pixels.AsSpan(from, size.W * 4).ToArray());
            }
        }
    }

    [Fact]
    public void A_painted_texture_is_read_once_from_many_threads()
    {
        var painted = 0;
        var texture = new Texture(16, 16, pixels =>
        {
            Interlocked.Increment(ref painted);
            pixels.AsSpan().Fill(7);
        });

        var seen = new byte[8][];
        Parallel.For(0, seen.Length, i => seen[i] = texture.Pixels);

        Assert.Equal(1, painted);
        Assert.All(seen, s => Assert.Same(seen[0], s));
        Assert.All(seen[0], b => Assert.Equal(7, b));
    }
}
