using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.Overlay;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Leaderboard;

/// <summary>A view's one pending request: the loading indicator shows while it runs, a newer request or
/// <see cref="Cancel"/> drops its answer, and it expires after <see cref="TimeOutSeconds"/> seconds of real time (the
/// server may never answer).</summary>
/// <remarks>Main thread only; the timer runs as a routine of the owner, so it ends with it. The socket hands each
/// answer to the oldest waiting request of its type, so after a request expired, the answer to the next one of the
/// same kind reaches the expired request's callback: a request begun with a kind takes such an answer as its own.</remarks>
public sealed class LeaderboardRequestGuard(Component owner)
{
    public const float TimeOutSeconds = 15f;

    private int version;
    private Routine? timer;
    private string? pendingKind;
    private Delegate? pendingAnswer;

    public bool IsPending { get; private set; }

    /// <summary>Starts a request: the callback to hand the facade, which passes on only the answer of the request
    /// still pending; <paramref name="onTimeOut"/> runs instead when none came in time.</summary>
    public Action<ApiException?, T?> Begin<T>(Action<ApiException?, T?> onAnswer, Action onTimeOut, string? kind = null)
    {
        Cancel();
        var mine = version;
        IsPending = true;
        (pendingKind, pendingAnswer) = (kind, onAnswer);
        OverlayCanvas.setLoading(true);
        timer = owner.StartRoutine(TimeOut(mine, onTimeOut));
        return (error, value) =>
        {
            if (owner.IsDestroyed)
            {
                return;
            }

            if (mine == version)
            {
                End();
                onAnswer(error, value);
            }
            else if (kind is not null && IsPending && pendingKind == kind && pendingAnswer is Action<ApiException?, T?> newer)
            {
                End();
                newer(error, value);
            }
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
        (pendingKind, pendingAnswer) = (null, null);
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
