namespace Tokkado.Engine.Core;

/// <summary>A point in the host's frame where the game may run its own per-frame work.</summary>
public enum FramePhase
{
    /// <summary>Right after the engine's main-thread queue drains, before start and update.</summary>
    AfterDispatcher,

    /// <summary>Last in the frame, after the deferred destroys: what the frame did is done.</summary>
    EndOfFrame,
}
