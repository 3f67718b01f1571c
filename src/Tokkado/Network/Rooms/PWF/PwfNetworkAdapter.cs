using Newtonsoft.Json;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using Tokkado.Network.Socket;

namespace Tokkado.Network.Rooms.PWF;

/// <summary>The wire side of play-with-friends: forwards the lobby requests and turns each pushed "PWF" signal into
/// one call on the receiver.</summary>
/// <remarks>Keeps no state between signals. Subscribes at creation and stays subscribed for the app's run.</remarks>
public sealed class PwfNetworkAdapter : IPWFNetworkAdapter
{
    public const string MESSAGE_TYPE = "PWF";

    private readonly IPWFEvents _pwfEvents;
    private readonly Func<IServerServices> _serverServices;

    /// <param name="receiver">Gets the decoded signals.</param>
    /// <param name="eventPush">The pushed events; the current backend client's when none is given.</param>
    /// <param name="serverServices">The request service; the facade's when none is given.</param>
    public PwfNetworkAdapter(IPWFEvents receiver, IEventPushSocket? eventPush = null, Func<IServerServices>? serverServices = null)
    {
        _pwfEvents = receiver ?? throw new ArgumentNullException(nameof(receiver));
        _serverServices = serverServices ?? ApiConnector.Services.Requests;
        (eventPush ?? PushedEventChannel.Current()).OnEventReceived += OnMessage;
    }

    /// <summary>Writes a signal trace; the manager decides whether it is kept.</summary>
    public Action<string>? Trace { get; set; }

    public void GetPWFInvitations(Action<List<InvitationDto>>? callback, Action<string>? onError, bool hasTimeOut, int millisecond) =>
        _serverServices().GetPWFInvitations(callback, onError, hasTimeOut, millisecond);

    public void RejectPWFInvitation(string invitationId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int millisecond) =>
        _serverServices().RejectPWFInvitation(invitationId, callback, onError, hasTimeOut, millisecond);

    public void CreatePWFLobby(MatchId matchId, List<string> participantIds, Action<FriendlyLobby>? callback, Action<string>? onError, bool hasTimeOut, int millisecond) =>
        _serverServices().CreatePWFLobby(matchId, participantIds, callback, onError, hasTimeOut, millisecond);

    public void SelectPWFTeamMate(string teamMateId, string lobbyId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int millisecond) =>
        _serverServices().SelectPWFTeamMate(teamMateId, lobbyId, callback, onError, hasTimeOut, millisecond);

    public void JoinPWFByCode(string lobbyId, PWFJoinType joinType, Action<FriendlyLobby>? callback, Action<string>? onError, bool hasTimeOut, int millisecond) =>
        _serverServices().JoinPWFByCode(lobbyId, joinType, callback, onError, hasTimeOut, millisecond);

    public void StartPWFMatchImmediate(string lobbyId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int millisecond) =>
        _serverServices().StartPWFMatchImmediate(lobbyId, callback, onError, hasTimeOut, millisecond);

    public void GetPWFInitData(Action<PWFInitData>? callback, Action<string>? onError, bool hasTimeOut, int millisecond) =>
        _serverServices().GetPWFInitData(callback, onError, hasTimeOut, millisecond);

    public void LeavePWFLobby(string lobbyId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int millisecond) =>
        _serverServices().LeavePWFLobby(lobbyId, callback, onError, hasTimeOut, millisecond);

    public void CancelPWFLobby(string lobbyId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int millisecond) =>
        _serverServices().CancelPWFLobby(lobbyId, callback, onError, hasTimeOut, millisecond);

    /// <summary>Handles one pushed event's text; events of other types are left to their own listeners.</summary>
    public void OnMessage(string text)
    {
        PWFMessage? message;
        try
        {
            if (PushedEventChannel.OfType(text, MESSAGE_TYPE) is not { } pushed)
            {
                return;
            }

            message = SocketJson.ReadResult<PWFMessage>(pushed.body);
        }
        catch (JsonException e)
        {
            Log.Error("Unreadable PWF signal: " + e.Message);
            return;
        }

        if (message is null)
        {
            Log.Error("A PWF signal without a body.");
            return;
        }

        Trace?.Invoke($"PWF Signal Type {message.Id} Message:{BearerCode.Redact(message.Data)}");
        try
        {
            switch (message.Id)
            {
                case PWFMessageType.ReceivedInvitation:
                    _pwfEvents.ReceivedInvitation(Read<InvitationDto>(message));
                    break;
                case PWFMessageType.UpdateLobby:
                    _pwfEvents.UpdateLobby(Read<UpdateLobbyDto>(message));
                    break;
                case PWFMessageType.RejectInvitation:
                    _pwfEvents.RejectInvitation(Read<UserView>(message));
                    break;
                default:
                    Log.Error($"PWF signal type {(int)message.Id} is out of range.");
                    break;
            }
        }
        catch (JsonException e)
        {
            Log.Error($"Unreadable data of the PWF signal {message.Id}: {e.Message}");
        }
    }

    private static T Read<T>(PWFMessage message) =>
        SocketJson.ReadResult<T>(message.Data) ?? throw new JsonSerializationException("The signal carries no data.");
}
