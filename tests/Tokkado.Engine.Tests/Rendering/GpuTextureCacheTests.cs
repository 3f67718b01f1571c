using Tokkado.Engine.Core;
using Tokkado.Engine.Rendering;
using Tokkado.Testing;

namespace Tokkado.Engine.Tests.Rendering;

public sealed class GpuTextureCacheTests
{
    [Theory]
    [InlineData(8, 4, true, 0, 8, 4)]
    [InlineData(8, 4, true, 1, 4, 2)]
    [InlineData(8, 4, true, 2, 2, 1)]
    [InlineData(4, 2, true, 3, 1, 1)]
    [InlineData(8, 4, true, 9, 1, 1)]
    [InlineData(8, 4, false, 2, 8, 4)]
    public void The_limit_sets_the_uploaded_size(int width, int height, bool mipmaps, int limit, int uploadedWidth, int uploadedHeight)
    {
        var releases = new GpuReleaseTracker();
        using var cache = new RecordingCache(releases) { MipmapLimit = limit };

        cache.Get(new Texture(width, height) { HasMipmaps = mipmaps });

        Assert.Equal([(uploadedWidth, uploadedHeight)], cache.Uploads.Select(u => (u.Width, u.Height)));
    }

    [Fact]
    public void A_reduced_pixel_averages_its_block_weighted_by_alpha()
    {
        using var cache = new RecordingCache(new GpuReleaseTracker()) { MipmapLimit = 1 };
        // Red and blue opaque, a transparent green that must not tint the edge, and a half-transparent red.
        var texture = new Texture(2, 2, [255, 0, 0, 255, 0, 0, 255, 255, 0, 255, 0, 0, 255, 0, 0, 128]);

        cache.Get(texture);

        Assert.Equal(new byte[] { 153, 0, 101, 159 }, cache.Uploads.Single().Pixels);
    }

    [Fact]
    public void A_change_of_limit_uploads_again_at_the_new_size_and_a_new_version_updates_in_place()
    {
        var releases = new GpuReleaseTracker();
        using var cache = new RecordingCache(releases);
        var texture = new Texture(4, 4);
        var full = cache.Get(texture);

        texture.MarkChanged();
        Assert.Equal(full, cache.Get(texture));
        Assert.Equal([full], cache.Updated);

        cache.MipmapLimit = 1;
        var half = cache.Get(texture);
        Assert.NotEqual(full, half);
        Assert.Equal([full], cache.Freed);
        Assert.Equal((2, 2), (cache.Uploads[^1].Width, cache.Uploads[^1].Height));
        Assert.Equal(half, cache.Get(texture));

        cache.MipmapLimit = 0;
        var again = cache.Get(texture);
        Assert.Equal((4, 4), (cache.Uploads[^1].Width, cache.Uploads[^1].Height));
        Assert.Equal(3, cache.Uploads.Count);

        // One watch for the texture, however often it was uploaded.
        texture.Dispose();
        releases.FreeDisposed();
        Assert.Equal([full, half, again], cache.Freed);
        Assert.Equal(0, cache.Count);
        Assert.Equal(0, releases.Count);
    }

    [Fact]
    public void The_host_hands_the_limit_to_its_backend_at_the_next_frame()
    {
        var backend = new ScriptedBackend();
        using var host = new HeadlessHost(new EngineOptions { Backend = backend });
        host.Step();
        Assert.Equal(0, backend.TextureMipmapLimit);

        host.Gpu.MipmapLimit = 1;
        Assert.Equal(0, backend.TextureMipmapLimit);
        host.Step();
        Assert.Equal(1, backend.TextureMipmapLimit);

        host.Gpu.MipmapLimit = -4;
        host.Step();
        Assert.Equal(0, backend.TextureMipmapLimit);
    }

    private sealed class RecordingCache(GpuReleaseTracker releases) : GpuTextureCache<int>(() => releases)
    {
        private int next;

        public List<(int Width, int Height, byte[] Pixels)> Uploads { get; } = [];

        public List<int> Updated { get; } = [];

        public List<int> Freed { get; } = [];

        protected override int Upload(int width, int height, ReadOnlySpan<byte> pixels, TextureFilter filter)
        {
            Uploads.Add((width, height, pixels.ToArray()));
            return ++next;
        }

        protected override void Update(int handle, ReadOnlySpan<byte> pixels) => Updated.Add(handle);

        protected override void Free(int handle) => Freed.Add(handle);
    }
}
