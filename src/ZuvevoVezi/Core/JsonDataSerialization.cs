using Newtonsoft.Json;

namespace ZuvevoVezi.Core;

/// <summary>The layer's serializer: the JSON library's defaults (names as declared, nulls written, enumerations as
/// integers, incoming keys matched ignoring case) with the layer's converters.</summary>
/// <remarks>Holds no mutable state; any thread.</remarks>
public sealed class JsonDataSerialization : IDataSerialization
{
    private readonly JsonSerializerSettings jsonSerializerSettings;

    /// <param name="converters">The converters of the layer's polymorphic payloads, in order.</param>
    public JsonDataSerialization(params JsonConverter[] converters)
    {
        jsonSerializerSettings = new JsonSerializerSettings { Converters = [.. converters] };
    }

    public string Serialize(object? value) => JsonConvert.SerializeObject(value, jsonSerializerSettings);

    public void Serialize(TextWriter writer, object? value) => JsonSerializer.Create(jsonSerializerSettings).Serialize(writer, value);

    public T Deserialize<T>(string json)
    {
        try
        {
            return JsonConvert.DeserializeObject<T>(json, jsonSerializerSettings)!;
        }
        catch (OverflowException e)
        {
            // Members read from a tree (those of the "_t" families) convert numbers without the library's own
            // wrapping, so one past its member's range arrives as this; callers handle only the library's error.
            throw new JsonSerializationException("A number is out of its member's range: " + e.Message, e);
        }
    }
}
