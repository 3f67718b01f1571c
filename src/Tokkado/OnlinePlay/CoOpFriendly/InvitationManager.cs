using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;

namespace Tokkado.OnlinePlay.CoOpFriendly;

/// <summary>The one place that keeps the co-op invitations the local player received, in step with the facade's
/// pushed co-op events, and the one way to answer, withdraw and cancel the pair's matchmaking.</summary>
/// <remarks>Main thread only. Created on first use; the overlay makes it at start-up, so the list follows pushed
/// events from then on in every scene. It follows the current facade: a facade made later (a reload) gets the
/// handlers moved to it the next time the manager is reached.</remarks>
public sealed class InvitationManager : ICoOpInvitationManager
{
    // Disposing the context ends its manager's subscriptions.
    private static readonly FlowSlot<ICoOpInvitationManager?> instance = new(static () => null, static manager => (manager as InvitationManager)?.Unsubscribe());

    private NUVAROApiConnector? facade;

    private InvitationManager() => Follow();

    /// <summary>The single manager, created on first use; a test may put another.</summary>
    public static ICoOpInvitationManager Instance
    {
        get
        {
            if (instance.Value is null)
            {
                instance.Value = new InvitationManager();
            }
            else if (instance.Value is InvitationManager manager)
            {
                manager.Follow();
            }

            return instance.Value;
        }

        set => instance.Value = value;
    }

    public List<CoFriendlyInvitationModel> Invitations { get; set; } = [];

    public event Action<CoFriendlyInvitationModel>? OnInvitationReceived;

    public event Action<CoFriendlyInvitationModel>? OnInvitationCanceled;

    public event Action<InvitationUserProfile>? OnInvitationConfirmed;

    public event Action<CoFriendlyInvitationModel>? OnInvitationRejected;

    public void GetInvitations(Action? onComplete)
    {
        if (Facade("getting co friendly invitations") is not { } api)
        {
            return;
        }

        api.GetCoFriendlyInvitations(UserProfile.instance.userId ?? string.Empty, (error, invitations) =>
        {
            if (error is not null || invitations is null)
            {
                Log.Error("Something went wrong getting co friendly invitations");
                return;
            }

            Invitations = invitations;
            onComplete?.Invoke();
        });
    }

    public void ConfirmInvitation(string invitationId, Action<InvitationUserProfile>? onComplete, Action<string>? onError)
    {
        if (Facade("confirming a co-op invitation") is not { } api)
        {
            onError?.Invoke(ApiException.UnknownError.Message);
            return;
        }

        api.ConfirmCoFriendlyInvitation(invitationId, (error, inviter) =>
        {
            if (error is not null || inviter is null)
            {
                onError?.Invoke((error ?? ApiException.UnknownError).Message);
                return;
            }

            onComplete?.Invoke(inviter);
            RemoveFromList(invitationId);
        });
    }

    public void RejectInvitation(string invitationId, Action? onComplete)
    {
        if (Facade("rejecting a co-op invitation") is not { } api)
        {
            Dialog.OpenDefault(ApiException.UnknownError.Message);
            return;
        }

        api.RejectCoFriendlyInvitation(invitationId, (error, _) =>
        {
            if (error is not null)
            {
                Dialog.OpenDefault(error.Message);
                return;
            }

            onComplete?.Invoke();
            RemoveFromList(invitationId);
        });
    }

    public void CancelInvitation(CancelInvitationDTO invitation, Action? onComplete, Action<ApiException>? onError)
    {
        ArgumentNullException.ThrowIfNull(invitation);
        if (Facade("withdrawing a co-op invitation") is not { } api)
        {
            onError?.Invoke(ApiException.UnknownError);
            return;
        }

        api.CancelCoFriendlyInvitation(invitation, (error, _) => Finish(error, onComplete, onError));
    }

    public void CancelMatchmaking(Action? onComplete, Action<ApiException>? onError)
    {
        if (Facade("cancelling the co-op matchmaking") is not { } api)
        {
            onError?.Invoke(ApiException.UnknownError);
            return;
        }

        api.CancelCoFriendlyMatchmaking((error, _) => Finish(error, onComplete, onError));
    }

    public Action StartListenToMatchMakeResult(Action<NetworkMatch> matchMade, Action aborted, Action canceled) =>
        Facade("listening to the co-op matchmaking") is { } api
            ? api.StartListenToCoFriendlyMmResult(matchMade, aborted, canceled)
            : static () => { };

    /// <summary>The facade's received event: the invitation joins the list, the badge follows, then the event.</summary>
    public void AddToList(CoFriendlyInvitationModel invitation)
    {
        ArgumentNullException.ThrowIfNull(invitation);
        Invitations.Add(invitation);
        RefreshBadge();
        OnInvitationReceived?.Invoke(invitation);
    }

    /// <summary>The facade's canceled event: removed by id, then the event, even for an id not in the list.</summary>
    public void RemoveFromList(CoFriendlyInvitationModel invitation)
    {
        ArgumentNullException.ThrowIfNull(invitation);
        RemoveFromList(invitation.Id);
        OnInvitationCanceled?.Invoke(invitation);
    }

    /// <summary>Removes every invitation with that id (exact text) and refreshes the badge; raises nothing.</summary>
    public void RemoveFromList(string? invitationId)
    {
        Invitations.RemoveAll(i => string.Equals(i.Id, invitationId, StringComparison.Ordinal));
        RefreshBadge();
    }

    public void InvitationConfirmed(InvitationUserProfile friend) => OnInvitationConfirmed?.Invoke(friend);

    public void InvitationRejected(CoFriendlyInvitationModel invitation) => OnInvitationRejected?.Invoke(invitation);

    private static void Finish(ApiException? error, Action? onComplete, Action<ApiException>? onError)
    {
        if (error is null)
        {
            onComplete?.Invoke();
        }
        else
        {
            onError?.Invoke(error);
        }
    }

    private static void RefreshBadge() => IMenuMediator.Instance?.UpdateFriendlyNotificationCount();

    private static NUVAROApiConnector? Facade(string what)
    {
        if (ApiConnector.Instance is NUVAROApiConnector api)
        {
            return api;
        }

        Log.Warning("No backend facade for " + what + ".");
        return null;
    }

    private void Follow()
    {
        var current = ApiConnector.Instance as NUVAROApiConnector;
        if (ReferenceEquals(current, facade))
        {
            return;
        }

        Unsubscribe();
        if (current is null)
        {
            return;
        }

        current.OnInvitationReceived += AddToList;
        current.OnInvitationCanceled += RemoveFromList;
        current.OnInvitationConfirm += InvitationConfirmed;
        current.OnInvitationRejected += InvitationRejected;
        facade = current;
    }

    private void Unsubscribe()
    {
        if (facade is { } old)
        {
            old.OnInvitationReceived -= AddToList;
            old.OnInvitationCanceled -= RemoveFromList;
            old.OnInvitationConfirm -= InvitationConfirmed;
            old.OnInvitationRejected -= InvitationRejected;
            facade = null;
        }
    }
}
