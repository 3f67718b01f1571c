using Tokkado.Engine.Assets;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.Profile.NewProfile.Label;

/// <summary>Loaded assets of one kind by cache id, with one load in flight per cache id shared by every caller.</summary>
/// <remarks>Main thread only; the in-flight map is what keeps one load per id, so no lock is taken. A load that
/// fails or yields nothing caches nothing, so a later request loads again. Loaded assets are kept for the life
/// of the process.</remarks>
internal sealed class LabelAssetCache<T>(AssetCatalog assets, string logPrefix, Func<T, string> nameOf)
    where T : class
{
    private readonly Dictionary<string, T> cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<T?>> loading = new(StringComparer.Ordinal);

    /// <summary>The cached asset, the load in flight, or a new load of the reference the function picks.</summary>
    /// <param name="reference">Asked only when nothing is cached or loading; none means there is nothing to load.</param>
    public async Task<T?> Get(string cacheId, Func<AssetReference?> reference)
    {
        if (cache.TryGetValue(cacheId, out var cached))
        {
            return cached;
        }

        if (loading.TryGetValue(cacheId, out var inFlight))
        {
            return await inFlight;
        }

        if (reference() is not { } found)
        {
            return null;
        }

        var load = Load(found);
        loading[cacheId] = load;
        try
        {
            var asset = await load;
            if (asset is not null)
            {
                Log.Info(logPrefix + nameOf(asset) + " loaded from addressable");
                cache[cacheId] = asset;
            }

            return asset;
        }
        finally
        {
            loading.Remove(cacheId);
        }
    }

    // The handle is kept unreleased on purpose: the catalogue holds what it loaded for the process's life.
    private async Task<T?> Load(AssetReference reference) => await assets.LoadAssetAsync<T>(reference.RuntimeKey);
}
