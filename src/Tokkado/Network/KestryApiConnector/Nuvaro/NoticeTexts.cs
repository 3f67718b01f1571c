namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>Picks the text of a language from a notice's map of language names to texts.</summary>
internal static class NoticeTexts
{
    /// <summary>The fallback language of every map.</summary>
    public const string Fallback = "english";

    public static string? Pick(Dictionary<string, string>? texts, string language)
    {
        if (texts is null || texts.Count == 0)
        {
            return null;
        }

        return texts.TryGetValue(language, out var text) || texts.TryGetValue(Fallback, out text) ? text : texts.First().Value;
    }
}
