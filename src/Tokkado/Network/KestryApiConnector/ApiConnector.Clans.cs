using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector.ClanDTOs;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>Clan operations; clan records the clan screens read travel as their JSON.</summary>
public abstract partial class ApiConnector
{
    /// <summary>Clans whose name matches the text.</summary>
    public virtual void ClanSearch(string text, Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    /// <summary>The clans of the clan scene.</summary>
    public virtual void ClanGetClans(Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    /// <summary>The join requests of a clan.</summary>
    public virtual void ClanGetJoinRequests(int clanId, Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    /// <summary>Asks to join a clan.</summary>
    public virtual void ClanJoin(int clanId, Action<ApiException?, bool> onResult) => Unavailable(onResult);

    /// <summary>Withdraws the join request.</summary>
    public virtual void ClanCancelJoin(Action<ApiException?, bool> onResult) => Unavailable(onResult);

    /// <summary>Creates a clan; the new clan's id.</summary>
    public virtual void ClanCreate(CreatClanRequestDTO clanCreateRequest, Action<ApiException?, int> onResult) => Unavailable(onResult);

    /// <summary>The clan settings (size, price, rules).</summary>
    public virtual void ClanGetSettings(Action<ApiException?, ClanSetting?> onResult) => Unavailable(onResult);

    /// <summary>Answers a join request.</summary>
    public virtual void ClanRejectOrConfirmJoin(ClanRejectOrConfirmJoinRequest request, Action<ApiException?, bool> onResult) => Unavailable(onResult);

    /// <summary>A player's clan information.</summary>
    public virtual void ClanGetPlayerInfo(string userId, Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    /// <summary>A clan's card.</summary>
    public virtual void ClanGetClanInfo(int clanId, Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    /// <summary>The player's own clan.</summary>
    public virtual void ClanGetMine(Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    /// <summary>Changes a member's role.</summary>
    public virtual void ClanChangeMemberAccess(ClanChangeMemberAccessRequest request, Action<ApiException?, bool> onResult) => Unavailable(onResult);

    /// <summary>Edits the clan's description, type and badge.</summary>
    public virtual void ClanEdit(ClanEditRequest request, Action<ApiException?, bool> onResult) => Unavailable(onResult);

    /// <summary>Removes a member.</summary>
    public virtual void ClanKickMember(ClanKickMemberRequest request, Action<ApiException?, bool> onResult) => Unavailable(onResult);

    /// <summary>Deletes the clan.</summary>
    public virtual void ClanDelete(int clanId, Action<ApiException?, bool> onResult) => Unavailable(onResult);

    /// <summary>Buys a clan badge.</summary>
    public virtual void ClanPurchaseShape(ClanPurchaseShapeRequest request, Action<ApiException?, bool> onResult) => Unavailable(onResult);

    /// <summary>Leaves the clan.</summary>
    public virtual void ClanLeave(int clanId, Action<ApiException?, bool> onResult) => Unavailable(onResult);

    /// <summary>The clan's chat.</summary>
    public virtual void ClanGetChat(int clanId, Action<ApiException?, List<Chat>?> onResult) => Unavailable(onResult);

    /// <summary>Sends a clan chat message.</summary>
    public virtual void ClanSendChatMessage(Chat request, Action<ApiException?, bool> onResult) => Unavailable(onResult);

    /// <summary>The online statuses of the members of the local player's clan.</summary>
    public virtual void ClanGetMembersStatus(Action<ApiException?, JToken?> onResult) => Unavailable(onResult);
}
