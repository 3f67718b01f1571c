using Tokkado.Clan.ViewModels;

namespace Tokkado.Clan;

/// <summary>What the clan panel does with the pushed clan events.</summary>
/// <remarks>Called on the main thread.</remarks>
public interface IClanController
{
    /// <summary>The clan's member list changed; known members keep their status.</summary>
    void UpdateClanMembers(List<MemberItemViewModel> members);

    void AddChat(ChatItemViewModel chat);

    void UpdateClanRequests(RequestsViewModel requests);

    /// <summary>The local player's join request was accepted.</summary>
    void UpdateClientJoinedClan(ClanViewModel clan);

    /// <summary>The local player's pending join request, or none.</summary>
    void UpdateUserRequest(SearchResultItemViewModel? request);

    void UpdateClanInfo(string? description, ClanType type, int badgeId);

    void ClanDestroyed();

    void KickedFromClan();
}
