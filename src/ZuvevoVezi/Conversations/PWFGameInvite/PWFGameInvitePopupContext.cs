using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetUsersStatus;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.GameInvitations;
using ZuvevoVezi.Core.Groups;
using ZuvevoVezi.Core.Inbox;
using ZuvevoVezi.Core.UserStatus;
using ZuvevoVezi.UI.UserSelection;

namespace ZuvevoVezi.Conversations.PWFGameInvite;

/// <summary>What the play-with-friends invitation popup shows: the game's modes, the people who can be invited and
/// their statuses; built once per opening and per refresh, never changed.</summary>
/// <remarks>The loaders run on the main thread. Without <c>throwOnError</c> every load failure is logged and gives an
/// empty result; with it the friend and group-member failures escape, so that a refreshing popup keeps what it shows.</remarks>
public sealed class PWFGameInvitePopupContext
{
    /// <param name="groupMembers">The group's members; those among <paramref name="friends"/> are left out.</param>
    public PWFGameInvitePopupContext(IEnumerable<KeyValuePair<int, GameDataModel>>? gameModes, IEnumerable<FriendModel>? friends,
        IEnumerable<KeyValuePair<string, UserStatus>>? userStatuses, Guid? sourceGroupConversationId, IEnumerable<FriendModel>? groupMembers, string? requiredInviteeUserId)
    {
        // Insertion order is the game's order of its modes.
        GameModes = new Dictionary<int, GameDataModel>(gameModes ?? []);
        Friends = [.. friends ?? []];
        var friendIds = new HashSet<string>(Friends.Select(f => f?.FriendUserId!).Where(id => id is not null), StringComparer.Ordinal);
        GroupMembers = [.. (groupMembers ?? []).Where(m => m is null || !friendIds.Contains(m.FriendUserId))];
        UserStatuses = new Dictionary<string, UserStatus>(userStatuses ?? [], StringComparer.Ordinal);
        SourceGroupConversationId = sourceGroupConversationId;
        RequiredInviteeUserId = requiredInviteeUserId;
    }

    /// <summary>The modes by match id, in the order the game listed them.</summary>
    public IReadOnlyDictionary<int, GameDataModel> GameModes { get; }

    public IReadOnlyList<FriendModel> Friends { get; }

    /// <summary>The group's members who are not among <see cref="Friends"/>; empty outside group chats.</summary>
    public IReadOnlyList<FriendModel> GroupMembers { get; }

    /// <summary>Set exactly when the popup was opened from a group chat.</summary>
    public Guid? SourceGroupConversationId { get; }

    /// <summary>The direct chat's partner, preselected and fixed.</summary>
    public string? RequiredInviteeUserId { get; }

    public IReadOnlyDictionary<string, UserStatus> UserStatuses { get; }

    public static Task<PWFGameInvitePopupContext> CreateAsync() => CreateForDirectConversationAsync(null, throwOnError: false);

    /// <summary>The friends by recent chats, the partner first even when not a friend, and their statuses.</summary>
    public static async Task<PWFGameInvitePopupContext> CreateForDirectConversationAsync(string? targetUserId, bool throwOnError)
    {
        var modes = await LoadGameModes();
        var invitees = await LoadDirectConversationInvitees(throwOnError);
        if (!string.IsNullOrWhiteSpace(targetUserId) && !invitees.Any(f => string.Equals(f.FriendUserId, targetUserId, StringComparison.Ordinal)))
        {
            invitees.Insert(0, new FriendModel { FriendUserId = targetUserId });
        }

        var statuses = await LoadStatuses(invitees);
        return new PWFGameInvitePopupContext(modes, invitees, statuses, null, null, targetUserId);
    }

    /// <summary>The friends, then the group's other members (not friends, not the player), and their statuses.</summary>
    public static async Task<PWFGameInvitePopupContext> CreateForGroupConversationAsync(Guid conversationId, bool throwOnError)
    {
        var modes = await LoadGameModes();
        var friends = await LoadFriends(throwOnError);
        var members = await LoadGroupConversationInvitees(conversationId, throwOnError);
        var statuses = await LoadStatuses([.. friends, .. members]);
        return new PWFGameInvitePopupContext(modes, friends, statuses, conversationId, members, null);
    }

    private static async Task<Dictionary<int, GameDataModel>> LoadGameModes()
    {
        try
        {
            return await ZuvevoVeziServices.Get<IGameProvider>().RequestDataAsync() ?? [];
        }
        catch (Exception exception)
        {
            ZuvevoVeziLogger.Error("Could not load PWF game modes: " + exception.Message);
            return [];
        }
    }

    private static async Task<List<FriendModel>> LoadFriends(bool throwOnError)
    {
        const string failure = "Could not load friends for a PWF invitation: ";
        Result<List<FriendModel>> result;
        try
        {
            result = await ZuvevoVeziServices.Get<IFriendCatalogProvider>().GetFriendsAsync();
        }
        catch (Exception exception) when (!throwOnError)
        {
            ZuvevoVeziLogger.Error(failure + exception.Message);
            return [];
        }

        if (result.HasError)
        {
            if (throwOnError)
            {
                throw new InvalidOperationException(result.Error!.Code);
            }

            ZuvevoVeziLogger.Error(failure + result.Error!.Code);
            return [];
        }

        return result.Data ?? [];
    }

    private static async Task<List<FriendModel>> LoadDirectConversationInvitees(bool throwOnError)
    {
        var friends = await LoadFriends(throwOnError);
        try
        {
            return UserSelectionOrdering.OrderFriendsByRecentConversations(friends, ZuvevoVeziServices.Get<IInboxService>().CurrentInboxes);
        }
        catch (Exception exception)
        {
            ZuvevoVeziLogger.Error("Could not load direct conversation users for a PWF invitation: " + exception.Message);
            return UserSelectionOrdering.OrderFriendsAlphabetically(friends);
        }
    }

    private static async Task<List<FriendModel>> LoadGroupConversationInvitees(Guid conversationId, bool throwOnError)
    {
        const string failure = "Could not load group members for a PWF invitation: ";
        if (conversationId == Guid.Empty)
        {
            ZuvevoVeziLogger.Error(failure + "the conversation id is empty.");
            return [];
        }

        try
        {
            var result = await ZuvevoVeziServices.Get<IGroupService>().GetGroupDetail(new GetConversationDetailRequest { ConversationId = conversationId.ToString("D") });
            if (result.HasError)
            {
                if (throwOnError)
                {
                    throw new InvalidOperationException(result.Error!.Code);
                }

                ZuvevoVeziLogger.Error(failure + result.Error!.Code);
                return [];
            }

            if (result.Data is not { } details)
            {
                return throwOnError ? throw new InvalidOperationException("Missing group details for a PWF invitation.") : [];
            }

            var ids = new HashSet<string>(StringComparer.Ordinal);
            var users = ZuvevoVeziServices.TryGet<ILocalUserDataProvider>(out var local) ? local : null;
            foreach (var id in (IEnumerable<string?>)[details.Creator, .. details.Members ?? []])
            {
                if (!string.IsNullOrWhiteSpace(id) && users?.IsLocalUser(id) != true)
                {
                    ids.Add(id);
                }
            }

            if (ids.Count == 0)
            {
                return [];
            }

            var names = await ZuvevoVeziServices.Get<IUsernameProvider>().GetUsernameAsync([.. ids]) ?? [];
            return UserSelectionOrdering.OrderFriendsAlphabetically(ids.Select(id => new FriendModel
            {
                FriendUserId = id,
                FriendUsername = names.TryGetValue(id, out var name) ? name : id,
            }));
        }
        catch (Exception exception) when (!throwOnError)
        {
            ZuvevoVeziLogger.Error(failure + exception.Message);
            return [];
        }
    }

    /// <summary>Never raises: a failure leaves the statuses gathered so far (none) and is logged.</summary>
    private static async Task<Dictionary<string, UserStatus>> LoadStatuses(IEnumerable<FriendModel?> invitees)
    {
        const string failure = "Could not load friend statuses for a PWF invitation: ";
        var statuses = new Dictionary<string, UserStatus>(StringComparer.Ordinal);
        try
        {
            List<string> ids = [.. invitees.Select(f => f?.FriendUserId).OfType<string>().Where(id => !string.IsNullOrWhiteSpace(id)).Distinct(StringComparer.Ordinal)];
            if (ids.Count == 0)
            {
                return statuses;
            }

            var result = await ZuvevoVeziServices.Get<IUserStatusService>().GetUserStatus(ids);
            if (result.HasError)
            {
                ZuvevoVeziLogger.Error(failure + result.Error!.Code);
                return statuses;
            }

            foreach (var (id, status) in result.Data ?? [])
            {
                if (!string.IsNullOrWhiteSpace(id))
                {
                    statuses[id] = status;
                }
            }
        }
        catch (Exception exception)
        {
            ZuvevoVeziLogger.Error(failure + exception.Message);
        }

        return statuses;
    }
}
