namespace Tokkado.Network.KestryApiConnector.Nuvaro.WebSockets;

/// <summary>The connect step of the SDK's websockets (event push and room): the bearer token, the handshake
/// headers, the stop check and the connection, with the stop hooked to closing it.</summary>
internal static class AuthorizedConnect
{
    /// <summary>Connects the adapter; the returned registration closes it when <paramref name="stop"/> fires.</summary>
    /// <exception cref="OperationCanceledException">Stopped before the connection was opened.</exception>
    public static async Task<CancellationTokenRegistration> ConnectAsync(WebSocketAdapter adapter, NuvaroClient client, Uri url, CancellationToken stop)
    {
        var token = client.Authentication is { } authentication ? await authentication.GetTokenAsync().ConfigureAwait(false) : null;
        adapter.Headers.Add("Authorization", "Bearer " + token);
        adapter.Headers.Add("X-Language", "english");
        adapter.Headers.Add("ClientVersion", client.Host.AppVersion);
        adapter.Headers.Add(WebSocketAdapter.CompressedHeader, "true");

        // A loop stopped while it fetched the token must not open one more connection.
        stop.ThrowIfCancellationRequested();
        await adapter.ConnectAsync(url).ConfigureAwait(false);
        return stop.Register(adapter.Dispose);
    }
}
