using System.Globalization;

namespace Tokkado.Misc.Analytics;

/// <summary>One named parameter of a main analytics event: a text or an integer.</summary>
public readonly record struct AnalyticsParameter(string Name, string? Text, long? Integer)
{
    public static AnalyticsParameter Of(string name, string? text) => new(name, text ?? string.Empty, null);

    public static AnalyticsParameter Of(string name, long integer) => new(name, null, integer);

    /// <summary>The value as text: the text, or the integer in decimal.</summary>
    public string Value => Text ?? Integer!.Value.ToString(CultureInfo.InvariantCulture);
}
