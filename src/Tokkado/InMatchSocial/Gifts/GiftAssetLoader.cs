using Tokkado.DiceSystem;
using Tokkado.Engine.Assets;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;

namespace Tokkado.InMatchSocial.Gifts;

/// <summary>The gift art by gift id: each gift's object template and icon, each loaded at most once, on first use,
/// and kept for the rest of the run.</summary>
/// <remarks>A settings asset labelled "Manager"; <see cref="Initialize"/> makes it <see cref="Instance"/>. Main
/// thread only; loads resume there. One lock per asset key lets only one load of it run at a time, so overlapping
/// asks load it once; a failed load is not kept, so the next ask tries again.</remarks>
public sealed class GiftAssetLoader : IRemoteManager
{
    private readonly AssetCatalog assets;

    public GiftAssetLoader(IEnumerable<Data> database, AssetCatalog assets)
    {
        ArgumentNullException.ThrowIfNull(database);
        this.assets = assets ?? throw new ArgumentNullException(nameof(assets));
        this.database = [.. database];
    }

    private static readonly FlowSlot<GiftAssetLoader?> instance = new();

    /// <summary>The initialised loader; none before <see cref="Initialize"/> ran.</summary>
    public static GiftAssetLoader? Instance { get => instance.Value; private set => instance.Value = value; }

    public IReadOnlyList<Data> database { get; }

    public Dictionary<string, GiftObjectTemplate> loadedAssets { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, Sprite> loadedIcons { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, SemaphoreSlim> assetLocks { get; } = new(StringComparer.Ordinal);

    public Task Initialize()
    {
        Instance = this;
        return Task.CompletedTask;
    }

    public string Name() => "Gift Asset Database";

    /// <summary>The shared template of a gift (copy it, never change it); none, logged, when it has no art or
    /// failed to load.</summary>
    public Task<GiftObjectTemplate?> GetGiftObject(int id) =>
        Reference(id, d => d.giftObject, "object") is { } reference ? LoadObject(reference.RuntimeKey, reference) : Task.FromResult<GiftObjectTemplate?>(null);

    /// <summary>The icon of a gift; none, logged, when it has no art or failed to load.</summary>
    public Task<Sprite?> GetGiftIcon(int id) =>
        Reference(id, d => d.iconReference, "icon") is { } reference ? LoadIcon(reference.RuntimeKey, reference) : Task.FromResult<Sprite?>(null);

    public Task<GiftObjectTemplate?> LoadObject(string key, AssetReference reference) =>
        LoadCached(loadedAssets, key, reference, "gift object", static asset =>
            asset as GiftObjectTemplate ?? throw new InvalidDataException("The gift object template has no GiftObjectController on its root."));

    public Task<Sprite?> LoadIcon(string key, AssetReference reference) =>
        LoadCached(loadedIcons, key, reference, "gift icon", static asset => asset as Sprite ?? throw new InvalidDataException("Loaded asset is not a sprite"));

    private AssetReference? Reference(int id, Func<Data, AssetReference?> pick, string kind)
    {
        if (database.FirstOrDefault(d => d.id == id) is { } row && pick(row) is { } reference && reference.RuntimeKeyIsValid())
        {
            return reference;
        }

        Log.Error($"No valid gift {kind} reference found with id {id}");
        return null;
    }

    private async Task<T?> LoadCached<T>(Dictionary<string, T> cache, string key, AssetReference reference, string kind, Func<object?, T> check)
        where T : class
    {
        if (!assetLocks.TryGetValue(key, out var gate))
        {
            gate = assetLocks[key] = new SemaphoreSlim(1, 1);
        }

        await gate.WaitAsync();
        AssetHandle<object>? handle = null;
        try
        {
            if (cache.TryGetValue(key, out var cached))
            {
                return cached;
            }

            handle = assets.LoadAssetAsync<object>(reference.RuntimeKey);
            var value = check(await handle.Task);
            cache[key] = value;
            return value;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Failed to load " + kind + " " + key + ": " + e.Message);
            return null;
        }
        finally
        {
            if (!cache.ContainsKey(key))
            {
                handle?.Release();
            }

            gate.Release();
        }
    }

    /// <summary>One gift's art: its id (the catalogue item id), its object template and its icon.</summary>
    public sealed record Data(int id, AssetReference? giftObject, AssetReference? iconReference);
}
