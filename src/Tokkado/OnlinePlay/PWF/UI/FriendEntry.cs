using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;

namespace Tokkado.OnlinePlay.PWF.UI;

/// <summary>One line of a friends list: a friend in a status group, or the divider above the offline friends
/// (no profile).</summary>
public sealed record FriendEntry(BasicUserProfile? Profile, FriendStatus Status)
{
    public static readonly FriendEntry Divider = new(null, FriendStatus.Offline);

    public bool IsDivider => Profile is null;

    /// <summary>The entries as the widget probe reports them: user ids in order, the divider as "|".</summary>
    public static string ProbeLine(IEnumerable<FriendEntry> entries) => string.Join(",", entries.Select(e => e.Profile?.userId ?? "|"));

    /// <summary>The friends by wins (ties in list order), online first, then in a game, then the rest as offline; the
    /// divider stands before the offline group when someone is online or in a game (and, with
    /// <paramref name="dividerNeedsOffline"/>, only when the offline group is not empty).</summary>
    public static List<FriendEntry> Group(IEnumerable<BasicUserProfile> friends, IReadOnlyDictionary<string, FriendStatus> statuses, bool dividerNeedsOffline)
    {
        ArgumentNullException.ThrowIfNull(friends);
        ArgumentNullException.ThrowIfNull(statuses);
        var sorted = friends.OrderByDescending(f => f.wins).ToList();
        FriendStatus StatusOf(BasicUserProfile f) => f.userId is { } id && statuses.TryGetValue(id, out var s) ? s : FriendStatus.Offline;
        var online = sorted.Where(f => StatusOf(f) == FriendStatus.Online).Select(f => new FriendEntry(f, FriendStatus.Online));
        var inGame = sorted.Where(f => StatusOf(f) == FriendStatus.InGame).Select(f => new FriendEntry(f, FriendStatus.InGame));
        var offline = sorted.Where(f => StatusOf(f) is not (FriendStatus.Online or FriendStatus.InGame)).Select(f => new FriendEntry(f, FriendStatus.Offline)).ToList();
        var entries = online.Concat(inGame).ToList();
        if (entries.Count > 0 && (!dividerNeedsOffline || offline.Count > 0))
        {
            entries.Add(Divider);
        }

        entries.AddRange(offline);
        return entries;
    }
}
