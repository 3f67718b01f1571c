/*
 * Drives PieceDatabase through its getters, cache count and scene changes, with a provider that
 * holds a load until the test opens or fails the asset's name. Database builds an initialized
 * catalogue whose art is named by kind and id, such as frame-art-3, and Run takes one getter to
 * its end on the host. The provider's Loads and Releases then show how often art was fetched or
 * let go. The last two tests check the shipped content instead, without the gated provider.
 */
using Tokkado.Engine.Assets;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Shop;
using Tokkado.Testing;

namespace Tokkado.Tests.Shop;

/// <summary>The piece catalogue's lookup, cache and per-id lock, on a gated asset provider.</summary>
public sealed class PieceDatabaseTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("tokkado-pieces-").FullName;
    private readonly HeadlessHost host = new();
    private readonly AssetCatalog assets;
    /// <summary>
    /// Each sprite carries its asset's name, which lets a test tell by Name which entry answered.
    /// </summary>
    private readonly GatedAssetProvider provider = new(name => Sprite.FromTexture(new Texture(2, 2), name: name));

    public PieceDatabaseTests()
    {
        assets = new AssetCatalog(root);
        assets.RegisterProvider(provider);
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void An_id_without_an_entry_yields_the_first_entry_cached_under_the_requested_id_and_loads_it_once_more()
    {
        var db = Database(frames: [3, 8]);
        provider.Open("frame-art-3");

        var fallback = Run(() => db.GetFrame(57));
        var own = Run(() => db.GetFrame(3));

        Assert.Equal(("frame-art-3", "frame-art-3"), (fallback?.Name, own?.Name));
        Assert.Equal(3, db.GetFrameData(57).Id);
        // Ids 57 and 3 each hold a cache entry although both lead to the art of entry 3, the first
        // in the list.
        Assert.Equal(2, db.CachedCount);
        // Distinct leaves the number of provider calls open and pins only that the art of entry 8
        // was not fetched.
        Assert.Equal(["frame-art-3"], provider.Loads.Distinct());
        Assert.False(db.HasSpecialPiece(57));
    }

    [Fact]
    public void Simultaneous_requests_of_one_cache_id_start_one_load_and_all_get_the_same_sprite()
    {
        var db = Database(gems: [3, 4]);
        var requests = host.Invoke(() => Enumerable.Range(0, 10).Select(_ => db.GetGem(3)).ToArray());
        // The gate is still closed, so after these frames all ten requests must be waiting, either
        // on the load or on the lock.
        host.StepFrames(5);
        Assert.All(requests, r => Assert.False(r.IsCompleted));

        provider.Open("gem-art-3");
        var sprites = host.RunUntilDone(host.Invoke(() => Task.WhenAll(requests)));

        Assert.Single(provider.Loads);
        Assert.Single(sprites.Distinct());
        Assert.NotNull(sprites[0]);
    }

    [Fact]
    public void A_kind_without_art_caches_none_while_a_failed_load_is_logged_and_loaded_again_next_time()
    {
        var db = new PieceDatabase(new PieceCatalogData
        {
            Sigils = [new(1, null), new(2, new AssetReference(string.Empty)), new(3, provider.Add<Sprite>(assets, "sigil-art-3"))],
        }, assets, host.Scenes);
        host.Invoke(db.Initialize);
        using var log = Log.Capture();
        provider.Fail("sigil-art-3");

        Assert.Null(Run(() => db.GetSigil(1)));
        Assert.Null(Run(() => db.GetSigil(2)));
        Assert.Null(Run(() => db.GetSigil(3)));
        // Sigils 1 and 2 are cached as null; the failed sigil 3 is not, which is why a later
        // request loads it again.
        Assert.Equal(2, db.CachedCount);
        Assert.Equal(["Failed to load sigil-3, error: sigil-art-3 is broken"], log.Lines.Select(l => l.Message));

        // The catalog forgets a failed load on the thread pool.
        host.RunUntil(() => assets.LoadedAssetCount == 0);
        provider.Open("sigil-art-3");
        var again = Run(() => db.GetSigil(3));
        Assert.Equal("sigil-art-3", again?.Name);
        Assert.Equal(["sigil-art-3", "sigil-art-3"], provider.Loads);
    }

    [Fact]
    public void List_getters_keep_the_order_of_their_ids_and_repeat_ids()
    {
        var db = Database(sigils: [2, 4]);
        provider.Open("sigil-art-2");
        provider.Open("sigil-art-4");

        Assert.Empty(Run(() => db.GetSigils([])));
        // Results follow the requested positions, not the catalogue's order of 2 then 4, and the
        // repeated 4 costs no second load.
        Assert.Equal(["sigil-art-4", "sigil-art-4", "sigil-art-2"], Run(() => db.GetSigils([4, 4, 2])).Select(s => s?.Name));
        Assert.Equal(2, provider.Loads.Count);
    }

    [Fact]
    public void An_empty_kind_fails_its_getters_and_special_pieces_have_no_fallback()
    {
        var db = Database(specials: [5]);
        provider.Open("special-art-5");

        // The getter reports the empty kind through its task, so the exception is read from there;
        // GetGemData below throws directly.
        var failed = host.Invoke(() => db.GetFrame(1));
        host.StepFrames(2);
        Assert.IsType<InvalidOperationException>(failed.Exception?.InnerException);
        Assert.Throws<InvalidOperationException>(() => db.GetGemData(0));
        Assert.Equal((true, false), (db.HasSpecialPiece(5), db.HasSpecialPiece(6)));
        // Asked for the missing id 6, the getter still yields the first entry, 5. Only
        // HasSpecialPiece tells that 6 does not exist, so a caller has to ask it first.
        Assert.Equal("special-art-5", Run(() => db.GetSpecialPiece(6))?.Name);
    }

    [Fact]
    public void A_scene_change_releases_every_sprite_and_empties_the_cache_and_the_next_request_loads_again()
    {
        var db = Database(frames: [0], sigils: [0], gems: [0], specials: [0]);
        foreach (var name in new[] { "frame-art-0", "sigil-art-0", "gem-art-0", "special-art-0" })
        {
            provider.Open(name);
        }

        host.RunUntilDone(host.Invoke(async () =>
        {
            await db.LoadAllData();
            return true;
        }));
        // The same id 0 in four kinds makes four entries, so the cache tells kinds apart.
        Assert.Equal(4, db.CachedCount);

        host.Scenes.Register("next", _ => { });
        host.Invoke(() => host.Scenes.LoadScene("next"));
        host.StepFrames(2);

        Assert.Equal(0, db.CachedCount);
        Assert.Equal(4, provider.Releases.Count);
        provider.Open("frame-art-0");
        Assert.NotNull(Run(() => db.GetFrame(0)));
        // Four loads before the scene change plus one for the frame requested after it; a sprite
        // kept in the cache would leave the count at 4.
        Assert.Equal(5, provider.Loads.Count);
    }

    [Fact]
    public void The_lock_of_a_cache_id_is_free_again_after_a_missing_reference_an_error_and_a_success()
    {
        var db = new PieceDatabase(new PieceCatalogData
        {
            Frames = [new(0, new AssetReference("no-such-asset")), new(1, provider.Add<Sprite>(assets, "frame-art-1"))],
        }, assets, host.Scenes);
        host.Invoke(db.Initialize);
        using var log = Log.Capture();

        // A reference the catalog does not know fails at once; the retry finds the lock free.
        Assert.Null(Run(() => db.GetFrame(0)));
        // The catalog must have dropped the failed load before the retry, so that the second
        // request makes an attempt of its own.
        host.RunUntil(() => assets.LoadedAssetCount == 0);
        Assert.Null(Run(() => db.GetFrame(0)));
        // Two messages show that both requests got as far as loading. Had the first kept the lock,
        // the second would never have finished.
        Assert.Equal(2, log.Lines.Count(l => l.Message.StartsWith("Failed to load frame-0, error: ", StringComparison.Ordinal)));
        provider.Open("frame-art-1");
        Assert.NotNull(Run(() => db.GetFrame(1)));
        Assert.NotNull(Run(() => db.GetFrame(1)));
    }

    [Fact]
    public void The_shipped_catalogue_is_a_known_manager_with_a_dozen_looks_per_part_each_its_own_sprite()
    {
        var shipped = new AssetCatalog(root);
        PieceCatalogContent.Register(shipped, host.Scenes);

        var managers = host.RunUntilDone(host.Invoke(() => Tokkado.DiceSystem.RemoteManagers.LoadAll(shipped)));
        var db = Assert.IsType<PieceDatabase>(Assert.Single(managers));
        // The getters are called only once the loaded manager has become the shared Instance.
        host.RunUntil(() => PieceDatabase.Instance == db);
        var frames = Run(() => db.GetFrames([.. Enumerable.Range(0, 12)]));
        var gems = Run(() => db.GetGems([.. Enumerable.Range(0, 12)]));

        // Compares the sprites' rectangles, so two ids that show the same region would lower the
        // count below 12.
        Assert.Equal(12, frames.Select(f => f!.Rect).Distinct().Count());
        Assert.Equal(12, gems.Select(g => g!.Rect).Distinct().Count());
        Assert.True(db.HasSpecialPiece(3));
        Assert.False(db.HasSpecialPiece(4));
    }

    [Fact]
    public void The_fake_backend_s_catalogue_prices_exactly_the_parts_the_game_draws()
    {
        using var world = new GameWorld();
        var catalog = Newtonsoft.Json.JsonConvert.DeserializeObject<Tokkado.Network.Models.Catalog>(Tokkado.TestServers.FakeStartupAnswers.Catalog)!;
        var db = Assert.IsType<PieceDatabase>(Assert.Single(world.Host.RunUntilDone(world.Host.Invoke(() => Tokkado.DiceSystem.RemoteManagers.LoadKnown(world.Host.Assets))).OfType<PieceDatabase>()));
        int[] Priced(Dictionary<int, Tokkado.Network.Models.Catalog.PiecePart>? parts) => [.. parts!.Keys.Order()];
        // Only ids 0 to 99 are probed; a drawn part with a higher id would be missing from this
        // side of the comparison.
        int[] Drawn(Func<int, bool> has) => [.. Enumerable.Range(0, 100).Where(has)];

        // GetFrameData answers an unknown id with the first entry, so an id counts as drawn only
        // if the returned entry has that same id. With frames 3 and 8, asking for 57 returns 3,
        // and 57 is left out.
        Assert.Equal(Drawn(id => db.GetFrameData(id).Id == id), Priced(catalog.shapes));
        Assert.Equal(Drawn(id => db.GetSigilData(id).Id == id), Priced(catalog.sigils));
        Assert.Equal(Drawn(id => db.GetGemData(id).Id == id), Priced(catalog.gems));
        Assert.Equal(Drawn(db.HasSpecialPiece), Priced(catalog.Special_Pieces));
        // Clan parts are compared with ResourceManager's path tables, as the piece database does
        // not supply them here.
        Assert.Equal([.. ResourceManager.resourcePaths.ClanShapes.Keys.Order()], Priced(catalog.clanShapes));
        Assert.Equal([.. ResourceManager.resourcePaths.ClanSigils.Keys.Order()], Priced(catalog.clanSigils));
    }

    /// <summary>
    /// Builds and initializes a catalogue with gated art for the ids given. A kind left out is
    /// empty, and the order of ids matters because the first one is the fallback.
    /// </summary>
    private PieceDatabase Database(int[]? frames = null, int[]? sigils = null, int[]? gems = null, int[]? specials = null)
    {
        List<PieceDatabase.SpriteByID> Entries(int[]? ids, string kind) =>
            [.. (ids ?? []).Select(id => new PieceDatabase.SpriteByID(id, provider.Add<Sprite>(assets, $"{kind}-art-{id}")))];
        var db = new PieceDatabase(new PieceCatalogData
        {
            Frames = Entries(frames, "frame"),
            Sigils = Entries(sigils, "sigil"),
            Gems = Entries(gems, "gem"),
            SpecialPieces = Entries(specials, "special"),
        }, assets, host.Scenes);
        host.Invoke(db.Initialize);
        return db;
    }

    /// <summary>
    /// Open or fail the art a request needs before calling this, since it steps the host until the
    /// task ends.
    /// </summary>
    private T Run<T>(Func<Task<T>> request) => host.RunUntilDone(host.Invoke(request));
}
