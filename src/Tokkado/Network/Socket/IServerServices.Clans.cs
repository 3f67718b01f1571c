using Tokkado.Network.KestryApiConnector.ClanDTOs;

namespace Tokkado.Network.Socket;

/// <summary>The clan requests; clan ids travel as JSON numbers.</summary>
public partial interface IServerServices
{
    /// <summary>Clans whose name matches; the text travels as a JSON string.</summary>
    void ClanSearch(string text, Action<List<ClanRowViewDTO>>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The default clan list with the player's pending join request.</summary>
    void ClanGetClans(Action<DefaultClansSceneDTO>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The join requests of a clan.</summary>
    void ClanGetJoinRequests(int clanId, Action<List<ClanRequestDTO>>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Asks to join a clan.</summary>
    void ClanJoin(int clanId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Withdraws the player's join request.</summary>
    void ClanCancelJoin(Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Founds a clan; the new clan's id.</summary>
    void ClanCreate(CreatClanRequestDTO clanCreateRequest, Action<int>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Answers a join request.</summary>
    void ClanRejectOrConfirmJoin(ClanRejectOrConfirmJoinRequest request, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>A player's clan card.</summary>
    void ClanGetPlayerInfo(string userId, Action<UserClanInfo>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>A clan's card.</summary>
    void ClanGetClanInfo(int clanId, Action<ClanCardViewDTO>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The player's own clan.</summary>
    void ClanGetMine(Action<FullClanViewDTO>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Gives a member a new role.</summary>
    void ClanChangeMemberAccess(ClanChangeMemberAccessRequest request, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Edits the clan.</summary>
    void ClanEdit(ClanEditRequest request, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Removes a member.</summary>
    void ClanKickMember(ClanKickMemberRequest request, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Deletes a clan.</summary>
    void ClanDelete(int clanId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Buys a clan badge.</summary>
    void ClanPurchaseShape(ClanPurchaseShapeRequest request, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Leaves a clan.</summary>
    void ClanLeave(int clanId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>A clan's chat history.</summary>
    void ClanGetChat(int clanId, Action<List<Chat>>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Sends a clan chat line.</summary>
    void ClanSendChatMessage(Chat request, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The online statuses of a clan's members.</summary>
    void ClanGetMembersStatus(int clanId, Action<List<ClanMemberStatus>>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The server's clan rules.</summary>
    void ClanGetSettings(Action<ClanSetting>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);
}
