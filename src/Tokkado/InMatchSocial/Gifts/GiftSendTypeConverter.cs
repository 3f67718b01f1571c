using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Tokkado.InMatchSocial.Gifts;

/// <summary>Writes a <see cref="GiftSendType"/> as its number, as the rooms expect, where the socket API writes other
/// enumerations by name; reads a number or a name.</summary>
internal sealed class GiftSendTypeConverter : StringEnumConverter
{
    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteValue((int)(value as GiftSendType? ?? GiftSendType.ToUser));
    }
}
