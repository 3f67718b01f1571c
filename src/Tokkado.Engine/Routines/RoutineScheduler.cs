using System.Collections;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.Routines;

/// <summary>Runs frame-stepped routines: after the frame's updates, and again at the end of the frame.</summary>
/// <remarks>
/// A routine yields <c>null</c> (next frame), <see cref="WaitForEndOfFrame"/>, a <see cref="RoutineWait"/>,
/// a nested <see cref="IEnumerator"/>, another <see cref="Routine"/> or a <see cref="Task"/>. Starting runs it
/// to its first wait at once. Main thread only. Plain objects start routines here with no owner.
/// </remarks>
public sealed class RoutineScheduler
{
    private readonly List<Routine?> routines = [];
    private readonly Stack<Stack<IEnumerator>> stacks = new();
    private int holes;

    internal RoutineScheduler(GameTime time)
    {
        Time = time;
    }

    internal GameTime Time { get; }

    public int RunningCount => routines.Count - holes;

    /// <summary>Starts a routine, optionally owned by a component (stopped when it is destroyed or deactivated).</summary>
    public Routine Start(IEnumerator body, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(this, body, owner);
        if (owner is not null)
        {
            (owner.routines ??= []).Add(routine);
        }

        if (Step(routine))
        {
            routines.Add(routine);
        }

        return routine;
    }

    /// <summary>Resumes routines whose wait is over (the frame's routine phase).</summary>
    internal void StepFrame() => StepWhere(endOfFrame: false);

    /// <summary>Resumes routines waiting for the end of the frame.</summary>
    internal void StepEndOfFrame()
    {
        StepWhere(endOfFrame: true);
        Compact();
    }

    /// <summary>A stack for a routine's nested steps, from those routines gave back.</summary>
    internal Stack<IEnumerator> RentStack() => stacks.Count > 0 ? stacks.Pop() : new Stack<IEnumerator>();

    internal void ReturnStack(Stack<IEnumerator> stack)
    {
        stack.Clear();
        stacks.Push(stack);
    }

    internal void OnStopped(Routine routine)
    {
        var index = routines.IndexOf(routine);
        if (index >= 0)
        {
            routines[index] = null;
            holes++;
        }
    }

    private void StepWhere(bool endOfFrame)
    {
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r is null || r.WaitsForEndOfFrame != endOfFrame || !Ready(r.Wait))
            {
                continue;
            }

            if (!Step(r) && routines[i] == r)
            {
                routines[i] = null;
                holes++;
            }
        }
    }

    private bool Ready(object? wait) => wait switch
    {
        null => true,
        RoutineWait w => !w.KeepWaiting(Time),
        Routine other => !other.IsRunning,
        Task task => task.IsCompleted,
        _ => true,
    };

    private static bool Step(Routine r)
    {
        try
        {
            return r.Advance();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Routine of {r.Owner?.ToString() ?? "plain object"}");
            return false;
        }
    }

    private void Compact()
    {
        if (holes == 0)
        {
            return;
        }

        routines.RemoveAll(r => r is null);
        holes = 0;
    }
}
