/*
 * Runs `Pellory` against a local https server and checks what is requested, cached, retried and
 * reported. `Publish` puts a catalog with two bundles on the server, `Content` builds a content
 * system over the test's cache folder, and `Run` starts a download and steps the host's frames
 * until its task ends. The callbacks from `Config` fill `progress` and `retries`, which the tests
 * read afterwards. A test must publish before it runs, as the catalog is what leads to the
 * bundles.
 */
using System.Text;
using Tokkado.DiceSystem;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Startup.PelloryService;
using Tokkado.TestServers;
using Tokkado.Testing;

namespace Tokkado.Tests.Startup.PelloryService;

/// <summary>The asset download service against a loopback https content server, on the host's fake clock.</summary>
public sealed class PelloryTests : IAsyncLifetime
{
    private const string Folder = "/content";
    private static readonly byte[] DiceData = Encoding.UTF8.GetBytes("""[{"id":0,"nameKey":"DICE_NAME_CLASSIC"}]""");
    /// <summary>
    /// The cast wraps at 256, so the bytes repeat 0 to 255. Reversed they start at 255: same
    /// length, different hash.
    /// </summary>
    private static readonly byte[] Pieces = Enumerable.Range(0, 64 * 1024).Select(i => (byte)i).ToArray();

    private readonly HeadlessHost host = new();
    /// <summary>
    /// xUnit creates a new instance for each test, so each one begins with an empty cache folder.
    /// </summary>
    private readonly string cache = Directory.CreateTempSubdirectory("tokkado-pellory-").FullName;
    private readonly List<float> progress = [];
    private readonly List<Pellory.RetryData> retries = [];
    private FakeContentServer server = null!;
    private HttpClient client = null!;

    public async Task InitializeAsync()
    {
        // The server has to be running first, because the client's certificate check compares
        // against its thumbprint.
        server = await FakeContentServer.StartAsync();
        var thumbprint = server.Certificate.Thumbprint;
        // Only this test's client trusts the server's self-signed certificate.
        client = new HttpClient(new HttpClientHandler { ServerCertificateCustomValidationCallback = (_, certificate, _, _) => certificate?.Thumbprint == thumbprint });
    }

    public async Task DisposeAsync()
    {
        client.Dispose();
        await server.DisposeAsync();
        host.Dispose();
        Directory.Delete(cache, recursive: true);
    }

    [Fact]
    public void Fresh_content_is_downloaded_checked_cached_and_its_managers_started_and_a_second_run_downloads_nothing()
    {
        Publish(bundleUrl: "pieces.bundle");

        var first = Run(Content());

        Assert.True(first.Success, first.ErrorMessage);
        Assert.NotNull(DiceDatabase.Instance);
        Assert.Equal(1f, progress[^1]);
        Assert.Equal(1, server.RequestCount(Folder + "/pieces.bundle"));

        // Cleared so that the assertions below see the second run's reports alone.
        progress.Clear();
        using var log = Log.Capture();
        var second = Run(Content());

        Assert.True(second.Success, second.ErrorMessage);
        Assert.Equal([1f, 1f], progress);
        // The counts cover both runs, so 1 means the second run took the catalog and the bundle
        // from the cache.
        Assert.Equal(1, server.RequestCount(Folder + "/catalog.json"));
        Assert.Equal(1, server.RequestCount(Folder + "/pieces.bundle"));
        // Carriage returns are dropped and a line end is added, so the match holds on each
        // platform and even if this is the last line.
        Assert.Contains("[Pellory] Downloading catalogs \n", log.Text.Replace("\r", string.Empty) + "\n", StringComparison.Ordinal);
        Assert.Contains("[Pellory] all assets are updated, no need to download, size", log.Text);
    }

    [Fact]
    public void A_bundle_that_fails_its_hash_is_never_kept_and_each_attempt_starts_after_the_delay()
    {
        Publish(bundleUrl: "pieces.bundle");
        // Replaces the body after publishing, so the catalog still carries the hash of the
        // unreversed bytes.
        server.Serve(Folder + "/pieces.bundle", [.. Pieces.Reverse()]);
        var failedAt = new List<double>();

        var result = Run(Content(), onRetry: _ => failedAt.Add(host.Time.Time));

        Assert.False(result.Success);
        Assert.Equal("The bundle \"pieces\" does not match its catalog hash", result.ErrorMessage);
        // Three attempts give three callbacks, counted from 0. The last failure is reported too,
        // and it alone has `IsDoneRetrying` set.
        Assert.Equal([(0, false), (1, false), (2, true)], retries.Select(r => (r.RetryCount, r.IsDoneRetrying)));
        Assert.Equal(3, server.RequestCount(Folder + "/pieces.bundle"));
        // Each next attempt waits the five seconds, then its download takes frames of its own (more on a busy machine).
        Assert.All(failedAt.Zip(failedAt.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 5.0, 9.0));
        // Holds when the folder was never created as well as when it exists but is empty.
        Assert.False(Directory.Exists(Path.Combine(cache, "bundles")) && Directory.EnumerateFiles(Path.Combine(cache, "bundles")).Any());
    }

    [Theory]
    [InlineData("catalog", "Cant update catalog. error The catalog does not match its hash")]
    [InlineData("manager", "The manager type \"Plugin\" is not a known type.")]
    [InlineData("http", "Content is only fetched over https: http://127.0.0.1:9/content/catalog.hash")]
    public void Untrusted_content_fails_every_attempt(string fault, string error)
    {
        Publish(bundleUrl: "pieces.bundle", managerType: fault == "manager" ? "Plugin" : "DiceDatabase");
        if (fault == "catalog")
        {
            // The published hash file still describes the former catalog, so this one, though
            // valid JSON, is refused.
            server.Serve(Folder + "/catalog.json", Encoding.UTF8.GetBytes("""{"bundles":[],"managers":[]}"""));
        }

        var content = fault == "http" ? new HttpContentSystem("http://127.0.0.1:9" + Folder, cache, RemoteManagerReaders.ForHost(host), client) : Content();
        var result = Run(content);

        Assert.Equal(error, result.ErrorMessage);
        // Each fault counts as an ordinary failed attempt: it is retried up to the limit of three
        // rather than ending the run at once.
        Assert.Equal(3, retries.Count);
        Assert.Null(DiceDatabase.Instance);
    }

    [Fact]
    public async Task Progress_is_reported_every_frame_while_a_bundle_downloads()
    {
        Publish(bundleUrl: "pieces.bundle");
        server.Hold(Folder + "/pieces.bundle");
        var pellory = new Pellory(Content(), host.Frames);
        // Not awaited here: the download advances only as the test steps frames.
        var task = host.Invoke(() => pellory.Initialize(Config()));

        Assert.True(StepUntil(() => progress.Exists(p => p is > 0.4f and < 0.6f)), "No progress arrived while the bundle was held.");
        var frames = progress.Count;
        host.StepFrames(5);
        // Five frames must add exactly five reports although no new data arrives, so progress
        // follows the frames and not the received bytes.
        Assert.Equal(frames + 5, progress.Count);
        Assert.False(task.IsCompleted);

        server.ReleaseHeld();
        Assert.True(StepUntil(() => task.IsCompleted));
        var result = await task;
        Assert.True(result.Success, result.ErrorMessage);
        Assert.Equal(1f, progress[^1]);
    }

    [Fact]
    public void With_a_base_url_every_remote_address_is_fetched_from_it()
    {
        // The catalog address and this bundle address both use `.invalid` hosts, which never
        // resolve, so the run can succeed only if each is rewritten to the server's base address.
        Publish(bundleUrl: "https://cdn.invalid:8443/content/pieces.bundle");
        var content = new HttpContentSystem("https://other.invalid" + Folder, cache, RemoteManagerReaders.ForHost(host), client);

        var result = Run(content, customBaseUrl: server.BaseUrl);

        Assert.True(result.Success, result.ErrorMessage);
        // Order matters: the hash before the catalog, then the bundle chosen by download key, then
        // the one the manager needs.
        Assert.Equal([Folder + "/catalog.hash", Folder + "/catalog.json", Folder + "/pieces.bundle", Folder + "/dice.bundle"], server.Requests);
    }

    /// <summary>
    /// Scheme, host and port come from the base, so `:81` disappears while `?v=2` stays. A slash
    /// ending the base is kept and doubles up with the path's own, whereas one ending the path is
    /// dropped. A relative location passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData("https://base.example", "http://cdn.example:81/a/b.bundle?v=2", "https://base.example/a/b.bundle?v=2")]
    [InlineData("https://base.example/", "https://cdn.example/a/b.bundle", "https://base.example//a/b.bundle")]
    [InlineData("https://base.example", "https://cdn.example/a/", "https://base.example/a")]
    [InlineData("https://base.example", "Content/local.bundle", "Content/local.bundle")]
    public void The_address_rewrite_keeps_path_and_query(string baseUrl, string location, string expected)
    {
        var pellory = new Pellory(Content(), host.Frames);
        // `Initialize` takes in the base address. Its task is not waited for, since the rewrite
        // can be asked for straight afterwards.
        host.Invoke(() => pellory.Initialize(new Pellory.InitConfig { CustomBaseUrl = baseUrl }));

        Assert.Equal(expected, pellory.TransformInternalId(location));
    }

    [Fact]
    public void No_attempts_is_a_success_without_any_request()
    {
        var result = Run(Content(), retryCount: 0);

        Assert.True(result.Success);
        Assert.Empty(server.Requests);
    }

    /// <summary>
    /// Each call makes a new content system over the same folder, so a second run can reuse only
    /// what is on disk.
    /// </summary>
    private HttpContentSystem Content() => new(server.BaseUrl + Folder, cache, RemoteManagerReaders.ForHost(host), client);

    /// <summary>
    /// Hashes and sizes are computed from the very bytes served, so a test creates a mismatch by
    /// serving something else afterwards. Only "pieces" carries the label that `Config` downloads
    /// by; "dice" is fetched because the manager entry names it.
    /// </summary>
    private void Publish(string bundleUrl, string managerType = "DiceDatabase")
    {
        server.Serve(Folder + "/pieces.bundle", Pieces);
        server.Serve(Folder + "/dice.bundle", DiceData);
        server.PublishCatalog(Folder, new
        {
            bundles = new object[]
            {
                new { name = "pieces", url = bundleUrl, sha256 = FakeContentServer.Sha256(Pieces), size = Pieces.Length, labels = new[] { "Force-Download" } },
                new { name = "dice", url = "dice.bundle", sha256 = FakeContentServer.Sha256(DiceData), size = DiceData.Length, labels = new[] { "Dice" } },
            },
            managers = new[] { new { type = managerType, bundle = "dice" } },
        });
    }

    /// <summary>
    /// `onRetry` receives the host's clock time, not the retry data, which lets a test measure the
    /// gaps between failures in game seconds.
    /// </summary>
    private Pellory.InitConfig Config(int retryCount = 3, string? customBaseUrl = null, Action<double>? onRetry = null) => new()
    {
        RetryCount = retryCount,
        RetryDelay = 5,
        DownloadKeys = ["Force-Download"],
        OnDownloadProgress = progress.Add,
        OnRetry = r =>
        {
            retries.Add(r);
            onRetry?.Invoke(host.Time.Time);
        },
        CustomBaseUrl = customBaseUrl,
    };

    /// <summary>
    /// `Initialize` starts inside the host's loop and the frames are stepped from here. `Result` is
    /// read only after completion, so it cannot block; a faulted task would throw at that point.
    /// </summary>
    private Pellory.InitResult Run(IContentSystem content, int retryCount = 3, string? customBaseUrl = null, Action<double>? onRetry = null)
    {
        var pellory = new Pellory(content, host.Frames);
        var task = host.Invoke(() => pellory.Initialize(Config(retryCount, customBaseUrl, onRetry)));
        Assert.True(StepUntil(() => task.IsCompleted), "The download did not finish.");
        return task.Result;
    }

    /// <summary>Steps the fake clock, paced so the loopback server gets its turn.</summary>
    private bool StepUntil(Func<bool> condition, int maxFrames = 3000) => host.TryRunUntil(condition, maxFrames);
}
