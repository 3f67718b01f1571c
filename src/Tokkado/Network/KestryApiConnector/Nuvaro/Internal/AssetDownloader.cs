using System.Net.Http.Headers;
using Tokkado.Engine.Core;
using Tokkado.Engine.Rendering;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

/// <summary>Downloads images over HTTP, with a size limit and a time limit.</summary>
/// <remarks>Awaits resume on the caller's context, so a download started on the main thread finishes there.</remarks>
public sealed class AssetDownloader
{
    /// <summary>The largest image body accepted.</summary>
    public const long DefaultMaxBytes = 8L * 1024 * 1024;

    /// <summary>How long one download may take, headers and body together.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    private static readonly HttpClient SharedClient = new() { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    private static readonly FlowSlot<string> baseDownloadUrl = new(() => string.Empty);
    private readonly HttpClient client;

    public AssetDownloader(long maxBytes = DefaultMaxBytes, TimeSpan? timeout = null, HttpClient? client = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        MaxBytes = maxBytes;
        Timeout = timeout ?? DefaultTimeout;
        this.client = client ?? SharedClient;
    }

    /// <summary>The base address of relative image names; set by the backend facade from the initial data.</summary>
    public static string BASE_DOWNLOAD_URL
    {
        get => baseDownloadUrl.Value;
        set => baseDownloadUrl.Value = value ?? string.Empty;
    }

    public long MaxBytes { get; }

    public TimeSpan Timeout { get; }

    /// <summary>Downloads and decodes an image from an absolute http(s) address or a name relative to
    /// <see cref="BASE_DOWNLOAD_URL"/>; none (no error) when cancelled or when the answer holds no image data.</summary>
    public async Task<Result<Texture>> GetTexture(string address, CancellationToken cancellationToken)
    {
        if (cancellationToken.IsCancellationRequested)
        {
            return new Result<Texture>();
        }

        var url = IsWebAddress(address) ? address : BASE_DOWNLOAD_URL + address;
        if (!IsWebAddress(url))
        {
            return new Result<Texture> { Exception = "Not an http or https address: " + url };
        }

        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        limit.CancelAfter(Timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("image/*"));
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token);
            if (!response.IsSuccessStatusCode)
            {
                return new Result<Texture> { Exception = $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}" };
            }

            var bytes = await ReadLimitedAsync(response.Content, limit.Token);
            if (bytes is null)
            {
                return new Result<Texture> { Exception = $"The image is larger than {MaxBytes} bytes" };
            }

            if (bytes.Length == 0)
            {
                return new Result<Texture>();
            }

            var (texture, error) = await Task.Run(() => (Texture.Decode(bytes, out var e), e), limit.Token);
            if (texture is null)
            {
                return new Result<Texture> { Exception = "Could not decode the image: " + error };
            }

            if (cancellationToken.IsCancellationRequested)
            {
                texture.Dispose();
                return new Result<Texture>();
            }

            texture.Name = address;
            return new Result<Texture> { Data = texture };
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            return new Result<Texture>();
        }
        catch (OperationCanceledException)
        {
            return new Result<Texture> { Exception = $"The request timed out after {Timeout.TotalSeconds:0.###} s" };
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            return new Result<Texture> { Exception = e.Message };
        }
    }

    private static bool IsWebAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>The body, or none when it is longer than the limit (stops reading as soon as it is).</summary>
    private async Task<byte[]?> ReadLimitedAsync(HttpContent content, CancellationToken cancellationToken)
    {
        if (content.Headers.ContentLength > MaxBytes)
        {
            return null;
        }

        await using var stream = await content.ReadAsStreamAsync(cancellationToken);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancellationToken)) > 0)
        {
            if (buffer.Length + read > MaxBytes)
            {
                return null;
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }
}
