namespace Tokkado.Network.Models.Friends;

/// <summary>One page of friend requests.</summary>
public sealed class FriendRequestListView
{
    public DateTime ServerTime { get; set; }

    public List<FriendRequestView>? Requests { get; set; }

    /// <summary>The offset of the next page; absent on the last page.</summary>
    public int? NextOffset { get; set; }
}
