using System.Collections;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.Routines;

/// <summary>A running frame-stepped routine; keep it to stop it later.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    private readonly RoutineScheduler scheduler;

    internal Routine(RoutineScheduler scheduler, IEnumerator body, Component? owner)
    {
        this.scheduler = scheduler;
        Owner = owner;
        stack.Push(body);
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
        stack.Clear();
        Wait = null;
        Owner?.routines?.Remove(this);
        scheduler.OnStopped(this);
    }

    /// <summary>Runs the routine until its next wait; false once it has finished.</summary>
    internal bool Advance()
    {
        while (IsRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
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
                stack.Pop();
                continue;
            }

            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                stack.Push(nested);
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
