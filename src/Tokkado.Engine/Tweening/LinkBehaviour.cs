namespace Tokkado.Engine.Tweening;

/// <summary>When a tween linked to a scene object is killed.</summary>
public enum LinkBehaviour
{
    /// <summary>Killed when the object is destroyed; it keeps playing while the object is inactive.</summary>
    KillOnDestroy,

    /// <summary>Killed when the object is destroyed or becomes inactive in the hierarchy.</summary>
    KillOnDisable,
}
