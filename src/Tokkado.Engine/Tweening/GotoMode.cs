namespace Tokkado.Engine.Tweening;

/// <summary>Which callbacks a move of a tween runs.</summary>
internal enum GotoMode
{
    /// <summary>Normal playback: every callback, inner ones included.</summary>
    Play,

    /// <summary>A jump to the end: only the tween's own completion callback.</summary>
    Complete,

    /// <summary>A jump that runs no callback (rewind, goto).</summary>
    Silent,
}
