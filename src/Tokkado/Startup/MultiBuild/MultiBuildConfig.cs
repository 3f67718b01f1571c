using Newtonsoft.Json;

namespace Tokkado.Startup.MultiBuild;

/// <summary>The build configuration: the market and environment of a package, its version and every market's package
/// settings. It configures the building of the package; the running game never reads it.</summary>
/// <remarks>Holds no secrets: the analytics keys come from the environment. Scene templates are named by resource path.</remarks>
public sealed class MultiBuildConfig : IMultiBuildConfig
{
    public const string ResolveAfterCompileKey = "Resolve after compile";

    /// <summary>The key of the backend client's configuration profile per environment.</summary>
    public Dictionary<BuildType, string> BuildTypeToConfigKey { get; set; } = new()
    {
        [BuildType.Dev] = "Dev",
        [BuildType.Staging] = "Stg",
        [BuildType.Production] = "Prod",
        [BuildType.Local] = "local",
    };

    public MarketType marketType { get; set; }

    public BuildType buildType { get; set; }

    public string? version { get; set; }

    public int buildNumber { get; set; }

    /// <summary>The backend client's configuration file whose profile <see cref="BuildTypeToConfigKey"/> picks.</summary>
    public string? baseServerConfig { get; set; }

    public string? InGameDebugConsole { get; set; }

    public string? EnvironmentSelectionPanel { get; set; }

    /// <summary>Per-market settings, in the order they were entered.</summary>
    public OrderedDictionary<MarketType, PlatformConfig> PlatformConfigs { get; set; } = [];

    /// <summary>The first selected market with its settings, in the map's order; an empty entry when none is selected.</summary>
    [JsonIgnore]
    public KeyValuePair<MarketType, PlatformConfig?> CurrentConfig =>
        PlatformConfigs.Where(e => e.Value.IsSelected).Select(e => KeyValuePair.Create(e.Key, (PlatformConfig?)e.Value)).FirstOrDefault();

    [JsonIgnore]
    public bool IsProduction => buildType == BuildType.Production;

    /// <summary>The project's asset folder on the build machine.</summary>
    [JsonIgnore]
    public string AssetsPath { get; init; } = Path.Combine(Environment.CurrentDirectory, "Assets");

    [JsonIgnore]
    public string GamePath => AssetsPath.Replace("/Assets", string.Empty, StringComparison.Ordinal);

    [JsonIgnore]
    public string buildPath => Path.Combine(GamePath, "Builds");

    [JsonIgnore]
    public string baseAndroidPath => Path.Combine(AssetsPath, "Plugins/Android");

    [JsonIgnore]
    public string baseAndroidManifestPath => Path.Combine(baseAndroidPath, "AndroidManifest.xml");

    public MarketType GetCurrentMarketType() => marketType;

    public PlatformConfig? GetCurrentConfig() => CurrentConfig.Value;
}
