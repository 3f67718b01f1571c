using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;

namespace Tokkado.Shop;

/// <summary>The piece parts that screens draw: the loaded piece catalogue's sprites, and where it yields none (not
/// loaded yet, no art, a failed load, a kind without entries) the default frame and sigil of <see cref="AssetManager"/>.</summary>
/// <remarks>Gems and special pieces have no default: none is drawn. Main thread only.</remarks>
public sealed class PieceCosmetics : IPieceCosmetics
{
    private static readonly Task<Sprite?> NoSprite = Task.FromResult<Sprite?>(null);
    private static readonly FlowSlot<PieceCosmetics> instance = new(static () => new PieceCosmetics());

    // Finished lookups of the current catalogue, so redrawing a known look (a list row rebound while scrolling)
    // allocates nothing. Dropped with the catalogue; an entry whose art was released is looked up again.
    private readonly Dictionary<(Part Part, int Id), Task<Sprite?>> finished = [];
    private PieceDatabase? finishedFrom;
    private Task<Sprite?> defaultFrame = NoSprite;
    private Task<Sprite?> defaultSigil = NoSprite;

    private PieceCosmetics()
    {
    }

    public static PieceCosmetics Instance => instance.Value;

    private enum Part
    {
        Frame,
        Sigil,
        Gem,
        SpecialPiece,
    }

    public Task<Sprite?> GetFrame(int id) => Cached(Part.Frame, id);

    public Task<Sprite?> GetSigil(int id) => Cached(Part.Sigil, id);

    public Task<Sprite?> GetGem(int id) => Cached(Part.Gem, id);

    public Task<Sprite?> GetSpecialPiece(int id) => Cached(Part.SpecialPiece, id);

    private Task<Sprite?> Cached(Part part, int id)
    {
        var db = PieceDatabase.Instance;
        if (!ReferenceEquals(db, finishedFrom))
        {
            finished.Clear();
            finishedFrom = db;
        }

        if (db is null)
        {
            // Without a catalogue only the defaults stand in.
            return part switch
            {
                Part.Frame => Current(ref defaultFrame, AssetManager.Instance?.defaultPieceFrame),
                Part.Sigil => Current(ref defaultSigil, AssetManager.Instance?.defaultPieceSigil),
                _ => NoSprite,
            };
        }

        if (finished.TryGetValue((part, id), out var known) && known.Result?.Texture is not { IsDisposed: true })
        {
            return known;
        }

        var lookup = part switch
        {
            Part.Frame => Frame(id),
            Part.Sigil => Sigil(id),
            _ => Load(part, id),
        };

        if (lookup.IsCompletedSuccessfully)
        {
            finished[(part, id)] = lookup;
        }

        return lookup;
    }

    private static Task<Sprite?> Current(ref Task<Sprite?> known, Sprite? sprite) =>
        ReferenceEquals(known.Result, sprite) ? known : known = Task.FromResult(sprite);

    private static async Task<Sprite?> Frame(int id) =>
        await Load(Part.Frame, id) ?? AssetManager.Instance?.defaultPieceFrame;

    private static async Task<Sprite?> Sigil(int id) =>
        await Load(Part.Sigil, id) ?? AssetManager.Instance?.defaultPieceSigil;

    private static async Task<Sprite?> Load(Part part, int id)
    {
        if (PieceDatabase.Instance is not { } db)
        {
            return null;
        }

        try
        {
            return await (part switch
            {
                Part.Frame => db.GetFrame(id),
                Part.Sigil => db.GetSigil(id),
                Part.Gem => db.GetGem(id),
                _ => db.GetSpecialPiece(id),
            });
        }
        catch (InvalidOperationException e)
        {
            // A kind without entries fails its getter; the caller draws the default art instead.
            Log.Warning($"PieceCosmetics: no {Kind(part)} {id}: {e.Message}");
            return null;
        }
    }

    private static string Kind(Part part) => part switch
    {
        Part.Frame => "frame",
        Part.Sigil => "sigil",
        Part.Gem => "gem",
        _ => "special piece",
    };
}
