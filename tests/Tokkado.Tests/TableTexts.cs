using System.Globalization;
using System.Text.Json;
using Tokkado.Misc;

namespace Tokkado.Tests;

/// <summary>Texts from a table in a language, formatted with their arguments; a key missing from it is its own
/// text.</summary>
internal sealed class TableTexts(Dictionary<string, string> texts, string language) : ITextLookup
{
    public string CurrentLanguageName => language;

    /// <summary>The texts the game ships for a language ("english", "persian", "Arabic").</summary>
    public static TableTexts Pack(string language) =>
        new(JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(RepositoryTree.Root, "src/Tokkado/Content/Localization/Packs", language + ".json")))!, language);

    public string Get(string key) => texts.GetValueOrDefault(key, key);

    public string Get(string key, params object?[] args) => string.Format(CultureInfo.InvariantCulture, Get(key), args);
}
