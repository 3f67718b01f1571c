using StbImageWriteSharp;
using Tokkado.Engine.Rendering;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.TestServers;

namespace Tokkado.Tests.Network.KestryApiConnector.Facade;

[Collection(NuvaroCollection.Name)]
public sealed class RemoteImageTests : IAsyncLifetime
{
    private readonly FacadeHarness h;
    private FakeFileServer files = null!;

    public RemoteImageTests(FakeBackendFixture fixture)
    {
        h = new FacadeHarness(fixture.Backend, s => s with { ImageTimeout = TimeSpan.FromMilliseconds(300), MaxImageBytes = 64 * 1024 });
        h.Initialize();
    }

    public async Task InitializeAsync() => files = await FakeFileServer.StartAsync();

    public async Task DisposeAsync()
    {
        h.Dispose();
        await files.DisposeAsync();
    }

    [Fact]
    public void An_image_becomes_a_whole_texture_sprite_with_a_centred_pivot()
    {
        var url = files.Add("/news/1.png", Png(3, 2), "image/png");

        var (error, sprite) = Load(url);

        Assert.Null(error);
        Assert.Equal((3, 2), (sprite!.Texture.Width, sprite.Texture.Height));
        Assert.Equal(new Rect(0, 0, 3, 2), sprite.Rect);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal([255, 0, 0, 255], sprite.Texture.Pixels[..4]);
    }

    public static TheoryData<string> Failures => new()
    {
        "/missing.png",
        "/not-an-image.png",
        "/too-large.png",
        "/endless.png",
        "/slow.png",
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_download_reports_unexpected_error_and_no_sprite(string path)
    {
        files.Add("/not-an-image.png", "hello"u8.ToArray());
        files.Add("/too-large.png", new byte[100 * 1024]);
        files.Add("/endless.png", Png(1, 1), endless: true);
        files.Add("/slow.png", Png(1, 1), delay: TimeSpan.FromSeconds(5));

        var (error, sprite) = Load(files.Url + path);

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
        Assert.Empty(files.Requested);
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
        Assert.True(h.StepUntil(() => done, 1000));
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
