using Tokkado.Engine.Rendering;
using Tokkado.Shop;

namespace Tokkado.Rewards.WheelOfFortune;

/// <summary>A piece-part prize: its picture from the piece catalogue, a little smaller than the slot.</summary>
public abstract class PieceSlotData : WheelSlotData
{
    public const float IconScale = 0.9f;

    public override void Repaint(WheelOfFortuneSlotController slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (PieceDatabase.Instance is { } pieces)
        {
            SetIconWhenLoaded(slot, () => Load(pieces), IconScale, "Wheel piece icon");
        }
    }

    protected abstract Task<Sprite?> Load(PieceDatabase pieces);
}
