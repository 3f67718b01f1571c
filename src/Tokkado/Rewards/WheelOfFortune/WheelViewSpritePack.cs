using Tokkado.Engine.Rendering;

namespace Tokkado.Rewards.WheelOfFortune;

/// <summary>What the legacy wheel looks like for one kind.</summary>
public sealed class WheelViewSpritePack
{
    public Sprite? wheelSprite { get; set; }

    public Sprite? frameSprite { get; set; }

    public WheelType wheelType { get; set; }
}
