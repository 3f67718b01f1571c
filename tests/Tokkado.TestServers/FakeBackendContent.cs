namespace Tokkado.TestServers;

/// <summary>The fake backend's server-side content: named remote-setting sets and the pop-up and news lists.</summary>
/// <remarks>Thread-safe: requests are served on Kestrel's threads while tests change the content.</remarks>
public sealed class FakeBackendContent
{
    private readonly object gate = new();
    private readonly Dictionary<string, (string Json, TimeSpan Delay)> remoteSettings = new(StringComparer.Ordinal);
    private volatile string popUpsJson = "[]";
    private volatile string newsJson = "[]";

    /// <summary>The key the splash gateway expects in "x-api-key".</summary>
    public string SplashApiKey { get; set; } = "splash-key";

    /// <summary>The JSON object the splash gateway answers.</summary>
    public string SplashJson { get; set; } = """{"url":"https://img.example.org/splash.png"}""";

    /// <summary>The JSON array answered for pop-up notices.</summary>
    public string PopUpsJson
    {
        get => popUpsJson;
        set => popUpsJson = value;
    }

    /// <summary>The JSON array answered for news.</summary>
    public string NewsJson
    {
        get => newsJson;
        set => newsJson = value;
    }

    /// <summary>Stores a remote-setting set's answer text, sent after the delay.</summary>
    public void SetRemoteSettings(string id, string json, TimeSpan delay = default)
    {
        lock (gate)
        {
            remoteSettings[id] = (json, delay);
        }
    }

    public (string Json, TimeSpan Delay)? RemoteSettings(string id)
    {
        lock (gate)
        {
            return remoteSettings.TryGetValue(id, out var set) ? set : null;
        }
    }
}
