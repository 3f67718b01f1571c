namespace Tokkado.Engine.Animation;

/// <summary>A value an animation clip can drive on an object.</summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,
    LocalEulerX,
    LocalEulerY,
    LocalEulerZ,

    /// <summary>Channels of the object's tint: its <see cref="Tweening.IColorTarget"/>, UI graphic or sprite renderer.</summary>
    ColorR,
    ColorG,
    ColorB,
    ColorA,

    /// <summary>The object's active flag: on at 0.5 and above.</summary>
    Active,
}
