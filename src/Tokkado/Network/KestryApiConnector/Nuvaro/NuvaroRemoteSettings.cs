using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>A named set of remote settings (a JSON object) kept in the SDK data file.</summary>
/// <remarks>Syncs are started from the main thread; the latest started sync wins, whatever the order of the
/// answers.</remarks>
public sealed class NuvaroRemoteSettings
{
    private readonly NuvaroClient client;
    private readonly ULogger logger = SdkLogger.For<NuvaroRemoteSettings>();
    private long sequence;

    public NuvaroRemoteSettings(NuvaroClient client)
    {
        this.client = client;
    }

    /// <summary>The id of the stored settings ("default" when none). Setting it starts a sync of the new id
    /// without waiting; the id is stored only when that sync succeeds.</summary>
    public string CurrentId
    {
        get => NuvaroData.Instance.remoteSettingsId ?? "default";
        set => logger.Swallow(LogLevel.Warning, SyncAsync(value));
    }

    /// <summary>Fetches the settings of the id (<see cref="CurrentId"/> when none) and stores them with the id,
    /// unless a later sync was started meanwhile.</summary>
    /// <remarks>A failed request fails the task with its <see cref="ApiException"/> and keeps the stored settings.</remarks>
    public async Task SyncAsync(string? id = null)
    {
        id ??= CurrentId;
        var started = Interlocked.Increment(ref sequence);
        var settings = await client.ApiGetAsync<JObject?>(Utils.FormatEscaped("/core/general/remote-settings/{0}", id)) ?? [];
        if (Interlocked.Read(ref sequence) != started)
        {
            return;
        }

        var data = NuvaroData.Instance;
        data.remoteSettingsId = id;
        data.remoteSettings = settings;
        NuvaroData.Save();
    }

    /// <summary>The value under the key converted to <typeparamref name="T"/>, or the default when absent.</summary>
    /// <exception cref="Newtonsoft.Json.JsonException">The stored value does not convert.</exception>
    /// <exception cref="ArgumentException">The stored value does not convert.</exception>
    public T Get<T>(string key, T defaultValue) =>
        NuvaroData.Instance.remoteSettings.TryGetValue(key, out var value) && value is not null ? value.ToObject<T>()! : defaultValue;

    /// <summary>Every (key, value) pair of the stored settings in their order, read while enumerated; an
    /// enumeration cannot be restarted.</summary>
    public IEnumerable<KeyValuePair<string, JToken?>> GetAll()
    {
        foreach (var property in NuvaroData.Instance.remoteSettings.Properties())
        {
            yield return new KeyValuePair<string, JToken?>(property.Name, property.Value);
        }
    }
}
