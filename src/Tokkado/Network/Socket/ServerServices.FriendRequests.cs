/*
 * Sends the requests for friendships, friend invitations and blocking, each under its own method
 * type with a typed body and result. A request sent through SendFriend is matched to its answer by
 * type alone, so CanSendFriendRequest refuses a second one of that type while the first is
 * pending, or while a timed-out one still awaits its late answer. Different types do not hold each
 * other up. ReadFriendInvitationResponses alone checks its body here before it goes on to Request.
 */
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;

namespace Tokkado.Network.Socket;

public sealed partial class ServerServices
{
    /// <summary>
    /// The method and its request type share a name. This compiles because C# considers only types
    /// where a parameter type is expected.
    /// </summary>
    public void SendFriendRequest(SendFriendRequest request, Action<FriendRequestData>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.SEND_FRIEND_REQUEST, request, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// Accepting, rejecting and cancelling share one body type, so the method type alone decides
    /// what happens to the friend request. A wrong constant would compile and perform another
    /// action.
    /// </summary>
    public void AcceptFriendRequest(FriendRequestAction request, Action<FriendRequestData>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.ACCEPT_FRIEND_REQUEST, request, callback, onError, hasTimeOut, miliSecond);

    public void RejectFriendRequest(FriendRequestAction request, Action<FriendRequestData>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.REJECT_FRIEND_REQUEST, request, callback, onError, hasTimeOut, miliSecond);

    public void CancelFriendRequest(FriendRequestAction request, Action<FriendRequestData>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.CANCEL_FRIEND_REQUEST, request, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// Uses the same page type and list type as GetSentFriendRequests. The direction is not part of
    /// either, so a handler shared by both must know which call it serves.
    /// </summary>
    public void GetReceivedFriendRequests(FriendRequestPage request, Action<FriendRequestListView>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.GET_RECEIVED_FRIEND_REQUESTS, request, callback, onError, hasTimeOut, miliSecond);

    public void GetSentFriendRequests(FriendRequestPage request, Action<FriendRequestListView>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.GET_SENT_FRIEND_REQUESTS, request, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// The answer is a bool, so a caller has to look at its value and not take the call of callback
    /// itself as success.
    /// </summary>
    public void RemoveFriend(FriendshipTarget request, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.REMOVE_FRIEND, request, callback, onError, hasTimeOut, miliSecond);

    public void GetFriendshipState(FriendshipTarget request, Action<FriendshipState>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.GET_FRIENDSHIP_STATE, request, callback, onError, hasTimeOut, miliSecond);

    public void GetBlacklist(Action<BasicUserProfile[]>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.GET_BLACKLIST, MethodTypes.EmptyBody(MethodType.GET_BLACKLIST), callback, onError, hasTimeOut, miliSecond);

    public void ShareFriendContact(FriendshipTarget request, Action<BasicUserProfile>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.SHARE_FRIEND_CONTACT, request, callback, onError, hasTimeOut, miliSecond);

    public void RequireFriendPermission(FriendshipTarget request, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.REQUIRE_FRIEND_PERMISSION, request, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// GetFriendInvitationResponses delivers the same FriendInvitationList type under another
    /// method type, so the two can be pending together and their handlers are easy to mix up.
    /// </summary>
    public void GetFriendInvitations(Action<FriendInvitationList>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.GET_FRIEND_INVITATIONS, MethodTypes.EmptyBody(MethodType.GET_FRIEND_INVITATIONS), callback, onError, hasTimeOut, miliSecond);

    public void GetFriendInvitationResponses(Action<FriendInvitationList>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.GET_FRIEND_INVITATION_RESPONSES, MethodTypes.EmptyBody(MethodType.GET_FRIEND_INVITATION_RESPONSES), callback, onError, hasTimeOut, miliSecond);

    /// <remarks>The ids are checked before the guard: 1 to 100, none blank.</remarks>
    public void ReadFriendInvitationResponses(ReadFriendInvitationResponses request, Action<int>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond)
    {
        // The pattern fails for a null request as well as for one whose IsValid is false, so no
        // separate null check is needed before the property is read.
        if (request is not { IsValid: true })
        {
            // The refusal is given synchronously, before this method returns. Nothing has been
            // sent or registered by then, so the type is not blocked and a corrected request can
            // follow at once.
            onError?.Invoke(InvalidFriendshipRequest);
            return;
        }

        Request(MethodType.READ_FRIEND_INVITATION_RESPONSES, request, callback, onError, hasTimeOut, miliSecond);
    }

    public void BlockPlayer(BlockPlayerRequest request, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.BLOCK_PLAYER, request, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// Takes the same body as BlockPlayer but has its own method type, so by the per-type rule a
    /// BLOCK_PLAYER request that timed out does not block an UNBLOCK_PLAYER one.
    /// </summary>
    public void UnblockPlayer(BlockPlayerRequest request, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.UNBLOCK_PLAYER, request, callback, onError, hasTimeOut, miliSecond);
}
