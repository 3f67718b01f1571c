using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.Engine.Assets;

/// <summary>Reads the asset manifest: a JSON object whose "assets" array maps addresses, GUIDs and labels to
/// content files.</summary>
/// <remarks>Each entry is {"address", "guid" (optional), "labels" (optional), "path", "type"}; "path" is relative
/// to the content folder and "type" is a registered file type name such as "AudioClip". A bad entry is logged and
/// skipped; a file that is not such an object is refused.</remarks>
internal static class AssetManifest
{
    public static List<AssetLocation> Parse(string json, string source, Func<string, Type?> typeByName)
    {
        JObject root;
        try
        {
            root = JObject.Parse(json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Asset manifest '{source}' is damaged: {e.Message}", e);
        }

        if (root["assets"] is not JArray entries)
        {
            throw new InvalidDataException($"Asset manifest '{source}' has no \"assets\" array.");
        }

        var result = new List<AssetLocation>();
        for (var i = 0; i < entries.Count; i++)
        {
            var error = TryRead(entries[i], typeByName, out var location);
            if (location is null)
            {
                Log.Warning($"Asset manifest '{source}': entry {i} skipped: {error}");
                continue;
            }

            result.Add(location);
        }

        return result;
    }

    private static string? TryRead(JToken token, Func<string, Type?> typeByName, out AssetLocation? location)
    {
        location = null;
        if (token is not JObject entry)
        {
            return "not an object.";
        }

        var address = Text(entry, "address");
        var path = Text(entry, "path");
        var typeName = Text(entry, "type");
        if (address is null || path is null || typeName is null)
        {
            return "\"address\", \"path\" and \"type\" are required.";
        }

        if (Path.IsPathRooted(path) || path.Replace('\\', '/').Split('/').Contains(".."))
        {
            return $"path '{path}' leaves the content folder.";
        }

        if (typeByName(typeName) is not { } type)
        {
            return $"unknown type '{typeName}'.";
        }

        var guid = Text(entry, "guid");
        if (guid is not null && !Guid.TryParse(guid, out _))
        {
            return $"'{guid}' is not a GUID.";
        }

        var labels = entry["labels"] is JArray array
            ? array.Where(l => l.Type == JTokenType.String).Select(l => (string)l!).ToArray()
            : [];
        location = new AssetLocation(address, path.Replace('\\', '/'), FileAssetProvider.ProviderId, type, guid, labels);
        return null;
    }

    private static string? Text(JObject entry, string name) =>
        entry[name] is { Type: JTokenType.String } t && !string.IsNullOrWhiteSpace((string?)t) ? (string)t! : null;
}
