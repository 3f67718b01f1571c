namespace Tokkado.Engine.Tweening;

/// <summary>Where in the frame a top-level tween is stepped.</summary>
public enum TweenUpdatePhase
{
    /// <summary>After the frame's routines, before late update.</summary>
    Normal,

    /// <summary>After late update, so what it writes wins over components that write the same value during the
    /// frame.</summary>
    Late,
}
