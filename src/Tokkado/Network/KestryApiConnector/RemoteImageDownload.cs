namespace Tokkado.Network.KestryApiConnector;

/// <summary>Fetches the bytes of an image address the server supplied: http(s) only, at most a given size and time.</summary>
internal static class RemoteImageDownload
{
    private static readonly HttpClient client = new(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3 })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <exception cref="InvalidDataException">The address is not http(s), or the image is too large.</exception>
    /// <exception cref="HttpRequestException">The request failed or the status is not a success.</exception>
    /// <exception cref="OperationCanceledException">The time ran out or the caller cancelled.</exception>
    public static async Task<byte[]> GetAsync(string url, long maxBytes, TimeSpan timeout, CancellationToken cancellationToken)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            throw new InvalidDataException("Not a web address: " + (address?.Scheme ?? "unreadable"));
        }

        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        limit.CancelAfter(timeout);
        using var response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, limit.Token);
        response.EnsureSuccessStatusCode();
        if (response.Content.Headers.ContentLength > maxBytes)
        {
            throw new InvalidDataException($"The image holds {response.Content.Headers.ContentLength} bytes, more than {maxBytes}.");
        }

        await using var body = await response.Content.ReadAsStreamAsync(limit.Token);
        using var copy = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = await body.ReadAsync(buffer, limit.Token)) > 0)
        {
            if (copy.Length + read > maxBytes)
            {
                throw new InvalidDataException($"The image holds more than {maxBytes} bytes.");
            }

            copy.Write(buffer, 0, read);
        }

        return copy.ToArray();
    }
}
