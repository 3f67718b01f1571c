using Tokkado.Engine.Capture;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;
using Tokkado.Startup.AssetLoader;
using Tokkado.TestServers;
using Tokkado.Testing;

namespace Tokkado.Tests.Startup.AssetLoader;

public sealed class AssetManagerTests : IAsyncLifetime
{
    private static readonly CapturedImage Picture = new(2, 3, [.. Enumerable.Range(0, 24).Select(i => (byte)(i * 10))]);
    private static readonly byte[] Png = Picture.EncodePng();
    private readonly HeadlessHost host = new();
    private readonly CancellationTokenSource owner = new();
    private FakeImageServer server = null!;
    private AssetCacher cacher = null!;

    public async Task InitializeAsync()
    {
        server = await FakeImageServer.StartAsync();
        AssetDownloader.BASE_DOWNLOAD_URL = server.BaseUrl + "/";
        cacher = new AssetCacher(host.Paths.PersistentDataPath);
    }

    public async Task DisposeAsync()
    {
        AssetDownloader.BASE_DOWNLOAD_URL = string.Empty;
        host.Dispose();
        await server.DisposeAsync();
    }

    [Fact]
    public void A_relative_name_is_downloaded_from_the_base_address_cached_flat_and_read_back_without_a_second_download()
    {
        server.Serve("/shop/banner_1.png", Png);

        var first = Get("shop/banner_1.png");
        var second = Get("shop/banner_1.png");

        Assert.Equal(["/shop/banner_1.png"], server.Requests);
        foreach (var sprite in new[] { first, second })
        {
            Assert.NotNull(sprite);
            Assert.Equal(new Rect(0, 0, 2, 3), sprite.Rect);
            Assert.Equal(new(0.5f, 0.5f), sprite.Pivot);
            Assert.Equal(Picture.Pixels, sprite.Texture.Pixels);
        }

        Assert.Equal("shop/banner_1.png", first!.Texture.Name);
        Assert.Equal("shop-banner_1.png", second!.Texture.Name);
        Assert.True(File.Exists(cacher.SAVE_PATH + "shop-banner_1.png"));
    }

    [Fact]
    public void With_the_host_store_a_name_is_loaded_once_shared_and_disposed_with_its_last_release()
    {
        server.Serve("/shop/art.png", Png);
        var manager = new AssetManager(owner.Token, cacher, new AssetDownloader(), host.Gpu.Textures);

        var first = host.RunUntilDone(host.Invoke(() => manager.Get("shop/art.png")));
        var second = host.RunUntilDone(host.Invoke(() => manager.Get("shop/art.png")));

        Assert.Same(first!.Texture, second!.Texture);
        Assert.Equal(["/shop/art.png"], server.Requests);
        Assert.Equal(2, host.Gpu.Textures.ReferencesOf("shop/art.png"));
        manager.Release("shop/art.png");
        manager.Release("shop/art.png");
        Assert.True(first.Texture.IsDisposed);
        Assert.Equal(0, host.Gpu.Textures.Count);
    }

    [Fact]
    public void An_absolute_address_is_downloaded_as_given_and_cached_under_its_fixed_name()
    {
        server.Serve("/art/league.png", Png);
        var address = server.BaseUrl + "/art/league.png";

        Assert.NotNull(Get(address));

        Assert.Equal(["/art/league.png"], server.Requests);
        Assert.True(File.Exists(cacher.SAVE_PATH + address.Replace('/', '-')));
    }

    [Fact]
    public void A_cache_key_names_the_file_while_the_file_name_is_downloaded()
    {
        server.Serve("/poetry/7.png", Png);

        Assert.NotNull(Get("poetry/7.png", "poem-card"));
        Assert.NotNull(Get("poetry/other.png", "poem-card"));

        Assert.Equal(["/poetry/7.png"], server.Requests);
        Assert.True(File.Exists(cacher.SAVE_PATH + "poem-card"));
    }

    [Fact]
    public void A_token_cancelled_before_the_call_touches_neither_disk_nor_network()
    {
        server.Serve("/a.png", Png);
        owner.Cancel();

        Assert.Null(Get("a.png"));

        Assert.Empty(server.Requests);
        Assert.False(Directory.Exists(cacher.SAVE_PATH));
    }

    [Fact]
    public void Cancelling_during_the_download_aborts_the_request_and_returns_none_without_logging()
    {
        server.Hold("/slow.png", Png);
        using var capture = Log.Capture();
        var task = host.Invoke(() => Manager().Get("slow.png"));
        host.RunUntil(() => server.Arrival("/slow.png").IsCompleted);

        owner.Cancel();

        Assert.Null(host.RunUntilDone(task));
        Assert.DoesNotContain(capture.Lines, l => l.Level >= LogLevel.Warning);
        host.RunUntil(() => server.AbortedRequests == 1);
        Assert.False(File.Exists(cacher.SAVE_PATH + "slow.png"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not an image at all")]
    [InlineData("89504E470D0A1A0A0000000D49484452000000010000000108060000000000000000" + "3FFFFFF04944415401020300000000")]
    public void A_damaged_cache_file_is_reported_deleted_and_downloaded_again(string content)
    {
        server.Serve("/badge.png", Png);
        cacher.CreateAssetsDirectory();
        // A text of hexadecimal digits stands for the bytes it spells (a PNG whose image chunk declares a gibibyte).
        File.WriteAllBytes(cacher.SAVE_PATH + "badge.png", content.StartsWith("89504E47", StringComparison.Ordinal)
            ? Convert.FromHexString(content) : System.Text.Encoding.UTF8.GetBytes(content));
        using var capture = Log.Capture();

        var sprite = Get("badge.png");

        Assert.NotNull(sprite);
        var problem = content.Length == 0 ? "Error reading texture at " : "Invalid cached image at ";
        Assert.Contains(capture.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith(problem + cacher.SAVE_PATH + "badge.png", StringComparison.Ordinal));
        Assert.Equal(["/badge.png"], server.Requests);
        Assert.NotNull(Texture.Decode(File.ReadAllBytes(cacher.SAVE_PATH + "badge.png"), out _));
    }

    [Theory]
    [InlineData(404, "HTTP/1.1 404 Not Found")]
    [InlineData(500, "HTTP/1.1 500 Internal Server Error")]
    public void An_http_error_is_logged_with_the_name_and_the_status(int status, string text)
    {
        server.Fail("/gone.png", status);
        using var capture = Log.Capture();

        Assert.Null(Get("gone.png"));

        Assert.Contains(capture.Lines, l => l.Level == LogLevel.Error && l.Message == "[Asset Manager] : download result of gone.png is " + text);
        Assert.False(File.Exists(cacher.SAVE_PATH + "gone.png"));
    }

    [Fact]
    public void A_body_that_is_not_an_image_is_a_download_error()
    {
        server.Serve("/page.png", "<html></html>"u8.ToArray(), "text/html");
        using var capture = Log.Capture();

        Assert.Null(Get("page.png"));

        Assert.Contains("download result of page.png is Could not decode the image", capture.Text);
    }

    [Theory]
    [InlineData("..")]
    [InlineData("../settings.json")]
    [InlineData("a\\b.png")]
    [InlineData("  ")]
    public void A_cache_key_that_could_leave_the_cache_folder_is_refused_before_any_download(string key)
    {
        server.Serve("/x.png", Png);
        using var capture = Log.Capture();

        Assert.Null(Get("x.png", key));

        Assert.Empty(server.Requests);
        Assert.Contains("Unsafe cache file name", capture.Text);
    }

    [Fact]
    public void HasAsset_answers_true_for_absent_and_false_for_cached_names()
    {
        server.Serve("/shop/card.png", Png);
        Get("shop/card.png");
        var manager = Manager();

        Assert.False(manager.HasAsset("shop-card.png"));
        Assert.True(manager.HasAsset("shop/card.png"));
        Assert.True(manager.HasAsset("never-downloaded.png"));
        Assert.True(manager.HasAsset("../Assets/shop-card.png"));
    }

    private Sprite? Get(string name, string? key = null) =>
        host.RunUntilDone(host.Invoke(() => Manager().Get(name, key)));

    [Fact]
    public void A_texture_that_arrives_after_the_owner_cancelled_is_released_instead_of_shown()
    {
        var texture = new Texture(2, 2);
        owner.Cancel();

        Assert.Null(Manager().CreateSpriteFromTexture(texture));
        Assert.True(texture.IsDisposed);
    }

    private AssetManager Manager() => new(owner.Token, cacher, new AssetDownloader());
}
