using Newtonsoft.Json;

namespace Tokkado.Backgammon.Logic;

/// <summary>Writes a <see cref="CellColor"/> as its number and reads a number or a name; anything else is refused
/// so that a damaged snapshot never yields a third side.</summary>
internal sealed class CellColorJsonConverter : JsonConverter
{
    public override bool CanConvert(Type objectType) =>
        objectType == typeof(CellColor) || objectType == typeof(CellColor?);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value is CellColor color)
        {
            writer.WriteValue((int)color);
        }
        else
        {
            writer.WriteNull();
        }
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        switch (reader.TokenType)
        {
            case JsonToken.Null when objectType == typeof(CellColor?):
                return null;
            case JsonToken.Integer when reader.Value is long number and (0 or 1):
                return (CellColor)(int)number;
            case JsonToken.String when Enum.TryParse<CellColor>((string)reader.Value!, true, out var named)
                                       && Enum.IsDefined(named):
                return named;
            default:
                throw new JsonSerializationException($"\"{reader.Value}\" is not a side (0 Red, 1 Black) at {reader.Path}.");
        }
    }
}
