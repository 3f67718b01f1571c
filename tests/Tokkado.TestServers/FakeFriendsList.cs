using System.Collections.Concurrent;
using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>The older friends-list side of a <see cref="FakeSocketApi"/>: the friends list, their online
/// statuses, user search and adding or removing friends, from state it keeps apart from the client's.</summary>
/// <remarks>Friends are JSON profiles by user id; a status missing from <see cref="Statuses"/> is not sent. Search
/// answers every known user whose name holds the keyword. Requests of a type in <see cref="Unanswered"/> are only
/// recorded. Thread-safe.</remarks>
public sealed class FakeFriendsList
{
    private readonly object gate = new();
    private readonly List<JObject> friends = [];

    public FakeFriendsList(FakeSocketApi api)
    {
        ArgumentNullException.ThrowIfNull(api);
        Respond(api, "GET_FRIENDS_V2", _ => Snapshot().ToString());
        Respond(api, "CHECK_FRIEND_STATUS", _ => new JObject(Statuses.Select(s => new JProperty(s.Key, s.Value))).ToString());
        Respond(api, "SEARCH_USERS", Search);
        Respond(api, "EDIT_FRIENDS_V2", Edit);
    }

    /// <summary>Statuses by user id (0 online, 1 offline, 2 in a game).</summary>
    public ConcurrentDictionary<string, int> Statuses { get; } = new(StringComparer.Ordinal);

    /// <summary>Users the search can find, friends or not.</summary>
    public ConcurrentBag<JObject> Users { get; } = [];

    /// <summary>Error texts by request type; such requests are answered with the error.</summary>
    public ConcurrentDictionary<string, string> Errors { get; } = new(StringComparer.Ordinal);

    public ConcurrentDictionary<string, bool> Unanswered { get; } = new(StringComparer.Ordinal);

    public static JObject Profile(string userId, string username, int wins = 0) =>
        new() { ["userId"] = userId, ["username"] = username, ["wins"] = wins };

    public void AddFriend(string userId, string username, int wins = 0, int? status = null)
    {
        lock (gate)
        {
            friends.Add(Profile(userId, username, wins));
        }

        if (status is { } s)
        {
            Statuses[userId] = s;
        }
    }

    public void RemoveFriend(string userId)
    {
        lock (gate)
        {
            friends.RemoveAll(f => (string?)f["userId"] == userId);
        }
    }

    public JArray Snapshot()
    {
        lock (gate)
        {
            return new JArray(friends.Select(f => f.DeepClone()));
        }
    }

    private string Search(JObject envelope)
    {
        var keyword = (string?)envelope["data"]?["keyword"] ?? string.Empty;
        return new JArray(Users.Where(u => ((string?)u["username"] ?? string.Empty).Contains(keyword, StringComparison.OrdinalIgnoreCase))
            .OrderBy(u => (string?)u["userId"], StringComparer.Ordinal)).ToString();
    }

    private string Edit(JObject envelope)
    {
        var id = (string?)envelope["data"]?["friendId"] ?? string.Empty;
        if ((bool?)envelope["data"]?["add"] == true)
        {
            var user = Users.FirstOrDefault(u => (string?)u["userId"] == id) ?? Profile(id, id);
            lock (gate)
            {
                friends.Add((JObject)user.DeepClone());
            }
        }
        else
        {
            RemoveFriend(id);
        }

        return "\"\"";
    }

    private void Respond(FakeSocketApi api, string type, Func<JObject, string> answer) =>
        api.Respond(type, envelope => Unanswered.ContainsKey(type) ? []
            : Errors.TryGetValue(type, out var error) ? [FakeSocketReply.Answer("null", error)]
            : [FakeSocketReply.Answer(answer(envelope))]);
}
