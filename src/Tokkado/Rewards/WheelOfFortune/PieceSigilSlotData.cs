using Tokkado.Engine.Rendering;
using Tokkado.Shop;

namespace Tokkado.Rewards.WheelOfFortune;

/// <summary>A piece sigil prize.</summary>
public sealed class PieceSigilSlotData : PieceSlotData
{
    public int sigilId { get; set; }

    protected override Task<Sprite?> Load(PieceDatabase pieces) => pieces.GetSigil(sigilId);
}
