using System.Globalization;
using Tokkado.DiceSystem;
using Tokkado.Engine.Assets;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Misc;

namespace Tokkado.Shop;

/// <summary>The piece cosmetics catalogue: the sprite of every frame (shape), sigil, gem and special piece by id.</summary>
/// <remarks>
/// A settings asset labelled "Manager"; <see cref="Initialize"/> makes it <see cref="Instance"/>. An id without an
/// entry yields the first entry of its kind, cached under the requested id's own cache id. Sprites load on first use
/// from the asset catalog and stay until the active scene changes. One lock per cache id makes the load of an id
/// happen at most once at a time; the cache itself is read without it. Main thread only; loads resume there.
/// </remarks>
public sealed class PieceDatabase : IRemoteManager
{
    private readonly List<SpriteByID> frameDatabase;
    private readonly List<SpriteByID> sigilDatabase;
    private readonly List<SpriteByID> gemDatabase;
    private readonly List<SpriteByID> specialPieceDatabase;
    private readonly SceneSpriteCache sprites;
    private readonly SceneManager scenes;

    public PieceDatabase(PieceCatalogData data, AssetCatalog assets, SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(scenes);
        frameDatabase = [.. data.Frames];
        sigilDatabase = [.. data.Sigils];
        gemDatabase = [.. data.Gems];
        specialPieceDatabase = [.. data.SpecialPieces];
        sprites = new SceneSpriteCache(assets);
        this.scenes = scenes;
    }

    // Disposing the context stops its catalogue's releasing on scene changes.
    private static readonly FlowSlot<PieceDatabase?> instance = new(static () => null, static database => database?.sprites.StopReleasing());

    /// <summary>The initialised catalogue; none before <see cref="Initialize"/> ran.</summary>
    public static PieceDatabase? Instance { get => instance.Value; private set => instance.Value = value; }

    /// <summary>Cache ids whose value is held (a sprite or none); for tests and diagnostics.</summary>
    public int CachedCount => sprites.CachedCount;

    public Task Initialize()
    {
        Instance = this;
        sprites.ReleaseOnSceneChange(scenes);
        return Task.CompletedTask;
    }

    public string Name() => "PieceDatabase";

    public Task<Sprite?> GetFrame(int id) => GetSprite(frameDatabase, "frame-", id);

    public Task<Sprite?> GetSigil(int id) => GetSprite(sigilDatabase, "sigil-", id);

    public Task<Sprite?> GetGem(int id) => GetSprite(gemDatabase, "gem-", id);

    public Task<Sprite?> GetSpecialPiece(int id) => GetSprite(specialPieceDatabase, "special-piece-", id);

    public Task<List<Sprite?>> GetFrames(IReadOnlyList<int> ids) => GetAll(ids, GetFrame);

    public Task<List<Sprite?>> GetSigils(IReadOnlyList<int> ids) => GetAll(ids, GetSigil);

    public Task<List<Sprite?>> GetGems(IReadOnlyList<int> ids) => GetAll(ids, GetGem);

    public Task<List<Sprite?>> GetSpecialPieces(IReadOnlyList<int> ids) => GetAll(ids, GetSpecialPiece);

    /// <exception cref="InvalidOperationException">The kind has no entries.</exception>
    public SpriteByID GetFrameData(int id) => Lookup(frameDatabase, id);

    /// <inheritdoc cref="GetFrameData"/>
    public SpriteByID GetSigilData(int id) => Lookup(sigilDatabase, id);

    /// <inheritdoc cref="GetFrameData"/>
    public SpriteByID GetGemData(int id) => Lookup(gemDatabase, id);

    /// <inheritdoc cref="GetFrameData"/>
    public SpriteByID GetSpecialPieceData(int id) => Lookup(specialPieceDatabase, id);

    /// <summary>True only for an id that has a special-piece entry of its own (no fallback).</summary>
    public bool HasSpecialPiece(int id) => specialPieceDatabase.Exists(e => e.Id == id);

    /// <summary>Loads every entry's sprite of the four kinds into the cache, all at once.</summary>
    public Task LoadAllData()
    {
        var loads = new List<Task>();
        loads.AddRange(frameDatabase.Select(e => GetFrame(e.Id)));
        loads.AddRange(specialPieceDatabase.Select(e => GetSpecialPiece(e.Id)));
        loads.AddRange(sigilDatabase.Select(e => GetSigil(e.Id)));
        loads.AddRange(gemDatabase.Select(e => GetGem(e.Id)));
        return Task.WhenAll(loads);
    }

    /// <summary>Gives back every loaded sprite and empties the cache; the locks stay.</summary>
    public void ReleaseAllAssets() => sprites.ReleaseAllAssets();

    private static SpriteByID Lookup(List<SpriteByID> entries, int id)
    {
        if (entries.Count == 0)
        {
            throw new InvalidOperationException("The piece catalogue has no entries of this kind.");
        }

        return entries.Find(e => e.Id == id) ?? entries[0];
    }

    private static async Task<List<Sprite?>> GetAll(IReadOnlyList<int> ids, Func<int, Task<Sprite?>> get)
    {
        var requests = new Task<Sprite?>[ids.Count];
        for (var i = 0; i < requests.Length; i++)
        {
            requests[i] = get(ids[i]);
        }

        return [.. await Task.WhenAll(requests)];
    }

    private Task<Sprite?> GetSprite(List<SpriteByID> entries, string cachePrefix, int id)
    {
        SpriteByID entry;
        try
        {
            entry = Lookup(entries, id);
        }
        catch (InvalidOperationException e)
        {
            return Task.FromException<Sprite?>(e);
        }

        return sprites.LoadSprite(cachePrefix + id.ToString(CultureInfo.InvariantCulture), entry.Visual);
    }

    /// <summary>One catalogue entry: a part id and the reference of its sprite (absent or empty for no art).</summary>
    public sealed class SpriteByID
    {
        public SpriteByID()
        {
        }

        public SpriteByID(int id, AssetReference? visual)
        {
            Id = id;
            Visual = visual;
        }

        public int Id { get; set; }

        public AssetReference? Visual { get; set; }
    }
}
