using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Tokkado.Network.Models.Profile;

/// <summary>Writes an <see cref="EditType"/> as its number, as the profile service expects, where the socket API
/// writes other enumerations by name; reads a number or a name.</summary>
internal sealed class EditTypeNumberConverter : StringEnumConverter
{
    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (value is EditType kind)
        {
            writer.WriteValue((int)kind);
        }
        else
        {
            writer.WriteNull();
        }
    }
}
