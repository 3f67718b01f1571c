/*
 * Builds the working set of language packs on first use by weighing the cache file's packs against
 * the baked ones, and can empty them all again. Setup converts the baked packs to the file's form,
 * resolves the two by version and writes the result back when the file differs. It does this once,
 * until a test method resets _isSetup. The outcome of the last file operation stays in
 * _resolvedCachePersisted, which makes a later sync try the save again after a failure. A changed
 * working set is a new dictionary, because CurrentTexts notices a change by reference.
 */
using Parlan.Data;
using Tokkado.Engine.Diagnostics;

namespace Parlan;

public sealed partial class LocalizationManager
{
    /// <summary>Empties the working set, the baked packs and the cache file, and reports every code that was present.</summary>
    /// <remarks>Starts a new operation generation, so a sync still under way discards its reply.</remarks>
    public void ClearCache()
    {
        // Loads the file's packs first, so their codes are reported too, and leaves _isSetup true,
        // so the next use keeps the empty set.
        Setup();
        Interlocked.Increment(ref _operationGeneration);
        // Collected before the packs are dropped. Codes differ by case here: "Fa" in both sources
        // is listed once, but "fa" and "Fa" are two codes.
        var codes = _cache.Keys
            .Concat(_editorCache.OfType<BakedLanguagePack>().Select(p => p.LanguageCode))
            .OfType<string>()
            .Where(c => !string.IsNullOrWhiteSpace(c))
            .Distinct(StringComparer.Ordinal)
            .Order(StringComparer.Ordinal)
            .ToList();
        _cache = new Dictionary<string, LocalizationSyncData>(StringComparer.Ordinal);
        _editorCache = [];

        string? error;
        try
        {
            _resolvedCachePersisted = GetCacheStore().TryDelete(out error);
        }
        catch (Exception e)
        {
            // An exception counts as a failed delete; the packs in memory stay empty either way.
            _resolvedCachePersisted = false;
            error = e.Message;
        }

        if (!_resolvedCachePersisted)
        {
            Log.Error("[loc] Could not delete localization cache: " + error);
        }

        // Raised last, so subscribers already see the empty set, and also when no code was
        // present.
        RaiseDataChanged(codes);
        Log.Info("[loc] Localization cache cleared.");
    }

    /// <summary>Replaces the baked packs and makes the next use set up again.</summary>
    /// <exception cref="ArgumentException">Two packs share a code.</exception>
    public void SetEditorCacheForTests(IEnumerable<LocalizationSyncData?>? packs)
    {
        var byCode = new Dictionary<string, LocalizationSyncData>(StringComparer.Ordinal);
        foreach (var pack in packs ?? [])
        {
            // Null packs and blank codes are skipped before TryAdd runs. A duplicate throws while
            // only the local dictionary has changed.
            if (pack is not null && !string.IsNullOrWhiteSpace(pack.LanguageCode) && !byCode.TryAdd(pack.LanguageCode, pack))
            {
                throw new ArgumentException($"Language '{pack.LanguageCode}' appears twice.", nameof(packs));
            }
        }

        // The cache file is left alone, so its pack still wins at the next setup unless the one
        // given here has a higher version.
        SetEditorCacheFrom(byCode);
        _isSetup = false;
        _cache = new Dictionary<string, LocalizationSyncData>(StringComparer.Ordinal);
    }

    /// <summary>Makes the next use set up again from the baked packs and the cache file.</summary>
    public void ResetSetupForTests()
    {
        _isSetup = false;
        _resolvedCachePersisted = true;
        _cache = new Dictionary<string, LocalizationSyncData>(StringComparer.Ordinal);
    }

    /// <summary>Logs the English keys that the Persian pack lacks.</summary>
    public void TestEmptyValue()
    {
        Setup();
        // The lookup is case-sensitive.
        if (!_cache.TryGetValue("En", out var english) || !_cache.TryGetValue("Fa", out var persian))
        {
            Log.Warning("[loc] Test Empty Value requires both En and Fa caches.");
            return;
        }

        Log.Info(string.Join(" | ", english.Localizations.Keys.Where(k => !persian.Localizations.ContainsKey(k))));
    }

    /// <summary>
    /// Through ReadAhead this can run on a worker thread; Instance waits for that task before
    /// handing out the manager.
    /// </summary>
    private void Setup()
    {
        if (_isSetup)
        {
            return;
        }

        var loaded = TryLoadBinaryCache(out var fromFile, out var exists, out var damaged);
        _cache = ResolveWorkingSet(fromFile, ConvertBakedPacks());
        _isSetup = true;

        if (!loaded || !exists || damaged || !LocalizationPacks.AreEqual(fromFile, _cache))
        {
            // A failed save is only a warning, since the resolved packs are usable from memory.
            _resolvedCachePersisted = TrySaveCache(out var error);
            if (!_resolvedCachePersisted)
            {
                Log.Warning("[loc] Could not persist the resolved local cache: " + error);
            }
        }
        else
        {
            _resolvedCachePersisted = true;
        }

        Log.Info($"[loc] Localization setup complete. Languages: {_cache.Count}, source cache: {GetCacheFilePath()}");
    }

    private Dictionary<string, LocalizationSyncData> ConvertBakedPacks()
    {
        var baked = new Dictionary<string, LocalizationSyncData>(StringComparer.Ordinal);
        foreach (var entry in _editorCache)
        {
            if (entry is null || string.IsNullOrWhiteSpace(entry.LanguageCode))
            {
                continue;
            }

            // Zero is a valid version, and the asset reader uses it when none is given.
            if (entry.Version < 0)
            {
                Log.Warning($"[loc] Ignoring baked pack '{entry.LanguageCode}' with invalid version {entry.Version}.");
                continue;
            }

            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var item in entry.localizations)
            {
                // An item without a text would make every saved cache file invalid, so it counts as missing.
                if (item is { Key.Length: > 0, Value: not null })
                {
                    // A repeated key keeps its last text.
                    texts[item.Key] = item.Value;
                }
            }

            // The highest version of a code wins whole, and a tie goes to the later entry:
            // versions 2, 4, 3 leave 4.
            if (!baked.TryGetValue(entry.LanguageCode, out var existing) || entry.Version >= existing.Version)
            {
                baked[entry.LanguageCode] = new LocalizationSyncData(entry.LanguageCode, entry.Version, texts);
            }
        }

        return baked;
    }

    private static Dictionary<string, LocalizationSyncData> ResolveWorkingSet(
        Dictionary<string, LocalizationSyncData> fromFile,
        Dictionary<string, LocalizationSyncData> baked)
    {
        var resolved = new Dictionary<string, LocalizationSyncData>(StringComparer.Ordinal);
        foreach (var code in fromFile.Keys.Concat(baked.Keys))
        {
            if (string.IsNullOrWhiteSpace(code) || resolved.ContainsKey(code))
            {
                continue;
            }

            fromFile.TryGetValue(code, out var filePack);
            baked.TryGetValue(code, out var bakedPack);
            // The baked pack needs a strictly higher version: file 3 against baked 3 keeps the
            // file's, baked 4 replaces it. The code came from one of the two sets, so bakedPack is
            // not null when filePack is.
            var chosen = filePack is null || (bakedPack is not null && bakedPack.Version > filePack.Version) ? bakedPack! : filePack;
            resolved[code] = chosen.Clone();
        }

        return resolved;
    }

    /// <summary>
    /// Sorting by code and key makes the result independent of dictionary order. The new objects
    /// keep later changes to the working set out of the baked packs.
    /// </summary>
    private void SetEditorCacheFrom(IReadOnlyDictionary<string, LocalizationSyncData> packs)
    {
        _editorCache = packs.Values
            .OrderBy(p => p.LanguageCode, StringComparer.Ordinal)
            .Select(p => (BakedLanguagePack?)new BakedLanguagePack
            {
                LanguageCode = p.LanguageCode,
                Version = p.Version,
                localizations = p.Localizations
                    .OrderBy(t => t.Key, StringComparer.Ordinal)
                    .Select(t => (BakedLanguagePack.Data?)new BakedLanguagePack.Data { Key = t.Key, Value = t.Value })
                    .ToList(),
            })
            .ToList();
    }

    /// <summary>
    /// Subscribers get an empty collection instead of null.
    /// </summary>
    private void RaiseDataChanged(IReadOnlyCollection<string>? codes) => Raise(LocalizationDataChanged, codes ?? []);
}
