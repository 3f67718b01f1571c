using System.Numerics;

namespace Tokkado.BoardSystem.InputSystem;

/// <summary>Something on the board a press can touch: a piece or the die.</summary>
public interface ITouchable
{
    /// <summary>Whether a touch counts now.</summary>
    bool IsTouchable { get; }

    /// <summary>Hit radius in world units.</summary>
    float TouchDetectRange { get; }

    /// <summary>Where the target stands, in world units.</summary>
    Vector2 TouchPosition { get; }

    void OnTouch();
}
