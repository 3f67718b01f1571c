using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using Tokkado.Network.Socket;
using EngineLog = Tokkado.Engine.Diagnostics.Log;

namespace Tokkado.Network.Rooms.PWF;

public sealed partial class PWFManager
{
    public event Action<InvitationDto>? OnNewInviteReceived;

    public event Action<UserView>? OnUserRejectInvite;

    public event Action<UserView>? OnUserJoinedLobby;

    /// <summary>The leaver's user id; raised even when the id was not in the lobby.</summary>
    public event Action<string?>? OnUserLeftLobby;

    public event Action<NetworkMatch>? OnGameStarted;

    public event Action? OnSelectTeamMatePhaseStarts;

    /// <summary>True when the owner cancelled the lobby, false when the server aborted its match.</summary>
    public event Action<bool>? OnAbortGame;

    public event Action<string?>? OnSelectTeamMate;

    public void ReceivedInvitation(InvitationDto invitation)
    {
        InviteList.Add(invitation);
        OnNewInviteReceived?.Invoke(invitation);
    }

    public void RejectInvitation(UserView user) => OnUserRejectInvite?.Invoke(user);

    /// <remarks>Without a current lobby only a start is taken, and only while a create or join is on its way, so
    /// a match that starts before the reply is not lost. Cancel and abort leave the lobby current.</remarks>
    public void UpdateLobby(UpdateLobbyDto update)
    {
        ArgumentNullException.ThrowIfNull(update);
        if (_currentFriendlyLobby is null && (update.Type != LobbyEventType.StartMatch || !PendingRequestRunning))
        {
            return;
        }

        try
        {
            Apply(update);
        }
        catch (JsonException e)
        {
            EngineLog.Error($"Unreadable lobby update {update.Type}: {e.Message}");
        }
    }

    private bool PendingRequestRunning => _pendingLobbyRequest is Result<FriendlyLobby> { IsDone: false };

    private void Apply(UpdateLobbyDto update)
    {
        switch (update.Type)
        {
            case LobbyEventType.Leave:
                var leaver = Key(update, "LeaverId");
                Lobby.Participants.RemoveAll(p => p is null || p.UserId == leaver);
                OnUserLeftLobby?.Invoke(leaver);
                break;
            case LobbyEventType.Cancel:
                OnAbortGame?.Invoke(true);
                break;
            case LobbyEventType.AddPlayer:
                var joined = Read<UserView>(update);
                Lobby.Participants.Add(joined);
                OnUserJoinedLobby?.Invoke(joined);
                break;
            case LobbyEventType.StartMatch:
                var match = Read<NetworkMatch>(update);
                CurrentNetworkMatch = match;
                OnGameStarted?.Invoke(match);
                break;
            case LobbyEventType.AbortMatch:
                OnAbortGame?.Invoke(false);
                break;
            case LobbyEventType.SelectTeamMatePhase:
                IsOnSelectTeammatePhase = true;
                OnSelectTeamMatePhaseStarts?.Invoke();
                break;
            case LobbyEventType.SelectTeamMate:
                GameMasterTeamMateId = Key(update, "teamMateId") ?? string.Empty;
                OnSelectTeamMate?.Invoke(GameMasterTeamMateId);
                break;
            default:
                EngineLog.Error($"Lobby update type {(int)update.Type} is out of range.");
                break;
        }
    }

    // The two keys are matched with exactly this letter case.
    private static string? Key(UpdateLobbyDto update, string name) =>
        update.Data is JObject data && data.TryGetValue(name, StringComparison.Ordinal, out var value) ? (string?)value : null;

    private static T Read<T>(UpdateLobbyDto update) =>
        SocketJson.ReadResult<T>(update.Data) ?? throw new JsonSerializationException("The lobby update carries no data.");
}
