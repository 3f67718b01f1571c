namespace Tokkado.Network.KestryApiConnector.Nuvaro.Common;

/// <summary>The ';'-separated "key=value" data of event-push settings frames and room packets.</summary>
public static class KeyValueData
{
    /// <summary>The items of the text by key; parts after a second '=' are ignored.</summary>
    /// <exception cref="FormatException">An item has no '=', or a key repeats.</exception>
    public static Dictionary<string, string> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var item in text.Split(';'))
        {
            var parts = item.Split('=');
            if (parts.Length < 2)
            {
                throw new FormatException($"The item '{item}' has no '=' and value.");
            }

            if (!values.TryAdd(parts[0], parts[1]))
            {
                throw new FormatException($"The key '{parts[0]}' occurs twice.");
            }
        }

        return values;
    }
}
