using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models.Friendly;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>The chat room of a match room, and the rate-us feedback.</summary>
/// <remarks>No time-outs: without an answer the callback is never called.</remarks>
public partial class NUVAROApiConnector
{
    public override void SendChatroomMessage(SendChatMessageRequest sendChatMessageRequest, Action<ApiException?, bool> onResult) =>
        Forward<bool>(nameof(SendChatroomMessage), false, onResult, (s, ok, error) => s.SendChatroomMessage(sendChatMessageRequest, () => ok(true), error, false, 0));

    public override void DoChatroomRecovery(ChatroomRecoveryParams chatroomRecoveryParams, Action<ApiException?, bool> onResult) =>
        Forward(nameof(DoChatroomRecovery), false, onResult, (s, ok, error) => s.DoChatroomRecovery(chatroomRecoveryParams, ok, error, false, 0));

    public override void JoinChatroom(string roomId, int matchId, Action<ApiException?, bool> onResult) =>
        Forward<bool>(nameof(JoinChatroom), false, onResult,
            (s, ok, error) => s.JoinChatroom(new JoinChatRoomRequest { RoomId = roomId, MatchId = matchId }, () => ok(true), error, false, 0));

    public override void LeaveChatroom(string roomId, Action<ApiException?, bool> onResult) =>
        Forward<bool>(nameof(LeaveChatroom), false, onResult, (s, ok, error) => s.LeaveChatroom(roomId, () => ok(true), error, false, 0));

    /// <remarks>The server's answer to this request has no handler, so the callback is never called.</remarks>
    public override void CheckRoomExist(string roomId, Action<ApiException?, bool> onResult) =>
        Forward("CheckChatRoomExistRecovery", false, onResult, (s, ok, error) => s.CheckChatRoomExist(roomId, ok, error, false, 0));

    public override void CreateChatroom(ChatroomCreateData chatroomCreateData, Action<ApiException?, bool> onResult) =>
        Forward<bool>(nameof(CreateChatroom), false, onResult, (s, ok, error) => s.CreateChatroom(chatroomCreateData, () => ok(true), error, false, 0));

    /// <summary>Sends a star rating or a written feedback; the server's answer.</summary>
    public void SendFeedBack(RateUsRequestModel request, Action<ApiException?, bool> onResult) =>
        Forward("RateUsFeedBack", false, onResult, (s, ok, error) => s.SendRateUsFeedback(request, ok, error, false, 0));
}
