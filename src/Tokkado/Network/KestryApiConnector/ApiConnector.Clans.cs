using Tokkado.Network.KestryApiConnector.ClanDTOs;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>Clan operations.</summary>
public abstract partial class ApiConnector
{
    /// <summary>Clans whose name matches the text.</summary>
    public abstract void ClanSearch(string text, Action<ApiException?, List<ClanRowViewDTO>?> onResult);

    /// <summary>The clans of the clan scene.</summary>
    public abstract void ClanGetClans(Action<ApiException?, DefaultClansSceneDTO?> onResult);

    /// <summary>The join requests of a clan.</summary>
    public abstract void ClanGetJoinRequests(int clanId, Action<ApiException?, List<ClanRequestDTO>?> onResult);

    /// <summary>Asks to join a clan.</summary>
    public abstract void ClanJoin(int clanId, Action<ApiException?, bool> onResult);

    /// <summary>Withdraws the join request.</summary>
    public abstract void ClanCancelJoin(Action<ApiException?, bool> onResult);

    /// <summary>Creates a clan; the new clan's id.</summary>
    public abstract void ClanCreate(CreatClanRequestDTO clanCreateRequest, Action<ApiException?, int> onResult);

    /// <summary>The clan settings (size, price, rules).</summary>
    public abstract void ClanGetSettings(Action<ApiException?, ClanSetting?> onResult);

    /// <summary>Answers a join request.</summary>
    public abstract void ClanRejectOrConfirmJoin(ClanRejectOrConfirmJoinRequest request, Action<ApiException?, bool> onResult);

    /// <summary>A player's clan information.</summary>
    public abstract void ClanGetPlayerInfo(string userId, Action<ApiException?, UserClanInfo?> onResult);

    /// <summary>A clan's card.</summary>
    public abstract void ClanGetClanInfo(int clanId, Action<ApiException?, ClanCardViewDTO?> onResult);

    /// <summary>The player's own clan.</summary>
    public abstract void ClanGetMine(Action<ApiException?, FullClanViewDTO?> onResult);

    /// <summary>Changes a member's role.</summary>
    public abstract void ClanChangeMemberAccess(ClanChangeMemberAccessRequest request, Action<ApiException?, bool> onResult);

    /// <summary>Edits the clan's description, type and badge.</summary>
    public abstract void ClanEdit(ClanEditRequest request, Action<ApiException?, bool> onResult);

    /// <summary>Removes a member.</summary>
    public abstract void ClanKickMember(ClanKickMemberRequest request, Action<ApiException?, bool> onResult);

    /// <summary>Deletes the clan.</summary>
    public abstract void ClanDelete(int clanId, Action<ApiException?, bool> onResult);

    /// <summary>Buys a clan badge.</summary>
    public abstract void ClanPurchaseShape(ClanPurchaseShapeRequest request, Action<ApiException?, bool> onResult);

    /// <summary>Leaves the clan.</summary>
    public abstract void ClanLeave(int clanId, Action<ApiException?, bool> onResult);

    /// <summary>The clan's chat.</summary>
    public abstract void ClanGetChat(int clanId, Action<ApiException?, List<Chat>?> onResult);

    /// <summary>Sends a clan chat message.</summary>
    public abstract void ClanSendChatMessage(Chat request, Action<ApiException?, bool> onResult);

    /// <summary>The online statuses of the members of the local player's clan.</summary>
    public abstract void ClanGetMembersStatus(Action<ApiException?, List<ClanMemberStatus>?> onResult);
}
