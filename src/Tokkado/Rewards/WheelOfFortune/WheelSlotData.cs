using Tokkado.Engine.Async;
using Tokkado.Engine.Rendering;

namespace Tokkado.Rewards.WheelOfFortune;

/// <summary>One prize on a wheel: paints itself onto a slot view and words the prize for the claim dialog.</summary>
public abstract class WheelSlotData
{
    public abstract void Repaint(WheelOfFortuneSlotController slot);

    public virtual string GetRewardMessage() => "Not-Implemented";

    /// <summary>Sets the icon once it has loaded (the slot keeps its template's icon until then); a slot gone by then
    /// is left alone. Not awaited by the panel.</summary>
    protected static void SetIconWhenLoaded(WheelOfFortuneSlotController slot, Func<Task<Sprite?>> load, float scale, string context) =>
        Load(slot, load, scale).Forget(context);

    private static async Task Load(WheelOfFortuneSlotController slot, Func<Task<Sprite?>> load, float scale)
    {
        var sprite = await load();
        if (!slot.IsDestroyed)
        {
            slot.SetIcon(sprite).SetIconScale(scale);
        }
    }
}
