using Tokkado.Engine.Diagnostics;
using Tokkado.Network.Socket;

namespace Tokkado.Network.Models;

/// <summary>The backend client's stored values: JSON texts under "Kestry." keys in the engine's stored settings,
/// saved at once on every change.</summary>
internal static class ClientPrefs
{
    public const string KeyPrefix = "Kestry.";

    public static bool Has(string key) => ModelServices.Settings?.HasKey(KeyPrefix + key) ?? false;

    /// <summary>The stored value, or the default when it is missing or unreadable (then with a warning).</summary>
    public static T Get<T>(string key, T defaultValue)
    {
        var store = ModelServices.Settings;
        if (store is null || !store.HasKey(KeyPrefix + key))
        {
            return defaultValue;
        }

        try
        {
            return SocketJson.Deserialize<T>(store.GetString(KeyPrefix + key)) ?? defaultValue;
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or ArgumentException or InvalidCastException)
        {
            Log.Warning($"The stored value {KeyPrefix + key} is unreadable: {e.Message}");
            return defaultValue;
        }
    }

    public static void Set<T>(string key, T value)
    {
        var store = ModelServices.Settings;
        if (store is null)
        {
            Log.Warning($"No stored settings: {KeyPrefix + key} was not saved.");
            return;
        }

        store.SetString(KeyPrefix + key, SocketJson.Serialize(value));
        store.Save();
    }
}
