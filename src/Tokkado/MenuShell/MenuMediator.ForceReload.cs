using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.MenuShell;

public sealed partial class MenuMediator
{
    /// <summary>The remote and stored setting whose raise forces one reload per installation.</summary>
    public const string ForceCatalogReloadKey = "forceCatalogReload";

    public const string MinAllowedVersionKey = "minAllowedVersion";

    /// <summary>Restarts the start-up when the application is older than the remote minimum, or once per raise of
    /// the remote catalogue counter.</summary>
    /// <returns>Whether a reload was started; the caller then abandons its action.</returns>
    public bool CheckForceReload()
    {
        var minimum = Remote(MinAllowedVersionKey, "0.0.0").ToString();
        if (IsLowerVersion(Host.App.Version, minimum))
        {
            Log.Warning($"Version {Host.App.Version} is below the allowed {minimum}; reloading.");
            IStartupHandOff.Current?.Reload();
            return true;
        }

        var remote = AsInt(Remote(ForceCatalogReloadKey, 0));
        var stored = SdkConfig.GetPref(ForceCatalogReloadKey, 0);
        if (stored >= remote)
        {
            return false;
        }

        SdkConfig.SetPref(ForceCatalogReloadKey, remote);
        Log.Info($"Catalogue reload {remote} forced (had {stored}); reloading.");
        IStartupHandOff.Current?.Reload();
        return true;
    }

    /// <summary>Whether <paramref name="version"/> is below <paramref name="minimum"/>: two to four dot-separated
    /// integers compared part by part, a missing part ranking below a present one ("1.2" is below "1.2.0"). A
    /// malformed text is never lower.</summary>
    public static bool IsLowerVersion(string version, string minimum) =>
        Version.TryParse(version, out var own) && Version.TryParse(minimum, out var least) && own < least;

    private static JToken Remote(string key, JToken fallback) =>
        ApiConnector.Instance?.GetRemoteSettings(key, fallback) ?? fallback;

    private static int AsInt(JToken token) => token.Type switch
    {
        JTokenType.Integer => (int)token,
        JTokenType.String when int.TryParse((string?)token, out var n) => n,
        _ => 0,
    };
}
