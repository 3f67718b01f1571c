using System.Globalization;
using Tokkado.Misc;

namespace Tokkado.Tests;

/// <summary>Every text is its own key, formatted with its arguments, in the language set; what a language pack
/// without the keys gives, so a test can read which text the game chose.</summary>
internal sealed class KeyTexts : ITextLookup
{
    public string Language { get; set; } = "english";

    public string CurrentLanguageName => Language;

    public string Get(string key) => key;

    public string Get(string key, params object?[] args) => args.Length == 0 ? key : string.Format(CultureInfo.InvariantCulture, key, args);
}
