using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Startup.AssetLoader;

namespace Tokkado.Startup;

/// <summary>The loading screen's background: the backend names an image address, the image comes from the image
/// cache or is downloaded and cached.</summary>
/// <remarks>Start calls on the main thread; they continue there.</remarks>
public sealed class SplashScreenService(AssetCacher cacher, AssetDownloader downloader)
{
    public SplashScreenService()
        : this(new AssetCacher(), new AssetDownloader())
    {
    }

    /// <summary>How long the address request may take: five seconds unless set.</summary>
    public TimeSpan AddressTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>The splash as a sprite over the whole image, or none when there is no usable image.</summary>
    /// <exception cref="Network.KestryApiConnector.Nuvaro.ApiException">The address request failed.</exception>
    public async Task<Sprite?> GetSplashAsync(CancellationToken cancellationToken)
    {
        var address = await RequestAddressAsync(cancellationToken);
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("[Splash] The response does not contain a valid url.");
            return null;
        }

        var fileName = Uri.EscapeDataString(uri.AbsoluteUri);
        var cached = await cacher.LoadTexture(fileName, cancellationToken);
        Warn(cached);
        var texture = cached.Data;
        if (texture is null && !cancellationToken.IsCancellationRequested)
        {
            var downloaded = await downloader.GetTexture(uri.AbsoluteUri, cancellationToken);
            Warn(downloaded);
            texture = downloaded.Data;
            if (texture is not null)
            {
                Warn(await cacher.Save(texture, fileName, cancellationToken));
            }
        }

        if (texture is null)
        {
            return null;
        }

        if (cancellationToken.IsCancellationRequested)
        {
            texture.Dispose();
            return null;
        }

        return Sprite.FromTexture(texture, name: texture.Name);
    }

    private static void Warn(Result result)
    {
        if (result.Exception is { } error)
        {
            Log.Warning("[Splash] " + error);
        }
    }

    private async Task<string?> RequestAddressAsync(CancellationToken cancellationToken)
    {
        var facade = ApiConnector.Instance ?? throw new InvalidOperationException("The backend facade is not running.");
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        limit.CancelAfter(AddressTimeout);
        var answer = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        facade.GetSplashImageUrl((error, url) =>
        {
            if (error is not null)
            {
                answer.TrySetException(error);
            }
            else
            {
                answer.TrySetResult(url);
            }
        }, limit.Token, (status, text) => Log.Info($"[Splash] Loading background response (HTTP {status}): {text}"));
        return await answer.Task;
    }
}
