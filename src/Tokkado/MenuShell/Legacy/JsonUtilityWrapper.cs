using Newtonsoft.Json;

namespace Tokkado.MenuShell.Legacy;

/// <summary>Reads a bare JSON array by wrapping it as the "items" field of an object.</summary>
public static class JsonUtilityWrapper
{
    /// <exception cref="JsonException">The text is not a JSON array of T.</exception>
    public static List<T> FromJsonList<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var wrapper = JsonConvert.DeserializeObject<Wrapper<T>>("{\"items\":" + json + "}");
        return wrapper?.items ?? [];
    }

    public sealed class Wrapper<T>
    {
#pragma warning disable SA1300, SA1401, IDE1006 // The JSON field name.
        public List<T> items = [];
#pragma warning restore SA1300, SA1401, IDE1006
    }
}
