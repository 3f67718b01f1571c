using System.Collections;
using Tokkado.Engine.Core;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;

namespace Tokkado.Network.Rooms.Invitations;

/// <summary>A client-run friendly match invitation: its expiry timer, the participants' answers and its end.</summary>
/// <remarks>Main thread only. Timers and deferred steps are routines on the facade's object, so they survive scene
/// changes; expiry is judged on the server-corrected clock with one second of grace, and answers are applied at
/// the end of the frame in which they arrive.</remarks>
public sealed class KestryMatchInvitation : MatchInvitation
{
    private static readonly Dictionary<string, string> failureKeys = new(StringComparer.Ordinal)
    {
        ["Expired"] = "This invitation has been expired",
        ["Canceled"] = "This invitation has been cancelled by sender",
        ["FormedWithoutYou"] = "This match has been already started",
        ["Impossible"] = "Not enough players to start the match",
    };

    public enum FinishStatus
    {
        Ready = 0,
        NotEnoughTeams = 1,
        ForceReject = 2,
    }

    private static readonly FlowSlot<Func<MatchInvitation?>?> sceneInvitation = new();

    /// <summary>Finds the invitation the running match scene shows; the scene hands it in while it runs and takes it
    /// back when it ends, so none without a scene. Tests may give their own.</summary>
    public static Func<MatchInvitation?>? SceneInvitation { get => sceneInvitation.Value; set => sceneInvitation.Value = value; }

    /// <summary>Forgets the scene's lookup (tests start from a clean slate).</summary>
    public static void ResetForTests() => SceneInvitation = null;

    /// <summary>The running expiry timer, or none.</summary>
    public Routine? expirationRoutine { get; private set; }

    /// <summary>A client-run invitation sharing the base's participant list and status map.</summary>
    public static KestryMatchInvitation CreateFromBase(MatchInvitation invitation)
    {
        ArgumentNullException.ThrowIfNull(invitation);
        return new KestryMatchInvitation
        {
            sender = invitation.sender,
            participants = invitation.participants,
            participantsStatus = invitation.participantsStatus,
            expirationTime = invitation.expirationTime,
            invitationId = invitation.invitationId,
            matchId = invitation.matchId,
        };
    }

    /// <summary>Starts the expiry timer and marks the local participant.</summary>
    public override void Init(object[] args)
    {
        expirationRoutine = Start(Utils.DoAfterCondition(() =>
        {
            InvitationManager.Instance.HandleInvitationExpire(invitationId);
            _invokeFailed("Expired");
        }, IsPastGrace));
        if (sender?.isCurrentProfile() == true)
        {
            sender.local = true;
        }
        else if (participants.FirstOrDefault(static p => p.isCurrentProfile()) is { } local)
        {
            local.local = true;
        }
    }

    public override void Accept(Action<ApiException?, bool> onResult) => Facade.RespondMatchInvitation(invitationId!, true, onResult);

    public override void Reject(Action<ApiException?, bool> onResult) => Facade.RespondMatchInvitation(invitationId!, false, onResult);

    public override void Cancel(Action<ApiException?, bool> onResult) => Facade.CancelMatchInvitation(invitationId!, onResult);

    /// <summary>Starts the match with the players who accepted so far.</summary>
    public override void EarlyStart(Action<ApiException?, bool> onResult) => Facade.FinalizeMatchInvitation(invitationId!, onResult);

    /// <summary>At expiry (plus grace) fails with "Expired" unless another participant has accepted.</summary>
    public void HandleNobodyJoined()
    {
        StopTimer();
        expirationRoutine = Start(Utils.DoAfterCondition(() =>
        {
            var accepted = participants.Any(p => !p.isCurrentProfile() && p.userId is { } id
                && participantsStatus.GetValueOrDefault(id) == Status.Accepted);
            if (!accepted)
            {
                InvitationManager.Instance.HandleInvitationExpire(invitationId);
                _invokeFailed("Expired");
            }
        }, IsPastGrace));
    }

    public void _handleParticipantResponse(string userId, bool accepted) =>
        _handleParticipantResponse(userId, accepted ? Status.Accepted : Status.Rejected);

    /// <summary>At the end of the frame stores the answer and tells the scene's invitation, not this one.</summary>
    public void _handleParticipantResponse(string userId, Status status) => Start(Utils.DoNextFrame(() =>
    {
        participantsStatus[userId] = status;
        if (SceneInvitation?.Invoke() is { OnUserResponse: { } listener })
        {
            listener(status == Status.Accepted, participants.FirstOrDefault(p => p.userId == userId)!);
        }
    }));

    public void _handleFinish(FinishStatus status, NetworkMatch? match)
    {
        switch (status)
        {
            case FinishStatus.Ready:
                StopTimer();
                Start(Utils.DoNextFrame(() => Ready(match)));
                break;
            case FinishStatus.NotEnoughTeams:
                StopTimer();
                _invokeFailed("Impossible");
                break;
            case FinishStatus.ForceReject:
                StopTimer();
                _invokeFailed("FormedWithoutYou");
                break;
        }
    }

    public void _handleCancel()
    {
        StopTimer();
        _invokeFailed("Canceled");
    }

    /// <summary>At the end of the frame reports the failure to the scene's invitation and to this one, each
    /// distinct handler once.</summary>
    public void _invokeFailed(string reason) => Start(Utils.DoNextFrame(() =>
    {
        var message = TextLookup.Current.Get(failureKeys.GetValueOrDefault(reason, "Unknown Error"));
        var sceneHandler = SceneInvitation?.Invoke()?.OnFailed;
        sceneHandler?.Invoke(new ApiException(-1, reason, message));
        if (OnFailed is { } own && own != sceneHandler)
        {
            own(new ApiException(-1, reason, message));
        }
    }));

    private static NUVAROApiConnector Facade => NUVAROApiConnector.Instance ?? throw new InvalidOperationException("There is no backend facade.");

    private static Routine Start(IEnumerator routine)
    {
        Component host = (Component?)ApiConnector.Instance ?? RoutineHost.Instance ?? throw new InvalidOperationException("No object runs the invitation's timers.");
        return host.StartRoutine(routine);
    }

    private bool IsPastGrace() => ApiConnector.CurrentUtc >= expirationTime.AddSeconds(1);

    private void StopTimer()
    {
        if (expirationRoutine is { } timer)
        {
            (ApiConnector.Instance as Component ?? RoutineHost.Instance)?.StopRoutine(timer);
            expirationRoutine = null;
        }
    }

    private void Ready(NetworkMatch? match)
    {
        if (match?.participants.FirstOrDefault(static p => p.isCurrentProfile()) is { } local)
        {
            local.local = true;
        }

        if (match is null)
        {
            _invokeFailed("Unknown");
            return;
        }

        OnReadyToStart?.Invoke(match);
        var scene = SceneInvitation?.Invoke();
        if (scene is not null && !ReferenceEquals(scene, this))
        {
            scene.OnReadyToStart?.Invoke(match);
        }
    }
}
