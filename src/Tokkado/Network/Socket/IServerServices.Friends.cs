using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;

namespace Tokkado.Network.Socket;

/// <remarks>The friend family: each request passes the guard of <see cref="ServerServices.CanSendFriendRequest"/> first,
/// and its answer must carry its result as JSON text inside a JSON string.</remarks>
public partial interface IServerServices
{
    /// <summary>Sends a friend request.</summary>
    void SendFriendRequest(SendFriendRequest request, Action<FriendRequestData>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Accepts a received friend request.</summary>
    void AcceptFriendRequest(FriendRequestAction request, Action<FriendRequestData>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Rejects a received friend request.</summary>
    void RejectFriendRequest(FriendRequestAction request, Action<FriendRequestData>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Cancels a sent friend request.</summary>
    void CancelFriendRequest(FriendRequestAction request, Action<FriendRequestData>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>One page of the received friend requests.</summary>
    void GetReceivedFriendRequests(FriendRequestPage request, Action<FriendRequestListView>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>One page of the sent friend requests.</summary>
    void GetSentFriendRequests(FriendRequestPage request, Action<FriendRequestListView>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Ends a friendship.</summary>
    void RemoveFriend(FriendshipTarget request, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>What the local player and another player are to each other.</summary>
    void GetFriendshipState(FriendshipTarget request, Action<FriendshipState>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The players the local player blocked.</summary>
    void GetBlacklist(Action<BasicUserProfile[]>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Shares the local player's contact with a friend.</summary>
    void ShareFriendContact(FriendshipTarget request, Action<BasicUserProfile>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Asks a player for permission to befriend them.</summary>
    void RequireFriendPermission(FriendshipTarget request, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The friend invitations of the local player.</summary>
    void GetFriendInvitations(Action<FriendInvitationList>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The answers to the local player's invitations.</summary>
    void GetFriendInvitationResponses(Action<FriendInvitationList>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Marks invitation answers read; the read count.</summary>
    void ReadFriendInvitationResponses(ReadFriendInvitationResponses request, Action<int>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Blocks a player.</summary>
    void BlockPlayer(BlockPlayerRequest request, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Unblocks a player.</summary>
    void UnblockPlayer(BlockPlayerRequest request, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);
}
