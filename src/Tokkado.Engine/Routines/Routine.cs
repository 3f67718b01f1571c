using System.Collections;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.Routines;

/// <summary>A running frame-stepped routine; keep it to stop it later.</summary>
public sealed class Routine
{
    private readonly RoutineScheduler scheduler;

    // The step running now, and the steps waiting for it only once it nests one in another: most routines never
    // do, and those that do borrow the stack from the scheduler until they end.
    private IEnumerator? top;
    private Stack<IEnumerator>? below;

    internal Routine(RoutineScheduler scheduler, IEnumerator body, Component? owner)
    {
        this.scheduler = scheduler;
        Owner = owner;
        top = body;
    }

    /// <summary>The component the routine belongs to, or none for plain-object routines.</summary>
    public Component? Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal object? Wait { get; set; }

    internal bool WaitsForEndOfFrame => Wait is WaitForEndOfFrame;

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        top = null;
        if (below is not null)
        {
            scheduler.ReturnStack(below);
            below = null;
        }

        Wait = null;
        Owner?.routines?.Remove(this);
        scheduler.OnStopped(this);
    }

    /// <summary>Runs the routine until its next wait; false once it has finished.</summary>
    internal bool Advance()
    {
        while (IsRunning && top is { } step)
        {
            bool moved;
            try
            {
                moved = step.MoveNext();
            }
            catch
            {
                Stop();
                throw;
            }

            if (!IsRunning)
            {
                // The step stopped its own routine (for example by hiding its object).
                return false;
            }

            if (!moved)
            {
                top = below is { Count: > 0 } ? below.Pop() : null;
                continue;
            }

            var yielded = step.Current;
            if (yielded is IEnumerator nested)
            {
                (below ??= scheduler.RentStack()).Push(step);
                top = nested;
                continue;
            }

            if (yielded is RoutineWait wait)
            {
                wait.Begin(scheduler.Time);
            }

            Wait = yielded;
            return true;
        }

        if (IsRunning)
        {
            Stop();
        }

        return false;
    }
}
