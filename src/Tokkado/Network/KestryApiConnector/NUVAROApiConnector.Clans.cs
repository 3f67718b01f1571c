using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector.ClanDTOs;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>The clan operations: each sends its request once, without a time-out, and reports the answer, or the
/// error with the result type's empty value (false, 0 or none). Nothing local changes.</summary>
public partial class NUVAROApiConnector
{
    public override void ClanSearch(string text, Action<ApiException?, JToken?> onResult) =>
        Forward(nameof(ClanSearch), null, onResult, (s, ok, error) => s.ClanSearch(text, ok, error, false, 0));

    public override void ClanGetClans(Action<ApiException?, JToken?> onResult) =>
        Forward(nameof(ClanGetClans), null, onResult, (s, ok, error) => s.ClanGetClans(ok, error, false, 0));

    public override void ClanGetJoinRequests(int clanId, Action<ApiException?, JToken?> onResult) =>
        Forward(nameof(ClanGetJoinRequests), null, onResult, (s, ok, error) => s.ClanGetJoinRequests(clanId, ok, error, false, 0));

    public override void ClanJoin(int clanId, Action<ApiException?, bool> onResult) =>
        Forward(nameof(ClanJoin), false, onResult, (s, ok, error) => s.ClanJoin(clanId, ok, error, false, 0));

    public override void ClanCancelJoin(Action<ApiException?, bool> onResult) =>
        Forward(nameof(ClanCancelJoin), false, onResult, (s, ok, error) => s.ClanCancelJoin(ok, error, false, 0));

    public override void ClanCreate(CreatClanRequestDTO clanCreateRequest, Action<ApiException?, int> onResult) =>
        Forward(nameof(ClanCreate), 0, onResult, (s, ok, error) => s.ClanCreate(clanCreateRequest, ok, error, false, 0));

    public override void ClanGetSettings(Action<ApiException?, ClanSetting?> onResult) =>
        Forward(nameof(ClanGetSettings), null, onResult, (s, ok, error) => s.ClanGetSettings(ok, error, false, 0));

    public override void ClanRejectOrConfirmJoin(ClanRejectOrConfirmJoinRequest request, Action<ApiException?, bool> onResult) =>
        Forward(nameof(ClanRejectOrConfirmJoin), false, onResult, (s, ok, error) => s.ClanRejectOrConfirmJoin(request, ok, error, false, 0));

    public override void ClanGetPlayerInfo(string userId, Action<ApiException?, JToken?> onResult) =>
        Forward(nameof(ClanGetPlayerInfo), null, onResult, (s, ok, error) => s.ClanGetPlayerInfo(userId, ok, error, false, 0));

    public override void ClanGetClanInfo(int clanId, Action<ApiException?, JToken?> onResult) =>
        Forward(nameof(ClanGetClanInfo), null, onResult, (s, ok, error) => s.ClanGetClanInfo(clanId, ok, error, false, 0));

    public override void ClanGetMine(Action<ApiException?, JToken?> onResult) =>
        Forward(nameof(ClanGetMine), null, onResult, (s, ok, error) => s.ClanGetMine(ok, error, false, 0));

    public override void ClanChangeMemberAccess(ClanChangeMemberAccessRequest request, Action<ApiException?, bool> onResult) =>
        Forward(nameof(ClanChangeMemberAccess), false, onResult, (s, ok, error) => s.ClanChangeMemberAccess(request, ok, error, false, 0));

    public override void ClanEdit(ClanEditRequest request, Action<ApiException?, bool> onResult) =>
        Forward(nameof(ClanEdit), false, onResult, (s, ok, error) => s.ClanEdit(request, ok, error, false, 0));

    public override void ClanKickMember(ClanKickMemberRequest request, Action<ApiException?, bool> onResult) =>
        Forward(nameof(ClanKickMember), false, onResult, (s, ok, error) => s.ClanKickMember(request, ok, error, false, 0));

    public override void ClanDelete(int clanId, Action<ApiException?, bool> onResult) =>
        Forward(nameof(ClanDelete), false, onResult, (s, ok, error) => s.ClanDelete(clanId, ok, error, false, 0));

    public override void ClanPurchaseShape(ClanPurchaseShapeRequest request, Action<ApiException?, bool> onResult) =>
        Forward(nameof(ClanPurchaseShape), false, onResult, (s, ok, error) => s.ClanPurchaseShape(request, ok, error, false, 0));

    public override void ClanLeave(int clanId, Action<ApiException?, bool> onResult) =>
        Forward(nameof(ClanLeave), false, onResult, (s, ok, error) => s.ClanLeave(clanId, ok, error, false, 0));

    public override void ClanGetChat(int clanId, Action<ApiException?, List<Chat>?> onResult) =>
        Forward(nameof(ClanGetChat), null, onResult, (s, ok, error) => s.ClanGetChat(clanId, ok, error, false, 0));

    public override void ClanSendChatMessage(Chat request, Action<ApiException?, bool> onResult) =>
        Forward(nameof(ClanSendChatMessage), false, onResult, (s, ok, error) => s.ClanSendChatMessage(request, ok, error, false, 0));

    /// <remarks>Sends the local profile's clan id (0 without a clan); an id beyond the request's 32-bit field is
    /// refused with a local error rather than cut to another clan's.</remarks>
    public override void ClanGetMembersStatus(Action<ApiException?, JToken?> onResult)
    {
        var clanId = UserProfile.instance.clan_id;
        if (clanId is < int.MinValue or > int.MaxValue)
        {
            onResult?.Invoke(ApiException.CreateLocalError($"The clan id {clanId} does not fit the members' status request."), null);
            return;
        }

        Forward(nameof(ClanGetMembersStatus), null, onResult, (s, ok, error) => s.ClanGetMembersStatus((int)clanId, ok, error, false, 0));
    }
}
