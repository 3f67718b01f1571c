using Newtonsoft.Json.Linq;

namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>The backend facade's current remote settings.</summary>
public interface IRemoteSettingsSource
{
    /// <summary>The value under the key, or <paramref name="defaultValue"/> when no settings are loaded or the key is absent; never fails.</summary>
    JToken GetRemoteSettings(string key, JToken defaultValue);
}
