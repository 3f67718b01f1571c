/*
 * Maps chat messages to flat JSON objects and back, with a "type" value deciding which message
 * class is built. Writing picks the keys from the runtime class. Reading loads the whole object
 * first, so key order does not matter, and settles the kind before it reads that kind's fields.
 * Both key spellings are resolved in one lookup helper.
 */
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tokkado.InMatchSocial.ChatSystem;

/// <summary>Writes {"teamIndex", "type", "text"} or {"teamIndex", "type", "packageId", "itemId"}; reads the
/// lower-camel keys first, then the capitalised ones that older clients wrote.</summary>
public sealed class ChatMessageJsonConverter : JsonConverter<ChatMessageBase>
{
    public override void WriteJson(JsonWriter writer, ChatMessageBase? value, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (value is null)
        {
            writer.WriteNull();
            return;
        }

        writer.WriteStartObject();
        writer.WritePropertyName("teamIndex");
        writer.WriteValue(value.TeamIndex);
        switch (value)
        {
            case TextChatMessage text:
                writer.WritePropertyName("type");
                writer.WriteValue("text");
                writer.WritePropertyName("text");
                writer.WriteValue(text.Text);
                break;
            case PresetChatMessage preset:
                writer.WritePropertyName("type");
                writer.WriteValue("preset");
                writer.WritePropertyName("packageId");
                writer.WriteValue(preset.PackageId);
                writer.WritePropertyName("itemId");
                writer.WriteValue(preset.ItemId);
                break;
            // The opening of the object has already gone to the writer, so the output is left
            // incomplete when this throws. A new message class needs a case here and a kind in
            // ReadJson.
            default:
                throw new JsonSerializationException("Unsupported message type: " + value.GetType().Name);
        }

        writer.WriteEndObject();
    }

    public override ChatMessageBase? ReadJson(JsonReader reader, Type objectType, ChatMessageBase? existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(reader);
        if (reader.TokenType == JsonToken.Null)
        {
            return null;
        }

        var json = JObject.Load(reader);
        var type = ((string?)Value(json, "type"))?.ToLowerInvariant();
        // A missing seat becomes -1 rather than 0, which would name a real seat.
        var team = (int?)Value(json, "teamIndex") ?? -1;
        // Without a type the fields decide, text before packageId: {"TeamIndex":2,"Text":"hi"}
        // becomes a text message of seat 2. An empty text still counts as present.
        var isText = type switch
        {
            "text" => true,
            "preset" => false,
            null when Value(json, "text") is not null => true,
            null when Value(json, "packageId") is not null => false,
            null => throw new JsonSerializationException("Missing 'type' for ChatMessageBase."),
            _ => throw new JsonSerializationException("Unknown message 'type': " + type),
        };
        return isText
            ? new TextChatMessage(team, (string?)Value(json, "text") ?? string.Empty)
            : new PresetChatMessage(team, (int?)Value(json, "packageId") ?? 0, (int?)Value(json, "itemId") ?? 0);
    }

    private static JToken? Value(JObject json, string camelKey)
    {
        // For "teamIndex" the fallback key is "TeamIndex". A lower-camel key holding JSON null
        // still hides the capitalised one and counts as missing.
        var token = json[camelKey] ?? json[char.ToUpper(camelKey[0], CultureInfo.InvariantCulture) + camelKey[1..]];
        return token is null || token.Type == JTokenType.Null ? null : token;
    }
}
