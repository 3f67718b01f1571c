using Tokkado.Engine.Rendering;

namespace ZuvevoVezi.UI.Keyboard;

/// <summary>One step of the software keyboard: its phase, its rectangle (screen pixels, origin at the bottom left),
/// its animation's duration in seconds (0 or less: not given) and easing, the animation's fraction, and whether the
/// animation is driven frame by frame through progress events.</summary>
public readonly record struct KeyboardEvent(KeyboardPhase Phase, Rect Rect, float Duration = 0f, KeyboardEasing Easing = KeyboardEasing.EaseOut,
    float Fraction = 0f, bool FrameDriven = false);
