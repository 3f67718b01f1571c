/*
 * Downloads one image into memory and enforces the size limit twice: on the announced length, then
 * on the bytes really read. Failures are thrown, including an empty body, so a caller that gets an
 * array has at least one byte.
 */
namespace ZuvevoVezi.Core.ImageCache;

/// <summary>One HTTP GET per image, with a size limit so that a huge answer is refused before it fills memory.</summary>
/// <remarks>Any thread.</remarks>
public sealed class WebImageBytesDownloader(HttpClient? client = null, long maxBytes = WebImageBytesDownloader.DefaultMaxBytes) : IImageBytesDownloader
{
    public const long DefaultMaxBytes = 8L * 1024 * 1024;

    /// <summary>
    /// One client for all instances built without their own, so connections are reused.
    /// </summary>
    private static readonly HttpClient SharedClient = new() { Timeout = TimeSpan.FromSeconds(30) };
    private readonly HttpClient http = client ?? SharedClient;

    public async Task<byte[]> Download(string imageUrl)
    {
        // Returns once the headers are in; the default would buffer the whole body before the
        // limit could be checked.
        using var response = await http.GetAsync(imageUrl, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
        {
            throw new InvalidOperationException("Image request failed: HTTP " + (int)response.StatusCode + " " + response.ReasonPhrase);
        }

        // A missing length compares as false and goes on to the counted read below.
        if (response.Content.Headers.ContentLength > maxBytes)
        {
            throw new InvalidDataException($"The image is larger than {maxBytes} bytes.");
        }

        await using var body = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await body.ReadAsync(chunk).ConfigureAwait(false)) > 0)
        {
            // Tested before the chunk is stored, so the buffer stays within the limit; exactly
            // maxBytes bytes are still accepted.
            if (buffer.Length + read > maxBytes)
            {
                throw new InvalidDataException($"The image is larger than {maxBytes} bytes.");
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.Length > 0 ? buffer.ToArray() : throw new InvalidDataException("The image request returned no data.");
    }
}
