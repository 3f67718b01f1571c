using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;

namespace Tokkado.Shop;

/// <summary>The piece parts that screens draw: the loaded piece catalogue's sprites, and where it yields none (not
/// loaded yet, no art, a failed load, a kind without entries) the default frame and sigil of <see cref="AssetManager"/>.</summary>
/// <remarks>Gems and special pieces have no default: none is drawn. Main thread only.</remarks>
public sealed class PieceCosmetics : IPieceCosmetics
{
    public static readonly PieceCosmetics Instance = new();

    private PieceCosmetics()
    {
    }

    public async Task<Sprite?> GetFrame(int id) =>
        await Load(db => db.GetFrame(id), "frame", id) ?? AssetManager.Instance?.defaultPieceFrame;

    public async Task<Sprite?> GetSigil(int id) =>
        await Load(db => db.GetSigil(id), "sigil", id) ?? AssetManager.Instance?.defaultPieceSigil;

    public Task<Sprite?> GetGem(int id) => Load(db => db.GetGem(id), "gem", id);

    public Task<Sprite?> GetSpecialPiece(int id) => Load(db => db.GetSpecialPiece(id), "special piece", id);

    private static async Task<Sprite?> Load(Func<PieceDatabase, Task<Sprite?>> get, string kind, int id)
    {
        if (PieceDatabase.Instance is not { } db)
        {
            return null;
        }

        try
        {
            return await get(db);
        }
        catch (InvalidOperationException e)
        {
            // A kind without entries fails its getter; the caller draws the default art instead.
            Log.Warning($"PieceCosmetics: no {kind} {id}: {e.Message}");
            return null;
        }
    }
}
