using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Internal.Config;

namespace Tokkado.Misc.DeveloperTools;

/// <summary>The development build's panel that points the backend client at one server environment and starts
/// the game as an existing or a brand-new player.</summary>
/// <remarks>Exists only in development builds: in any other run it removes itself when it wakes and its
/// buttons do nothing. A typed local server address is used only when it is a host name or an IP address;
/// anything else is refused with a message on the panel. Main thread only.</remarks>
public sealed class EnvironmentSelectionPanel : Component
{
    /// <summary>The engine stored setting holding the chosen profile key.</summary>
    public const string ServerTypeKey = "Develop Build Server type";

    public const string DefaultServerType = "Dev";
    public const string LocalProfileKey = "local";
    public const int LocalServerPort = 5000;
    public const string InitSceneName = "initScene";

    /// <summary>The profile keys the panel offers, in the order shown.</summary>
    public static readonly IReadOnlyList<string> ProfileKeys = [DefaultServerType, "Stg", "Prod", LocalProfileKey];

    /// <summary>The field for the address of a server on the local network.</summary>
    public InputField? InputFieldIP { get; set; }

    /// <summary>One toggle per entry of <see cref="ProfileKeys"/>, in that order: the profile that
    /// <see cref="StartAsOldUser"/> and <see cref="StartAsNewUser"/> use.</summary>
    public IReadOnlyList<Toggle>? ProfileToggles { get; set; }

    /// <summary>Where refusals are shown.</summary>
    public Label? Message { get; set; }

    /// <summary>The chosen profile key; the stored one when there is no choice on screen.</summary>
    public string ChosenProfile
    {
        get
        {
            for (var i = 0; i < Math.Min(ProfileKeys.Count, ProfileToggles?.Count ?? 0); i++)
            {
                if (ProfileToggles![i].IsOn)
                {
                    return ProfileKeys[i];
                }
            }

            return GetServerType();
        }
    }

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

    public void SetDevOldUser() => Choose(DefaultServerType, newUser: false);

    public void SetStgOldUser() => Choose("Stg", newUser: false);

    public void SetProdOldUser() => Choose("Prod", newUser: false);

    public void SetLocalOldUser() => Choose(LocalProfileKey, newUser: false);

    public void SetDevNewUser() => Choose(DefaultServerType, newUser: true);

    public void SetStgNewUser() => Choose("Stg", newUser: true);

    public void SetProdNewUser() => Choose("Prod", newUser: true);

    public void SetLocalNewUser() => Choose(LocalProfileKey, newUser: true);

    /// <summary>Starts on the chosen profile as the device's own player.</summary>
    public void StartAsOldUser() => Choose(ChosenProfile, newUser: false);

    /// <summary>Starts on the chosen profile as a brand-new player.</summary>
    public void StartAsNewUser() => Choose(ChosenProfile, newUser: true);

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

    private static Func<string> UserUuidFor(string profileKey, bool newUser) => (profileKey, newUser) switch
    {
        ("Stg", false) => UserUUIDCreator.GetOldStgUser,
        ("Stg", true) => UserUUIDCreator.GetStgNewUser,
        ("Prod", false) => UserUUIDCreator.GetProdOldUser,
        ("Prod", true) => UserUUIDCreator.GetProdNewUser,
        (LocalProfileKey, false) => UserUUIDCreator.GetOldLocalUser,
        (LocalProfileKey, true) => UserUUIDCreator.GetLocalNewUser,
        (_, false) => UserUUIDCreator.GetOldDevUser,
        (_, true) => UserUUIDCreator.GetDevNewUser,
    };

    private void Choose(string profileKey, bool newUser)
    {
        if (!IsAllowed())
        {
            return;
        }

        // Refuse before anything is deleted, so a mistyped choice leaves the last working set-up in place.
        var profile = Array.Find(SdkConfig.RequireInstance().profiles, p => p.key == profileKey);
        if (profile is null)
        {
            Refuse($"The configuration has no profile '{profileKey}'; nothing was changed.");
            return;
        }

        string? localApiUrl = null;
        var typed = InputFieldIP?.Text ?? string.Empty;
        if (profileKey == LocalProfileKey && !TryGetLocalApiUrl(typed, out localApiUrl))
        {
            Refuse($"'{typed}' is not a host name or IP address; nothing was changed.");
            return;
        }

        DeleteAllData();
        SaveServerType(profileKey);
        if (localApiUrl is not null)
        {
            profile.apiUrl = localApiUrl;
        }

        NuvaroData.Instance.UserUuid = UserUuidFor(profileKey, newUser)();
        LoadNormally();
    }

    private void Refuse(string reason)
    {
        Log.Error("[Developer tools] " + reason);
        if (Message is not null)
        {
            Message.Text = reason;
        }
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
