using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Rooms.Invitations;
using Tokkado.Network.Rooms.PWF;
using Tokkado.OnlinePlay.PWF.UI.InGame;

namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class GameController : IPWFLobbyScene
{
    /// <summary>The play-with-friends lobby's panels of the scene.</summary>
    public PWFController? pwfController { get; set; }

    /// <summary>The play-with-friends lobby in the scene: four empty seats, local seat 0, the lobby's table, and
    /// (except on the four-player friendly table) the lobby's players in lobby order. No room is opened yet.</summary>
    public void InitPWF(PWFManager lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        var table = lobby.LobbyMatch ?? Match.CreateDefault();
        var setup = new SceneSetup { match = table, localTeamIndex = 0 };
        sceneSetup = setup;
        if (table.id != (int)MatchId.fourPlayer_friendly)
        {
            SeatLobby(lobby.Participants, seat => seat);
        }

        InitGeneral(null);
        FinalizeInit();
    }

    /// <summary>The lobby's match started: its participants take their own seats and the room is opened.</summary>
    public void StartPWFMatch(NetworkMatch match)
    {
        ArgumentNullException.ThrowIfNull(match);
        var setup = sceneSetup!;
        match.participants = OnBoard(match.participants);
        setup.networkMatch = match;
        setup.teams = new GamePlayUserProfile?[4];
        foreach (var participant in match.participants)
        {
            participant.local = participant.isCurrentProfile();
            setup.teams[participant.teamIndex] = participant;
            if (participant.local)
            {
                setup.localTeamIndex = participant.teamIndex;
            }
        }

        InitGeneral(null);
        ConnectToPWFMatch();
        board.SetUserLabel(match.participants);
        FinalizeInit();
    }

    /// <summary>The classic lobby's players changed: lobby player i sits at seat i.</summary>
    public void UpdateClassicPWFUsers(IReadOnlyList<UserView?> participants) => ReseatLobby(participants, seat => seat);

    /// <summary>The co-op lobby's players changed: lobby player i sits at seat 2 × i, so partners face each other.</summary>
    public void UpdateCoOpPWFUsers(IReadOnlyList<UserView?> participants) => ReseatLobby(participants, seat => 2 * seat);

    /// <summary>Seats a friendly invitation's players with their answer statuses and hooks the invitation's results;
    /// the sender counts down to the expiry with an early start, an invited player accepts.</summary>
    public void InitCoOpFriendlyGame()
    {
        var setup = sceneSetup!;
        if (setup.friendlyInvitation is not { } invitation)
        {
            Engine.Diagnostics.Log.Error("The friendly match has no invitation.");
            return;
        }

        invitation.participants = OnBoard(invitation.participants);
        OnUsersInfoChanged(invitation.participants);
        (invitation as KestryMatchInvitation)?.HandleNobodyJoined();
        foreach (var player in invitation.participants)
        {
            board.teams[player.teamIndex].SetStatus(InvitationStatus(invitation, player, started: false, changed: false));
        }

        HookInvitation(invitation, setup);
        if (invitation.sender?.isCurrentProfile() == true)
        {
            StartCountdown(invitation.expirationTime);
            if (earlyStartButton is { } early)
            {
                Utils.SetButtonListener(early, () => EarlyStart(invitation, early));
            }

            updateEarlyStartButton();
        }
        else if (!AcceptInvitation(invitation))
        {
            return;
        }

        FinalizeInit();
    }

    /// <summary>The invitation's answers, status changes, ready match and failure, shown on the board.</summary>
    private void HookInvitation(MatchInvitation invitation, SceneSetup setup)
    {
        invitation.OnUserResponse = (accepted, player) =>
        {
            if (OnBoard([player]).Count == 0)
            {
                return;
            }

            board.teams[player.teamIndex].SetStatus(accepted || gameStarted ? string.Empty : TextLookup.Current.Get("Rejected"));
            updateEarlyStartButton();
        };
        invitation.OnParticipantsStatusChanged = () =>
        {
            invitation.participants = OnBoard(invitation.participants);
            foreach (var player in invitation.participants)
            {
                board.teams[player.teamIndex].SetStatus(InvitationStatus(invitation, player, gameStarted, changed: true));
            }

            updateEarlyStartButton();
        };
        invitation.OnReadyToStart = match =>
        {
            earlyStartButton?.GameObject.SetActive(false);
            foreach (var team in board.teams)
            {
                team.SetStatus(string.Empty);
            }

            match.participants = OnBoard(match.participants);
            OnUsersInfoChanged(match.participants);
            setup.networkMatch = match;
            ConnectToMatch();
        };
        invitation.OnFailed = error =>
        {
            preGameTimerRunning = false;
            setStatus(error.Message);
            if (!gameStarted)
            {
                StartRoutine(Utils.DoDelayed(JoinErrorSeconds, () => GoToMainMenu()));
            }
        };
    }

    /// <summary>An invited player accepts, then counts down to the expiry; false when the callbacks are off.</summary>
    private bool AcceptInvitation(MatchInvitation invitation)
    {
        if (cancelCallbacks)
        {
            return false;
        }

        setStatus(TextLookup.Current.Get("Please wait"));
        invitation.Accept((error, _) =>
        {
            if (cancelCallbacks)
            {
                return;
            }

            if (error is not null)
            {
                setStatus(error.Message);
                StartRoutine(Utils.DoDelayed(JoinErrorSeconds, () => GoToMainMenu()));
            }
            else
            {
                StartCountdown(invitation.expirationTime);
            }
        });
        return true;
    }

    /// <summary>Shown to the invitation's sender exactly while more than one but not every participant accepted.</summary>
    public void updateEarlyStartButton()
    {
        if (earlyStartButton is not { } early || sceneSetup?.friendlyInvitation is not { } invitation)
        {
            return;
        }

        var accepted = invitation.participants.Count(p => invitation.participantsStatus.TryGetValue(p.userId ?? string.Empty, out var s) && s == MatchInvitation.Status.Accepted);
        early.GameObject.SetActive(invitation.sender?.isCurrentProfile() == true && accepted > 1 && accepted < invitation.participants.Count);
    }

    /// <summary>A seated player's status line: empty for the local player and the sender; else by the answer, where
    /// a missing answer waits at first but counts as a rejection once the statuses changed.</summary>
    private static string InvitationStatus(MatchInvitation invitation, GamePlayUserProfile player, bool started, bool changed)
    {
        if (!changed && (player.isCurrentProfile() || player.userId == invitation.sender?.userId))
        {
            return string.Empty;
        }

        MatchInvitation.Status? status = invitation.participantsStatus.TryGetValue(player.userId ?? string.Empty, out var s) ? s : null;
        if (changed)
        {
            status ??= MatchInvitation.Status.Rejected;
        }

        return status switch
        {
            MatchInvitation.Status.Accepted => string.Empty,
            MatchInvitation.Status.Rejected when !started => TextLookup.Current.Get("Rejected"),
            _ => TextLookup.Current.Get("Waiting for response"),
        };
    }

    private void StartCountdown(DateTime target)
    {
        preGameTimerRunning = true;
        preGameTargetTime = target;
    }

    private void EarlyStart(MatchInvitation invitation, Button early)
    {
        early.Interactable = false;
        invitation.EarlyStart((error, _) =>
        {
            if (cancelCallbacks)
            {
                return;
            }

            if (error is null)
            {
                early.GameObject.SetActive(false);
            }
            else
            {
                Dialog.OpenDefault(error.Message);
                early.Interactable = true;
            }

            updateEarlyStartButton();
        });
    }

    private void ReseatLobby(IReadOnlyList<UserView?> participants, Func<int, int> seatOf)
    {
        ArgumentNullException.ThrowIfNull(participants);
        SeatLobby(participants, seatOf);
        var setup = sceneSetup!;
        for (var seat = 0; seat < 4; seat++)
        {
            board.SetTeamActive(seat, setup.teams[seat] is not null);
            if (setup.teams[seat] is { } player)
            {
                board.SetTeamStyle(player);
            }
        }
    }

    /// <summary>A fresh set of four seats; lobby player i takes the seat <paramref name="seatOf"/> gives it.</summary>
    private void SeatLobby(IReadOnlyList<UserView?> participants, Func<int, int> seatOf)
    {
        var setup = sceneSetup!;
        setup.teams = new GamePlayUserProfile?[4];
        for (var i = 0; i < participants.Count; i++)
        {
            var seat = seatOf(i);
            if (participants[i] is { } user && seat is >= 0 and < 4)
            {
                setup.teams[seat] = LobbyPlayer(user, seat);
            }
        }
    }

    private static GamePlayUserProfile LobbyPlayer(UserView user, int seat) =>
        GamePlayUserProfile.CreateFromProfile(user, seat, isCpu: false, isLocalTeam: user.UserId == UserProfile.instance.userId);
}
