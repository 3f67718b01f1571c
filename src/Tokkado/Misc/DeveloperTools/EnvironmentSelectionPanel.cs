using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Internal.Config;

namespace Tokkado.Misc.DeveloperTools;

/// <summary>The development build's panel that points the backend client at one server environment and starts
/// the game as an existing or a brand-new player.</summary>
/// <remarks>Exists only in development builds: in any other run it removes itself when it wakes and its
/// buttons do nothing. A typed local server address is used only when it is a host name or an IP address.
/// Main thread only.</remarks>
public sealed class EnvironmentSelectionPanel : Component
{
    /// <summary>The engine stored setting holding the chosen profile key.</summary>
    public const string ServerTypeKey = "Develop Build Server type";

    public const string DefaultServerType = "Dev";
    public const string LocalProfileKey = "local";
    public const int LocalServerPort = 5000;
    public const string InitSceneName = "initScene";

    /// <summary>The text typed into the panel's field for the address of a server on the local network.</summary>
    public string InputFieldIP { get; set; } = string.Empty;

    /// <summary>The stored profile key; "Dev" when none is stored.</summary>
    public static string GetServerType() => Settings.GetString(ServerTypeKey, DefaultServerType);

    /// <summary>Stores the profile key without saving.</summary>
    public static void SaveServerType(string key) => Settings.SetString(ServerTypeKey, key);

    /// <summary>The local server's API address for a typed host name or IP address; false for anything else.</summary>
    public static bool TryGetLocalApiUrl(string? typed, out string apiUrl)
    {
        var host = typed?.Trim() ?? string.Empty;
        apiUrl = Uri.CheckHostName(host) switch
        {
            UriHostNameType.Dns or UriHostNameType.IPv4 => $"http://{host}:{LocalServerPort}",
            UriHostNameType.IPv6 => $"http://[{host}]:{LocalServerPort}",
            _ => string.Empty,
        };
        return apiUrl.Length > 0;
    }

    public void SetDevOldUser() => Choose(DefaultServerType, UserUUIDCreator.GetOldDevUser);

    public void SetStgOldUser() => Choose("Stg", UserUUIDCreator.GetOldStgUser);

    public void SetProdOldUser() => Choose("Prod", UserUUIDCreator.GetProdOldUser);

    public void SetLocalOldUser() => Choose(LocalProfileKey, UserUUIDCreator.GetOldLocalUser);

    public void SetDevNewUser() => Choose(DefaultServerType, UserUUIDCreator.GetDevNewUser);

    public void SetStgNewUser() => Choose("Stg", UserUUIDCreator.GetStgNewUser);

    public void SetProdNewUser() => Choose("Prod", UserUUIDCreator.GetProdNewUser);

    public void SetLocalNewUser() => Choose(LocalProfileKey, UserUUIDCreator.GetLocalNewUser);

    /// <summary>Starts with the stored environment after emptying the stored login token.</summary>
    public void Skip()
    {
        if (IsAllowed())
        {
            NuvaroData.Instance.loginToken = string.Empty;
            LoadNormally();
        }
    }

    /// <summary>Deletes the backend client's data file and every engine stored setting, and saves.</summary>
    public void DeleteAllData()
    {
        var dataFile = NuvaroData.PathFor(Host.Paths.PersistentDataPath, SdkConfig.RequireInstance().dataFileName);
        try
        {
            File.Delete(dataFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Developer tools] Could not delete {dataFile}: {e.Message}");
        }

        Host.Settings.DeleteAll();
        Host.Settings.Save();
    }

    /// <summary>Selects the stored environment's profile, removes the panel, starts the backend client and
    /// loads the start-up scene.</summary>
    public void LoadNormally()
    {
        var config = SdkConfig.RequireInstance();
        var key = GetServerType();
        var index = Array.FindIndex(config.profiles, p => p.key == key);
        if (index < 0)
        {
            Log.Warning($"[Developer tools] No profile '{key}'; keeping profile {config.currentProfile}.");
        }
        else
        {
            config.currentProfile = index;
        }

        GameObject.Destroy();
        NuvaroClient.Instance.InitializeAsync().Forget("Backend client start");
        if (Host.Scenes.IsRegistered(InitSceneName))
        {
            Host.Scenes.LoadSceneAsync(InitSceneName);
        }
        else
        {
            Log.Error($"[Developer tools] The scene '{InitSceneName}' is not registered.");
        }
    }

    protected override void Awake()
    {
        if (!Host.App.IsDevelopmentBuild)
        {
            Log.Warning("[Developer tools] The environment panel exists only in development builds; it was removed.");
            GameObject.Destroy();
        }
    }

    private static Engine.Storage.StoredSettings Settings =>
        EngineHost.Current?.Settings ?? throw new InvalidOperationException("No engine host is running.");

    private void Choose(string profileKey, Func<string> userUuid)
    {
        if (!IsAllowed())
        {
            return;
        }

        string? localApiUrl = null;
        if (profileKey == LocalProfileKey && !TryGetLocalApiUrl(InputFieldIP, out localApiUrl))
        {
            Log.Error($"[Developer tools] '{InputFieldIP}' is not a host name or IP address; nothing was changed.");
            return;
        }

        DeleteAllData();
        SaveServerType(profileKey);
        if (localApiUrl is not null)
        {
            var local = Array.Find(SdkConfig.RequireInstance().profiles, p => p.key == LocalProfileKey);
            if (local is null)
            {
                Log.Error("[Developer tools] The configuration has no local profile.");
            }
            else
            {
                local.apiUrl = localApiUrl;
            }
        }

        NuvaroData.Instance.UserUuid = userUuid();
        LoadNormally();
    }

    private bool IsAllowed()
    {
        if (Host.App.IsDevelopmentBuild)
        {
            return true;
        }

        Log.Warning("[Developer tools] Environment selection is refused outside development builds.");
        return false;
    }
}
