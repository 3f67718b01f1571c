namespace Tokkado.Engine.Tweening;

/// <summary>How a path tween treats the depth of its waypoints.</summary>
public enum PathMode
{
    /// <summary>The path runs through the waypoints in all three axes.</summary>
    Full3D,

    /// <summary>The path lies in the x/y plane; the target keeps the depth it had when the tween started.</summary>
    Planar2D,
}
