using Tokkado.DiceSystem;
using Tokkado.Engine.Rendering;
using Tokkado.Misc;

namespace Tokkado.Rewards.WheelOfFortune;

/// <summary>A die prize: its name, and its icon once loaded.</summary>
public sealed class DiceSlotData : WheelSlotData
{
    public int diceId { get; set; }

    public override void Repaint(WheelOfFortuneSlotController slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (DiceDatabase.Instance is not { } dice)
        {
            return;
        }

        slot.SetTitleText(TextLookup.Current.Get(dice.GetData(diceId).NameKey));
        SetIconWhenLoaded(slot, async () => Sprite.FromTexture(await dice.GetDiceIcon(diceId)), 1f, "Wheel die icon");
    }
}
