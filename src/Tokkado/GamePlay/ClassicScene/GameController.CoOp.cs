using Tokkado.MenuShell;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.OnlinePlay.CoOpFriendly;

namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class GameController
{
    /// <summary>The co-op friendly table: the host invites a teammate and waits for the answer, the guest confirms
    /// and waits for the pair's match.</summary>
    /// <remarks>The co-op callbacks run even after the scene is gone, as the service expects its answers taken.</remarks>
    public void InitCoOpFriendly(bool isHost, MatchInvitation? invitation)
    {
        InitGeneral(null);
        var view = MatchmakingView.Instance;
        if (isHost)
        {
            view.Show(invitation, InvitationTimedOut);
            view.BindCancel(() => InvitationManager.Instance.CancelInvitation(invitation?.sender?.userId ?? string.Empty, invitation?.invitationId ?? string.Empty,
                () =>
                {
                    UnsubscribeCoOpEvents();
                    LeaveDirectly();
                },
                error => Dialog.OpenDefault(error.Message)));
            InvitationManager.Instance.InvitationConfirmed += InvitationConfirmed;
            InvitationManager.Instance.InvitationRejected += InvitationRejected;
        }
        else
        {
            view.HideCancel();
            InvitationManager.Instance.ConfirmInvitation(invitation?.invitationId ?? string.Empty,
                () => view.FriendJoined(invitation?.sender ?? new GamePlayUserProfile(), LocalGamePlayProfile(0)),
                error => Dialog.OpenDefault(error.Message, TextLookup.Current.Get("Main menu"), LeaveDirectly));
            InvitationManager.Instance.StartListenToMatchMakeResult(CoOpMatchMade,
                () => Dialog.OpenDefault(TextLookup.Current.Get("No opponent found"), TextLookup.Current.Get("Ok"), LeaveDirectly),
                () => Dialog.OpenDefault(TextLookup.Current.Get("Game canceled"), TextLookup.Current.Get("Main menu"), LeaveDirectly));
        }

        FinalizeInit();
    }

    /// <summary>The teammate joined: the pair's matchmaking starts, and cancelling now cancels it.</summary>
    public void InvitationConfirmed(GamePlayUserProfile teammate)
    {
        UnsubscribeCoOpEvents();
        MatchmakingView.Instance.FriendJoined(teammate, LocalGamePlayProfile(0));
        MatchmakingView.Instance.BindCancel(CancelCoOpFriendlyMatchmaking);
        InitOnlineGame(skipFinal: true);
    }

    public void InvitationRejected(MatchInvitation invitation) => CoOpEnded("Request Rejected");

    public void InvitationTimedOut() => CoOpEnded("Request timed out");

    public void CancelCoOpFriendlyMatchmaking()
    {
        OverlayCanvas.setLoading(true);
        InvitationManager.Instance.CancelMatchmaking(
            () =>
            {
                UnsubscribeCoOpEvents();
                LeaveDirectly();
                OverlayCanvas.setLoading(false);
            },
            error =>
            {
                OverlayCanvas.setLoading(false);
                Dialog.OpenDefault(error.Message);
            });
    }

    public void UnsubscribeCoOpEvents()
    {
        InvitationManager.Instance.InvitationConfirmed -= InvitationConfirmed;
        InvitationManager.Instance.InvitationRejected -= InvitationRejected;
    }

    private void CoOpEnded(string key)
    {
        UnsubscribeCoOpEvents();
        Dialog.OpenDefault(TextLookup.Current.Get(key), TextLookup.Current.Get("Main menu"), LeaveDirectly);
    }

    /// <summary>The guest's pair match was made: seated, counted as searching, then formed like any online match.</summary>
    private void CoOpMatchMade(NetworkMatch match)
    {
        var setup = sceneSetup!;
        setup.localTeamIndex = match.participants.FirstOrDefault(p => p.isCurrentProfile())?.teamIndex ?? 0;
        OnUsersInfoChanged(match.participants);
        if (!preGameTimerRunning)
        {
            setStatus(ColourStatus("Finding opponents..."));
            preGameTimerRunning = true;
        }

        MatchFormed(match);
    }

    internal static GamePlayUserProfile LocalGamePlayProfile(int seat) =>
        GamePlayUserProfile.CreateFromProfile(UserProfile.instance, seat, isCpu: false, isLocalTeam: true);
}
