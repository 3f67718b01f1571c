using Tokkado.Engine.Diagnostics;

namespace Tokkado.Engine.Tweening;

public abstract partial class Tween
{
    public void Play()
    {
        if (CanControl())
        {
            playing = true;
        }
    }

    public void Pause()
    {
        if (CanControl())
        {
            playing = false;
        }
    }

    public void TogglePause()
    {
        if (CanControl())
        {
            playing = !playing;
        }
    }

    /// <summary>Moves to the start (the start values are put back) and pauses.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (!CanControl())
        {
            return;
        }

        playing = false;
        complete = false;
        GotoElapsed(includeDelay ? 0 : delay, GotoMode.Silent);
    }

    /// <summary>Moves to the start and plays again.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!CanControl())
        {
            return;
        }

        Rewind(includeDelay);
        playing = true;
    }

    /// <summary>Jumps to a time after the delay without running callbacks.</summary>
    public void Goto(float position, bool andPlay = false)
    {
        if (!CanControl())
        {
            return;
        }

        playing = andPlay;
        GotoElapsed(delay + Math.Max(0f, position), GotoMode.Silent);
    }

    /// <summary>Jumps to the end and raises the completion; callbacks inside a sequence are not run.</summary>
    /// <remarks>An endless tween completes at the end of its current loop. With auto-kill on it is then killed.</remarks>
    public void Complete()
    {
        if (!CanControl() || complete)
        {
            return;
        }

        CompleteNow();
        if (!killed && complete && autoKill)
        {
            KillNow();
        }
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to the end as
    /// <see cref="Complete"/> does. The kill callback runs either way.</summary>
    public void Kill(bool complete = false)
    {
        if (killed)
        {
            return;
        }

        if (parent is not null)
        {
            WarnNested(nameof(Kill));
            return;
        }

        if (complete && !this.complete)
        {
            CompleteNow();
        }

        KillNow();
    }

    private void CompleteNow()
    {
        // A speed-based tween, or a sequence holding one, learns its length only when it starts, so the end can
        // move while jumping to it: jump again until it stays put.
        var attempts = 0;
        if (loops >= 0)
        {
            double end;
            do
            {
                end = Span;
                GotoElapsed(end, GotoMode.Complete);
            }
            while (!complete && !killed && Span != end && ++attempts < 64);

            return;
        }

        var v = ++version;
        if (!started)
        {
            started = true;
            Startup();
        }

        int loop;
        do
        {
            loop = duration > 0f ? (int)Math.Floor(Math.Max(0, elapsed - delay) / duration) : 0;
        }
        while (!ApplyLoop(loop, duration, GotoMode.Complete) && version == v && ++attempts < 64);

        if (version == v)
        {
            completedLoops = loop + 1;
            Finish(GotoMode.Complete, v);
        }
    }

    private bool CanControl()
    {
        if (killed)
        {
            return false;
        }

        if (parent is not null)
        {
            WarnNested("control");
            return false;
        }

        return true;
    }

    private void WarnNested(string operation) =>
        Log.Warning($"Tween {operation} ignored: the tween is inside a sequence; control the sequence instead.");
}
