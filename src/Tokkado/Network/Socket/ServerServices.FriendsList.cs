/*
 * Sends the requests about friends, user search, chat reports and the ZuvevoVezi friend list. Each
 * method picks only the method type and the body; the shared Request overloads do the sending,
 * through the friend guard when MethodTypes.IsFriendFamily accepts the type and straight through
 * Send otherwise. Nothing is returned to wait on: the outcome arrives through callback or onError.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;

namespace Tokkado.Network.Socket;

public sealed partial class ServerServices
{
    public void GetFriends(Action<List<BasicUserProfile>>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.GET_FRIENDS_V2, MethodTypes.EmptyBody(MethodType.GET_FRIENDS_V2), callback, onError, hasTimeOut, miliSecond);

    public void GetFriendsOnline(Action<Dictionary<string, FriendStatus>>? callback, Action<string>? onError, int value, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.CHECK_FRIEND_STATUS, MethodTypes.EmptyBody(MethodType.CHECK_FRIEND_STATUS), callback, onError, hasTimeOut, miliSecond);

    public void SearchUsers(SearchUsersRequest searchUsersRequest, Action<List<BasicUserProfile>>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.SEARCH_USERS, searchUsersRequest, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// The plain Action picks the Request overload without a result type, so the callback learns
    /// only that the edit was answered, not what the answer held.
    /// </summary>
    public void EditFriends(EditFriendRequest editFriendRequest, Action? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.EDIT_FRIENDS_V2, editFriendRequest, callback, onError, hasTimeOut, miliSecond);

    public void ReportChat(JToken reportChatRequest, Action<bool?>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.CHAT_REPORT, reportChatRequest, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// A null result reaches the callback as an empty list, so callers need no null check. The
    /// wrapper is built even without a callback, hence the null-conditional call inside it.
    /// </summary>
    public void GetZuvevoVeziFriends(Action<List<string>>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request<List<string>?>(MethodType.SOCIAL_META_GET_FRIENDS, string.Empty, ids => callback?.Invoke(ids ?? []), onError, hasTimeOut, miliSecond);

    /// <summary>
    /// The id list itself is the request body. As with the friend ids, a null result becomes an
    /// empty list.
    /// </summary>
    public void GetZuvevoVeziUsers(List<string> userIds, Action<List<ZuvevoVeziUserViewDto>>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request<List<ZuvevoVeziUserViewDto>?>(MethodType.SOCIAL_META_GET_USERS_VIEW, userIds, users => callback?.Invoke(users ?? []), onError, hasTimeOut, miliSecond);

    public void AddZuvevoVeziFriend(string friendUserId, Action? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.SOCIAL_META_ADD_FRIEND_V2, friendUserId, callback, onError, hasTimeOut, miliSecond);

    public void RemoveZuvevoVeziFriend(string friendUserId, Action? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.SOCIAL_META_REMOVE_FRIEND, friendUserId, callback, onError, hasTimeOut, miliSecond);
}
