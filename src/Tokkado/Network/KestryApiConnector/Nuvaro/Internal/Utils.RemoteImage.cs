using System.Numerics;
using Tokkado.Engine.Rendering;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

/// <summary>Loading of server-supplied images.</summary>
public static partial class Utils
{
    /// <summary>The largest image accepted from a server.</summary>
    public const int MaxRemoteImageBytes = 8 * 1024 * 1024;

    private static readonly HttpClient httpClient = new() { Timeout = TimeSpan.FromSeconds(20) };
    private static readonly ULogger imageLogger = LogManager.GetLogger(SdkLogger.TagOf(typeof(Utils)));

    /// <summary>Downloads an image and gives it as a sprite named "remoteImage" pivoted at its centre, or none.</summary>
    /// <remarks>Only http(s) addresses are fetched, with a size and time limit, because the address comes from a
    /// server. Any failure is one Warning line. Call from the main thread; the sprite is made after the download
    /// on the caller's context.</remarks>
    public static async Task<Sprite?> LoadRemoteImageAsync(string url, CancellationToken cancellationToken = default)
    {
        try
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            {
                throw new ArgumentException($"Not an http(s) image address: {url}");
            }

            var bytes = await DownloadLimitedAsync(uri, cancellationToken);
            var texture = Texture.Decode(bytes, out var error) ?? throw new InvalidDataException("Not an image: " + error);
            texture.Name = "remoteImage";
            return new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), pivot: new Vector2(0.5f, 0.5f), name: "remoteImage");
        }
        catch (Exception e) when (e is not OperationCanceledException || !cancellationToken.IsCancellationRequested)
        {
            imageLogger.Warning((object)e);
            return null;
        }
    }

    private static async Task<byte[]> DownloadLimitedAsync(Uri uri, CancellationToken cancellationToken)
    {
        using var response = await httpClient.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancellationToken);
        response.EnsureSuccessStatusCode();
        if (response.Content.Headers.ContentLength > MaxRemoteImageBytes)
        {
            throw new InvalidDataException($"Image larger than {MaxRemoteImageBytes} bytes.");
        }

        await using var stream = await response.Content.ReadAsStreamAsync(cancellationToken);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancellationToken)) > 0)
        {
            if (buffer.Length + read > MaxRemoteImageBytes)
            {
                throw new InvalidDataException($"Image larger than {MaxRemoteImageBytes} bytes.");
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }
}
