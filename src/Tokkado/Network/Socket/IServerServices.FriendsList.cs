using Newtonsoft.Json.Linq;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;

namespace Tokkado.Network.Socket;

/// <remarks>The older friends-list calls, the chat report and the social layer's friend bridge: no guard, the
/// general order of sending first, and answers handled inside their dispatch.</remarks>
public partial interface IServerServices
{
    /// <summary>The local player's friends.</summary>
    void GetFriends(Action<List<BasicUserProfile>>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The friends' online statuses by user id; <paramref name="value"/> is not used (callers pass 0).</summary>
    void GetFriendsOnline(Action<Dictionary<string, FriendStatus>>? callback, Action<string>? onError, int value, bool hasTimeOut, int miliSecond);

    /// <summary>Players whose name matches the keyword, page by page.</summary>
    void SearchUsers(SearchUsersRequest searchUsersRequest, Action<List<BasicUserProfile>>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Adds a friend to, or removes one from, the friends list.</summary>
    void EditFriends(EditFriendRequest editFriendRequest, Action? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Reports a player's chat; the answer's value, or none when the answer carries no data.</summary>
    void ReportChat(JToken reportChatRequest, Action<bool?>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The user ids of the social layer's friends; an answer without data gives an empty list.</summary>
    void GetZuvevoVeziFriends(Action<List<string>>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The social layer's views of the users; an answer without data gives an empty list.</summary>
    void GetZuvevoVeziUsers(List<string> userIds, Action<List<ZuvevoVeziUserViewDto>>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Adds a friend through the social layer's bridge.</summary>
    void AddZuvevoVeziFriend(string friendUserId, Action? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Removes a friend through the social layer's bridge.</summary>
    void RemoveZuvevoVeziFriend(string friendUserId, Action? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);
}
