using System.Collections.Concurrent;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>The older friends-list side of a <see cref="FakeSocketApi"/>: the friends list, their online
/// statuses, user search and adding or removing friends, from state it keeps apart from the client's.</summary>
/// <remarks>Friends are JSON profiles by user id; a status missing from <see cref="Statuses"/> is not sent. Search
/// answers every known user whose name holds the keyword. Requests of a type in <see cref="Unanswered"/> are only
/// recorded. The newer friend requests (sent requests, blacklist, friendship states, sending, removing and
/// unblocking) answer friend results, JSON text inside a JSON string, at <see cref="ServerNow"/>. Thread-safe.</remarks>
public sealed class FakeFriendsList
{
    private readonly object gate = new();
    private readonly List<JObject> friends = [];
    private readonly Dictionary<string, SentRequest> sent = new(StringComparer.Ordinal);
    private readonly List<JObject> received = [];

    public FakeFriendsList(FakeSocketApi api)
    {
        ArgumentNullException.ThrowIfNull(api);
        Respond(api, "GET_FRIENDS_V2", (user, _) => ListOf(user).ToString());
        Respond(api, "CHECK_FRIEND_STATUS", _ => new JObject(Statuses.Select(s => new JProperty(s.Key, s.Value))).ToString());
        Respond(api, "SEARCH_USERS", Search);
        Respond(api, "EDIT_FRIENDS_V2", Edit);
        Respond(api, "GET_SENT_FRIEND_REQUESTS", _ => Quoted(SentPage()));
        Respond(api, "SOCIAL_META_GET_USERS_VIEW", Views);
        Respond(api, "ACCEPT_FRIEND_REQUEST", e => Quoted(Answer(Target(e, "requestId"), "Accepted")));
        Respond(api, "REJECT_FRIEND_REQUEST", e => Quoted(Answer(Target(e, "requestId"), "Rejected")));
        Respond(api, "CANCEL_FRIEND_REQUEST", e => Quoted(Cancel(Target(e, "requestId"))));
        Respond(api, "GET_BLACKLIST", _ => Quoted(new JArray(Blocked.Values.Select(b => b.DeepClone()))));
        Respond(api, "GET_FRIENDSHIP_STATE", e => Quoted(State(Target(e, "targetUserId"))));
        Respond(api, "SEND_FRIEND_REQUEST", Send);
        Respond(api, "REMOVE_FRIEND", e =>
        {
            RemoveFriend(Target(e, "targetUserId"));
            return Quoted(true);
        });
        Respond(api, "GET_FRIEND_INVITATIONS", _ => Quoted(ReceivedFeed()));
        Respond(api, "GET_FRIEND_INVITATION_RESPONSES", _ => Quoted(EmptyFeed()));
        Respond(api, "UNBLOCK_PLAYER", e => Quoted(!RefuseUnblock && Blocked.TryRemove(Target(e, "BlockedUserId"), out _)));
    }

    /// <summary>The server's time of its answers.</summary>
    public DateTime ServerNow { get; set; } = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>User names the user views answer, by user id.</summary>
    public ConcurrentDictionary<string, string> Names { get; } = new(StringComparer.Ordinal);

    /// <summary>Players the local player blocked, as JSON profiles by user id.</summary>
    public ConcurrentDictionary<string, JObject> Blocked { get; } = new(StringComparer.Ordinal);

    /// <summary>Players who blocked the local player, by user id.</summary>
    public ConcurrentDictionary<string, bool> BlockedBy { get; } = new(StringComparer.Ordinal);

    /// <summary>Friends with whom the local player may not chat, by user id.</summary>
    public ConcurrentDictionary<string, bool> WithoutChat { get; } = new(StringComparer.Ordinal);

    /// <summary>Unblocking answers false and keeps the block.</summary>
    public bool RefuseUnblock { get; set; }

    /// <summary>How long a sent request stays pending.</summary>
    public TimeSpan RequestLifetime { get; set; } = TimeSpan.FromDays(7);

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

    public void Block(string userId, string username) => Blocked[userId] = Profile(userId, username);

    /// <summary>Records a pending request of the local player to the user, ending at that time; its id.</summary>
    public string AddSentRequest(string receiverId, DateTime expiresAt, DateTime? createdAt = null)
    {
        var id = Guid.NewGuid().ToString();
        lock (gate)
        {
            sent[receiverId] = new SentRequest(id, createdAt ?? ServerNow, expiresAt);
        }

        return id;
    }

    /// <summary>Records a pending request from that user to the local player, ending at that time; its request id.
    /// It reaches the client as an item of the invitation feed, the sender's name through the user views. Answering
    /// it accepts (the sender becomes a friend) or rejects it, and it leaves the feed.</summary>
    public string AddReceivedRequest(string senderId, string username, DateTime createdAt, DateTime expiresAt, string? invitationId = null,
        string? requestId = null)
    {
        var id = requestId ?? Guid.NewGuid().ToString();
        Names[senderId] = username;
        lock (gate)
        {
            received.Add(new JObject
            {
                ["Id"] = invitationId ?? Guid.NewGuid().ToString(),
                ["Request"] = new JObject
                {
                    ["RequestId"] = id,
                    ["SenderUserId"] = senderId,
                    ["ReceiverUserId"] = "u1",
                    ["Status"] = "Pending",
                    ["CreatedAt"] = createdAt,
                    ["ExpiresAt"] = expiresAt,
                },
            });
        }

        return id;
    }

    /// <summary>The status of the sent request to that user, or none.</summary>
    public string? SentStatus(string receiverId)
    {
        lock (gate)
        {
            return sent.TryGetValue(receiverId, out var request) ? request.Status : null;
        }
    }

    public JArray Snapshot()
    {
        lock (gate)
        {
            return new JArray(friends.Select(f => f.DeepClone()));
        }
    }

    /// <summary>The friends list as the player is answered it: everyone in it but himself, where several players
    /// share one list.</summary>
    public JArray ListOf(string userId)
    {
        lock (gate)
        {
            return new JArray(friends.Where(f => (string?)f["userId"] != userId).Select(f => f.DeepClone()));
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

    private static string Target(JObject envelope, string field) => (string?)envelope["data"]?[field] ?? string.Empty;

    private static string Quoted(JToken value) => JsonConvert.ToString(value.ToString(Formatting.None));

    private bool IsFriend(string userId)
    {
        lock (gate)
        {
            return friends.Exists(f => (string?)f["userId"] == userId);
        }
    }

    private string? PendingTo(string userId)
    {
        lock (gate)
        {
            return sent.TryGetValue(userId, out var request) && request.Status == "Pending" && request.Ends > ServerNow ? request.Id : null;
        }
    }

    private JObject State(string userId)
    {
        var friend = IsFriend(userId);
        var blocked = Blocked.ContainsKey(userId);
        var blockedBy = BlockedBy.ContainsKey(userId);
        var pending = PendingTo(userId);
        return new JObject
        {
            ["IsFriend"] = friend,
            ["BlockedByMe"] = blocked,
            ["IsBlocked"] = blockedBy,
            ["CanChat"] = friend && !blocked && !blockedBy && !WithoutChat.ContainsKey(userId),
            ["OutgoingRequestId"] = pending,
            ["HasPendingRequest"] = pending is not null,
            ["CanSendRequest"] = !friend && !blocked && pending is null,
        };
    }

    private JObject SentPage()
    {
        lock (gate)
        {
            return new JObject
            {
                ["ServerTime"] = ServerNow,
                ["Requests"] = new JArray(sent.Select(s => new JObject
                {
                    ["RequestId"] = s.Value.Id,
                    ["SenderUserId"] = "u1",
                    ["ReceiverUserId"] = s.Key,
                    ["Status"] = s.Value.Status,
                    ["CreatedAt"] = s.Value.Created,
                    ["ExpiresAt"] = s.Value.Ends,
                    ["CanCancel"] = s.Value.Status == "Pending",
                    ["Player"] = Users.FirstOrDefault(u => (string?)u["userId"] == s.Key)?.DeepClone() ?? Profile(s.Key, s.Key),
                })),
                ["NextOffset"] = null,
            };
        }
    }

    private JObject EmptyFeed() => new() { ["ServerTime"] = ServerNow, ["Items"] = new JArray() };

    private JObject ReceivedFeed()
    {
        lock (gate)
        {
            return new JObject { ["ServerTime"] = ServerNow, ["Items"] = new JArray(received.Select(r => r.DeepClone())) };
        }
    }

    private string Views(JObject envelope) => new JArray((envelope["data"] as JArray ?? []).Select(id => (string?)id)
        .Where(id => id is not null && Names.ContainsKey(id))
        .Select(id => new JObject { ["UserId"] = id, ["UserName"] = Names[id!] })).ToString();

    private JToken Answer(string requestId, string status)
    {
        JObject? request;
        lock (gate)
        {
            request = received.Find(r => (string?)r["Request"]!["RequestId"] == requestId);
            received.Remove(request!);
        }

        if (request is null)
        {
            return JValue.CreateNull();
        }

        var sender = (string)request["Request"]!["SenderUserId"]!;
        if (status == "Accepted")
        {
            AddFriend(sender, Names.GetValueOrDefault(sender, sender));
        }

        return new JObject { ["RequestId"] = requestId, ["SenderUserId"] = sender, ["ReceiverUserId"] = "u1", ["Status"] = status };
    }

    private JToken Cancel(string requestId)
    {
        lock (gate)
        {
            var entry = sent.FirstOrDefault(s => s.Value.Id == requestId);
            if (entry.Value is null)
            {
                return JValue.CreateNull();
            }

            sent[entry.Key] = entry.Value with { Status = "Cancelled" };
            return new JObject { ["RequestId"] = requestId, ["SenderUserId"] = "u1", ["ReceiverUserId"] = entry.Key, ["Status"] = "Cancelled" };
        }
    }

    private string Send(JObject envelope)
    {
        var target = Target(envelope, "targetUserId");
        AddSentRequest(target, ServerNow + RequestLifetime);
        return Quoted(new JObject { ["RequestId"] = Guid.NewGuid().ToString(), ["SenderUserId"] = "u1", ["ReceiverUserId"] = target, ["Status"] = "Pending" });
    }

    private void Respond(FakeSocketApi api, string type, Func<JObject, string> answer) => Respond(api, type, (_, envelope) => answer(envelope));

    private void Respond(FakeSocketApi api, string type, Func<string, JObject, string> answer) =>
        api.Respond(type, (user, envelope) => Unanswered.ContainsKey(type) ? []
            : Errors.TryGetValue(type, out var error) ? [FakeSocketReply.Answer("null", error)]
            : [FakeSocketReply.Answer(answer(user, envelope))]);

    private sealed record SentRequest(string Id, DateTime Created, DateTime Ends, string Status = "Pending");
}
