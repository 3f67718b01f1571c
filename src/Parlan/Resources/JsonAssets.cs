using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Parlan.Resources;

/// <summary>Reads built-in JSON assets.</summary>
public static class JsonAssets
{
    /// <summary>A phrase pack: one JSON object mapping keys to texts, in file order; members whose value is not a string are skipped.</summary>
    /// <exception cref="JsonException">The text is not a JSON object.</exception>
    public static Dictionary<string, string> ReadTextMap(string json)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in ReadObject(json))
        {
            if (value is { Type: JTokenType.String })
            {
                texts[key] = (string)value!;
            }
        }

        return texts;
    }

    /// <summary>Reads one JSON object, keeping date-like strings as strings.</summary>
    /// <exception cref="JsonException">Not exactly one JSON object.</exception>
    public static JObject ReadObject(string json)
    {
        using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None, MaxDepth = 32 };
        if (JToken.ReadFrom(reader) is not JObject root)
        {
            throw new JsonSerializationException("Expected a JSON object.");
        }

        while (reader.Read())
        {
            if (reader.TokenType != JsonToken.Comment)
            {
                throw new JsonReaderException("Unexpected text after the JSON object.");
            }
        }

        return root;
    }
}
