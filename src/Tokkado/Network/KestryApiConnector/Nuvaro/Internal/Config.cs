using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

/// <summary>The SDK configuration: the environment profiles and the index of the one in use.</summary>
/// <remarks>Loaded once from the JSON asset "NuvaroConfigTokkado.json" in the game's content folder (or the
/// file named by TOKKADO_NUVARO_CONFIG), or set in code by the host and by tests. Text values of the form
/// <c>${NAME}</c> are read from the environment, so keys never sit in the repository.</remarks>
public sealed partial class Config
{
    /// <summary>The asset's name in the content folder, without extension.</summary>
    public const string AssetName = "NuvaroConfigTokkado";

    private static readonly FlowSlot<Config?> _instance = new();

    public int currentProfile;

    public ConfigProfile[] profiles = [];

    /// <summary>The configuration in use; loaded on first use, and tried again at the next use when missing.</summary>
    public static Config? Instance
    {
        get => _instance.Value ??= TryLoadBuiltIn();
        set => _instance.Value = value;
    }

    public static Config RequireInstance() =>
        Instance ?? throw new InvalidOperationException($"No SDK configuration: set Internal.Config.Instance or ship {AssetName}.json in the content folder.");

    public string dataFileName => GetCurrentProfile().dataFileName;

    public LogLevel logLevel => GetCurrentProfile().logLevel;

    /// <summary>Reads a configuration from its JSON text, filling <c>${NAME}</c> values from the environment.</summary>
    /// <exception cref="JsonException">The text is not a configuration.</exception>
    public static Config Parse(string json)
    {
        var root = JToken.Parse(json);
        foreach (var value in root.SelectTokens("..*").OfType<JValue>().Where(v => v.Type == JTokenType.String).ToList())
        {
            value.Value = EnvironmentReference().Replace((string)value.Value!, m => Environment.GetEnvironmentVariable(m.Groups[1].Value) ?? string.Empty);
        }

        return root.ToObject<Config>(JsonSerializer.Create()) ?? throw new JsonSerializationException("The configuration is empty.");
    }

    /// <summary>Reads a configuration file.</summary>
    public static Config LoadFromFile(string path) => Parse(File.ReadAllText(path));

    /// <summary>The profile at <see cref="currentProfile"/>.</summary>
    public ConfigProfile GetCurrentProfile() =>
        currentProfile >= 0 && currentProfile < profiles.Length
            ? profiles[currentProfile]
            : throw new InvalidOperationException($"The SDK configuration's current profile {currentProfile} is not one of its {profiles.Length} profiles.");

    public string GetApiUrl() => GetCurrentProfile().apiUrl;

    public string GetGameCenterUrl() => GetCurrentProfile().gamecenterUrl;

    public string? GetDunmarrGateUrl() => GetCurrentProfile().dunmarrGateUrl;

    public string? GetCatalogConfigUrl() => GetCurrentProfile().customCatalogConfigUrl;

    private static Config? TryLoadBuiltIn()
    {
        var path = Environment.GetEnvironmentVariable("TOKKADO_NUVARO_CONFIG");
        if (string.IsNullOrWhiteSpace(path))
        {
            path = Path.Combine(AppContext.BaseDirectory, "Content", AssetName + ".json");
        }

        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            return LoadFromFile(path);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"The SDK configuration {path} could not be read: {e.Message}");
            return null;
        }
    }

    [GeneratedRegex(@"\$\{([A-Za-z_][A-Za-z0-9_]*)\}")]
    private static partial Regex EnvironmentReference();
}
