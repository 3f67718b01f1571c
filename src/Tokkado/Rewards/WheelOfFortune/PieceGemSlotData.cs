using Tokkado.Engine.Rendering;
using Tokkado.Shop;

namespace Tokkado.Rewards.WheelOfFortune;

/// <summary>A piece gem prize.</summary>
public sealed class PieceGemSlotData : PieceSlotData
{
    public int gemId { get; set; }

    protected override Task<Sprite?> Load(PieceDatabase pieces) => pieces.GetGem(gemId);
}
