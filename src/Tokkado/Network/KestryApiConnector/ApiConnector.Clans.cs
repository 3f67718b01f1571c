using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>Clan operations.</summary>
public abstract partial class ApiConnector
{
    public virtual void ClanSearch(string text, Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    public virtual void ClanGetClans(Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    public virtual void ClanGetJoinRequests(int clanId, Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    public virtual void ClanJoin(int clanId, Action<ApiException?, bool> onResult) => Unavailable(onResult);

    public virtual void ClanCancelJoin(Action<ApiException?, bool> onResult) => Unavailable(onResult);

    /// <summary>Creates a clan; the new clan's id.</summary>
    public virtual void ClanCreate(JToken clanCreateRequest, Action<ApiException?, int> onResult) => Unavailable(onResult);

    public virtual void ClanGetSettings(Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    public virtual void ClanRejectOrConfirmJoin(JToken request, Action<ApiException?, bool> onResult) => Unavailable(onResult);

    public virtual void ClanGetPlayerInfo(string userId, Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    public virtual void ClanGetClanInfo(int clanId, Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    public virtual void ClanGetMine(Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    public virtual void ClanChangeMemberAccess(JToken request, Action<ApiException?, bool> onResult) => Unavailable(onResult);

    public virtual void ClanEdit(JToken request, Action<ApiException?, bool> onResult) => Unavailable(onResult);

    public virtual void ClanKickMember(JToken request, Action<ApiException?, bool> onResult) => Unavailable(onResult);

    public virtual void ClanDelete(int clanId, Action<ApiException?, bool> onResult) => Unavailable(onResult);

    public virtual void ClanPurchaseShape(JToken request, Action<ApiException?, bool> onResult) => Unavailable(onResult);

    public virtual void ClanLeave(int clanId, Action<ApiException?, bool> onResult) => Unavailable(onResult);

    public virtual void ClanGetChat(int clanId, Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    public virtual void ClanSendChatMessage(JToken request, Action<ApiException?, bool> onResult) => Unavailable(onResult);

    public virtual void ClanGetMembersStatus(Action<ApiException?, JToken?> onResult) => Unavailable(onResult);
}
