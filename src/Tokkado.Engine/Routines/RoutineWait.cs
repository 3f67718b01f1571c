using Tokkado.Engine.Core;

namespace Tokkado.Engine.Routines;

/// <summary>A condition a routine yields to wait on; checked once per frame.</summary>
public abstract class RoutineWait
{
    /// <summary>Called when yielded, so time-based waits start counting then.</summary>
    protected internal virtual void Begin(GameTime time)
    {
    }

    /// <summary>True while the routine should stay suspended.</summary>
    protected internal abstract bool KeepWaiting(GameTime time);
}

/// <summary>Resumes at the end of the frame, after rendering.</summary>
public sealed class WaitForEndOfFrame : RoutineWait
{
    public static readonly WaitForEndOfFrame Instance = new();

    protected internal override bool KeepWaiting(GameTime time) => false;
}

/// <summary>Waits a number of scaled seconds; never ends while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds) : RoutineWait
{
    private double until;

    protected internal override void Begin(GameTime time) => until = time.Time + seconds;

    protected internal override bool KeepWaiting(GameTime time) => time.Time < until;
}

/// <summary>Waits a number of seconds regardless of the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : RoutineWait
{
    private double until;

    protected internal override void Begin(GameTime time) => until = time.UnscaledTime + seconds;

    protected internal override bool KeepWaiting(GameTime time) => time.UnscaledTime < until;
}

/// <summary>Waits until a condition holds (tested once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : RoutineWait
{
    protected internal override bool KeepWaiting(GameTime time) => !condition();
}

/// <summary>Waits while a condition holds (tested once per frame).</summary>
public sealed class WaitWhile(Func<bool> condition) : RoutineWait
{
    protected internal override bool KeepWaiting(GameTime time) => condition();
}
