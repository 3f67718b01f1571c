using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;

namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class GameController
{
    /// <summary>The co-op panel shown while a co-op table looks for its opponents.</summary>
    public GameObject? coOpContainer { get; set; }

    /// <summary>The shadow behind the scene's popups and panels.</summary>
    public GameObject? backShadow { get; set; }

    /// <summary>The friendly invitation's early-start button, for its sender.</summary>
    public Button? earlyStartButton { get; set; }

    /// <summary>Online matchmaking through the facade; the final board dressing is skipped when asked.</summary>
    public void InitOnlineGame(bool skipFinal = false)
    {
        var setup = sceneSetup!;
        if (setup.match.gameMode == Match.GameMode.coop)
        {
            coOpContainer?.SetActive(true);
            backShadow?.SetActive(true);
        }

        if (setup.networkMatch is null)
        {
            setStatus(TextLookup.Current.Get("Connecting to server"));
            OnUsersInfoChanged([GamePlayUserProfile.CreateFromProfile(UserProfile.instance, 0, isCpu: false, isLocalTeam: true)]);
            preGameTimerRunning = false;
            if (ApiConnector.Instance is { } facade)
            {
                facade.RequestMatch(setup.eventGame, setup.match, OnMatchResult, OnParticipantsUpdate, false);
            }
        }

        if (!skipFinal)
        {
            FinalizeInit();
        }
    }

    /// <summary>A tournament match is formed already: the local seat is found and its room opened.</summary>
    public void InitTournament(bool skipFinal = false)
    {
        var setup = sceneSetup!;
        foreach (var player in setup.teams)
        {
            if (player is not null && player.isCurrentProfile())
            {
                player.local = true;
                setup.localTeamIndex = player.teamIndex;
            }
        }

        ConnectToMatchTournament();
        if (!skipFinal)
        {
            FinalizeInit();
        }
    }

    /// <summary>The colour status: the local seat's coloured name, a line break and the second text.</summary>
    private string ColourStatus(string second)
    {
        var seat = sceneSetup!.localTeamIndex;
        var colour = seat is >= 0 and < 4 ? teamColorNamesFormatted[seat] : string.Empty;
        return TextLookup.Current.Get("Your color is ") + colour + "\n" + TextLookup.Current.Get(second);
    }

    private void OnParticipantsUpdate(int remainingSeconds, List<GamePlayUserProfile> participants)
    {
        if (cancelCallbacks)
        {
            return;
        }

        participants = OnBoard(participants);
        var setup = sceneSetup!;
        setup.localTeamIndex = participants.FirstOrDefault(p => p.isCurrentProfile())?.teamIndex ?? 0;
        OnUsersInfoChanged(participants);
        if (preGameTimerRunning)
        {
            return;
        }

        setStatus(ColourStatus("Finding opponents..."));
        preGameTimerRunning = true;
        preGameTargetTime = ApiConnector.CurrentUtc.AddSeconds(remainingSeconds);
    }

    private void OnMatchResult(ApiException? error, NetworkMatch? match)
    {
        if (cancelCallbacks)
        {
            return;
        }

        preGameTimerRunning = false;
        var setup = sceneSetup!;
        if (error is not null || match is null)
        {
            var text = TextLookup.Current.Get((error ?? ApiException.UnknownError).Message, (error ?? ApiException.UnknownError).Args);
            if (setup.eventGame?.id == (int)MatchId.co_op_friendly)
            {
                Dialog.OpenDefault(text, TextLookup.Current.Get("Ok"), LeaveDirectly);
            }
            else
            {
                Dialog.OpenDefault(text, TextLookup.Current.Get("OK"), () => GoToMainMenu(true));
            }

            return;
        }

        MatchFormed(match);
    }

    /// <summary>The formed match: the local participant marked, the match stored and its room opened.</summary>
    private void MatchFormed(NetworkMatch match)
    {
        var setup = sceneSetup!;
        match.participants = OnBoard(match.participants);
        foreach (var participant in match.participants)
        {
            participant.local = participant.isCurrentProfile();
        }

        // The participants update may never have listed the formed match's players or the local seat.
        setup.localTeamIndex = match.participants.FirstOrDefault(p => p.local)?.teamIndex ?? 0;
        if (setup.eventGame?.id == (int)MatchId.co_op_friendly || setup.match.id == (int)MatchId.co_op_friendly)
        {
            ShowCoOpOpponents(match, setup.localTeamIndex);
        }

        OnUsersInfoChanged(match.participants);
        board.SetUserLabel(match.participants);
        setup.networkMatch = match;
        setStatus(ColourStatus("Waiting for players to join and start the game..."));
        SetLeaveButtonInteractable(true);
        ConnectToMatch();
    }
}
