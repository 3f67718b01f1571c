using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.Network.Socket;

/// <summary>Reads an enumeration name that this client does not know (sent by a newer server) as the type's
/// default, or as null for a nullable member, with a warning, so one new value does not throw away a whole answer.</summary>
/// <remarks>The selectors of a message, the envelope's <see cref="MethodType"/> and a room message's command, are
/// left to the strict converter: an unknown one has no handler to go to, and its default would pick the wrong one.</remarks>
internal sealed class LenientEnumConverter : StringEnumConverter
{
    public override bool CanConvert(Type objectType) =>
        base.CanConvert(objectType) && (Nullable.GetUnderlyingType(objectType) ?? objectType) is var type
        && type != typeof(MethodType) && type != typeof(NetworkHandler.GameEvent);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        var path = reader.Path;
        var token = reader.Value;
        try
        {
            return base.ReadJson(reader, objectType, existingValue, serializer);
        }
        catch (JsonSerializationException)
        {
            var type = Nullable.GetUnderlyingType(objectType);
            Log.Warning($"The value {token ?? reader.TokenType} at {path} is not a known {(type ?? objectType).Name}; read as {(type is null ? Activator.CreateInstance(objectType) : "unset")}.");
            reader.Skip();
            return type is null ? Activator.CreateInstance(objectType) : null;
        }
    }
}
