/*
 * Checks how the image cache names, stores, expires and replaces its files. Most tests load
 * through world.Get or world.Failure and then look at three things: how often the scripted
 * downloader was called, what lies in the temporary folder, and what was logged. Time moves only
 * when a test sets world.Now, so lifetimes are exact. The last test leaves the cache aside and
 * runs the web downloader against a local image server.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Testing;
using Tokkado.TestServers;
using ZuvevoVezi.Core.ImageCache;

namespace ZuvevoVezi.Tests.Core.ImageCache;

/// <summary>The image cache over real files in a temporary folder, with a scripted downloader and clock.</summary>
public sealed class ImageCacheDownloaderTests : IDisposable
{
    private const string Url = "https://img.example/cat.png";

    private readonly LogCapture log = Log.Capture();
    private readonly ImageCacheWorld world = new();

    /// <summary>
    /// A 3 by 2 picture is served for the address before each test, so a sprite width of 3 means
    /// that these bytes were decoded. Tests that need another body serve it over this one.
    /// </summary>
    public ImageCacheDownloaderTests() => world.Downloader.Serve(Url, ImageCacheWorld.Png(3, 2));

    public void Dispose()
    {
        world.Dispose();
        log.Dispose();
    }

    /// <summary>
    /// Dots and spaces become underscores, outer underscores are trimmed, and a prefix with nothing
    /// left becomes "image"; letters of other scripts and hyphens stay. The readable part is cut to
    /// 32 characters. In the last row the cut ends on the replaced dot, and trimming that
    /// underscore leaves 31, so trimming must also happen after the cut.
    /// </summary>
    [Theory]
    [InlineData("group.avatar.7", "group_avatar_7")]
    [InlineData("pack.cats.icon", "pack_cats_icon")]
    [InlineData("....", "image")]
    [InlineData("__a b__", "a_b")]
    [InlineData("پک.گربه-1", "پک_گربه-1")]
    [InlineData("abcdefghijklmnopqrstuvwxyz0123456789", "abcdefghijklmnopqrstuvwxyz012345")]
    [InlineData("abcdefghijklmnopqrstuvwxyz01234.6789", "abcdefghijklmnopqrstuvwxyz01234")]
    public void A_key_is_the_sanitised_cut_prefix_the_prefix_hash_and_the_address_hash(string prefix, string readable)
    {
        var key = ImageCacheDownloader.CreateCacheKey(prefix, Url);

        // "a.b" and "a b" both read as "a_b"; the first eight digits of the prefix's hash keep
        // such keys apart.
        Assert.Equal(readable + "-" + ImageCacheDownloader.ComputeSha256(prefix)[..8] + "-" + ImageCacheDownloader.ComputeSha256(Url), key);
    }

    /// <summary>
    /// File names are built from this hash, so a change of letter case or text encoding would make
    /// the cache miss the files it has already stored.
    /// </summary>
    [Fact]
    public void The_hash_is_the_lower_case_sha256_of_the_utf8_text() =>
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", ImageCacheDownloader.ComputeSha256("abc"));

    /// <summary>
    /// The columns are address, prefix, lifetime, exact exception type, parameter name and start of
    /// the message. One tick below zero is the smallest negative lifetime; zero itself is allowed.
    /// </summary>
    public static TheoryData<string?, string?, TimeSpan?, Type, string, string> BadArguments => new()
    {
        { "", "p", null, typeof(ArgumentException), "imageUrl", "The image URL cannot be empty." },
        { "  ", "p", null, typeof(ArgumentException), "imageUrl", "The image URL cannot be empty." },
        { "ftp://img.example/a.png", "p", null, typeof(ArgumentException), "imageUrl", "The image URL must be an absolute HTTP or HTTPS URL." },
        { "img/a.png", "p", null, typeof(ArgumentException), "imageUrl", "The image URL must be an absolute HTTP or HTTPS URL." },
        { Url, " ", null, typeof(ArgumentException), "prefix", "The image cache prefix cannot be empty." },
        { Url, "p", TimeSpan.FromTicks(-1), typeof(ArgumentOutOfRangeException), "ttl", "The image cache TTL cannot be negative." },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Bad_arguments_fail_the_task_naming_the_argument(string? url, string? prefix, TimeSpan? ttl, Type type, string name, string message)
    {
        // GetImage is called directly and its task inspected at once, without stepping the host.
        // The checks must therefore have failed the task by the time it is returned, and an
        // exception thrown by the call itself would fail the test.
        var task = world.Cache.GetImage(url!, prefix!, ttl);

        var error = Assert.IsAssignableFrom<ArgumentException>(task.Exception!.InnerException);
        Assert.Equal((type, name), (error.GetType(), error.ParamName));
        // Only the start is compared, because .NET appends the parameter name to the message of an
        // ArgumentException.
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
        Assert.Empty(world.Downloader.Calls);
    }

    [Fact]
    public void The_constructor_names_a_missing_part()
    {
        // Each call leaves out one part and supplies the rest, so the parameter name shows which
        // check fired.
        Assert.Equal("cacheDirectory", Assert.Throws<ArgumentNullException>(() => new ImageCacheDownloader(null!, world.Downloader, () => world.Now, world.Host.Dispatcher)).ParamName);
        Assert.Equal("downloader", Assert.Throws<ArgumentNullException>(() => new ImageCacheDownloader("x", null!, () => world.Now, world.Host.Dispatcher)).ParamName);
        Assert.Equal("utcNow", Assert.Throws<ArgumentNullException>(() => new ImageCacheDownloader("x", world.Downloader, null!, world.Host.Dispatcher)).ParamName);
    }

    [Fact]
    public void A_download_is_stored_as_received_and_made_into_a_centred_sprite_on_the_main_thread()
    {
        var sprite = world.Get(Url);

        Assert.Equal((3f, 2f, 0.5f, 100f, "ZuvevoVezi Cached Image", "ZuvevoVezi Cached Image"),
            (sprite.Rect.Width, sprite.Rect.Height, sprite.Pivot.X, sprite.PixelsPerUnit, sprite.Name, sprite.Texture.Name));
        Assert.Equal(ImageCacheWorld.Png(3, 2), File.ReadAllBytes(world.ImagePath("pack.cats", Url)));
        // The stored file's time comes from the cache's clock and not from the system's.
        Assert.Equal(world.Now, File.GetLastWriteTimeUtc(world.ImagePath("pack.cats", Url)));
        // The second load reads the stored file and builds a new texture, so callers do not share
        // one; the single call below shows that nothing was downloaded again.
        Assert.NotSame(sprite.Texture, world.Get(Url).Texture);
        Assert.Single(world.Downloader.Calls);
    }

    [Fact]
    public void Two_simultaneous_requests_for_one_key_make_one_download_and_the_second_reads_the_file()
    {
        // Hold must come before the first request, since a download waits on whatever is in place
        // when it starts.
        world.Downloader.Hold();
        var first = Task.Run(() => world.Cache.GetImage(Url, "pack.cats", null));
        // The first request must have reached the downloader before the second starts, otherwise
        // it would be open which of them does the download.
        world.Host.RunUntil(() => world.Downloader.Calls.Count == 1);
        var second = Task.Run(() => world.Cache.GetImage(Url, "pack.cats", null));
        var other = Task.Run(() => world.Cache.GetImage(Url, "pack.dogs", null));
        world.Host.RunUntil(() => world.Downloader.Calls.Count == 2); // another key is not held back by the first

        world.Downloader.Release();
        world.Host.RunUntil(() => first.IsCompleted && second.IsCompleted && other.IsCompleted);

        // Three requests make two calls, one for each key. A second download for "pack.cats" would
        // have made it three.
        Assert.Equal(2, world.Downloader.Calls.Count);
        Assert.Equal((3f, 3f), (world.Host.RunUntilDone(first).Rect.Width, world.Host.RunUntilDone(second).Rect.Width));
        Assert.True(File.Exists(world.ImagePath("pack.cats", Url)) && File.Exists(world.ImagePath("pack.dogs", Url)));
        Assert.NotEqual(world.ImagePath("pack.cats", Url), world.ImagePath("pack.dogs", Url));
    }

    [Fact]
    public void A_lifetime_of_zero_downloads_every_time_and_a_fresh_load_rewrites_its_entry()
    {
        world.Get(Url, ttl: TimeSpan.Zero);
        // The clock has not moved, so an age of zero already counts as expired when the lifetime
        // is zero.
        world.Get(Url, ttl: TimeSpan.Zero);
        Assert.Equal(2, world.Downloader.Calls.Count);

        var downloadedAt = world.Now;
        world.Now = downloadedAt.AddMinutes(30);
        world.Get(Url, ttl: TimeSpan.FromHours(2));
        Assert.Equal(2, world.Downloader.Calls.Count);

        var entry = JObject.Parse(File.ReadAllText(world.MetadataPath))["Entries"]![ImageCacheDownloader.CreateCacheKey("pack.cats", Url)]!;
        // A load from the file keeps the original download time but stores the lifetime of the
        // latest request, here two hours in place of zero.
        Assert.Equal((downloadedAt.Ticks, TimeSpan.FromHours(2).Ticks), ((long)entry["DownloadedAtUtcTicks"]!, (long)entry["TtlTicks"]!));

        // The age is now exactly the lifetime, and that counts as expired: thirty minutes of two
        // hours was fresh, two hours of two hours is not.
        world.Now = downloadedAt.AddHours(2);
        world.Get(Url, ttl: TimeSpan.FromHours(2));
        Assert.Equal(3, world.Downloader.Calls.Count);
    }

    [Fact]
    public void A_clock_set_back_before_the_download_never_expires()
    {
        world.Get(Url, ttl: TimeSpan.FromMinutes(1));
        // The age becomes minus three days, which is below the lifetime of one minute, so the
        // stored file is still used.
        world.Now = world.Now.AddDays(-3);

        world.Get(Url, ttl: TimeSpan.FromMinutes(1));

        Assert.Single(world.Downloader.Calls);
    }

    [Fact]
    public void A_garbage_stored_file_is_logged_downloaded_again_and_replaced()
    {
        Directory.CreateDirectory(world.Folder);
        // The file lies where the cache looks for this key, but its four bytes are no picture, so
        // the cache tries it first and then falls back on a download.
        File.WriteAllBytes(world.ImagePath("pack.cats", Url), [1, 2, 3, 4]);

        var sprite = world.Get(Url);

        Assert.Equal(3f, sprite.Rect.Width);
        Assert.Single(world.Downloader.Calls);
        Assert.Equal(ImageCacheWorld.Png(3, 2), File.ReadAllBytes(world.ImagePath("pack.cats", Url)));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Could not read cached image '" + world.ImagePath("pack.cats", Url), StringComparison.Ordinal));
    }

    [UnreplaceableFileFact]
    public void A_failed_write_leaves_the_old_file_and_no_temporary_file()
    {
        var path = world.ImagePath("pack.cats", Url);
        // These bytes cannot be decoded, so the cache has to download and then try to replace the
        // file, which is the step that must fail.
        File.WriteAllBytes(path, [9, 9, 9]);
        ImageCacheWorld.MakeUnreplaceable(path, true);
        try
        {
            var error = world.Failure(Url);

            // Either type is accepted, because a read-only folder and an immutable file can fail
            // the write in different ways.
            Assert.True(error is IOException or UnauthorizedAccessException, error.ToString());
        }
        finally
        {
            // This must be undone even when an assertion fails, or the world could not delete its
            // folder on disposal.
            ImageCacheWorld.MakeUnreplaceable(path, false);
        }

        Assert.Equal([9, 9, 9], File.ReadAllBytes(path));
        Assert.Equal([Path.GetFileName(path)], Directory.GetFiles(world.Folder).Select(Path.GetFileName));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Could not download and cache image '" + Url + "': ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void An_empty_undecodable_or_oversized_download_stores_nothing(int kind)
    {
        byte[] body = kind switch
        {
            0 => [],
            1 => "<html>not found</html>"u8.ToArray(),
            _ => OversizedPng(),
        };
        world.Downloader.Serve(Url, body);

        var error = world.Failure(Url);

        Assert.IsType<InvalidDataException>(error);
        // The folder stays wholly empty: no image, no temporary file and no metadata.
        Assert.Empty(Directory.GetFiles(world.Folder));
    }

    [Fact]
    public void An_unparsable_metadata_file_is_logged_once_and_the_cache_goes_on()
    {
        File.WriteAllText(world.MetadataPath, "{ not json");

        world.Get(Url, ttl: TimeSpan.FromHours(1));
        world.Get(Url, ttl: TimeSpan.FromHours(1));
        world.Get(Url, "pack.x", TimeSpan.FromHours(1));

        Assert.Single(log.Lines, l => l.Message.Contains("Could not read image cache TTL metadata: ", StringComparison.Ordinal));
        // The first load downloads, the second finds the stored file, and the third has another
        // prefix and so another key. That makes two downloads and two metadata entries, although
        // the metadata could not be read at the start.
        Assert.Equal(2, world.Downloader.Calls.Count);
        Assert.Equal(2, ((JObject)JObject.Parse(File.ReadAllText(world.MetadataPath))["Entries"]!).Count);
    }

    [Fact]
    public async Task The_web_downloader_reads_the_fake_image_server_and_refuses_errors_and_oversized_bodies()
    {
        await using var server = await FakeImageServer.StartAsync();
        server.Serve("/a.png", ImageCacheWorld.Png(2, 2));
        // A chunked response announces no length, so the limit of 1024 has to be noticed while the
        // 2048 bytes are being read.
        server.Serve("/big.png", new byte[2048], chunked: true);
        server.Fail("/gone.png", 404);
        var downloader = new WebImageBytesDownloader(maxBytes: 1024);

        Assert.Equal(ImageCacheWorld.Png(2, 2), await downloader.Download(server.BaseUrl + "/a.png"));
        Assert.StartsWith("Image request failed: HTTP 404", (await Assert.ThrowsAsync<InvalidOperationException>(() => downloader.Download(server.BaseUrl + "/gone.png"))).Message, StringComparison.Ordinal);
        await Assert.ThrowsAsync<InvalidDataException>(() => downloader.Download(server.BaseUrl + "/big.png"));
    }

    // A PNG whose header declares a picture far larger than the decoder's limits.
    private static byte[] OversizedPng()
    {
        // In a PNG the width starts at byte 16 and the height at byte 20, both with the high byte
        // first. Setting that byte to 0x7f turns a width of 1 into 2,130,706,433.
        var png = ImageCacheWorld.Png(1, 1);
        png[16] = 0x7f; // width's high byte
        png[20] = 0x7f; // height's high byte
        return png;
    }
}
