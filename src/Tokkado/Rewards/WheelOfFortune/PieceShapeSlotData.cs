using Tokkado.Engine.Rendering;
using Tokkado.Shop;

namespace Tokkado.Rewards.WheelOfFortune;

/// <summary>A piece frame prize.</summary>
public sealed class PieceShapeSlotData : PieceSlotData
{
    public int shapeId { get; set; }

    protected override Task<Sprite?> Load(PieceDatabase pieces) => pieces.GetFrame(shapeId);
}
