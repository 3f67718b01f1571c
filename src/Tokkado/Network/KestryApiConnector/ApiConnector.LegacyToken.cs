using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>The token an older backend left in "Backtory.setting" in the persistent data folder.</summary>
public abstract partial class ApiConnector
{
    public const string LegacyTokenFileName = "Backtory.setting";

    /// <summary>The legacy token, or none when there is no file or it holds none; a damaged file is logged.</summary>
    /// <remarks>The file is a JSON object whose "login info" text is a second JSON object holding "access_token".</remarks>
    public string? LoadLegacyToken()
    {
        try
        {
            var path = LegacyTokenPath();
            if (!File.Exists(path))
            {
                return null;
            }

            var loginInfo = (string?)JObject.Parse(File.ReadAllText(path))["login info"];
            return loginInfo is null ? null : (string?)JObject.Parse(loginInfo)["access_token"];
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidCastException or ArgumentException)
        {
            Log.Warning("The legacy token could not be read: " + e.Message);
            return null;
        }
    }

    /// <summary>Deletes the legacy token file when there is one; a failure is logged.</summary>
    public void DeleteLegacyToken()
    {
        Log.Info("Removing legacy token");
        try
        {
            var path = LegacyTokenPath();
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The legacy token could not be removed: " + e.Message);
        }
    }

    private string LegacyTokenPath() => Path.Combine(Host.Paths.PersistentDataPath, LegacyTokenFileName).Replace('\\', '/');
}
