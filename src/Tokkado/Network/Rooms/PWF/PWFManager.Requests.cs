using Tokkado.MenuShell.Overlay;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using ZuvevoVezi.Core.GameInvitations;
using EngineLog = Tokkado.Engine.Diagnostics.Log;

namespace Tokkado.Network.Rooms.PWF;

public sealed partial class PWFManager
{
    /// <summary>The error an older create or join request ends with once a newer one is sent.</summary>
    public const string SupersededError = "A newer lobby request replaced this one";

    /// <summary>Fetches the init data once; false when it is not available (the next call asks again).</summary>
    public async Task<bool> Initialize()
    {
        if (_pwfInitData is not null)
        {
            return true;
        }

        var result = new Result<PWFInitData>();
        _pwfNetworkAdapter.GetPWFInitData(result.OnCallback, result.OnError, true, TimeOutMs);
        await result.Run;
        if (result.HasError || result.Data is null)
        {
            EngineLog.Error("PWF: Error oon getting init data " + result.Error);
            return false;
        }

        _pwfInitData = result.Data;
        return true;
    }

    /// <remarks>Sent without a time-out of its own; a lost connection ends it with the time-out text.</remarks>
    public async Task<Result<List<InvitationDto>>> GetInvitations()
    {
        var result = new Result<List<InvitationDto>>();
        _pwfNetworkAdapter.GetPWFInvitations(result.OnCallback, result.OnError, false, 0);
        await result.Run;
        if (result.HasError)
        {
            EngineLog.Error("Error on Getting Invitation " + result.Error);
        }
        else
        {
            InviteList.Clear();
            InviteList.AddRange(result.Data ?? []);
        }

        return result;
    }

    public async Task<Result<FriendlyLobby>> CreateLobby(MatchId matchId, string[] participantIds, Guid? sourceGroupConversationId = null)
    {
        ArgumentNullException.ThrowIfNull(participantIds);
        var result = await SendLobbyRequest((ok, error) =>
            _pwfNetworkAdapter.CreatePWFLobby(matchId, [.. participantIds], ok, error, true, TimeOutMs));
        if (result.HasError)
        {
            EngineLog.Error("Error on Creating PWF Lobby " + result.Error);
            return result;
        }

        OverlayCanvas.instance?.HidePWFTost();
        var lobby = result.Data!;
        OnLobbyCreated?.Invoke(new GameCreatedData(sourceGroupConversationId, (int)matchId,
            new RequestGameModelResponse(lobby.Id, lobby.ExpireTime), [.. participantIds]));
        return result;
    }

    /// <remarks>The code is sent in upper case; the log shows only its start.</remarks>
    public async Task<Result<FriendlyLobby>> JoinByCode(string code, PWFJoinType joinType)
    {
        ArgumentNullException.ThrowIfNull(code);
        var result = await SendLobbyRequest((ok, error) =>
            _pwfNetworkAdapter.JoinPWFByCode(code.ToUpperInvariant(), joinType, ok, error, true, TimeOutMs));
        if (result.HasError)
        {
            EngineLog.Error("Error on Join By Code " + BearerCode.Redact(code) + " " + result.Error);
        }
        else
        {
            OverlayCanvas.instance?.HidePWFTost();
        }

        return result;
    }

    /// <remarks>Removes the invitation whatever the reply says. Sent without a time-out of its own.</remarks>
    public async Task<Result<bool>> RejectToInvitation(string invitationId)
    {
        var result = new Result<bool>();
        _pwfNetworkAdapter.RejectPWFInvitation(invitationId, result.OnCallback, result.OnError, false, 0);
        await result.Run;
        if (result.HasError)
        {
            EngineLog.Error("Error on Responding to Invitation " + result.Error);
        }
        else
        {
            InviteList.RemoveAll(i => i.Id == invitationId);
        }

        return result;
    }

    /// <summary>Asks the server to start the lobby's match; the start itself arrives as a lobby update.</summary>
    public async Task<Result<bool>> StartMatch(string lobbyId)
    {
        var result = new Result<bool>();
        _pwfNetworkAdapter.StartPWFMatchImmediate(lobbyId, result.OnCallback, result.OnError, true, TimeOutMs);
        await result.Run;
        if (result.HasError)
        {
            EngineLog.Error("Error on start match " + BearerCode.Redact(lobbyId) + " " + result.Error);
        }

        return result;
    }

    /// <remarks>Without a lobby, or within 2 s of the last selection (or of the manager's creation), nothing is
    /// sent and the result, not done, holds false.</remarks>
    public async Task<Result<bool>> SelectTeamMate(string teamMateId, bool showLoading)
    {
        var lobby = _currentFriendlyLobby;
        if (lobby is null || IsInTeammateSelectionCooldown)
        {
            return Result<bool>.Unsent(false);
        }

        OverlayCanvas.setLoading(true);
        lastTeammateSelectionTime = ApiConnector.CurrentUtc;
        var result = new Result<bool>();
        _pwfNetworkAdapter.SelectPWFTeamMate(teamMateId, lobby.Id ?? string.Empty, result.OnCallback, result.OnError, true, TimeOutMs);
        await result.Run;
        var stillCurrent = ReferenceEquals(lobby, _currentFriendlyLobby);
        if (result.HasError)
        {
            EngineLog.Error("Error on Select teammate with user " + teamMateId + " lobby id " + BearerCode.Redact(lobby.Id));
        }
        else if (stillCurrent && result.Data)
        {
            GameMasterTeamMateId = teamMateId;
        }

        if (showLoading && stillCurrent)
        {
            OverlayCanvas.setLoading(false);
        }

        return result;
    }

    /// <summary>The owner ends the lobby.</summary>
    public Task<Result<bool>> CancelLobby() => EndLobby(_pwfNetworkAdapter.CancelPWFLobby);

    /// <summary>A participant leaves the lobby.</summary>
    public Task<Result<bool>> LeaveLobby() => EndLobby(_pwfNetworkAdapter.LeavePWFLobby);

    private async Task<Result<bool>> EndLobby(Action<string, Action<bool>?, Action<string>?, bool, int> send)
    {
        var lobby = _currentFriendlyLobby;
        if (lobby is null)
        {
            return Result<bool>.Unsent(false);
        }

        var result = new Result<bool>();
        send(lobby.Id ?? string.Empty, result.OnCallback, result.OnError, true, TimeOutMs);
        await result.Run;
        if (!result.HasError && result.Data && ReferenceEquals(lobby, _currentFriendlyLobby))
        {
            SetCurrentLobby(null);
        }

        return result;
    }

    /// <summary>Sends a create or join request as the pending one; an older pending request ends at once with
    /// <see cref="SupersededError"/>, and only the pending request's reply makes its lobby current.</summary>
    private async Task<Result<FriendlyLobby>> SendLobbyRequest(Action<Action<FriendlyLobby>, Action<string>> send)
    {
        var result = new Result<FriendlyLobby>();
        (_pendingLobbyRequest as Result<FriendlyLobby>)?.OnError(SupersededError);
        _pendingLobbyRequest = result;
        CurrentNetworkMatch = null;
        send(lobby =>
        {
            if (lobby is null)
            {
                result.OnError("The server sent no lobby");
            }
            else if (!result.IsDone && ReferenceEquals(_pendingLobbyRequest, result))
            {
                SetCurrentLobby(lobby);
                result.OnCallback(lobby);
            }
        }, result.OnError);
        await result.Run;
        if (ReferenceEquals(_pendingLobbyRequest, result))
        {
            _pendingLobbyRequest = null;
            if (result.HasError)
            {
                CurrentNetworkMatch = null;
            }
        }

        return result;
    }
}
