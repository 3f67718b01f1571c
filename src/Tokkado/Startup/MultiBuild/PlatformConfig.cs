using Newtonsoft.Json;

namespace Tokkado.Startup.MultiBuild;

/// <summary>The package settings of one market: identity, icons, services and define symbols.</summary>
/// <remarks>Art is named by its resource path. The analytics keys are not serialised (see <see cref="AnalyticsConfigModel"/>).</remarks>
public sealed class PlatformConfig
{
    /// <summary>The define symbols a market can set; each set flag becomes a compile-time symbol of its name.</summary>
    [Flags]
    public enum Symbols
    {
        BRISQUEL = 2,
        DUNMARRGATEWAY = 4,
        NO_SPAM = 8,
        SDK_ANALYTICS = 16,
        SDK_ATTRIBUTION = 32,
        SDK_AD_MEDIATION = 64,
        SDK_SOCIAL = 128,
        SDK_ADS = 256,
        SDK_ATTRIBUTION_ALT = 512,
        SDK_SCREEN_RECORDING = 1024,
    }

    public bool IsSelected { get; set; }

    public bool buildWithAppBundle { get; set; }

    public bool shouldBundleSign { get; set; }

    public bool AutoResolveAndroid { get; set; }

    public bool exportProject { get; set; }

    public bool showCustomSplashScreen { get; set; }

    public string? SplashIcon { get; set; }

    public string? DefaultLanguage { get; set; }

    public string? gameName { get; set; }

    public string? companyName { get; set; }

    public string? icon { get; set; }

    public string? packageName { get; set; }

    public string? SigningTeamID { get; set; }

    public string[] UrlSchemes { get; set; } = [];

    public string? androidManifestPath { get; set; }

    public bool AnalyticsEnable { get; set; }

    [JsonIgnore]
    public AnalyticsConfigModel analyticsConfig { get; set; } = AnalyticsConfigModel.FromEnvironment();

    public bool PushServiceEnable { get; set; }

    public string? PushServiceConfig { get; set; }

    public Symbols defineSymbols { get; set; }

    public List<string> includeFolders { get; set; } = [];

    public List<string> excludeFolders { get; set; } = [];

    /// <summary>The define symbols of this market, then the service switches that are on.</summary>
    /// <remarks>The names come from the flag set's own text, split at ",", so every name after the first keeps its
    /// leading blank, as the build tooling has always received them.</remarks>
    public List<string> GetDefineSymbols()
    {
        var text = defineSymbols.ToString();
        var symbols = text == "0" ? [] : text.Split(',').ToList();
        if (AnalyticsEnable)
        {
            symbols.Add(nameof(AnalyticsEnable));
        }

        if (PushServiceEnable)
        {
            symbols.Add(nameof(PushServiceEnable));
        }

        return symbols;
    }
}
