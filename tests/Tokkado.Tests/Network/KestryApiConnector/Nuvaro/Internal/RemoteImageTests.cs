/*
 * Loads images from a local fake server and checks what LoadRemoteImageAsync hands back: a sprite,
 * or null for the failures tried here. The texture is shared per address and counted, so each
 * successful load needs its own ReleaseRemoteImage call with the same address before the texture
 * is freed.
 */
using Tokkado.Engine.Capture;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.TestServers;
using SdkUtils = Tokkado.Network.KestryApiConnector.Nuvaro.Internal.Utils;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro.Internal;

public sealed class RemoteImageTests
{
    [Fact]
    public async Task A_served_image_becomes_a_centred_sprite_named_remoteImage()
    {
        await using var server = await FakeImageServer.StartAsync();
        server.Serve("/a.png", new CapturedImage(12, 7).EncodePng());

        var sprite = await SdkUtils.LoadRemoteImageAsync(server.BaseUrl + "/a.png");

        Assert.NotNull(sprite);
        Assert.Equal("remoteImage", sprite.Name);
        Assert.Equal((12f, 7f), (sprite.Size.X, sprite.Size.Y));
        Assert.Equal(0.5f, sprite.Pivot.X);
    }

    [Fact]
    public async Task An_address_shown_twice_is_downloaded_once_and_freed_with_its_last_sprite()
    {
        await using var server = await FakeImageServer.StartAsync();
        server.Serve("/avatar.png", new CapturedImage(3, 3).EncodePng());
        // The host supplies the Gpu whose texture list is read at the end, where a leaked texture
        // would still be counted.
        using var host = new HeadlessHost();
        var url = server.BaseUrl + "/avatar.png";

        var first = await SdkUtils.LoadRemoteImageAsync(url);
        var second = await SdkUtils.LoadRemoteImageAsync(url);

        Assert.Single(server.Requests);
        Assert.Same(first!.Texture, second!.Texture);
        // Two loads hold the texture, so the first release leaves one holder and the second
        // disposes it.
        SdkUtils.ReleaseRemoteImage(url);
        Assert.False(first.Texture.IsDisposed);
        SdkUtils.ReleaseRemoteImage(url);
        Assert.True(first.Texture.IsDisposed);
        Assert.Equal(0, host.Gpu.Textures.Count);
    }

    /// <summary>
    /// The addresses fail in different ways: a port that cannot be reached, a scheme that is not
    /// HTTP, and text that is no address. None of them may throw to the caller.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:1/unreachable.png")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a url")]
    public async Task Failures_give_none_and_one_warning(string url)
    {
        using var log = Log.Capture();
        Assert.Null(await SdkUtils.LoadRemoteImageAsync(url));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public async Task Bytes_that_are_no_image_or_too_large_give_none()
    {
        await using var server = await FakeImageServer.StartAsync();
        server.Serve("/text.png", "hello"u8.ToArray());
        // This is one byte above the limit. A chunked reply announces no length, so its size shows
        // only while the body is read.
        server.Serve("/huge.png", new byte[SdkUtils.MaxRemoteImageBytes + 1], chunked: true);

        Assert.Null(await SdkUtils.LoadRemoteImageAsync(server.BaseUrl + "/text.png"));
        Assert.Null(await SdkUtils.LoadRemoteImageAsync(server.BaseUrl + "/huge.png"));
    }
}
