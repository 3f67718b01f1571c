using System.Globalization;
using Newtonsoft.Json;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The JSON settings of the room commands: the library's defaults, whatever the process-wide default is,
/// with date-times taken as UTC so that deadlines compare with the server clock.</summary>
/// <remarks>Member names are matched without regard to letter case on reading, enumerations are numbers both ways
/// and team-keyed maps read their keys from decimal texts. Thread-safe.</remarks>
public static class CommandJson
{
    /// <summary>The settings; do not change them after start-up.</summary>
    public static readonly JsonSerializerSettings Settings = new() { DateTimeZoneHandling = DateTimeZoneHandling.Utc };

    /// <summary>A serializer with <see cref="Settings"/>.</summary>
    public static readonly JsonSerializer Serializer = JsonSerializer.Create(Settings);

    /// <summary>The value as JSON text.</summary>
    /// <remarks>Written by <see cref="Serializer"/>: the library's own shortcut would lay the process-wide default
    /// settings (the socket API's, once a game has started) under these.</remarks>
    public static string Serialize(object? value)
    {
        using var writer = new StringWriter(CultureInfo.InvariantCulture);
        Serializer.Serialize(writer, value);
        return writer.ToString();
    }

    /// <summary>Reads JSON text into a payload record.</summary>
    /// <exception cref="JsonException">The text is not valid JSON for the type.</exception>
    public static T? Deserialize<T>(string text) => (T?)Deserialize(text, typeof(T));

    /// <summary>Reads JSON text into a payload record of the given type.</summary>
    /// <exception cref="JsonException">The text is not valid JSON for the type.</exception>
    public static object? Deserialize(string text, Type type)
    {
        ArgumentNullException.ThrowIfNull(text);
        using var reader = new JsonTextReader(new StringReader(text));
        return Serializer.Deserialize(reader, type);
    }
}
