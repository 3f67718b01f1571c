using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetUsersStatus;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Block;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.UserStatus;

namespace ZuvevoVezi.UI.UserSelection;

/// <summary>The three orders in which the friend pickers list friends: by the latest direct conversation, by name,
/// and online first. Online first is stable, so chained after one of the others it keeps that order within the
/// online friends and within the rest.</summary>
/// <remarks>Main thread only. Missing lists and entries are accepted; every result is a new list.</remarks>
public static class UserSelectionOrdering
{
    private const string StatusFailure = "Could not load user statuses for selection: ";

    /// <summary>Friends with a direct conversation first, the newest conversation first (only the newer of two with
    /// one partner counts), then the other friends by name. Blocked users (either way) and repeated ids are left out;
    /// conversation partners who are not friends are not listed.</summary>
    public static List<FriendModel> OrderFriendsByRecentConversations(IEnumerable<FriendModel?>? friends, IEnumerable<InboxData?>? conversations)
    {
        var blocks = Blocks();
        var kept = KeepFriends(friends, blocks);
        var latest = new Dictionary<string, DirectInboxData>(StringComparer.Ordinal);
        foreach (var conversation in conversations ?? [])
        {
            if (conversation is DirectInboxData direct && !string.IsNullOrWhiteSpace(direct.UserId) && blocks?.IsInteractionBlocked(direct.UserId) != true
                && (!latest.TryGetValue(direct.UserId, out var known) || direct.LastUpdate > known.LastUpdate))
            {
                latest[direct.UserId] = direct;
            }
        }

        var result = new List<FriendModel>(kept.Count);
        foreach (var conversation in latest.Values.Order(Comparer<DirectInboxData>.Create(CompareConversations)))
        {
            if (kept.Remove(conversation.UserId, out var friend))
            {
                result.Add(friend);
            }
        }

        result.AddRange(kept.Values.Order(Comparer<FriendModel>.Create(CompareFriends)));
        return result;
    }

    /// <summary>The friends by name (ignoring case, then with case), then by user id; blocked users and repeated ids
    /// left out.</summary>
    public static List<FriendModel> OrderFriendsAlphabetically(IEnumerable<FriendModel?>? friends) =>
        [.. KeepFriends(friends, Blocks()).Values.Order(Comparer<FriendModel>.Create(CompareFriends))];

    /// <summary>The friends with an id, online and playing ones first, each group in the incoming order. Never fails:
    /// a status failure is logged once and answers the friends in their incoming order.</summary>
    public static async Task<List<FriendModel>> OrderOnlineFirstAsync(IEnumerable<FriendModel?>? friends)
    {
        // A copy of its own, so the caller's collection may change during the lookup.
        List<FriendModel> list = [.. (friends ?? []).OfType<FriendModel>().Where(f => !string.IsNullOrWhiteSpace(f.FriendUserId))];
        if (list.Count == 0)
        {
            return list;
        }

        Dictionary<string, UserStatus>? statuses;
        try
        {
            var result = await ZuvevoVeziServices.Get<IUserStatusService>().GetUserStatus([.. list.Select(f => f.FriendUserId).Distinct(StringComparer.Ordinal)]);
            if (result.HasError)
            {
                ZuvevoVeziLogger.Error(StatusFailure + result.Error!.Code);
                return list;
            }

            statuses = result.Data;
        }
        catch (Exception exception)
        {
            ZuvevoVeziLogger.Error(StatusFailure + exception.Message);
            return list;
        }

        if (statuses is null)
        {
            return list;
        }

        return [.. list.Where(f => IsOnline(statuses, f.FriendUserId)), .. list.Where(f => !IsOnline(statuses, f.FriendUserId))];
    }

    /// <summary>Names compared ignoring case, then with case; a blank name stands for its user id.</summary>
    public static int CompareDisplayNames(string? name, string? userId, string? otherName, string? otherUserId)
    {
        var left = string.IsNullOrWhiteSpace(name) ? userId ?? string.Empty : name;
        var right = string.IsNullOrWhiteSpace(otherName) ? otherUserId ?? string.Empty : otherName;
        var ignoringCase = string.Compare(left, right, StringComparison.OrdinalIgnoreCase);
        return ignoringCase != 0 ? ignoringCase : string.CompareOrdinal(left, right);
    }

    public static int CompareFriends(FriendModel? friend, FriendModel? other)
    {
        var id = friend?.FriendUserId ?? string.Empty;
        var otherId = other?.FriendUserId ?? string.Empty;
        var byName = CompareDisplayNames(friend?.FriendUsername, id, other?.FriendUsername, otherId);
        return byName != 0 ? byName : string.CompareOrdinal(id, otherId);
    }

    private static int CompareConversations(DirectInboxData conversation, DirectInboxData other)
    {
        var byTime = other.LastUpdate.CompareTo(conversation.LastUpdate);
        if (byTime != 0)
        {
            return byTime;
        }

        var byName = CompareDisplayNames(conversation.Username, conversation.UserId, other.Username, other.UserId);
        return byName != 0 ? byName : string.CompareOrdinal(conversation.UserId, other.UserId);
    }

    private static bool IsOnline(Dictionary<string, UserStatus> statuses, string userId) =>
        statuses.TryGetValue(userId, out var status) && status is UserStatus.Online or UserStatus.IsPlaying;

    private static IBlockService? Blocks() => ZuvevoVeziServices.TryGet<IBlockService>(out var blocks) ? blocks : null;

    /// <summary>In input order, each friend with a non-blank, unblocked id once (the first with an id wins).</summary>
    private static Dictionary<string, FriendModel> KeepFriends(IEnumerable<FriendModel?>? friends, IBlockService? blocks)
    {
        var kept = new Dictionary<string, FriendModel>(StringComparer.Ordinal);
        foreach (var friend in friends ?? [])
        {
            if (friend is not null && !string.IsNullOrWhiteSpace(friend.FriendUserId) && blocks?.IsInteractionBlocked(friend.FriendUserId) != true)
            {
                kept.TryAdd(friend.FriendUserId, friend);
            }
        }

        return kept;
    }
}
