using Tokkado.Engine.Rendering;
using Tokkado.Misc.Art;
using Tokkado.Network.Models;

namespace Tokkado.Shop.Cards;

/// <summary>The picture of one piece part by kind and id: piece parts from the piece catalogue (its default frame
/// and sigil while it yields none), clan shapes and sigils from the resource table.</summary>
public static class PartArt
{
    public static IPieceCosmetics Pieces => PieceCosmetics.Instance;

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
}
