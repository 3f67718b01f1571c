using Parlan;

namespace Tokkado.Misc;

/// <summary>The localization package's <see cref="Localize"/> as the game's text lookups see it.</summary>
/// <remarks>The default of <see cref="TextLookup.Current"/>; tests pass their own lookups through the same interface.</remarks>
public sealed class LocalizeText : ITextLookup
{
    public static readonly LocalizeText Instance = new();

    private static readonly Dictionary<Localize.Language, string> Names = Enum.GetValues<Localize.Language>().ToDictionary(l => l, l => l.ToString());

    private LocalizeText()
    {
    }

    /// <remarks>Read by shop cards as their rows scroll into view: the names are looked up, not formatted, so that a
    /// read allocates nothing.</remarks>
    public string CurrentLanguageName => Names.TryGetValue(Localize.CurrentLanguage, out var name) ? name : Localize.CurrentLanguage.ToString();

    public string Get(string key) => Localize.Get(key);

    public string Get(string key, params object?[] args) => Localize.Get(key, args);
}
