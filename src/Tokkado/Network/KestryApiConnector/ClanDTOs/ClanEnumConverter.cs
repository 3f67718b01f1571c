using Newtonsoft.Json;
using Tokkado.Network.Socket;

namespace Tokkado.Network.KestryApiConnector.ClanDTOs;

/// <summary>Writes a clan enumeration as its number, as the clan server reads it; reads a number or a name, an
/// unknown name as the default with a warning, like the socket API's other enumerations.</summary>
/// <remarks>Set on the enumeration types themselves, so it takes precedence over the socket API's by-name writer.</remarks>
internal sealed class ClanEnumConverter : JsonConverter
{
    private readonly LenientEnumConverter reader = new();

    public override bool CanConvert(Type objectType) => reader.CanConvert(objectType);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value is null)
        {
            writer.WriteNull();
            return;
        }

        writer.WriteValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer) =>
        this.reader.ReadJson(reader, objectType, existingValue, serializer);
}
