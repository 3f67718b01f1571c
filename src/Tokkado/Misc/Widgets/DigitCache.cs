using System.Globalization;

namespace Tokkado.Misc.Widgets;

/// <summary>The plain-digit texts of the values a counter has shown, kept so that counting through them again
/// allocates nothing.</summary>
/// <remarks>Bounded: once full it starts over. Not thread-safe; each counter owns its own.</remarks>
public sealed class DigitCache
{
    private const int Capacity = 1024;

    private readonly Dictionary<long, string> texts = new(Capacity);

    /// <summary>The value as plain decimal digits (a minus sign for negatives).</summary>
    public string Of(long value)
    {
        if (texts.TryGetValue(value, out var text))
        {
            return text;
        }

        if (texts.Count >= Capacity)
        {
            texts.Clear();
        }

        return texts[value] = value.ToString(CultureInfo.InvariantCulture);
    }
}
