using System.Collections.Concurrent;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>The older friends-list side of a <see cref="FakeSocketApi"/>: the friends list, their online
/// statuses, user search and adding or removing friends, from state it keeps apart from the client's.</summary>
/// <remarks>Friendships are pairs of user ids, and a friend request goes from its sender to its receiver. A request
/// comes from the player whose id it carries when he was added with <see cref="AddPlayer"/>, otherwise from the
/// local player <see cref="LocalUserId"/> (a test's one game); the methods without a player name are his. Search
/// answers every known user whose name holds the keyword. Requests of a type in <see cref="Unanswered"/> are only
/// recorded. The newer friend requests (sent requests, blacklist, friendship states, sending, removing and
/// unblocking) answer friend results, JSON text inside a JSON string, at <see cref="ServerNow"/>. Thread-safe.</remarks>
public sealed class FakeFriendsList
{
    public const string LocalUserId = "u1";

    private readonly object gate = new();
    private readonly List<JObject> profiles = [];
    private readonly HashSet<(string, string)> pairs = [];
    private readonly HashSet<string> players = new(StringComparer.Ordinal);
    private readonly List<FriendRequest> requests = [];

    public FakeFriendsList(FakeSocketApi api)
    {
        ArgumentNullException.ThrowIfNull(api);
        Respond(api, "GET_FRIENDS_V2", (me, _) => ListOf(me).ToString());
        Respond(api, "CHECK_FRIEND_STATUS", _ => new JObject(Statuses.Select(s => new JProperty(s.Key, s.Value))).ToString());
        Respond(api, "SEARCH_USERS", Search);
        Respond(api, "EDIT_FRIENDS_V2", Edit);
        Respond(api, "GET_SENT_FRIEND_REQUESTS", (me, _) => Quoted(SentPage(me)));
        Respond(api, "SOCIAL_META_GET_USERS_VIEW", Views);
        Respond(api, "ACCEPT_FRIEND_REQUEST", (me, e) => Quoted(Answer(me, Target(e, "requestId"), "Accepted")));
        Respond(api, "REJECT_FRIEND_REQUEST", (me, e) => Quoted(Answer(me, Target(e, "requestId"), "Rejected")));
        Respond(api, "CANCEL_FRIEND_REQUEST", (me, e) => Quoted(Cancel(me, Target(e, "requestId"))));
        Respond(api, "GET_BLACKLIST", _ => Quoted(new JArray(Blocked.Values.Select(b => b.DeepClone()))));
        Respond(api, "GET_FRIENDSHIP_STATE", (me, e) => Quoted(State(me, Target(e, "targetUserId"))));
        Respond(api, "SEND_FRIEND_REQUEST", (me, e) => Quoted(Send(me, Target(e, "targetUserId"))));
        Respond(api, "REMOVE_FRIEND", (me, e) =>
        {
            Unfriend(me, Target(e, "targetUserId"));
            return Quoted(true);
        });
        Respond(api, "GET_FRIEND_INVITATIONS", (me, _) => Quoted(ReceivedFeed(me)));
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

    /// <summary>Makes the user a friend of the local player.</summary>
    public void AddFriend(string userId, string username, int wins = 0, int? status = null)
    {
        lock (gate)
        {
            profiles.Add(Profile(userId, username, wins));
            pairs.Add(Pair(LocalUserId, userId));
        }

        if (status is { } s)
        {
            Statuses[userId] = s;
        }
    }

    /// <summary>A user the list knows, whom the search finds, friend of nobody yet.</summary>
    public void AddUser(string userId, string username, int wins = 0, int? status = null)
    {
        var profile = Profile(userId, username, wins);
        lock (gate)
        {
            profiles.Add(profile);
        }

        Users.Add((JObject)profile.DeepClone());
        if (status is { } s)
        {
            Statuses[userId] = s;
        }
    }

    /// <summary>A user whose requests are his own: his friends list, his requests and his answers.</summary>
    public void AddPlayer(string userId, string username, int wins = 0, int? status = null)
    {
        AddUser(userId, username, wins, status);
        lock (gate)
        {
            players.Add(userId);
        }
    }

    /// <summary>Gives a user the list knows a new name and wins, wherever he is listed or found.</summary>
    public void Describe(string userId, string username, int wins)
    {
        lock (gate)
        {
            foreach (var profile in profiles.Concat(Users).Where(p => (string?)p["userId"] == userId))
            {
                profile["username"] = username;
                profile["wins"] = wins;
            }
        }
    }

    /// <summary>Makes the two users friends of each other.</summary>
    public void Befriend(string userId, string otherId)
    {
        lock (gate)
        {
            pairs.Add(Pair(userId, otherId));
        }
    }

    /// <summary>Ends the local player's friendship with the user.</summary>
    public void RemoveFriend(string userId) => Unfriend(LocalUserId, userId);

    /// <summary>Every pair of friends, in a stable order.</summary>
    public IReadOnlyList<(string UserId, string OtherId)> Friendships()
    {
        lock (gate)
        {
            return [.. pairs.Order()];
        }
    }

    /// <summary>The profile of a user the list knows, or none.</summary>
    public JObject? ProfileOf(string userId)
    {
        lock (gate)
        {
            return (JObject?)profiles.Find(p => (string?)p["userId"] == userId)?.DeepClone();
        }
    }

    public void Block(string userId, string username) => Blocked[userId] = Profile(userId, username);

    /// <summary>Records a pending request of the local player to the user, ending at that time, in place of an
    /// earlier one; its id.</summary>
    public string AddSentRequest(string receiverId, DateTime expiresAt, DateTime? createdAt = null) =>
        Request(LocalUserId, receiverId, createdAt ?? ServerNow, expiresAt).Id;

    /// <summary>Records a pending request from that user to the local player, ending at that time; its request id.
    /// It reaches the client as an item of the invitation feed, the sender's name through the user views. Answering
    /// it accepts (the sender becomes a friend) or rejects it, and it leaves the feed.</summary>
    public string AddReceivedRequest(string senderId, string username, DateTime createdAt, DateTime expiresAt, string? invitationId = null,
        string? requestId = null)
    {
        var request = new FriendRequest(requestId ?? Guid.NewGuid().ToString(), invitationId ?? Guid.NewGuid().ToString(), senderId, LocalUserId, createdAt, expiresAt);
        Names[senderId] = username;
        lock (gate)
        {
            requests.Add(request);
        }

        return request.Id;
    }

    /// <summary>The status of the local player's sent request to that user, or none.</summary>
    public string? SentStatus(string receiverId)
    {
        lock (gate)
        {
            return requests.Find(r => r.Sender == LocalUserId && r.Receiver == receiverId)?.Status;
        }
    }

    /// <summary>The local player's friends list.</summary>
    public JArray Snapshot() => ListOf(LocalUserId);

    /// <summary>The friends list as the player is answered it.</summary>
    public JArray ListOf(string userId)
    {
        lock (gate)
        {
            return new JArray(profiles.Where(p => IsFriend(userId, (string?)p["userId"] ?? string.Empty)).Select(p => p.DeepClone()));
        }
    }

    private static (string, string) Pair(string userId, string otherId) =>
        string.CompareOrdinal(userId, otherId) <= 0 ? (userId, otherId) : (otherId, userId);

    /// <summary>The player a request of that user id is from.</summary>
    private string Asker(string userId)
    {
        lock (gate)
        {
            return players.Contains(userId) ? userId : LocalUserId;
        }
    }

    private void Unfriend(string userId, string otherId)
    {
        lock (gate)
        {
            pairs.Remove(Pair(userId, otherId));
        }
    }

    private string Search(JObject envelope)
    {
        var keyword = (string?)envelope["data"]?["keyword"] ?? string.Empty;
        return new JArray(Users.Where(u => ((string?)u["username"] ?? string.Empty).Contains(keyword, StringComparison.OrdinalIgnoreCase))
            .OrderBy(u => (string?)u["userId"], StringComparer.Ordinal)).ToString();
    }

    private string Edit(string me, JObject envelope)
    {
        var id = (string?)envelope["data"]?["friendId"] ?? string.Empty;
        if ((bool?)envelope["data"]?["add"] == true)
        {
            var user = Users.FirstOrDefault(u => (string?)u["userId"] == id) ?? Profile(id, id);
            lock (gate)
            {
                Know(user);
                pairs.Add(Pair(me, id));
            }
        }
        else
        {
            Unfriend(me, id);
        }

        return "\"\"";
    }

    /// <summary>Keeps the profile unless the user is known already; under the gate.</summary>
    private void Know(JObject profile)
    {
        if (!profiles.Exists(p => (string?)p["userId"] == (string?)profile["userId"]))
        {
            profiles.Add((JObject)profile.DeepClone());
        }
    }

    private static string Target(JObject envelope, string field) => (string?)envelope["data"]?[field] ?? string.Empty;

    private static string Quoted(JToken value) => JsonConvert.ToString(value.ToString(Formatting.None));

    /// <summary>Whether the two are friends; under the gate.</summary>
    private bool IsFriend(string userId, string otherId) => userId != otherId && pairs.Contains(Pair(userId, otherId));

    private JObject State(string me, string userId)
    {
        bool friend;
        string? pending;
        lock (gate)
        {
            friend = IsFriend(me, userId);
            pending = requests.Find(r => r.Sender == me && r.Receiver == userId && r.Status == "Pending" && r.Ends > ServerNow)?.Id;
        }

        var blocked = Blocked.ContainsKey(userId);
        var blockedBy = BlockedBy.ContainsKey(userId);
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

    private JObject SentPage(string me)
    {
        lock (gate)
        {
            return new JObject
            {
                ["ServerTime"] = ServerNow,
                ["Requests"] = new JArray(requests.Where(r => r.Sender == me).Select(r =>
                {
                    var entry = r.Json();
                    entry["CreatedAt"] = r.Created;
                    entry["ExpiresAt"] = r.Ends;
                    entry["CanCancel"] = r.Status == "Pending";
                    entry["Player"] = Users.FirstOrDefault(u => (string?)u["userId"] == r.Receiver)?.DeepClone() ?? Profile(r.Receiver, r.Receiver);
                    return entry;
                })),
                ["NextOffset"] = null,
            };
        }
    }

    private JObject EmptyFeed() => new() { ["ServerTime"] = ServerNow, ["Items"] = new JArray() };

    private JObject ReceivedFeed(string me)
    {
        lock (gate)
        {
            return new JObject
            {
                ["ServerTime"] = ServerNow,
                ["Items"] = new JArray(requests.Where(r => r.Receiver == me && r.Status == "Pending").Select(r =>
                {
                    var request = r.Json();
                    request["CreatedAt"] = r.Created;
                    request["ExpiresAt"] = r.Ends;
                    return new JObject { ["Id"] = r.InvitationId, ["Request"] = request };
                })),
            };
        }
    }

    private string Views(JObject envelope) => new JArray((envelope["data"] as JArray ?? []).Select(id => (string?)id)
        .Where(id => id is not null && Names.ContainsKey(id))
        .Select(id => new JObject { ["UserId"] = id, ["UserName"] = Names[id!] })).ToString();

    /// <summary>The receiver's answer to a pending request; an accepted one makes the two friends.</summary>
    private JToken Answer(string me, string requestId, string status)
    {
        lock (gate)
        {
            if (requests.Find(r => r.Id == requestId && r.Receiver == me && r.Status == "Pending") is not { } request)
            {
                return JValue.CreateNull();
            }

            request.Status = status;
            if (status == "Accepted")
            {
                Know(Profile(request.Sender, Names.GetValueOrDefault(request.Sender, request.Sender)));
                pairs.Add(Pair(request.Sender, me));
            }

            return request.Json();
        }
    }

    private JToken Cancel(string me, string requestId)
    {
        lock (gate)
        {
            if (requests.Find(r => r.Id == requestId && r.Sender == me) is not { } request)
            {
                return JValue.CreateNull();
            }

            request.Status = "Cancelled";
            return request.Json();
        }
    }

    private JObject Send(string me, string target) => Request(me, target, ServerNow, ServerNow + RequestLifetime).Json();

    /// <summary>Records a pending request in place of the sender's earlier one to the same receiver.</summary>
    private FriendRequest Request(string sender, string receiver, DateTime created, DateTime ends)
    {
        var request = new FriendRequest(Guid.NewGuid().ToString(), Guid.NewGuid().ToString(), sender, receiver, created, ends);
        lock (gate)
        {
            requests.RemoveAll(r => r.Sender == sender && r.Receiver == receiver);
            requests.Add(request);
        }

        return request;
    }

    private void Respond(FakeSocketApi api, string type, Func<JObject, string> answer) => Respond(api, type, (_, envelope) => answer(envelope));

    private void Respond(FakeSocketApi api, string type, Func<string, JObject, string> answer) =>
        api.Respond(type, (user, envelope) => Unanswered.ContainsKey(type) ? []
            : Errors.TryGetValue(type, out var error) ? [FakeSocketReply.Answer("null", error)]
            : [FakeSocketReply.Answer(answer(Asker(user), envelope))]);

    /// <summary>A friend request from its sender to its receiver; the invitation feed names it by its invitation id.</summary>
    private sealed class FriendRequest(string id, string invitationId, string sender, string receiver, DateTime created, DateTime ends)
    {
        public string Id { get; } = id;

        public string InvitationId { get; } = invitationId;

        public string Sender { get; } = sender;

        public string Receiver { get; } = receiver;

        public DateTime Created { get; } = created;

        public DateTime Ends { get; } = ends;

        public string Status { get; set; } = "Pending";

        public JObject Json() => new() { ["RequestId"] = Id, ["SenderUserId"] = Sender, ["ReceiverUserId"] = Receiver, ["Status"] = Status };
    }
}
