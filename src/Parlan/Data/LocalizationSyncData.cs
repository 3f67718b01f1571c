namespace Parlan.Data;

/// <summary>One language pack: its code, its version and its texts by key.</summary>
public sealed class LocalizationSyncData
{
    public LocalizationSyncData(string languageCode, int version, Dictionary<string, string>? localizations = null)
    {
        LanguageCode = languageCode;
        Version = version;
        Localizations = localizations ?? new Dictionary<string, string>(StringComparer.Ordinal);
    }

    public string LanguageCode { get; }

    /// <summary>The pack's version; 0 and up in valid data.</summary>
    public int Version { get; }

    /// <summary>Texts by exact, case-sensitive key.</summary>
    public Dictionary<string, string> Localizations { get; }

    /// <summary>A copy with its own text map.</summary>
    public LocalizationSyncData Clone() =>
        new(LanguageCode, Version, new Dictionary<string, string>(Localizations, StringComparer.Ordinal));
}
