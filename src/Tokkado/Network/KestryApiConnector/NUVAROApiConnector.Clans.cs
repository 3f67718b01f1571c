using Tokkado.Network.KestryApiConnector.ClanDTOs;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>The clan operations: each sends its request once and reports the answer, or the error (a time-out
/// included) with the result type's empty value (false, 0 or none). Nothing local changes.</summary>
public partial class NUVAROApiConnector
{
    /// <summary>How long a clan request waits for its answer; the clan screens keep the loading overlay up until
    /// then, and an answer after it is dropped.</summary>
    public const int ClanTimeoutMs = 15000;

    public override void ClanSearch(string text, Action<ApiException?, List<ClanRowViewDTO>?> onResult) =>
        Forward(nameof(ClanSearch), null, onResult, (s, ok, error) => s.ClanSearch(text, ok, error, true, ClanTimeoutMs));

    public override void ClanGetClans(Action<ApiException?, DefaultClansSceneDTO?> onResult) =>
        Forward(nameof(ClanGetClans), null, onResult, (s, ok, error) => s.ClanGetClans(ok, error, true, ClanTimeoutMs));

    public override void ClanGetJoinRequests(int clanId, Action<ApiException?, List<ClanRequestDTO>?> onResult) =>
        Forward(nameof(ClanGetJoinRequests), null, onResult, (s, ok, error) => s.ClanGetJoinRequests(clanId, ok, error, true, ClanTimeoutMs));

    public override void ClanJoin(int clanId, Action<ApiException?, bool> onResult) =>
        Forward(nameof(ClanJoin), false, onResult, (s, ok, error) => s.ClanJoin(clanId, ok, error, true, ClanTimeoutMs));

    public override void ClanCancelJoin(Action<ApiException?, bool> onResult) =>
        Forward(nameof(ClanCancelJoin), false, onResult, (s, ok, error) => s.ClanCancelJoin(ok, error, true, ClanTimeoutMs));

    public override void ClanCreate(CreatClanRequestDTO clanCreateRequest, Action<ApiException?, int> onResult) =>
        Forward(nameof(ClanCreate), 0, onResult, (s, ok, error) => s.ClanCreate(clanCreateRequest, ok, error, true, ClanTimeoutMs));

    public override void ClanGetSettings(Action<ApiException?, ClanSetting?> onResult) =>
        Forward(nameof(ClanGetSettings), null, onResult, (s, ok, error) => s.ClanGetSettings(ok, error, true, ClanTimeoutMs));

    public override void ClanRejectOrConfirmJoin(ClanRejectOrConfirmJoinRequest request, Action<ApiException?, bool> onResult) =>
        Forward(nameof(ClanRejectOrConfirmJoin), false, onResult, (s, ok, error) => s.ClanRejectOrConfirmJoin(request, ok, error, true, ClanTimeoutMs));

    public override void ClanGetPlayerInfo(string userId, Action<ApiException?, UserClanInfo?> onResult) =>
        Forward(nameof(ClanGetPlayerInfo), null, onResult, (s, ok, error) => s.ClanGetPlayerInfo(userId, ok, error, true, ClanTimeoutMs));

    public override void ClanGetClanInfo(int clanId, Action<ApiException?, ClanCardViewDTO?> onResult) =>
        Forward(nameof(ClanGetClanInfo), null, onResult, (s, ok, error) => s.ClanGetClanInfo(clanId, ok, error, true, ClanTimeoutMs));

    public override void ClanGetMine(Action<ApiException?, FullClanViewDTO?> onResult) =>
        Forward(nameof(ClanGetMine), null, onResult, (s, ok, error) => s.ClanGetMine(ok, error, true, ClanTimeoutMs));

    public override void ClanChangeMemberAccess(ClanChangeMemberAccessRequest request, Action<ApiException?, bool> onResult) =>
        Forward(nameof(ClanChangeMemberAccess), false, onResult, (s, ok, error) => s.ClanChangeMemberAccess(request, ok, error, true, ClanTimeoutMs));

    public override void ClanEdit(ClanEditRequest request, Action<ApiException?, bool> onResult) =>
        Forward(nameof(ClanEdit), false, onResult, (s, ok, error) => s.ClanEdit(request, ok, error, true, ClanTimeoutMs));

    public override void ClanKickMember(ClanKickMemberRequest request, Action<ApiException?, bool> onResult) =>
        Forward(nameof(ClanKickMember), false, onResult, (s, ok, error) => s.ClanKickMember(request, ok, error, true, ClanTimeoutMs));

    public override void ClanDelete(int clanId, Action<ApiException?, bool> onResult) =>
        Forward(nameof(ClanDelete), false, onResult, (s, ok, error) => s.ClanDelete(clanId, ok, error, true, ClanTimeoutMs));

    public override void ClanPurchaseShape(ClanPurchaseShapeRequest request, Action<ApiException?, bool> onResult) =>
        Forward(nameof(ClanPurchaseShape), false, onResult, (s, ok, error) => s.ClanPurchaseShape(request, ok, error, true, ClanTimeoutMs));

    public override void ClanLeave(int clanId, Action<ApiException?, bool> onResult) =>
        Forward(nameof(ClanLeave), false, onResult, (s, ok, error) => s.ClanLeave(clanId, ok, error, true, ClanTimeoutMs));

    public override void ClanGetChat(int clanId, Action<ApiException?, List<Chat>?> onResult) =>
        Forward(nameof(ClanGetChat), null, onResult, (s, ok, error) => s.ClanGetChat(clanId, ok, error, true, ClanTimeoutMs));

    public override void ClanSendChatMessage(Chat request, Action<ApiException?, bool> onResult) =>
        Forward(nameof(ClanSendChatMessage), false, onResult, (s, ok, error) => s.ClanSendChatMessage(request, ok, error, true, ClanTimeoutMs));

    /// <remarks>Sends the local profile's clan id (0 without a clan); an id beyond the request's 32-bit field is
    /// refused with a local error rather than cut to another clan's.</remarks>
    public override void ClanGetMembersStatus(Action<ApiException?, List<ClanMemberStatus>?> onResult)
    {
        var clanId = UserProfile.instance.clan_id;
        if (clanId is < int.MinValue or > int.MaxValue)
        {
            onResult?.Invoke(ApiException.CreateLocalError($"The clan id {clanId} does not fit the members' status request."), null);
            return;
        }

        Forward(nameof(ClanGetMembersStatus), null, onResult, (s, ok, error) => s.ClanGetMembersStatus((int)clanId, ok, error, true, ClanTimeoutMs));
    }
}
