namespace Tokkado.Misc;

/// <summary>Turns text keys into the texts of the current language.</summary>
/// <remarks>The one lookup the app services, the socket API and the models share: <see cref="LocalizeText"/> is the
/// localization package's; <see cref="KeyTextLookup"/> stands in where no packs exist.</remarks>
public interface ITextLookup
{
    /// <summary>The current language's enumeration name, spelled as the servers expect it ("english", "persian", "Arabic", …).</summary>
    string CurrentLanguageName { get; }

    /// <summary>The text of the key as it stands (no formatting); a key without a text comes back as the key itself.</summary>
    string Get(string key);

    /// <summary>The text of the key, formatted with the arguments when there are any; never fails
    /// (a key without a text comes back as the key itself).</summary>
    string Get(string key, params object?[] args);
}
