using System.Runtime.CompilerServices;
using Newtonsoft.Json;
using Parlan.Caching;
using Parlan.Data;
using Parlan.Fonts;
using Parlan.Text;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;

namespace Parlan;

/// <summary>The localization package's single object: language packs by code, the current language, the server
/// configuration and the font styles.</summary>
/// <remarks>Main thread only, except that events may be subscribed from any thread. Sync replies are applied on the
/// main thread through <see cref="LocalizationEnvironment.PostToMainThread"/>.</remarks>
public sealed partial class LocalizationManager : IDisposable
{
    public const string DefaultFontStyleName = "Main";

    public const string CacheFileName = "localization_cache.dat";

    public const int RequestTimeoutSeconds = 10;

    /// <summary>The settings asset's resource path.</summary>
    public const string AssetPath = "Localization/LocalizationManager";

    private const int RememberedSlots = 1024;

    private static readonly FlowSlot<LocalizationManager?> instance = new(() => null, manager => manager?.Dispose());

    // A manager being made on a worker thread ahead of its first use (ReadAhead).
    private static readonly FlowSlot<Task<LocalizationManager?>?> ahead = new(
        () => null,
        made => made?.ContinueWith(t => t.Result?.Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default));

    private readonly LocalizationEnvironment environment;
    private readonly List<string> language;
    private readonly List<LocalizationFontStyle> fonts;
    private List<BakedLanguagePack?> _editorCache;
    private HttpClient? httpClient;
    private bool _isSetup;
    private bool _resolvedCachePersisted = true;
    private int _operationGeneration;
    private Dictionary<string, LocalizationSyncData> _cache = new(StringComparer.Ordinal);

    // The current language's texts, found once per change of language or working set: every label looks up here.
    private Dictionary<string, string>? currentTexts;
    private Dictionary<string, LocalizationSyncData>? currentTextsSet;
    private string? currentTextsLanguage;

    // The last text found for each key object, by identity: labels ask with the same key objects again and again,
    // and a hit skips the key's clean-up and hashing. Bounded; a slot is taken over by the next key that lands in it.
    private readonly RememberedText[] remembered = new RememberedText[RememberedSlots];

    public LocalizationManager(LocalizationEnvironment environment, LocalizationManagerSettings settings)
    {
        this.environment = environment;
        BaseUrl = settings.BaseUrl;
        DevBaseUrl = settings.DevBaseUrl;
        ProductionBaseUrl = settings.ProductionBaseUrl;
        AppName = settings.AppName;
        IsProduction = settings.IsProduction;
        DevApiKey = settings.DevApiKey;
        ProductionApiKey = settings.ProductionApiKey;
        language = [.. settings.Languages];
        fonts = [.. settings.Fonts];
        _editorCache = [.. settings.EditorCache];
    }

    /// <summary>Raised after a sync changed packs (with the changed codes, sorted) and by <see cref="ClearCache"/>.</summary>
    /// <remarks>Raised on the main thread; a failing subscriber is logged and the others still run.</remarks>
    public event Action<IReadOnlyCollection<string>>? LocalizationDataChanged;

    /// <summary>Raised by every <see cref="SetCurrentLanguage"/> with the code, also when it did not change.</summary>
    public event Action<string>? OnLocalizationChanged;

    /// <summary>The manager, loaded from the settings asset and set up on first use; null while the asset is missing.</summary>
    public static LocalizationManager? Instance
    {
        get
        {
            if (instance.Value is not null)
            {
                return instance.Value;
            }

            var environment = LocalizationEnvironment.Current;
            if (environment is null)
            {
                Log.Error("[loc] LocalizationManager needs LocalizationEnvironment.Current before its first use.");
                return null;
            }

            if (ahead.Value is { } made)
            {
                ahead.Value = null;
                var manager = made.GetAwaiter().GetResult();
                if (manager is null || manager.environment == environment)
                {
                    return instance.Value = manager;
                }

                // Made for an environment replaced since: it is made again for this one.
                manager.Dispose();
            }

            return instance.Value = Create(environment);
        }
    }

    /// <summary>Starts making the manager on a worker thread (its settings asset, the baked packs and the cache file
    /// read and resolved), so that its first use on the main thread finds it made; that use waits for the rest.</summary>
    /// <remarks>Does nothing once the manager is made or being made, or before the environment is set.</remarks>
    public static void ReadAhead()
    {
        if (instance.Value is null && ahead.Value is null && LocalizationEnvironment.Current is { } environment)
        {
            ahead.Value = Task.Run(() => Create(environment));
        }
    }

    private static LocalizationManager? Create(LocalizationEnvironment environment)
    {
        if (LoadAsset(environment) is not { } settings)
        {
            return null;
        }

        var manager = new LocalizationManager(environment, settings);
        manager.Setup();
        return manager;
    }

    /// <summary>The current language code, such as "Fa"; null until first set.</summary>
    public string? CurrentLanguage { get; private set; }

    /// <summary>True when the current code is "Fa" or "Ar", ignoring case.</summary>
    public bool IsRtl { get; private set; }

    /// <summary>The server base URL in use; replaced by every initialisation.</summary>
    public string? BaseUrl { get; set; }

    public string? DevBaseUrl { get; set; }

    public string? ProductionBaseUrl { get; set; }

    /// <summary>The application name under which the server keeps the packs.</summary>
    public string? AppName { get; set; }

    /// <summary>Which server and key are in use.</summary>
    public bool IsProduction { get; set; }

    public string? DevApiKey { get; set; }

    public string? ProductionApiKey { get; set; }

    /// <summary>Whether the last cache-file operation succeeded.</summary>
    public bool LastCacheStoreOperationSucceeded => _resolvedCachePersisted;

    /// <summary>The text of the key in the current language (see <see cref="GetByLanguage"/>).</summary>
    /// <exception cref="FormatException">The text does not fit the arguments.</exception>
    public string? Get(string? key, params ReadOnlySpan<object?> arguments)
    {
        Setup();
        return Lookup(CurrentTexts(), key, arguments);
    }

    /// <summary>The text of the key, cleaned up as <see cref="KeyNormalizer"/> does, in the current language, or
    /// the cleaned key when there is none: <see cref="Localize.Get"/> without arguments.</summary>
    /// <remarks>Allocates nothing once the key object has been asked for in this language.</remarks>
    public string GetNormalized(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Setup();
        var texts = CurrentTexts();
        ref var slot = ref remembered[RuntimeHelpers.GetHashCode(key) & (RememberedSlots - 1)];
        if (!ReferenceEquals(slot.Key, key) || !ReferenceEquals(slot.Texts, texts))
        {
            slot = new RememberedText(key, texts, Lookup(texts, KeyNormalizer.Normalize(key), default)!);
        }

        return slot.Text;
    }

    /// <summary>The text of the key in that language, or the key itself when there is none; formatted when
    /// at least one argument is given.</summary>
    /// <exception cref="FormatException">The text does not fit the arguments.</exception>
    public string? GetByLanguage(string? languageCode, string? key, params ReadOnlySpan<object?> arguments)
    {
        Setup();
        return Lookup(TextsOf(languageCode), key, arguments);
    }

    /// <summary>Sets the current language and its right-to-left flag and raises <see cref="OnLocalizationChanged"/>.</summary>
    public void SetCurrentLanguage(string? languageCode)
    {
        CurrentLanguage = languageCode;
        IsRtl = string.Equals(languageCode, "Fa", StringComparison.OrdinalIgnoreCase)
            || string.Equals(languageCode, "Ar", StringComparison.OrdinalIgnoreCase);
        Raise(OnLocalizationChanged, languageCode ?? string.Empty);
    }

    /// <summary>A deep copy of the working set.</summary>
    public Dictionary<string, LocalizationSyncData> GetCachedData()
    {
        Setup();
        return LocalizationPacks.DeepCopy(_cache);
    }

    /// <summary>Copies of the baked packs.</summary>
    public List<BakedLanguagePack> GetEditorCachedData() =>
        _editorCache.OfType<BakedLanguagePack>().Select(CopyOf).ToList();

    /// <summary>The language codes requested from the server.</summary>
    public List<string> GetLanguages() => [.. language];

    public string? GetAppName() => AppName;

    public string? GetBaseUrl() => string.IsNullOrWhiteSpace(BaseUrl) ? ResolveBaseUrl(null, IsProduction) : BaseUrl;

    /// <summary>The explicit URL when not blank, else the environment's URL when not blank, else <see cref="BaseUrl"/>;
    /// trimmed of white space and trailing slashes.</summary>
    public string? ResolveBaseUrl(string? explicitUrl, bool production)
    {
        var environmentUrl = production ? ProductionBaseUrl : DevBaseUrl;
        var chosen = !string.IsNullOrWhiteSpace(explicitUrl) ? explicitUrl
            : !string.IsNullOrWhiteSpace(environmentUrl) ? environmentUrl
            : BaseUrl;
        return chosen?.Trim().TrimEnd('/');
    }

    /// <summary>The API key of the environment, trimmed.</summary>
    public string? ResolveApiKey(bool production) => (production ? ProductionApiKey : DevApiKey)?.Trim();

    public void Dispose()
    {
        httpClient?.Dispose();
        httpClient = null;
    }

    private static LocalizationManagerSettings? LoadAsset(LocalizationEnvironment environment)
    {
        var json = environment.Resources.LoadText(AssetPath);
        if (json is null)
        {
            Log.Error($"[loc] The LocalizationManager asset was not found among the built-in resources ({AssetPath}).");
            return null;
        }

        try
        {
            return LocalizationManagerAsset.Read(json, environment.Resources);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or ArgumentException or FormatException or InvalidCastException or OverflowException)
        {
            Log.Error($"[loc] The LocalizationManager asset could not be read: {e.Message}");
            return null;
        }
    }

    private readonly record struct RememberedText(string Key, Dictionary<string, string>? Texts, string Text);

    private static string? Lookup(Dictionary<string, string>? texts, string? key, ReadOnlySpan<object?> arguments)
    {
        var text = key is not null && texts is not null && texts.TryGetValue(key, out var found) ? found : key;
        return arguments.Length > 0 && text is not null ? LocalizationFormat.Format(text, arguments) : text;
    }

    private Dictionary<string, string>? CurrentTexts()
    {
        if (!ReferenceEquals(currentTextsSet, _cache) || !ReferenceEquals(currentTextsLanguage, CurrentLanguage))
        {
            currentTextsSet = _cache;
            currentTextsLanguage = CurrentLanguage;
            currentTexts = TextsOf(CurrentLanguage);
        }

        return currentTexts;
    }

    private Dictionary<string, string>? TextsOf(string? languageCode) =>
        !string.IsNullOrEmpty(languageCode) && _cache.TryGetValue(languageCode, out var pack) ? pack.Localizations : null;

    private static BakedLanguagePack CopyOf(BakedLanguagePack data) => new()
    {
        LanguageCode = data.LanguageCode,
        Version = data.Version,
        localizations = data.localizations
            .Select(d => d is null ? null : new BakedLanguagePack.Data { Key = d.Key, Value = d.Value })
            .ToList(),
    };

    private static void Raise<T>(Action<T>? handlers, T argument)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T>)handler)(argument);
            }
            catch (Exception e)
            {
                Log.Exception(e, "[loc] A localization event subscriber failed");
            }
        }
    }
}
