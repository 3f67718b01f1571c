using Tokkado.Engine.Capture;
using Tokkado.Engine.Core;
using Tokkado.Engine.Rendering;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;
using Tokkado.TestServers;
using Tokkado.Testing;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro.Internal;

public sealed class AssetDownloaderTests : IAsyncLifetime
{
    private static readonly byte[] Png = new CapturedImage(16, 16).EncodePng();
    private readonly HeadlessHost host = new();
    private FakeImageServer server = null!;

    public async Task InitializeAsync() => server = await FakeImageServer.StartAsync();

    public async Task DisposeAsync()
    {
        host.Dispose();
        await server.DisposeAsync();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_over_the_size_limit_is_refused_with_or_without_a_length_header(bool chunked)
    {
        server.Serve("/big.png", Png, chunked: chunked);

        var result = Download(new AssetDownloader(maxBytes: Png.Length - 1), "/big.png");

        Assert.Null(result.Data);
        Assert.Equal($"The image is larger than {Png.Length - 1} bytes", result.Exception);
    }

    [Fact]
    public void A_body_at_the_size_limit_is_accepted()
    {
        server.Serve("/fits.png", Png, chunked: true);

        var result = Download(new AssetDownloader(maxBytes: Png.Length), "/fits.png");

        Assert.Null(result.Exception);
        Assert.Equal((16, 16), (result.Data!.Width, result.Data.Height));
    }

    [Fact]
    public void A_server_that_does_not_answer_in_time_is_a_time_out_error()
    {
        server.Hold("/stuck.png", Png);

        var result = Download(new AssetDownloader(timeout: TimeSpan.FromMilliseconds(200)), "/stuck.png");

        Assert.Equal("The request timed out after 0.2 s", result.Exception);
    }

    [Fact]
    public void An_unreachable_server_is_a_connection_error()
    {
        var result = Download(new AssetDownloader(), "http://127.0.0.1:1/none.png");

        Assert.False(string.IsNullOrEmpty(result.Exception));
    }

    [Fact]
    public void An_empty_success_is_neither_image_nor_error()
    {
        server.Serve("/empty.png", []);

        var result = Download(new AssetDownloader(), "/empty.png");

        Assert.Null(result.Data);
        Assert.Null(result.Exception);
    }

    private Result<Texture> Download(AssetDownloader downloader, string pathOrAddress)
    {
        var address = pathOrAddress.StartsWith('/') ? server.BaseUrl + pathOrAddress : pathOrAddress;
        return host.RunUntilDone(host.Invoke(() => downloader.GetTexture(address, CancellationToken.None)));
    }
}
