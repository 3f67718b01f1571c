using Newtonsoft.Json;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Storage;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.Common;

/// <summary>The SDK's stored settings: JSON values under "Kestry." keys in the engine's stored settings,
/// saved at once on every change.</summary>
/// <remarks>Values are written with the process-wide default JSON settings. The host sets
/// <see cref="Settings"/> before first use.</remarks>
public static class Config
{
    public const bool isDevApi = false;

    /// <summary>The prefix of every stored key.</summary>
    public const string keyPrefix = "Kestry.";

    private static readonly FlowSlot<StoredSettings?> settings = new();

    /// <summary>The engine settings the values live in (owned by the host); the current engine host's when unset.</summary>
    public static StoredSettings? Settings
    {
        get => settings.Value ?? EngineHost.Current?.Settings;
        set => settings.Value = value;
    }

    private static readonly FlowSlot<string> apiUrlSlot = new(() => string.Empty);

    public static string apiUrl { get => apiUrlSlot.Value; private set => apiUrlSlot.Value = value; }

    private static readonly FlowSlot<string> wsUrlSlot = new(() => string.Empty);

    public static string wsUrl { get => wsUrlSlot.Value; private set => wsUrlSlot.Value = value; }

    /// <summary>True when a value is stored under the key.</summary>
    public static bool HasPref(string key) => Store.HasKey(keyPrefix + key);

    /// <summary>The stored value, or <paramref name="defaultValue"/> when absent or unreadable (then with a warning).</summary>
    public static T GetPref<T>(string key, T defaultValue)
    {
        var store = Store;
        if (!store.HasKey(keyPrefix + key))
        {
            return defaultValue;
        }

        try
        {
            return JsonConvert.DeserializeObject<T>(store.GetString(keyPrefix + key))!;
        }
        catch (Exception e)
        {
            Log.Warning($"The stored value {keyPrefix + key} is unreadable: {e}");
            return defaultValue;
        }
    }

    /// <summary>Stores the value's JSON text and saves at once.</summary>
    public static void SetPref<T>(string key, T value)
    {
        var json = JsonConvert.SerializeObject(value);
        var store = Store;
        store.SetString(keyPrefix + key, json);
        store.Save();
    }

    /// <summary>Stores JSON text as it is (read back by <see cref="GetPref{T}"/>) and saves at once.</summary>
    public static void SetPrefJson(string key, string json)
    {
        var store = Store;
        store.SetString(keyPrefix + key, json);
        store.Save();
    }

    /// <summary>Deletes the value and saves at once.</summary>
    public static void RemovePref(string key)
    {
        var store = Store;
        store.DeleteKey(keyPrefix + key);
        store.Save();
    }

    /// <summary>Sets <see cref="apiUrl"/> and <see cref="wsUrl"/> from a root address.</summary>
    public static void Init(string rootUrl, bool ssl)
    {
        Log.Info($"Config.Init with rootUrl {rootUrl} and ssl {ssl}");
        var separator = ssl ? "s://" : "://";
        apiUrl = "http" + separator + rootUrl;
        wsUrl = "ws" + separator + rootUrl;
    }

    private static StoredSettings Store =>
        Settings ?? throw new InvalidOperationException("The SDK's stored settings are not set; the host sets Common.Config.Settings at start-up.");
}
