/*
 * Drives the splash image service against two loopback servers: the fake backend answers with a
 * JSON that holds the image address, and the image server delivers the PNG. The constructor points
 * the SDK profile at the backend, then InitializeAsync starts the image server and builds the
 * service, so a test sets only the JSON and the image before it calls. Calls start through
 * Host.Invoke and finish while the harness is stepped, so a test steps until the task has ended
 * and only then awaits it.
 */
using Tokkado.Engine.Capture;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Startup;
using Tokkado.Startup.AssetLoader;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Facade;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Internal.Config;

namespace Tokkado.Tests.Startup;

/// <summary>The splash image: its address from the backend's gateway, then the image cache or the loopback image server.</summary>
public sealed class SplashScreenServiceTests : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// 2 by 3 pixels of 4 bytes make 24 bytes. The values run from 0 to 230 without a repeat, so
    /// swapped rows, channels or sides would show in the comparison.
    /// </summary>
    private static readonly CapturedImage Picture = new(2, 3, [.. Enumerable.Range(0, 24).Select(i => (byte)(i * 10))]);
    private readonly FakeBackendContent content = new();
    private readonly FacadeHarness h;
    private FakeImageServer images = null!;
    private SplashScreenService service = null!;

    public SplashScreenServiceTests(FakeBackendFixture fixture)
    {
        h = new FacadeHarness(fixture.Backend);
        FakeBackendContentRoutes.Add(fixture.Backend, content);
        h.Initialize();
        // The profile hangs on the static config, so the service sees these values although its
        // constructor is not given them.
        var profile = SdkConfig.Instance!.GetCurrentProfile();
        (profile.splashGatewayBaseUrl, profile.splashGatewayApiKey) = (fixture.Backend.Url + "/", content.SplashApiKey);
    }

    public async Task InitializeAsync()
    {
        images = await FakeImageServer.StartAsync();
        service = new SplashScreenService(new AssetCacher(h.Sdk.Paths.PersistentDataPath), new AssetDownloader());
    }

    public async Task DisposeAsync()
    {
        h.Dispose();
        await images.DisposeAsync();
    }

    [Fact]
    public async Task The_splash_is_downloaded_and_cached_once_and_the_same_address_later_comes_from_the_cache()
    {
        images.Serve("/splash.png", Picture.EncodePng());
        // BaseUrl is known only once the server runs, so the answer is built here and not in a
        // field.
        content.SplashJson = $$"""{"url":"{{images.BaseUrl}}/splash.png"}""";

        var first = await GetAsync();
        var second = await GetAsync();

        // One request after two calls means the second sprite did not come from the server.
        Assert.Equal(["/splash.png"], images.Requests);
        foreach (var sprite in new[] { first, second })
        {
            Assert.NotNull(sprite);
            Assert.Equal((new Rect(0, 0, 2, 3), new(0.5f, 0.5f)), (sprite.Rect, sprite.Pivot));
            Assert.Equal(Picture.Pixels, sprite.Texture.Pixels);
        }
    }

    /// <summary>
    /// The cases are a full address with another scheme, a path without a host, and an answer
    /// without the field. They end in null and a warning, not in an exception.
    /// </summary>
    [Theory]
    [InlineData("""{"url":"ftp://img.example.org/splash.png"}""")]
    [InlineData("""{"url":"/splash.png"}""")]
    [InlineData("{}")]
    public async Task An_address_that_is_not_http_or_https_gives_no_splash_and_a_warning(string answer)
    {
        content.SplashJson = answer;
        using var log = Log.Capture();

        Assert.Null(await GetAsync());

        Assert.Contains("[Splash] The response does not contain a valid url.", log.Text);
        Assert.Empty(images.Requests);
    }

    [Fact]
    public async Task A_screen_closed_during_the_download_gets_no_splash()
    {
        // Hold keeps the image back until ReleaseHeld, so the cancel surely falls between the
        // request and its answer.
        images.Hold("/splash.png", Picture.EncodePng());
        content.SplashJson = $$"""{"url":"{{images.BaseUrl}}/splash.png"}""";
        using var screen = new CancellationTokenSource();
        var call = h.Host.Invoke(() => service.GetSplashAsync(screen.Token));

        Assert.True(h.StepUntil(() => images.Requests.Count > 0, 2000));
        await screen.CancelAsync();
        images.ReleaseHeld();
        Assert.True(h.StepUntil(() => call.IsCompleted, 2000));

        // The cancelled call ends normally with null; an OperationCanceledException would be
        // rethrown by this await and fail the test.
        Assert.Null(await call);
    }

    [Fact]
    public async Task A_failed_address_request_fails_the_call()
    {
        // Without a key the address request fails, and the ApiException reaches the caller instead
        // of turning into a missing splash.
        SdkConfig.Instance!.GetCurrentProfile().splashGatewayApiKey = null;

        await Assert.ThrowsAsync<ApiException>(GetAsync);
    }

    private async Task<Sprite?> GetAsync()
    {
        var call = h.Host.Invoke(() => service.GetSplashAsync(CancellationToken.None));
        // Nothing here runs on the frame clock, so the frame cap only bounds a loopback round trip on a busy machine.
        Assert.True(h.StepUntil(() => call.IsCompleted, 60_000), "The splash call did not end.");
        // The task has already ended, so this returns the sprite or rethrows the call's own
        // exception, which the ApiException test depends on.
        return await call;
    }
}
