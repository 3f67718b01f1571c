using Parlan;

namespace Tokkado.Misc;

/// <summary>The localization package's <see cref="Localize"/> as the game's text lookups see it.</summary>
/// <remarks>The default of <see cref="TextLookup.Current"/>; tests pass their own lookups through the same interface.</remarks>
public sealed class LocalizeText : ITextLookup
{
    public static readonly LocalizeText Instance = new();

    private LocalizeText()
    {
    }

    public string CurrentLanguageName => Localize.CurrentLanguage.ToString();

    public string Get(string key) => Localize.Get(key);

    public string Get(string key, params object?[] args) => Localize.Get(key, args);
}
