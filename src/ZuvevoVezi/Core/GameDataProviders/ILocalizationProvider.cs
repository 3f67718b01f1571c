namespace ZuvevoVezi.Core.GameDataProviders;

/// <summary>The game's language and texts; the layer's own text lookup asks it first.</summary>
public interface ILocalizationProvider
{
    /// <summary>The game's current language code; must not be blank at initialization.</summary>
    string CurrentLanguageCode { get; }

    /// <summary>Raised with the new language code.</summary>
    event Action<string>? LanguageChanged;

    /// <summary>The game's text of a key with its arguments, or none.</summary>
    string? GetLocalizeText(string key, params object[] args);
}
