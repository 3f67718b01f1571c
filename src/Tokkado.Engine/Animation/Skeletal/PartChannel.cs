namespace Tokkado.Engine.Animation.Skeletal;

/// <summary>A value of a part an animation keys: offsets and rotation add to the setup pose, scales and alpha
/// multiply it.</summary>
public enum PartChannel
{
    OffsetX,
    OffsetY,

    /// <summary>Degrees, clockwise on screen.</summary>
    Rotation,
    ScaleX,
    ScaleY,
    Alpha,
}
