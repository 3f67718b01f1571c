namespace Tokkado.Engine.Tweening;

/// <summary>What a tween does at the end of a loop when more loops follow.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays again.</summary>
    Restart,

    /// <summary>Plays backwards to the start value, then forwards again.</summary>
    Yoyo,

    /// <summary>Plays again from where the last loop ended, adding the change each loop (sequences restart).</summary>
    Incremental,
}
