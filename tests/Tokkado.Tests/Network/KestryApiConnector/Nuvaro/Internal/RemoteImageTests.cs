using Tokkado.Engine.Capture;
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
        server.Serve("/huge.png", new byte[SdkUtils.MaxRemoteImageBytes + 1], chunked: true);

        Assert.Null(await SdkUtils.LoadRemoteImageAsync(server.BaseUrl + "/text.png"));
        Assert.Null(await SdkUtils.LoadRemoteImageAsync(server.BaseUrl + "/huge.png"));
    }
}
