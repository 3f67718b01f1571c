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
    public abstract void SendChatroomMessage(SendChatMessageRequest sendChatMessageRequest, Action<ApiException?, bool> onResult);

    /// <summary>Recovers missed chat-room messages; false when the room has ended.</summary>
    public abstract void DoChatroomRecovery(ChatroomRecoveryParams chatroomRecoveryParams, Action<ApiException?, bool> onResult);

    /// <summary>Joins the chat room of a finished match.</summary>
    public abstract void JoinChatroom(string roomId, int matchId, Action<ApiException?, bool> onResult);

    /// <summary>Leaves a chat room.</summary>
    public abstract void LeaveChatroom(string roomId, Action<ApiException?, bool> onResult);

    /// <summary>Whether a chat room still exists.</summary>
    public abstract void CheckRoomExist(string roomId, Action<ApiException?, bool> onResult);

    /// <summary>Creates a chat room.</summary>
    public abstract void CreateChatroom(ChatroomCreateData chatroomCreateData, Action<ApiException?, bool> onResult);

    /// <summary>The local inbox messages followed by the server's.</summary>
    public abstract void GetInboxMessages(Action<ApiException?, List<JObject>?> onResult);

    /// <summary>Whether a local inbox message has the id.</summary>
    public virtual bool HasLocalInboxMessage(string id) => false;

    /// <summary>Adds a local inbox message.</summary>
    public abstract void AddLocalInboxMessage(JObject message);

    /// <summary>Removes the local inbox messages with the id.</summary>
    public abstract void RemoveLocalInboxMessage(string id);
}
