using Parlan.Caching;
using Parlan.Data;
using Tokkado.Engine.Diagnostics;

namespace Parlan;

public sealed partial class LocalizationManager
{
    /// <summary>A cache file path used instead of the one in the persistent data folder (tests and tools).</summary>
    public string? CacheFilePathOverride { get; set; }

    /// <summary>A cache store used instead of the file store (tests and tools).</summary>
    public ILocalizationCacheStore? CacheStoreOverride { get; set; }

    /// <summary>The cache file: <see cref="CacheFilePathOverride"/> when not blank, else "localization_cache.dat" in the persistent data folder.</summary>
    public string GetCacheFilePath() =>
        string.IsNullOrWhiteSpace(CacheFilePathOverride)
            ? Path.Combine(environment.PersistentDataPath, CacheFileName)
            : CacheFilePathOverride;

    /// <summary>The store in use: the override, or a file store for <see cref="GetCacheFilePath"/>.</summary>
    public ILocalizationCacheStore GetCacheStore() => CacheStoreOverride ?? new BinaryLocalizationCacheStore(GetCacheFilePath());

    // A store that throws is treated like a damaged file, so a broken override cannot stop set-up.
    private bool TryLoadBinaryCache(out Dictionary<string, LocalizationSyncData> data, out bool exists, out bool damaged)
    {
        bool loaded;
        string? error;
        try
        {
            loaded = GetCacheStore().TryLoad(out var fromStore, out exists, out damaged, out error);
            data = LocalizationPacks.DeepCopy(fromStore);
        }
        catch (Exception e)
        {
            loaded = false;
            data = new Dictionary<string, LocalizationSyncData>(StringComparer.Ordinal);
            exists = true;
            damaged = true;
            error = e.Message;
        }

        if (!loaded && !string.IsNullOrWhiteSpace(error))
        {
            Log.Warning("[loc] Ignoring corrupt binary localization cache: " + error);
        }

        return loaded;
    }

    private bool TrySaveCache(out string? error)
    {
        try
        {
            return GetCacheStore().TrySave(LocalizationPacks.DeepCopy(_cache), out error);
        }
        catch (Exception e)
        {
            error = e.Message;
            return false;
        }
    }
}
