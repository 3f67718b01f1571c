/*
 * Sends the clan requests of the socket API: finding, creating, joining, running and leaving
 * clans, plus clan chat and settings. Each method only pairs one CLANV2 kind with its body and
 * passes the caller's actions, time-out flag and milliseconds on unchanged. Answers typed bool or
 * int go through Request, while clan data objects and lists go through RequestRecord. Nothing is
 * returned or checked here; results and errors arrive later through the two actions. An answer
 * carries no request id and goes to the oldest waiting request of its kind, so a method, its kind
 * and its result type must be changed together.
 */
using Tokkado.Network.KestryApiConnector.ClanDTOs;
using static Tokkado.Network.Socket.MethodType;

namespace Tokkado.Network.Socket;

public sealed partial class ServerServices
{
    /// <summary>
    /// The text goes out as given, with no trimming or length check, so any such rule belongs to
    /// the caller.
    /// </summary>
    public void ClanSearch(string text, Action<List<ClanRowViewDTO>>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(CLANV2_SEARCH, text, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// Needs no input, so it sends the empty string, which is also what MethodTypes.EmptyBody gives
    /// for this kind.
    /// </summary>
    public void ClanGetClans(Action<DefaultClansSceneDTO>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(CLANV2_GET_CLANS, string.Empty, callback, onError, hasTimeOut, miliSecond);

    public void ClanGetJoinRequests(int clanId, Action<List<ClanRequestDTO>>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(CLANV2_GET_JOIN_REQUESTS, clanId, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// The bare id is the whole body, not an object with a named field. TResult is inferred as bool
    /// from the callback, which selects the typed Request overload over the one whose answer
    /// carries no result.
    /// </summary>
    public void ClanJoin(int clanId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(CLANV2_JOIN, clanId, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// Takes no clan id, unlike ClanJoin, so the body cannot tell the server which join request is
    /// meant.
    /// </summary>
    public void ClanCancelJoin(Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(CLANV2_CANCEL_JOIN, string.Empty, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// The only clan request here whose answer is read as an int.
    /// </summary>
    public void ClanCreate(CreatClanRequestDTO clanCreateRequest, Action<int>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(CLANV2_CREATE, clanCreateRequest, callback, onError, hasTimeOut, miliSecond);

    public void ClanRejectOrConfirmJoin(ClanRejectOrConfirmJoinRequest request, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(CLANV2_REJECT_OR_CONFIRM_JOIN, request, callback, onError, hasTimeOut, miliSecond);

    public void ClanGetPlayerInfo(string userId, Action<UserClanInfo>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(CLANV2_GET_PLAYER_INFO, userId, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// The answer is matched by kind and not by clan: after calls for clans 5 and 9, the first
    /// answer goes to the callback for 5. A callback that must know its clan should capture the id.
    /// </summary>
    public void ClanGetClanInfo(int clanId, Action<ClanCardViewDTO>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(CLANV2_GET_CLAN_INFO, clanId, callback, onError, hasTimeOut, miliSecond);

    public void ClanGetMine(Action<FullClanViewDTO>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(CLANV2_GET_MINE, string.Empty, callback, onError, hasTimeOut, miliSecond);

    public void ClanChangeMemberAccess(ClanChangeMemberAccessRequest request, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(CLANV2_CHANGE_MEMBER_ACCESS, request, callback, onError, hasTimeOut, miliSecond);

    public void ClanEdit(ClanEditRequest request, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(CLANV2_EDIT, request, callback, onError, hasTimeOut, miliSecond);

    public void ClanKickMember(ClanKickMemberRequest request, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(CLANV2_KICK_MEMBER, request, callback, onError, hasTimeOut, miliSecond);

    public void ClanDelete(int clanId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(CLANV2_DELETE, clanId, callback, onError, hasTimeOut, miliSecond);

    public void ClanPurchaseShape(ClanPurchaseShapeRequest request, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(CLANV2_PURCHASE_SHAPE, request, callback, onError, hasTimeOut, miliSecond);

    public void ClanLeave(int clanId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(CLANV2_LEAVE, clanId, callback, onError, hasTimeOut, miliSecond);

    public void ClanGetChat(int clanId, Action<List<Chat>>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(CLANV2_GET_CHAT, clanId, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// Has its own kind, so its bool answer cannot be paired with a waiting ClanGetChat, which
    /// expects a list.
    /// </summary>
    public void ClanSendChatMessage(Chat request, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(CLANV2_SEND_CHAT_MESSAGE, request, callback, onError, hasTimeOut, miliSecond);

    public void ClanGetMembersStatus(int clanId, Action<List<ClanMemberStatus>>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(CLANV2_GET_MEMBERS_STATUS, clanId, callback, onError, hasTimeOut, miliSecond);

    public void ClanGetSettings(Action<ClanSetting>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(CLANV2_GET_CLAN_SETTING, string.Empty, callback, onError, hasTimeOut, miliSecond);
}
