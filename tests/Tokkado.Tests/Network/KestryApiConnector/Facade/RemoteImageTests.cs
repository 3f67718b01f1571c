using StbImageWriteSharp;
using Tokkado.Engine.Rendering;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.TestServers;

namespace Tokkado.Tests.Network.KestryApiConnector.Facade;

public sealed class RemoteImageTests : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private readonly FacadeHarness h;
    private FakeImageServer images = null!;

    public RemoteImageTests(FakeBackendFixture fixture)
    {
        h = new FacadeHarness(fixture.Backend);
        h.Initialize();
    }

    public async Task InitializeAsync() => images = await FakeImageServer.StartAsync();

    public async Task DisposeAsync()
    {
        h.Dispose();
        await images.DisposeAsync();
    }

    [Fact]
    public void An_image_becomes_a_whole_texture_sprite_with_a_centred_pivot()
    {
        images.Serve("/news/1.png", Png(3, 2));

        var (error, sprite) = Load(images.BaseUrl + "/news/1.png");

        Assert.Null(error);
        Assert.Equal((3, 2), (sprite!.Texture.Width, sprite.Texture.Height));
        Assert.Equal(new Rect(0, 0, 3, 2), sprite.Rect);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal([255, 0, 0, 255], sprite.Texture.Pixels[..4]);
    }

    [Theory]
    [InlineData("/missing.png")]
    [InlineData("/not-an-image.png")]
    [InlineData("/too-large.png")]
    public void A_failed_download_reports_unexpected_error_and_no_sprite(string path)
    {
        images.Fail("/missing.png", 404);
        images.Serve("/not-an-image.png", "hello"u8.ToArray());
        images.Serve("/too-large.png", new byte[Tokkado.Network.KestryApiConnector.Nuvaro.Internal.Utils.MaxRemoteImageBytes + 1], chunked: true);

        var (error, sprite) = Load(images.BaseUrl + path);

        Assert.Null(sprite);
        Assert.Equal((400, "Error", "Unexpected Error (english)"), (error!.StatusCode, error.Name, error.Message));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/a.png")]
    [InlineData("not a url")]
    public void Only_web_addresses_are_fetched(string url)
    {
        var (error, sprite) = Load(url);

        Assert.Null(sprite);
        Assert.Equal("Error", error!.Name);
        Assert.Empty(images.Requests);
    }

    private (ApiException? Error, Sprite? Sprite) Load(string url)
    {
        var done = false;
        (ApiException?, Sprite?) result = default;
        h.Host.Invoke(() => h.Facade.GetSpriteFromUrl(url, (e, s) =>
        {
            result = (e, s);
            done = true;
        }));
        Assert.True(h.StepUntil(() => done, 2000));
        return result;
    }

    private static byte[] Png(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = 255;
            pixels[i + 3] = 255;
        }

        using var stream = new MemoryStream();
        new ImageWriter().WritePng(pixels, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
