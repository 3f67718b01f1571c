using System.Globalization;
using Tokkado.InMatchSocial.VoiceKit;

namespace Tokkado.InMatchSocial.Voice;

/// <summary>The voice package's network layer: a client only, keeping one reliable-UDP connection to the match's
/// voice server (see <see cref="CustomClient"/>).</summary>
/// <remarks>Main thread only; the per-frame update polls the connection before the package's own work.</remarks>
public sealed class CustomCommsNetwork : VoiceCommsNetwork
{
    /// <summary>Game seconds (the time scale applies) a connection attempt waits for the server.</summary>
    public const float AttemptSeconds = 4f;

    private CancellationTokenSource? attempt;

    public string url { get; private set; } = string.Empty;

    public int port { get; private set; }

    public IReadOnlyList<string> connectionData { get; private set; } = [];

    /// <summary>A connection attempt succeeded.</summary>
    public event Action? OnLocalPlayerConnected;

    /// <summary>The client's connection ended.</summary>
    public event Action? OnLocalPlayerDisconnected;

    /// <summary>A new client was made, before it connects: a listener to its peers misses none of them.</summary>
    public event Action<CustomClient>? OnClientCreated;

    public CustomClient? CustomClient => Client as CustomClient;

    /// <summary>One connection attempt: true when the server accepted within <see cref="AttemptSeconds"/>.</summary>
    /// <exception cref="OperationCanceledException">The voice object was destroyed meanwhile, or a newer attempt began.</exception>
    public async Task<bool> Connect(string url, int port, string customID, IReadOnlyList<string> connectionData)
    {
        this.url = url;
        this.port = port;
        this.connectionData = connectionData;
        LocalCustomId = customID ?? string.Empty;
        RunAsClient();
        VOIPManager.Instance.Log(Endpoint("request Connect {0}:{1}"));
        if (attempt is { } previous)
        {
            await previous.CancelAsync();
            previous.Dispose();
        }

        attempt = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        var deadline = Host.Time.Time + AttemptSeconds;
        await Host.Frames.WaitUntil(() => CustomClient is { IsConnected: true } || Host.Time.Time >= deadline, attempt.Token);
        if (CustomClient is not { IsConnected: true })
        {
            VOIPManager.Instance.Log("Connection Timed out");
            return false;
        }

        OnLocalPlayerConnected?.Invoke();
        VOIPManager.Instance.Log(Endpoint("Connected to {0}:{1}"));
        return true;
    }

    /// <summary>Stops the client and its UDP manager; the caller has already stopped answering drops.</summary>
    public Task Disconnect()
    {
        VOIPManager.Instance.Log("request Disconnect");
        StopClient();
        return Task.CompletedTask;
    }

    public override void Update()
    {
        CustomClient?.Tick();
        base.Update();
    }

    protected override VoiceClientBase CreateClient()
    {
        var client = new CustomClient(this, url, port, connectionData);
        client.OnConnected += () => OnLocalPlayerConnected?.Invoke();
        client.OnDisconnected += () => OnLocalPlayerDisconnected?.Invoke();
        OnClientCreated?.Invoke(client);
        return client;
    }

    protected override VoiceServerBase CreateServer() => new CustomServer();

    private string Endpoint(string format) => string.Format(CultureInfo.InvariantCulture, format, VOIPManager.Hidden(url), port);
}
