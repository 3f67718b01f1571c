using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>The fake social gateway's server state of other users: whom the connected player blocked, who blocked
/// the player, and each user's status; it answers the block and status requests from it.</summary>
/// <remarks>Any thread: the gateway answers on its connection threads while the test reads and changes it.</remarks>
public sealed class FakeSocialUsers
{
    private readonly object gate = new();
    private readonly List<string> blocked = [];
    private readonly List<string> blockedBy = [];
    private readonly Dictionary<string, int> statuses = new(StringComparer.Ordinal);

    /// <summary>The users the player blocked, in the order they were blocked.</summary>
    public IReadOnlyList<string> Blocked
    {
        get
        {
            lock (gate)
            {
                return blocked.ToArray();
            }
        }
    }

    public void Block(params string[] userIds) => Change(blocked, userIds, true);

    /// <summary>Users who blocked the player, as the next block-list answer gives them (no push).</summary>
    public void BlockedBy(params string[] userIds) => Change(blockedBy, userIds, true);

    internal void SetBlockedBy(string userId, bool isBlocked) => Change(blockedBy, [userId], isBlocked);

    /// <summary>A user's status as its number on the wire (0 online, 1 offline, 2 playing).</summary>
    public void SetStatus(string userId, int status)
    {
        lock (gate)
        {
            statuses[userId] = status;
        }
    }

    /// <summary>The answer to a block or status request, or none for any other type.</summary>
    public FakeSocialGateway.Reply? Answer(FakeSocialGateway.Request request)
    {
        lock (gate)
        {
            switch (request.Type)
            {
                case "GetBlockUsersRequest":
                    return Reply(new JObject { ["BlockedUserIds"] = new JArray(blocked), ["BlockedBy"] = new JArray(blockedBy) });
                case "SetUserBlockRequest":
                    var set = JObject.Parse(request.Data);
                    var isBlocked = (bool?)set["IsBlocked"] ?? false;
                    Change(blocked, [(string?)set["UserId"] ?? string.Empty], isBlocked);
                    return Reply(new JObject { ["IsBlocked"] = isBlocked });
                case "GetUsersStatusRequest":
                    var known = new JObject();
                    foreach (var user in JObject.Parse(request.Data)["Users"]?.Values<string>() ?? [])
                    {
                        if (user is not null && statuses.TryGetValue(user, out var status))
                        {
                            known[user] = status;
                        }
                    }

                    return Reply(new JObject { ["UsersStatus"] = known });
                default:
                    return null;
            }
        }
    }

    private static FakeSocialGateway.Reply Reply(JObject data) => FakeSocialGateway.Reply.With(data.ToString(Newtonsoft.Json.Formatting.None));

    private void Change(List<string> list, string[] userIds, bool add)
    {
        lock (gate)
        {
            foreach (var id in userIds)
            {
                list.Remove(id);
                if (add)
                {
                    list.Add(id);
                }
            }
        }
    }
}
