using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tokkado.Network.Rooms;

/// <summary>Shortens lobby ids and join codes for the log: whoever holds one can join the lobby.</summary>
public static class BearerCode
{
    /// <summary>The first two characters and the length, never the whole code.</summary>
    public static string Redact(string? code) => code switch
    {
        null => "(none)",
        { Length: <= 2 } => new string('*', code.Length),
        _ => $"{code[..2]}…({code.Length})",
    };

    /// <summary>The JSON text with every string value shortened; numbers, flags and names stay readable.</summary>
    public static string Redact(JToken? data)
    {
        if (data is null)
        {
            return "null";
        }

        var copy = data.DeepClone();
        List<JValue> strings = copy switch
        {
            JValue { Type: JTokenType.String } single => [single],
            JContainer container => container.Descendants().OfType<JValue>().Where(static v => v.Type == JTokenType.String).ToList(),
            _ => [],
        };
        foreach (var value in strings)
        {
            value.Value = Redact((string?)value.Value);
        }

        return copy.ToString(Formatting.None);
    }
}
