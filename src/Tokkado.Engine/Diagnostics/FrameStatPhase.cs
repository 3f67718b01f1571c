namespace Tokkado.Engine.Diagnostics;

/// <summary>The parts of a frame that <see cref="FrameStats"/> times.</summary>
public enum FrameStatPhase
{
    /// <summary>Time advance, audio update and the input poll.</summary>
    Input,

    /// <summary>Scene loads, the main-thread queue, component start, update, late update and deferred destroys.</summary>
    Update,

    /// <summary>UI events: fades, widget states, pointer and key events.</summary>
    Ui,

    /// <summary>Frame waits, routines (end-of-frame ones too) and tweens.</summary>
    TweensAndRoutines,

    /// <summary>UI layout of every root canvas.</summary>
    Layout,

    /// <summary>Building the draw list: 3D passes, cameras, particles, overlays.</summary>
    DrawListBuild,

    /// <summary>The backend turning the draw list into GPU work.</summary>
    BackendDraw,

    /// <summary>Showing the frame (buffer swap, pacing wait).</summary>
    Present,

    /// <summary>The whole frame.</summary>
    Total,
}
