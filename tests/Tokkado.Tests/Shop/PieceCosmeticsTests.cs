/*
 * Checks which sprites PieceCosmetics hands out, first with no catalogue and then with a small
 * PieceDatabase initialized on the host. Each request goes through Run, which starts it on the
 * host and steps until its task ends. xUnit builds the class anew per test, so each test starts
 * and disposes its own GameWorld.
 */
using Tokkado.Engine.Assets;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Shop;
using Tokkado.Testing;

namespace Tokkado.Tests.Shop;

/// <summary>Screens draw the catalogue's parts, and the default frame and sigil wherever it yields none.</summary>
public sealed class PieceCosmeticsTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    private static PieceCosmetics Art => PieceCosmetics.Instance;

    [Fact]
    public void Without_a_catalogue_the_frame_and_sigil_are_the_default_art_and_gems_and_special_pieces_none()
    {
        var defaults = AssetManager.Instance!;

        Assert.Same(defaults.defaultPieceFrame, Run(() => Art.GetFrame(3)));
        Assert.Same(defaults.defaultPieceSigil, Run(() => Art.GetSigil(3)));
        Assert.Null(Run(() => Art.GetGem(3)));
        Assert.Null(Run(() => Art.GetSpecialPiece(3)));
    }

    [Fact]
    public void A_loaded_catalogue_s_sprite_is_drawn_and_an_entry_without_art_or_an_empty_kind_falls_back_to_the_default()
    {
        var assets = new AssetCatalog(world.Host.Paths.TemporaryCachePath);
        var sprite = Sprite.FromTexture(new Texture(2, 2), name: "frame-1");
        assets.Register("frame-1", () => sprite, "11111111111111111111111111111111");
        var db = new PieceDatabase(new PieceCatalogData
        {
            Frames = [new(1, new AssetReference("11111111111111111111111111111111"))],
            Sigils = [new(1, null)],
        }, assets, world.Host.Scenes);
        // The database is never passed to Art; initializing it is what makes Art answer from it.
        world.Host.Invoke(db.Initialize);
        using var log = Log.Capture();

        // Frame 8 is not listed, so the catalogue's first frame, id 1, answers before the default
        // art is considered.
        Assert.Same(sprite, Run(() => Art.GetFrame(8)));
        Assert.Same(AssetManager.Instance!.defaultPieceSigil, Run(() => Art.GetSigil(1)));
        // Gems are an empty kind here and have no default art, so the result is null with a
        // warning.
        Assert.Null(Run(() => Art.GetGem(1)));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("PieceCosmetics: no gem 1", StringComparison.Ordinal));
    }

    private Sprite? Run(Func<Task<Sprite?>> request) => world.Host.RunUntilDone(world.Host.Invoke(request));
}
