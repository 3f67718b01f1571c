using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using Tokkado.OnlinePlay.CoOpFriendly;

namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class GameController
{
    private Action? stopCoOpListening;

    /// <summary>The co-op waiting view, made by the scene's builder.</summary>
    public IMatchmakingView? matchmakingView { get; set; }

    /// <summary>The co-op friendly table: the host waits for his invited teammate's answer, the guest confirms
    /// and waits for the pair's match.</summary>
    /// <remarks>The co-op callbacks run even after the scene is gone, as the service expects its answers taken; only
    /// the guest's matchmaking listener stops with the scene.</remarks>
    public void InitCoOpFriendly(bool isHost, CoFriendlyInvitationModel? invitation)
    {
        InitGeneral(null);
        var view = matchmakingView;
        var manager = InvitationManager.Instance;
        var id = invitation?.Id ?? string.Empty;
        if (isHost)
        {
            view?.Show(invitation ?? new CoFriendlyInvitationModel(), InvitationTimedOut);
            view?.SetCancelButtonAction(() => manager.CancelInvitation(new CancelInvitationDTO { FriendId = invitation?.FriendId, RequestId = id },
                () =>
                {
                    UnsubscribeCoOpEvents();
                    LeaveDirectly();
                },
                error => Dialog.OpenDefault(error.Message)));
            manager.OnInvitationConfirmed += InvitationConfirmed;
            manager.OnInvitationRejected += InvitationRejected;
        }
        else
        {
            view?.SetCancelButtonAction(null);
            manager.ConfirmInvitation(id,
                inviter => matchmakingView?.FriendJoined(inviter, InvitationUserProfile.FromProfile(UserProfile.instance)),
                error => Dialog.OpenDefault(error, TextLookup.Current.Get("Main menu"), LeaveDirectly));
            stopCoOpListening = manager.StartListenToMatchMakeResult(CoOpMatchMade,
                () => Dialog.OpenDefault(TextLookup.Current.Get("No opponent found"), TextLookup.Current.Get("Ok"), LeaveDirectly),
                () => Dialog.OpenDefault(TextLookup.Current.Get("Game canceled"), TextLookup.Current.Get("Main menu"), LeaveDirectly));
        }

        FinalizeInit();
    }

    /// <summary>The teammate joined: the pair's matchmaking starts, and cancelling now cancels it.</summary>
    public void InvitationConfirmed(InvitationUserProfile teammate)
    {
        UnsubscribeCoOpEvents();
        matchmakingView?.FriendJoined(teammate, null);
        matchmakingView?.SetCancelButtonAction(CancelCoOpFriendlyMatchmaking);
        InitOnlineGame(skipFinal: true);
    }

    public void InvitationRejected(CoFriendlyInvitationModel invitation) => CoOpEnded("Request Rejected");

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
        InvitationManager.Instance.OnInvitationConfirmed -= InvitationConfirmed;
        InvitationManager.Instance.OnInvitationRejected -= InvitationRejected;
    }

    private void CoOpEnded(string key)
    {
        UnsubscribeCoOpEvents();
        Dialog.OpenDefault(TextLookup.Current.Get(key), TextLookup.Current.Get("Main menu"), LeaveDirectly);
    }

    private void StopCoOpListening()
    {
        stopCoOpListening?.Invoke();
        stopCoOpListening = null;
    }

    /// <summary>The guest's pair match was made: seated, counted as searching, then formed like any online match.</summary>
    private void CoOpMatchMade(NetworkMatch match)
    {
        stopCoOpListening = null;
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

    /// <summary>The co-op pair's opponents on the waiting view: the players of the other team.</summary>
    private void ShowCoOpOpponents(NetworkMatch match, int localTeamIndex)
    {
        var opponents = match.participants.Where(p => p.teamIndex % 2 != localTeamIndex % 2).Select(InvitationUserProfile.FromProfile).ToList();
        matchmakingView?.OpponentsJoined(opponents, match.participants);
    }

    internal static GamePlayUserProfile LocalGamePlayProfile(int seat) =>
        GamePlayUserProfile.CreateFromProfile(UserProfile.instance, seat, isCpu: false, isLocalTeam: true);
}
