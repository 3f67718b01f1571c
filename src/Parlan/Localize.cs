using System.Diagnostics.CodeAnalysis;
using Newtonsoft.Json;
using Parlan.Resources;
using Parlan.Text;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Storage;

namespace Parlan;

/// <summary>The game's text lookup: turns a key into the text of the current language, and keeps the player's chosen language.</summary>
/// <remarks>Main thread only. Until a language is set (first read of <see cref="CurrentLanguage"/>, a write, or
/// <see cref="SetDefaultLanguage"/>), lookups return their keys.</remarks>
public static partial class Localize
{
    /// <summary>Stored setting holding the chosen <see cref="Language"/> as an integer.</summary>
    public const string LanguageSettingKey = "Localize.language";

    /// <summary>An older stored setting that is only ever deleted.</summary>
    public const string PreferredSettingKey = "Localize.preferred";

    /// <summary>The resource folder of the built-in phrase packs, one per language under its enumeration name.</summary>
    public const string PhrasePackFolder = "Localization/Packs";

    private static readonly Dictionary<Language, string> languageToLanguageCodeMap = new()
    {
        [Language.english] = "En",
        [Language.persian] = "Fa",
        [Language.Arabic] = "Ar",
        [Language.Turkish] = "Tr",
        [Language.Chinese] = "Zh",
        [Language.Hindi] = "Hi",
        [Language.French] = "Fr",
        [Language.German] = "De",
        [Language.Spanish] = "Es",
        [Language.Russian] = "Ru",
    };

    private static readonly Dictionary<string, Language> languageCodeToLanguageMap =
        languageToLanguageCodeMap.ToDictionary(p => p.Value, p => p.Key, StringComparer.Ordinal);

    private static readonly FlowSlot<Dictionary<Language, Dictionary<string, string>>> phrasePacks = new(() => []);
    private static readonly FlowSlot<bool> didInit = new();

    // Phrase packs being read on a worker thread ahead of the first lookup, for the environment they are read from.
    private static readonly FlowSlot<(LocalizationEnvironment Environment, Task<Dictionary<Language, Dictionary<string, string>>> Packs)?> packsAhead = new();
    private static readonly FlowSlot<Language> _currentLanguage = new(() => Language.english);

    /// <summary>The current language. Reading runs the one-time initialisation (phrase packs, stored choice);
    /// writing switches the manager and stores the choice at once.</summary>
    public static Language CurrentLanguage
    {
        get
        {
            Init();
            var code = LocalizationManager.Instance?.CurrentLanguage;
            return code is not null && languageCodeToLanguageMap.TryGetValue(code, out var current) ? current : Language.english;
        }

        set
        {
            setLanguage(value);
            if (Settings is { } settings)
            {
                settings.SetInt(LanguageSettingKey, (int)_currentLanguage.Value);
                settings.Save();
            }
        }
    }

    private static StoredSettings? Settings => LocalizationEnvironment.Current?.Settings;

    /// <summary>The text of the normalised key in the current language, formatted when arguments are given.</summary>
    /// <returns>The key itself when there is no text; the caller's key, unchanged, when anything fails. Never throws.</returns>
    [return: NotNullIfNotNull(nameof(key))]
    public static string? Get(string? key, params ReadOnlySpan<object?> arguments)
    {
        try
        {
            var manager = LocalizationManager.Instance;
            if (key is not null && manager is not null)
            {
                return arguments.IsEmpty ? manager.GetNormalized(key) : manager.Get(KeyNormalizer.Normalize(key), arguments) ?? key;
            }
        }
        catch (Exception)
        {
            // Every label goes through here; a broken text or argument must show the key, not take the screen down.
        }

        Log.Info("Format error in key " + key);
        return key;
    }

    /// <summary>Sets the language only when the player has not chosen one yet, so a stored choice always wins.</summary>
    public static void SetDefaultLanguage(Language language)
    {
        if (Settings?.HasKey(LanguageSettingKey) == true)
        {
            return;
        }

        CurrentLanguage = language;
    }

    /// <summary>The current language's code ("En", "Fa", …).</summary>
    public static string GetCurrentLanguage() =>
        languageToLanguageCodeMap.TryGetValue(CurrentLanguage, out var code) ? code : "En";

    /// <summary>The layout properties of the current language.</summary>
    public static LanguageProperties GetProperties() => GetProperties(CurrentLanguage);

    /// <summary>The layout properties of a language: right to left for Persian and Arabic.</summary>
    public static LanguageProperties GetProperties(Language language)
    {
        Init();
        return new LanguageProperties { rtl = language is Language.persian or Language.Arabic };
    }

    /// <summary>The language named exactly by the text (or its number); <see cref="Language.english"/> with a warning otherwise.</summary>
    public static Language Parse(string? text)
    {
        Init();
        if (Enum.GetNames<Language>().Contains(text, StringComparer.Ordinal))
        {
            return Enum.Parse<Language>(text!);
        }

        if (int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number)
            && Enum.IsDefined((Language)number))
        {
            return (Language)number;
        }

        Log.Warning($"Requested value '{text}' is not a language.");
        return Language.english;
    }

    /// <summary>The language of a two-letter country code (exact, lower case): Persian for Iran, Turkish for Turkey,
    /// Arabic for the Arab League countries, English otherwise.</summary>
    public static Language GetLanguageByIso(string? countryCode) => countryCode switch
    {
        "ir" => Language.persian,
        "tr" => Language.Turkish,
        "sd" or "bh" or "jo" or "lb" or "om" or "ye" or "dz" or "kw" or "sy" or "ae" or "qa" or "sa" or "ps" or "dj"
            or "km" or "ly" or "eg" or "iq" or "so" or "ma" or "mr" => Language.Arabic,
        _ => Language.english,
    };

    /// <summary>The key's text in a language's built-in phrase pack (the key itself when missing), always formatted.</summary>
    /// <exception cref="FormatException">The text does not fit the arguments.</exception>
    public static string Get(Language language, string key, params ReadOnlySpan<object?> arguments)
    {
        Init();
        var text = phrasePacks.Value.TryGetValue(language, out var pack) && pack.TryGetValue(key, out var found) ? found : key;
        return LocalizationFormat.Format(text, arguments);
    }

    /// <summary>From per-language texts: the current language's, else the English one, else the first, else null.</summary>
    public static string? GetDynamic(IReadOnlyDictionary<Language, string>? texts)
    {
        Init();
        if (texts is null || texts.Count == 0)
        {
            return null;
        }

        if (texts.TryGetValue(CurrentLanguage, out var current) || texts.TryGetValue(Language.english, out current))
        {
            return current;
        }

        return texts.First().Value;
    }

    /// <summary>The built-in phrase packs by language.</summary>
    public static IReadOnlyDictionary<Language, Dictionary<string, string>> GetPacks() => phrasePacks.Value;

    /// <summary>Forgets the chosen language.</summary>
    public static void ClearPrefs()
    {
        if (Settings is { } settings)
        {
            settings.DeleteKey(LanguageSettingKey);
            settings.DeleteKey(PreferredSettingKey);
            settings.Save();
        }

        Log.Info("Cleared");
    }

    private static void setLanguage(Language language)
    {
        _currentLanguage.Value = language;
        LocalizationManager.Instance?.SetCurrentLanguage(CodeOf(language));
    }

    /// <summary>Starts reading the phrase packs and making the manager on worker threads, so that the first text
    /// lookup on the main thread finds them read.</summary>
    /// <remarks>Does nothing before the environment is set or once the lookup is set up.</remarks>
    public static void ReadAhead()
    {
        if (didInit.Value || packsAhead.Value is not null || LocalizationEnvironment.Current is not { } environment)
        {
            return;
        }

        packsAhead.Value = (environment, Task.Run(() => ReadPacks(environment)));
        LocalizationManager.ReadAhead();
    }

    // The environment is set at boot; a touch before that retries later instead of locking in an empty state.
    private static void Init()
    {
        if (didInit.Value || LocalizationEnvironment.Current is not { } environment)
        {
            return;
        }

        didInit.Value = true;
        var ahead = packsAhead.Value;
        packsAhead.Value = null;
        phrasePacks.Value = ahead is { } read && read.Environment == environment
            ? read.Packs.GetAwaiter().GetResult()
            : ReadPacks(environment);

        // A value outside the enumeration is never written by the game; treat it as no choice.
        var stored = (Language)environment.Settings.GetInt(LanguageSettingKey, 0);
        LocalizationManager.Instance?.SetCurrentLanguage(CodeOf(stored));
    }

    private static Dictionary<Language, Dictionary<string, string>> ReadPacks(LocalizationEnvironment environment)
    {
        var packs = new Dictionary<Language, Dictionary<string, string>>();
        foreach (var language in Enum.GetValues<Language>())
        {
            var path = (PhrasePackFolder + "/" + language).Replace('\\', '/');
            if (environment.Resources.LoadText(path) is not { } json)
            {
                continue;
            }

            try
            {
                packs[language] = JsonAssets.ReadTextMap(json);
            }
            catch (JsonException e)
            {
                Log.Warning($"[loc] Ignoring damaged phrase pack {path}: {e.Message}");
            }
        }

        return packs;
    }

    private static string CodeOf(Language language) =>
        languageToLanguageCodeMap.TryGetValue(language, out var code) ? code : "En";
}
