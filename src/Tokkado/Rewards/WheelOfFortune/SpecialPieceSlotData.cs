using Tokkado.Engine.Rendering;
using Tokkado.Shop;

namespace Tokkado.Rewards.WheelOfFortune;

/// <summary>A special piece prize.</summary>
public sealed class SpecialPieceSlotData : PieceSlotData
{
    public int pieceId { get; set; }

    protected override Task<Sprite?> Load(PieceDatabase pieces) => pieces.GetSpecialPiece(pieceId);
}
