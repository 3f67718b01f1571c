using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Tokkado.Engine.Core;
using ZuvevoVezi.Core;

namespace ZuvevoVezi.UI.Localization;

/// <summary>The social layer's own language packs: the cache file loaded when made, one synchronization per start
/// that asks for newer versions of the configured languages and merges a valid answer by version, and key lookups
/// in the current language.</summary>
/// <remarks>Main thread only; the request is awaited through the frame loop. The cache map is replaced in one
/// assignment after an answer was fully checked, so a lookup never sees a half-merged pack; any failure leaves the
/// previous cache active and ends in a log line and a false result. The API key is never logged.</remarks>
public sealed class MiniParlanLocalization
{
    private readonly ZuvevoVeziLocalizationConfig _configuration;
    private readonly ZuvevoVeziLocalizationEnvironmentConfig? _environmentConfiguration;
    private readonly ILocalizationCacheStore _cacheStore;
    private readonly ILocalizationTransport _transport;
    private Dictionary<string, LocalizationSyncData> _cache = NewCache();

    public MiniParlanLocalization(ZuvevoVeziLocalizationConfig? configuration, ZuvevoVeziEnvironment environment, ILocalizationCacheStore? cacheStore = null, ILocalizationTransport? transport = null)
    {
        _configuration = configuration ?? new ZuvevoVeziLocalizationConfig();
        _configuration.EnsureDefaults();
        Environment = environment;
        _environmentConfiguration = _configuration.FindEnvironmentConfig(environment);
        _cacheStore = cacheStore ?? new JsonLocalizationCacheStore(GetCacheFilePath(_configuration.AppName, environment));
        _transport = transport ?? new WebRequestLocalizationTransport();
        LoadCache();
    }

    /// <summary>Raised with the changed language codes; each listener on its own.</summary>
    public event Action<IReadOnlyCollection<string>>? LocalizationDataChanged;

    public ZuvevoVeziEnvironment Environment { get; }

    public string? CurrentLanguageCode { get; private set; }

    public LanguageDirection CurrentLanguageDirection => _configuration.GetLanguageDirection(CurrentLanguageCode);

    public string CacheFilePath => _cacheStore.FilePath;

    /// <summary>The cache file of an app name and environment under "sm/localization" in the persistent data folder.</summary>
    public static string GetCacheFilePath(string? appName, ZuvevoVeziEnvironment environment)
    {
        var root = EngineHost.Current?.Paths.PersistentDataPath ?? System.Environment.GetFolderPath(System.Environment.SpecialFolder.LocalApplicationData);
        var name = NormalizeFileName(appName) + "-" + environment.ToString().ToLowerInvariant() + ".json";
        return Path.Combine(root, "sm", "localization", name);
    }

    /// <summary>Lower-case letters and digits of any script; every other run becomes one "-", none at either end.</summary>
    public static string NormalizeFileName(string? appName)
    {
        var text = string.IsNullOrWhiteSpace(appName) ? ZuvevoVeziLocalizationConfig.DefaultAppName : appName.Trim();
        var name = new StringBuilder(text.Length);
        foreach (var c in text.ToLowerInvariant())
        {
            if (char.IsLetterOrDigit(c))
            {
                name.Append(c);
            }
            else if (name.Length > 0 && name[^1] != '-')
            {
                name.Append('-');
            }
        }

        var result = name.ToString().TrimEnd('-');
        return result.Length == 0 ? "zuvevovezi" : result;
    }

    public void SetCurrentLanguage(string? code) => CurrentLanguageCode = code?.Trim();

    public bool TryGet(string? key, out string? value)
    {
        value = null;
        if (string.IsNullOrEmpty(key) || string.IsNullOrWhiteSpace(CurrentLanguageCode)
            || !_cache.TryGetValue(CurrentLanguageCode, out var pack) || pack.Localizations is not { } terms)
        {
            return false;
        }

        return terms.TryGetValue(key, out value) && value is not null;
    }

    public Dictionary<string, LocalizationSyncData> GetCachedData() => CloneCache(_cache);

    /// <summary>Empties the cache and deletes its file; true when the file is gone.</summary>
    public bool ClearCache()
    {
        var codes = _cache.Keys.Order(StringComparer.OrdinalIgnoreCase).ToArray();
        _cache = NewCache();
        var deleted = _cacheStore.TryDelete(out var error);
        if (!deleted)
        {
            ZuvevoVeziLogger.Error("Could not delete the localization cache: " + error);
        }

        if (codes.Length > 0)
        {
            RaiseChanged(codes);
        }

        return deleted;
    }

    /// <summary>The first fault of the configuration for the environment. The pack server must use https except on a
    /// loopback host: the request carries the API key and the player's user id.</summary>
    public bool TryValidateConfiguration(out string? error)
    {
        error = null;
        var name = Environment.ToString();
        var url = _environmentConfiguration?.BaseUrl?.Trim().TrimEnd('/');
        if (_environmentConfiguration is null)
        {
            error = $"No localization configuration exists for {name}.";
        }
        else if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || !(uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)))
        {
            error = $"A valid absolute localization URL is required for {name}.";
        }
        else if (string.IsNullOrWhiteSpace(_configuration.AppName))
        {
            error = "The localization App Name is required.";
        }
        else if (string.IsNullOrWhiteSpace(_environmentConfiguration.ApiKey))
        {
            error = $"The localization API Key is required for {name}.";
        }
        else if (_configuration.Languages.Count == 0)
        {
            error = "At least one localization language code is required.";
        }
        else if (_configuration.Languages.Any(string.IsNullOrWhiteSpace))
        {
            error = "Localization language codes cannot be empty.";
        }
        else if (_configuration.Languages.Select(c => c.Trim()).Distinct(StringComparer.OrdinalIgnoreCase).Count() != _configuration.Languages.Count)
        {
            error = "Localization language codes must be unique.";
        }

        return error is null;
    }

    /// <summary>Asks the server for newer packs of the configured languages; true when it answered, its answer was
    /// accepted and, when it changed anything, saved.</summary>
    public async Task<bool> Synchronize(string? userId)
    {
        if (!TryValidateConfiguration(out var invalid))
        {
            ZuvevoVeziLogger.Info("Localization refresh skipped: " + invalid);
            return false;
        }

        var request = new LocalizationRequestDto { UserId = userId };
        foreach (var code in _configuration.Languages.Where(c => !string.IsNullOrWhiteSpace(c)).Select(c => c.Trim()).Distinct(StringComparer.OrdinalIgnoreCase))
        {
            request.VersionedLanguageCodes[code] = _cache.TryGetValue(code, out var pack) ? pack.Version : -1;
        }

        LocalizationTransportResponse response;
        try
        {
            response = await _transport.Fetch(_environmentConfiguration!.BaseUrl.Trim().TrimEnd('/'), _configuration.AppName!.Trim(), _environmentConfiguration.ApiKey.Trim(), request);
        }
        catch (Exception e)
        {
            ZuvevoVeziLogger.Error("Localization request failed: " + e.Message);
            return false;
        }

        if (!response.Success)
        {
            ZuvevoVeziLogger.Error("Localization request failed: " + response.Error);
            return false;
        }

        List<LocalizationSyncDto?>? packs;
        try
        {
            packs = JsonConvert.DeserializeObject<List<LocalizationSyncDto?>>(response.ResponseBody);
        }
        catch (JsonException e)
        {
            ZuvevoVeziLogger.Error("Could not parse the localization response: " + e.Message);
            return false;
        }

        if (!TryReconcileServerData(_cache, packs, out var reconciled, out var changed, out var refused))
        {
            ZuvevoVeziLogger.Error("Invalid localization response: " + refused);
            return false;
        }

        if (changed.Count == 0)
        {
            return true;
        }

        _cache = reconciled;
        var saved = _cacheStore.TrySave(_cache, out var saveError);
        if (!saved)
        {
            ZuvevoVeziLogger.Error("Localization data is active but could not be saved: " + saveError);
        }

        RaiseChanged(changed);
        return saved;
    }

    /// <summary>Merges an answer into a copy of the cache: the same version leaves a language, a higher one is a
    /// change set over the cached terms, a lower one or a new language a full pack; removed keys go last. The first
    /// invalid pack refuses the whole answer.</summary>
    public static bool TryReconcileServerData(IReadOnlyDictionary<string, LocalizationSyncData>? currentCache, IReadOnlyList<LocalizationSyncDto?>? serverPacks,
        out Dictionary<string, LocalizationSyncData> reconciled, out IReadOnlyList<string> changedLanguages, out string? error)
    {
        reconciled = CloneCache(currentCache);
        changedLanguages = [];
        error = null;
        if (serverPacks is null)
        {
            error = "The response body was null.";
            return false;
        }

        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var pack in serverPacks)
        {
            if (!TryValidateServerLanguage(pack, seen, out error))
            {
                reconciled = CloneCache(currentCache);
                return false;
            }
        }

        var changed = new List<string>();
        foreach (var pack in serverPacks)
        {
            var code = pack!.LanguageCode!;
            reconciled.TryGetValue(code, out var cached);
            if (cached is not null && cached.Version == pack.Version)
            {
                continue;
            }

            var terms = cached is not null && pack.Version > cached.Version
                ? new Dictionary<string, string?>(cached.Localizations ?? [], StringComparer.Ordinal)
                : new Dictionary<string, string?>(StringComparer.Ordinal);
            foreach (var (key, text) in pack.Localizations!)
            {
                terms[key] = text;
            }

            foreach (var removed in pack.RemovedKeys ?? [])
            {
                if (!string.IsNullOrEmpty(removed))
                {
                    terms.Remove(removed);
                }
            }

            reconciled[code] = new LocalizationSyncData { LanguageCode = code, Version = pack.Version, Localizations = terms };
            changed.Add(code);
        }

        changedLanguages = [.. changed.Distinct(StringComparer.OrdinalIgnoreCase).Order(StringComparer.OrdinalIgnoreCase)];
        return true;
    }

    /// <summary>Checks one pack of an answer and trims its code; <paramref name="seenLanguages"/> catches repeats.</summary>
    public static bool TryValidateServerLanguage(LocalizationSyncDto? pack, ISet<string> seenLanguages, out string? error)
    {
        error = null;
        if (pack is null)
        {
            error = "The response contained a null language pack.";
            return false;
        }

        if (string.IsNullOrWhiteSpace(pack.LanguageCode))
        {
            error = "A language pack has no language code.";
            return false;
        }

        var code = pack.LanguageCode = pack.LanguageCode.Trim();
        if (!seenLanguages.Add(code))
        {
            error = "The response contained duplicate language '" + code + "'.";
        }
        else if (pack.Version < 0)
        {
            error = string.Format(CultureInfo.InvariantCulture, "Language '{0}' has invalid version {1}.", code, pack.Version);
        }
        else if (pack.Localizations is null)
        {
            error = "Language '" + code + "' has no localization data.";
        }
        else if (pack.Localizations.Keys.Any(k => k.Length == 0))
        {
            error = "Language '" + code + "' contains an empty key.";
        }
        else if (pack.Localizations.FirstOrDefault(p => p.Value is null) is { Key: { } nullKey })
        {
            error = "Language '" + code + "' contains a null value for '" + nullKey + "'.";
        }

        return error is null;
    }

    public static bool TryValidateCache(IReadOnlyDictionary<string, LocalizationSyncData>? cache, out string? error)
    {
        error = null;
        if (cache is null)
        {
            error = "The cache body was null.";
            return false;
        }

        foreach (var (code, pack) in cache)
        {
            if (string.IsNullOrWhiteSpace(code) || pack is null || !string.Equals(code.Trim(), pack.LanguageCode?.Trim(), StringComparison.OrdinalIgnoreCase)
                || pack.Version < 0 || pack.Localizations is null)
            {
                error = "The cache contained an invalid language snapshot.";
                return false;
            }

            if (pack.Localizations.Any(p => p.Key.Length == 0 || p.Value is null))
            {
                error = "The cache contained invalid terms for '" + code + "'.";
                return false;
            }
        }

        return true;
    }

    /// <summary>A cleaned copy: codes trimmed and compared ignoring case, empty entries dropped, terms copied.</summary>
    public static Dictionary<string, LocalizationSyncData> CloneCache(IEnumerable<KeyValuePair<string, LocalizationSyncData>>? cache)
    {
        var copy = NewCache();
        foreach (var (code, pack) in cache ?? [])
        {
            if (!string.IsNullOrWhiteSpace(code) && pack is not null)
            {
                copy[code.Trim()] = new LocalizationSyncData
                {
                    LanguageCode = pack.LanguageCode?.Trim(),
                    Version = pack.Version,
                    Localizations = new Dictionary<string, string?>(pack.Localizations ?? [], StringComparer.Ordinal),
                };
            }
        }

        return copy;
    }

    private static Dictionary<string, LocalizationSyncData> NewCache() => new(StringComparer.OrdinalIgnoreCase);

    private void LoadCache()
    {
        string? error;
        if (_cacheStore.TryLoad(out var loaded, out error) && TryValidateCache(loaded, out error))
        {
            _cache = CloneCache(loaded);
            return;
        }

        _cache = NewCache();
        if (error is not null)
        {
            ZuvevoVeziLogger.Info("Ignoring localization cache '" + CacheFilePath + "': " + error);
        }
    }

    private void RaiseChanged(IReadOnlyCollection<string> codes)
    {
        foreach (var listener in LocalizationDataChanged?.GetInvocationList() ?? [])
        {
            try
            {
                ((Action<IReadOnlyCollection<string>>)listener)(codes);
            }
            catch (Exception e)
            {
                ZuvevoVeziLogger.Error("A localization change listener failed: " + e.Message);
            }
        }
    }
}
