using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;

namespace Tokkado.Rewards.WheelOfFortune;

/// <summary>What the panel draws for one kind of wheel.</summary>
/// <param name="shape">The frame object to show; none means the panel's first frame.</param>
/// <param name="Slots">The prizes, in slot order.</param>
/// <param name="MiddleText">The middle button's label; empty hides it.</param>
/// <param name="MiddleIcon">The middle picture; none hides it.</param>
public readonly record struct WheelConfig(GameObject? shape, IReadOnlyList<WheelSlotData> Slots, string MiddleText, Sprite? MiddleIcon);
