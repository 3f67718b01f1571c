using Tokkado.Clan.ViewModels;
using Tokkado.Network.Models.Friends;

namespace Tokkado.Clan.MyClan;

/// <summary>The member order: online before in game before offline, then rank, then fewer participations, then the
/// name ignoring case.</summary>
public class MemberItemViewModelComparer : IComparer<MemberItemViewModel>
{
    public virtual int Compare(MemberItemViewModel? x, MemberItemViewModel? y)
    {
        if (x is null || y is null)
        {
            return x is null ? (y is null ? 0 : -1) : 1;
        }

        var result = CompareFriendStatus(x.Status, y.Status);
        if (result == 0)
        {
            result = CompareClanRole(x.Role, y.Role);
        }

        if (result == 0)
        {
            result = CompareParticipation(x.Participation, y.Participation);
        }

        return result == 0 ? CompareName(x.Username, y.Username) : result;
    }

    public static int CompareFriendStatus(FriendStatus x, FriendStatus y) => Math.Sign(StatusRank(x).CompareTo(StatusRank(y)));

    public static int CompareClanRole(ClanRole x, ClanRole y) => Math.Sign(((int)x).CompareTo((int)y));

    public static int CompareParticipation(int x, int y) => x.CompareTo(y);

    public static int CompareName(string? x, string? y) =>
        Math.Sign(string.CompareOrdinal((x ?? string.Empty).ToLowerInvariant(), (y ?? string.Empty).ToLowerInvariant()));

    private static int StatusRank(FriendStatus status) => status switch
    {
        FriendStatus.Online => 0,
        FriendStatus.InGame => 1,
        _ => 2,
    };
}
