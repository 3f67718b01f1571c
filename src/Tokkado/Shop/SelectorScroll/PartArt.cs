using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Rendering;
using Tokkado.Misc.Art;
using Tokkado.Network.Models;

namespace Tokkado.Shop.SelectorScroll;

/// <summary>The picture of one piece part by kind and id: piece parts from the piece catalogue (drawn in code while
/// it is not loaded), clan shapes and sigils from the resource table.</summary>
public static class PartArt
{
    /// <summary>The piece catalogue when it is loaded, otherwise the parts the game draws itself.</summary>
    public static IPieceCosmetics Pieces => PieceDatabase.Instance is { } db ? new CatalogPieces(db) : ProceduralPieceCosmetics.Instance;

    public static Task<Sprite?> Load(PiecePartType kind, int id) => kind switch
    {
        PiecePartType.Shape => Pieces.GetFrame(id),
        PiecePartType.Sigil => Pieces.GetSigil(id),
        PiecePartType.Gem => Pieces.GetGem(id),
        PiecePartType.SpecialPiece => Pieces.GetSpecialPiece(id),
        PiecePartType.ClanShape => Task.FromResult(ResourceManager.LoadClanShape(id)),
        PiecePartType.ClanSigil => Task.FromResult(ResourceManager.LoadClanSigil(id)),
        _ => Task.FromResult<Sprite?>(ArtLibrary.Shared.Gem),
    };

    private sealed class CatalogPieces(PieceDatabase db) : IPieceCosmetics
    {
        public Task<Sprite?> GetFrame(int id) => db.GetFrame(id);

        public Task<Sprite?> GetSigil(int id) => db.GetSigil(id);

        public Task<Sprite?> GetGem(int id) => db.GetGem(id);

        public Task<Sprite?> GetSpecialPiece(int id) => db.GetSpecialPiece(id);
    }
}
