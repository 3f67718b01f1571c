using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models.Friendly;
using Tokkado.Network.Socket;

namespace Tokkado.Network.Rooms.Chatroom;

/// <summary>The wire side of the chat room after a classic match: decodes the room's pushed events into plain
/// events and sends the player's messages, the leave and the recovery requests.</summary>
/// <remarks>Main thread only. Listens from <see cref="Initialize"/> until <see cref="Dispose"/>.</remarks>
public class ChatroomNetworkManager : IDisposable
{
    private readonly Func<IServerServices> serverServices;
    private readonly Func<IDialogService?> dialogs;
    private IEventPushSocket? subscribedPush;
    private string? _roomId;
    private Action? roomStartFailed;

    /// <param name="serverServices">The request service; the facade's when none is given.</param>
    /// <param name="dialogs">Where errors are shown; the menu shell's when none is given.</param>
    public ChatroomNetworkManager(Func<IServerServices>? serverServices = null, Func<IDialogService?>? dialogs = null)
    {
        this.serverServices = serverServices ?? ApiConnector.Services.Requests;
        this.dialogs = dialogs ?? (static () => NuvaroClient.Services?.Dialogs);
    }

    /// <summary>The room opened (end time, participants).</summary>
    public event Action<DateTime, List<ChatroomParticipant>>? RoomStarted;

    /// <summary>A player left (user id, sequence).</summary>
    public event Action<string?, int>? PlayerLeft;

    /// <summary>A player joined (user id, sequence).</summary>
    public event Action<string?, int>? PlayerJoined;

    /// <summary>A message (text, sender id, sequence).</summary>
    public event Action<string?, string?, int>? MessageReceived;

    public event Action<int>? CountDownTimerUpdated;

    /// <summary>The room closed; the reason's JSON text, empty when recovery found it ended.</summary>
    public event Action<string>? RoomEnded;

    /// <summary>The room could not start; no event of the room raises it, so its listeners are kept and never called.</summary>
    public event Action? RoomStartFailed
    {
        add => roomStartFailed += value;
        remove => roomStartFailed -= value;
    }

    /// <summary>Takes the room id from the session memory and starts listening to the room's events.</summary>
    public void Initialize(IEventPushSocket? eventPush = null)
    {
        _roomId = Memory.Instance.RoomId;
        subscribedPush = eventPush ?? PushedEventChannel.Current();
        subscribedPush.OnEventReceived += OnProcessChatroomEvent;
    }

    /// <remarks>A failed send is not shown to the player; it is logged.</remarks>
    public void SendChatMessage(SendChatMessageRequest request) =>
        serverServices().SendChatroomMessage(request, null, static e => Log.Warning("A chat-room message was not sent: " + e), false, 0);

    /// <summary>Leaves the room; an error is shown, and the leave action runs in every case.</summary>
    public void DoLeaveRequest(string roomId, Action? leaveAction) =>
        serverServices().LeaveChatroom(roomId, () => leaveAction?.Invoke(), e =>
        {
            ShowError(e);
            leaveAction?.Invoke();
        }, false, 0);

    /// <summary>Asks for the missed entries; they arrive as a recovery event. A reply of false ends the room.</summary>
    public void DoRecoveryRequest(ChatroomRecoveryParams recoveryParams) =>
        serverServices().DoChatroomRecovery(recoveryParams, running =>
        {
            if (!running)
            {
                RoomEnded?.Invoke(string.Empty);
            }
        }, ShowError, false, 0);

    /// <summary>Stops listening to the room's events.</summary>
    public virtual void Dispose()
    {
        if (subscribedPush is { } push)
        {
            push.OnEventReceived -= OnProcessChatroomEvent;
            subscribedPush = null;
        }

        GC.SuppressFinalize(this);
    }

    /// <summary>Handles one pushed event's text; a malformed event of this room is logged and shown as "error".</summary>
    public void OnProcessChatroomEvent(string text)
    {
        try
        {
            if (PushedEventChannel.OfType(text, "ChatRoom:" + _roomId) is not { } pushed)
            {
                return;
            }

            var message = SocketJson.ReadResult<ChatRoomMessage>(pushed.body) ?? throw new JsonSerializationException("The event has no body.");
            Handle(message);
        }
        catch (Exception e)
        {
            Log.Error("Chat-room event failed: " + e.Message);
            dialogs()?.OpenDefault(TextLookup.Current.Get("error"));
        }
    }

    /// <summary>Raises the event of one stream entry.</summary>
    public void DoHandleChatMessage(ChatRoomMessageDTO entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        switch (entry.Type)
        {
            case ChatMessagePacketType.Chat:
                MessageReceived?.Invoke(entry.Text, entry.SenderId, entry.Sequence);
                break;
            case ChatMessagePacketType.Leave:
                PlayerLeft?.Invoke(entry.SenderId, entry.Sequence);
                break;
            case ChatMessagePacketType.Add:
                PlayerJoined?.Invoke(entry.SenderId, entry.Sequence);
                break;
        }
    }

    private void Handle(ChatRoomMessage message)
    {
        var data = message.Data as JObject;
        switch (message.Type)
        {
            case ChatMessageType.ChatMessage:
                DoHandleChatMessage(Read<ChatRoomMessageDTO>(message.Data));
                break;
            case ChatMessageType.StartRoom:
                var end = Read<DateTime>(Required(data, "RoomEndTime"));
                var participants = Read<List<ChatroomParticipant>>(Required(data, "Participants"));
                RoomStarted?.Invoke(end, participants);
                break;
            case ChatMessageType.EndRoom:
                RoomEnded?.Invoke(message.Data?.ToString(Formatting.None) ?? "null");
                break;
            case ChatMessageType.Counter:
                CountDownTimerUpdated?.Invoke(Read<ChatroomCounterDTO>(message.Data).counter);
                break;
            case ChatMessageType.Recovery:
                foreach (var entry in Read<List<ChatRoomMessageDTO>>(Required(data, "Chats")))
                {
                    DoHandleChatMessage(entry);
                }

                break;
        }
    }

    private void ShowError(string error) => dialogs()?.Open([new DialogText(error), new DialogButton(TextLookup.Current.Get("Ok"), static () => { })]);

    private static JToken Required(JObject? data, string key) =>
        data?.GetValue(key, StringComparison.OrdinalIgnoreCase) ?? throw new JsonSerializationException($"The event has no \"{key}\".");

    private static T Read<T>(JToken? data) => SocketJson.ReadResult<T>(data) ?? throw new JsonSerializationException("The event carries no data.");
}
