using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.Models;

/// <summary>Reads and writes enumeration values by name, and reads anything it cannot understand (an unknown
/// name, a wrong token) as <see cref="DefaultValue"/> instead of failing the whole object.</summary>
/// <remarks>For data classes that must survive enumeration values newer than the client.</remarks>
public sealed class SafeStringEnumConverter(object? defaultValue) : StringEnumConverter
{
    public object? DefaultValue { get; } = defaultValue;

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        try
        {
            return base.ReadJson(reader, objectType, existingValue, serializer);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidCastException)
        {
            // The reader may stand inside an object or array that the base converter refused; step over it.
            reader.Skip();
            return DefaultValue;
        }
    }
}
