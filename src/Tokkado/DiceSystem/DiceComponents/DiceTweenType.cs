namespace Tokkado.DiceSystem.DiceComponents;

/// <summary>The kind of a transform tween reaction; stored in die data, so values must not change.</summary>
public enum DiceTweenType
{
    PunchScale = 0,
    PunchPosition = 1,
    PunchRotation = 2,
    Scale = 3,
    Rotation = 4,
}
