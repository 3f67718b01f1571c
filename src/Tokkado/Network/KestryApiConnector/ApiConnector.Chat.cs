using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models.Friendly;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>Chat-room, inbox and local inbox operations.</summary>
/// <remarks>Inbox messages travel as their JSON objects ({"id", "createdAt", "sender", "title", "body", "meta",
/// "buttons"}).</remarks>
public abstract partial class ApiConnector
{
    /// <summary>Sends a chat-room message.</summary>
    public virtual void SendChatroomMessage(SendChatMessageRequest sendChatMessageRequest, Action<ApiException?, bool> onResult) => Unavailable(onResult);

    /// <summary>Recovers missed chat-room messages; false when the room has ended.</summary>
    public virtual void DoChatroomRecovery(ChatroomRecoveryParams chatroomRecoveryParams, Action<ApiException?, bool> onResult) => Unavailable(onResult);

    /// <summary>Joins the chat room of a finished match.</summary>
    public virtual void JoinChatroom(string roomId, int matchId, Action<ApiException?, bool> onResult) => Unavailable(onResult);

    /// <summary>Leaves a chat room.</summary>
    public virtual void LeaveChatroom(string roomId, Action<ApiException?, bool> onResult) => Unavailable(onResult);

    /// <summary>Whether a chat room still exists.</summary>
    public virtual void CheckRoomExist(string roomId, Action<ApiException?, bool> onResult) => Unavailable(onResult);

    /// <summary>Creates a chat room.</summary>
    public virtual void CreateChatroom(ChatroomCreateData chatroomCreateData, Action<ApiException?, bool> onResult) => Unavailable(onResult);

    /// <summary>The local inbox messages followed by the server's.</summary>
    public virtual void GetInboxMessages(Action<ApiException?, List<JObject>?> onResult) => Unavailable(onResult);

    /// <summary>Whether a local inbox message has the id.</summary>
    public virtual bool HasLocalInboxMessage(string id) => false;

    /// <summary>Adds a local inbox message.</summary>
    public virtual void AddLocalInboxMessage(JObject message) => Unavailable();

    /// <summary>Removes the local inbox messages with the id.</summary>
    public virtual void RemoveLocalInboxMessage(string id) => Unavailable();
}
