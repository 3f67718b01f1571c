using Tokkado.Engine.Async;
using Tokkado.MenuShell.Overlay;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.OnlinePlay;

namespace Tokkado.GameplaySystem.Lobby;

/// <summary>The hand-over of the lobby's announced match to the match client: at once for the friendly tables, after
/// the opponents were shown for the co-op table; a match that does not fit aborts the lobby.</summary>
/// <remarks>Main thread only. Once the hand-over started the lobby no longer follows the server's updates.</remarks>
internal sealed class LobbyHandOff(LobbyManager lobby)
{
    public bool Started { get; private set; }

    public void OnGameStarted(NetworkMatch match)
    {
        if (!lobby.IsLive || lobby.Requests.ExitPending)
        {
            return;
        }

        // The co-op match itself comes as a matchmaking result.
        if (lobby.MatchId == MatchId.co_op_friendly)
        {
            lobby.BeginOpponentSearch();
        }
        else
        {
            ConnectToGame(match);
        }
    }

    public void OnCoopMatchFound(NetworkMatch match)
    {
        if (!lobby.IsLive || lobby.Requests.ExitPending)
        {
            return;
        }

        if (!lobby.IsValidMatch(match))
        {
            lobby.OnAbortGame(false);
            return;
        }

        lobby.BeginOpponentSearch();
        Started = true;
        lobby.StopListening();
        EndRequestLoading();
        lobby.Board?.SetLeaveButtonState(false);
        lobby.Panels?.ShowOpponents(match);
        HandOffLater(match).Forget("Co-op hand-off");
    }

    private async Task HandOffLater(NetworkMatch match)
    {
        try
        {
            await lobby.Host.Frames.Delay(LobbyManager.HandOffSeconds, cancellationToken: lobby.DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        ConnectToGame(match);
    }

    private void ConnectToGame(NetworkMatch match)
    {
        if (!lobby.IsOpen)
        {
            return;
        }

        if (!lobby.IsValidMatch(match))
        {
            Started = false;
            lobby.OnAbortGame(false);
            return;
        }

        Started = true;
        GameInitializer.StartMatchConfig?.NetworkMatch = match;
        var logic = lobby.Initializer!.gameLogic!;
        logic.SetNetworkMatch(match);
        logic.RefreshParticipants(match.participants);
        lobby.Board?.ShowLobbyCountDown(logic.LocalPlayerId, ApiConnector.CurrentUtc);
        EndRequestLoading();
        lobby.Close();
        logic.ConnectToCustomMatch(match);
        if (lobby.MatchId == MatchId.co_op_friendly)
        {
            lobby.Board?.SetLeaveButtonState(true);
        }
    }

    // A request still waiting leaves its loading indicator behind once the lobby hands over.
    private void EndRequestLoading()
    {
        if (lobby.Requests.StartPending || lobby.Requests.TeamMatePending)
        {
            OverlayCanvas.setLoading(false);
        }
    }
}
