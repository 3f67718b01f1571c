using Newtonsoft.Json;
using Parlan.Resources;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;

namespace Parlan.Fonts;

/// <summary>The game's per-language configuration: display name, flag, edition flags, direction and one font per role.</summary>
/// <remarks>Loaded once from the resource <see cref="AssetPath"/> and kept for the process.</remarks>
public sealed partial class LocalizationConfig
{
    /// <summary>The configuration asset's resource path.</summary>
    public const string AssetPath = "Localization/LocalizationConfig";

    private static readonly FlowSlot<LocalizationConfig?> _inst = new();

    /// <summary>The face used regardless of language (chat balloons, labels set to the global font).</summary>
    [JsonProperty("globalFont")]
    public FontAsset? globalFont { get; set; }

    [JsonProperty("_localizeDatas")]
    public List<LocalizeConfig> _localizeDatas { get; set; } = [];

    /// <summary>The configuration, loaded on first use; null (with an error logged) when the asset is missing or damaged.</summary>
    public static LocalizationConfig? instance => _inst.Value ??= Load();

    /// <summary>Parses a configuration asset.</summary>
    /// <exception cref="JsonException">Not a configuration object.</exception>
    public static LocalizationConfig Parse(string json)
    {
        var config = JsonAssets.ReadObject(json).ToObject<LocalizationConfig>(JsonSerializer.Create(new JsonSerializerSettings
        {
            TypeNameHandling = TypeNameHandling.None,
            MaxDepth = 32,
        })) ?? throw new JsonSerializationException("Empty localization configuration.");
        config._localizeDatas.RemoveAll(entry => entry is null);
        return config;
    }

    /// <summary>The entry of the current language.</summary>
    public LocalizeConfig? GetConfig() => GetConfig(Localize.CurrentLanguage);

    /// <summary>The first entry of the language; logs an error and gives null when there is none.</summary>
    public LocalizeConfig? GetConfig(Localize.Language language)
    {
        var entry = _localizeDatas.FirstOrDefault(e => e.Language == language);
        if (entry is null)
        {
            Log.Error($"no config found type of {language}");
        }

        return entry;
    }

    /// <summary>The entries in the order of the language list.</summary>
    public List<LocalizeConfig> GetAllConfigs() => _localizeDatas;

    /// <summary>The position of the current language among the entries offered outside the home region; -1 when absent.</summary>
    public int GetCurrentNotParadiseLanguageIndex()
    {
        var current = Localize.CurrentLanguage;
        return _localizeDatas.Where(e => e.IsBrisquel).ToList().FindIndex(e => e.Language == current);
    }

    private static LocalizationConfig? Load()
    {
        var json = LocalizationEnvironment.Current?.Resources.LoadText(AssetPath);
        if (json is null)
        {
            Log.Error($"[loc] The localization configuration was not found among the built-in resources ({AssetPath}).");
            return null;
        }

        try
        {
            return Parse(json);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or FormatException or InvalidCastException)
        {
            Log.Error($"[loc] The localization configuration could not be read: {e.Message}");
            return null;
        }
    }
}
