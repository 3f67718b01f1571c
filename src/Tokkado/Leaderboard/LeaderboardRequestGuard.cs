using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Leaderboard;

/// <summary>The leaderboard view's one pending request: the loading indicator shows while it runs, a newer
/// request or <see cref="Cancel"/> drops its answer, and it expires after <see cref="TimeOutSeconds"/> seconds of
/// real time (the clan facade may never answer).</summary>
/// <remarks>Main thread only; the timer runs as a routine of the owner, so it ends with it.</remarks>
public sealed class LeaderboardRequestGuard(Component owner)
{
    public const float TimeOutSeconds = 15f;

    private int version;
    private Routine? timer;

    public bool IsPending { get; private set; }

    /// <summary>Starts a request: the callback to hand the facade, which passes on only the answer of the request
    /// still pending; <paramref name="onTimeOut"/> runs instead when none came in time.</summary>
    public Action<ApiException?, T?> Begin<T>(Action<ApiException?, T?> onAnswer, Action onTimeOut)
    {
        Cancel();
        var mine = version;
        IsPending = true;
        OverlayCanvas.setLoading(true);
        timer = owner.StartRoutine(TimeOut(mine, onTimeOut));
        return (error, value) =>
        {
            if (mine != version || owner.IsDestroyed)
            {
                return;
            }

            End();
            onAnswer(error, value);
        };
    }

    /// <summary>Drops the pending request, if any, and hides its loading indicator.</summary>
    public void Cancel()
    {
        if (IsPending)
        {
            End();
        }

        version++;
    }

    private void End()
    {
        version++;
        IsPending = false;
        owner.StopRoutine(timer);
        timer = null;
        OverlayCanvas.setLoading(false);
    }

    private System.Collections.IEnumerator TimeOut(int mine, Action onTimeOut)
    {
        yield return new WaitForSecondsRealtime(TimeOutSeconds);
        if (mine == version && IsPending)
        {
            timer = null;
            End();
            onTimeOut();
        }
    }
}
