using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.Network.Models.Support;

/// <summary>Reads the profile's journey member: one that does not read as journey data is logged and read as no
/// journey, so the rest of the profile is kept.</summary>
public sealed class JourneyInitDataReader : JsonConverter<JourneyInitData?>
{
    public override JourneyInitData? ReadJson(JsonReader reader, Type objectType, JourneyInitData? existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        var token = JToken.Load(reader);
        if (token.Type == JTokenType.Null)
        {
            return null;
        }

        try
        {
            return token.ToObject<JourneyInitData>(serializer);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidCastException or FormatException or OverflowException)
        {
            Log.Error("The profile's journey could not be read and counts as none: " + e.Message);
            return null;
        }
    }

    public override void WriteJson(JsonWriter writer, JourneyInitData? value, JsonSerializer serializer)
    {
        if (value is null)
        {
            writer.WriteNull();
            return;
        }

        JObject.FromObject(value, serializer).WriteTo(writer);
    }
}
