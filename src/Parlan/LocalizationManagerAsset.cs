using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Parlan.Data;
using Parlan.Fonts;
using Parlan.Resources;

namespace Parlan;

/// <summary>Reads the manager's settings asset.</summary>
/// <remarks>
/// The asset is a JSON object with the members "BaseUrl", "DevBaseUrl", "ProductionBaseUrl", "AppName", "IsProduction",
/// "DevApiKey", "ProductionApiKey", "language" (codes), "fonts" (styles) and "_editorCache": the baked packs, each
/// {"LanguageCode", "Version", "Pack"}, where "Pack" is the resource path of a key-to-text JSON object. The baked packs
/// point at the built-in phrase packs so that the game's texts exist in one file per language.
/// </remarks>
public static class LocalizationManagerAsset
{
    private static readonly JsonSerializer Serializer = JsonSerializer.Create(new JsonSerializerSettings
    {
        TypeNameHandling = TypeNameHandling.None,
        MaxDepth = 32,
    });

    /// <summary>Parses the asset and loads the packs it points at.</summary>
    /// <exception cref="JsonException">The asset or one of its packs is not valid JSON of the expected shape.</exception>
    /// <exception cref="InvalidDataException">A baked pack's resource is missing.</exception>
    public static LocalizationManagerSettings Read(string json, IResourceTextLoader resources)
    {
        var root = JsonAssets.ReadObject(json);
        var settings = new LocalizationManagerSettings
        {
            BaseUrl = (string?)root["BaseUrl"],
            DevBaseUrl = (string?)root["DevBaseUrl"],
            ProductionBaseUrl = (string?)root["ProductionBaseUrl"],
            AppName = (string?)root["AppName"],
            IsProduction = (bool?)root["IsProduction"] ?? false,
            DevApiKey = (string?)root["DevApiKey"],
            ProductionApiKey = (string?)root["ProductionApiKey"],
            Languages = root["language"]?.ToObject<List<string?>>(Serializer)?.OfType<string>().ToList() ?? [],
            Fonts = root["fonts"]?.ToObject<List<LocalizationFontStyle?>>(Serializer)?.OfType<LocalizationFontStyle>().ToList() ?? [],
        };

        foreach (var entry in root["_editorCache"]?.Children<JObject>() ?? [])
        {
            var packPath = (string?)entry["Pack"] ?? throw new JsonSerializationException("A baked pack has no \"Pack\" path.");
            var text = resources.LoadText(packPath) ?? throw new InvalidDataException($"Baked pack '{packPath}' was not found.");
            var texts = JsonAssets.ReadTextMap(text);
            settings.EditorCache.Add(new BakedLanguagePack
            {
                LanguageCode = (string?)entry["LanguageCode"],
                Version = (int?)entry["Version"] ?? 0,
                localizations = texts.Select(t => (BakedLanguagePack.Data?)new BakedLanguagePack.Data { Key = t.Key, Value = t.Value }).ToList(),
            });
        }

        return settings;
    }
}
