using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>The fake social gateway's groups over its conversation store: it answers the group requests (create,
/// detail, invitation answer, leave, remove, link refresh, rename, disband), posts "GROUP_INFO_UPDATED" after a
/// rename, and pushes "ConversationRemovedDto" to a removed member and "GroupDisbandedDto" to the other members.
/// It also answers "GetConversationsRequest" with the user's direct rows and group rows (disbanded groups marked).</summary>
/// <remarks>Any thread, like the conversation store.</remarks>
public sealed class FakeGroupStore(FakeConversationStore conversations, Func<string, string, string, Task> pushTo)
{
    public const string UnknownGroupCode = "GROUP_NOT_FOUND";
    public const string NotCreatorCode = "NOT_GROUP_CREATOR";

    private readonly object gate = new();
    private readonly Dictionary<Guid, Group> groups = [];
    private int nextDisplayId = 1000;

    /// <summary>A group made on the server by the creator with the members; its conversation id.</summary>
    public Guid Create(string creator, string name, string avatar, params string[] members)
    {
        var id = conversations.Group([creator, .. members]);
        lock (gate)
        {
            groups[id] = new Group(id, ++nextDisplayId, creator, [creator, .. members]) { Name = name, Avatar = avatar, Link = "link-" + id.ToString("N") };
        }

        return id;
    }

    public IReadOnlyList<string> Members(Guid id)
    {
        lock (gate)
        {
            return groups.TryGetValue(id, out var group) ? [.. group.Members] : [];
        }
    }

    public bool IsDisbanded(Guid id)
    {
        lock (gate)
        {
            return groups.TryGetValue(id, out var group) && group.Disbanded;
        }
    }

    /// <summary>Disbands the group on the server's side, as its creator did elsewhere; nobody is told.</summary>
    public void MarkDisbanded(Guid id)
    {
        lock (gate)
        {
            groups[id].Disbanded = true;
        }
    }

    /// <summary>Leaves the group <paramref name="remaining"/> link refreshes; once they are spent, the next one is
    /// allowed from <paramref name="availableAt"/>.</summary>
    public void LimitRefreshes(Guid id, int remaining, DateTime availableAt)
    {
        lock (gate)
        {
            (groups[id].RefreshesRemaining, groups[id].RefreshAvailableAt) = (remaining, availableAt);
        }
    }

    /// <summary>The group's current invite link.</summary>
    public string Link(Guid id)
    {
        lock (gate)
        {
            return groups[id].Link;
        }
    }

    public FakeSocialGateway.Reply? Answer(FakeSocialGateway.Request request)
    {
        var user = request.UserId ?? string.Empty;
        return request.Type switch
        {
            "CreateGroupRequest" => CreateFrom(user, JObject.Parse(request.Data)),
            "GetConversationDetailRequest" => Detail(JObject.Parse(request.Data)),
            "GroupInvitationRequest" => AnswerInvitation(user, JObject.Parse(request.Data)),
            "LeaveGroupRequest" => Change(user, JObject.Parse(request.Data), false, g => Leave(g, user)),
            "RemoveMemberRequest" => Change(user, JObject.Parse(request.Data), true, g => Remove(g, (string?)JObject.Parse(request.Data)["UserId"])),
            "RefreshGroupDeepLinkRequest" => Change(user, JObject.Parse(request.Data), true, Refresh),
            "UpdateGroupInfoRequest" => Change(user, JObject.Parse(request.Data), true, g => Rename(g, JObject.Parse(request.Data))),
            "DisbandConversationRequest" => Change(user, JObject.Parse(request.Data), true, g => Disband(g, user)),
            "GetConversationsRequest" => Reply(ConversationsOf(user)),
            _ => null,
        };
    }

    /// <summary>The answer to "GetConversationsRequest" for the user.</summary>
    public JObject ConversationsOf(string user)
    {
        var direct = new JArray();
        var group = new JArray();
        foreach (var (id, isGroup, other, row) in conversations.Rows(user))
        {
            if (!isGroup)
            {
                row["UserId"] = other;
                row["MetaVersion"] = "meta-" + other;
                direct.Add(row);
                continue;
            }

            lock (gate)
            {
                if (!groups.TryGetValue(id, out var found))
                {
                    continue;
                }

                row["GroupDisplayId"] = found.DisplayId;
                row["AvatarId"] = found.Avatar;
                row["Name"] = found.Name;
                row["Creator"] = found.Creator;
                row["InviteLink"] = found.Link;
                row["RefreshesRemaining"] = found.RefreshesRemaining;
                row["IsDisbanded"] = found.Disbanded;
            }

            group.Add(row);
        }

        return new JObject { ["DirectConversations"] = direct, ["GroupConversations"] = group };
    }

    private static FakeSocialGateway.Reply Reply(JToken data) => FakeSocialGateway.Reply.With(data.ToString(Formatting.None));

    private static FakeSocialGateway.Reply Refuse(string code) => new(string.Empty, new JObject { ["Type"] = 0, ["Code"] = code, ["Args"] = new JArray() });

    private FakeSocialGateway.Reply CreateFrom(string user, JObject request)
    {
        var members = (request["Members"] as JArray)?.Select(m => (string)m!).ToArray() ?? [];
        var id = Create(user, (string?)request["GroupName"] ?? string.Empty, (string?)request["GroupAvatar"] ?? string.Empty, members);
        lock (gate)
        {
            return Reply(Describe(groups[id]));
        }
    }

    private FakeSocialGateway.Reply Detail(JObject request)
    {
        lock (gate)
        {
            var link = (string?)request["InviteLink"];
            var group = groups.Values.FirstOrDefault(g => (link is not null && g.Link == link) || g.Id.ToString("D") == (string?)request["ConversationId"]);
            if (group is null)
            {
                return Refuse(UnknownGroupCode);
            }

            return Reply(new JObject
            {
                ["ConversationId"] = group.Id.ToString("D"), ["GroupDisplayId"] = group.DisplayId, ["IsDisbandedBefore"] = group.Disbanded,
                ["GroupAvatar"] = group.Avatar, ["GroupName"] = group.Name, ["Creator"] = group.Creator, ["InviteLink"] = group.Link,
                ["Members"] = new JArray(group.Members), ["RefreshesRemaining"] = group.RefreshesRemaining, ["RefreshAvailableAtUtc"] = NextRefresh(group),
            });
        }
    }

    private FakeSocialGateway.Reply AnswerInvitation(string user, JObject request)
    {
        lock (gate)
        {
            var link = (string?)request["InviteLink"];
            var group = groups.Values.FirstOrDefault(g => !g.Disbanded && ((link is not null && g.Link == link) || g.Id.ToString("D") == (string?)request["ConversationId"]));
            if (group is null)
            {
                return Refuse(UnknownGroupCode);
            }

            if ((bool?)request["Accepted"] == true && !group.Members.Contains(user))
            {
                group.Members.Add(user);
                conversations.SetMember(group.Id, user, true);
            }

            return Reply(new JObject { ["GroupData"] = Describe(group) });
        }
    }

    /// <summary>A change of a live group the user belongs to (and created, when asked); the change gives the answer.</summary>
    private FakeSocialGateway.Reply Change(string user, JObject request, bool creatorOnly, Func<Group, JObject> change)
    {
        Group? group;
        lock (gate)
        {
            group = Guid.TryParse((string?)request["ConversationId"], out var id) && groups.TryGetValue(id, out var found) && !found.Disbanded && found.Members.Contains(user) ? found : null;
            if (group is null)
            {
                return Refuse(UnknownGroupCode);
            }

            if (creatorOnly && group.Creator != user)
            {
                return Refuse(NotCreatorCode);
            }
        }

        return Reply(change(group));
    }

    private JObject Leave(Group group, string user)
    {
        lock (gate)
        {
            group.Members.Remove(user);
        }

        conversations.SetMember(group.Id, user, false);
        return new JObject { ["Result"] = true };
    }

    private JObject Remove(Group group, string? member)
    {
        bool removed;
        lock (gate)
        {
            removed = member is not null && member != group.Creator && group.Members.Remove(member);
        }

        if (removed)
        {
            conversations.SetMember(group.Id, member!, false);
            _ = pushTo(member!, "ConversationRemovedDto", Notice(group));
        }

        return new JObject { ["Result"] = removed };
    }

    private JObject Refresh(Group group)
    {
        lock (gate)
        {
            if (group.RefreshesRemaining == 0)
            {
                return new JObject { ["Result"] = false, ["RefreshesRemaining"] = 0, ["ErrorCode"] = "REFRESH_LIMIT", ["ErrorMessage"] = "No refreshes left." };
            }

            group.RefreshesRemaining--;
            group.Link = "link-" + Guid.NewGuid().ToString("N");
            return new JObject { ["Result"] = true, ["InviteLink"] = group.Link, ["RefreshesRemaining"] = group.RefreshesRemaining, ["RefreshAvailableAtUtc"] = NextRefresh(group) };
        }
    }

    private JObject Rename(Group group, JObject request)
    {
        lock (gate)
        {
            group.Name = (string?)request["Name"] ?? string.Empty;
            group.Avatar = (string?)request["Avatar"] ?? string.Empty;
        }

        conversations.Post(group.Id, group.Creator, new JObject
        {
            ["_t"] = "SystemMessage", ["Code"] = "GROUP_INFO_UPDATED",
            ["Args"] = new JObject { ["GROUP_NAME"] = group.Name, ["GROUP_AVATAR"] = group.Avatar },
        });
        return new JObject { ["Result"] = true };
    }

    private JObject Disband(Group group, string user)
    {
        string[] others;
        lock (gate)
        {
            group.Disbanded = true;
            others = group.Members.Where(m => m != user).ToArray();
        }

        foreach (var member in others)
        {
            _ = pushTo(member, "GroupDisbandedDto", Notice(group));
        }

        return new JObject { ["Result"] = true };
    }

    private static string Notice(Group group) =>
        new JObject { ["ConversationId"] = group.Id.ToString("D"), ["GroupId"] = group.DisplayId, ["GroupName"] = group.Name }.ToString(Formatting.None);

    private static JObject Describe(Group group) => new()
    {
        ["ConversationId"] = group.Id.ToString("D"), ["GroupDisplayId"] = group.DisplayId, ["Name"] = group.Name, ["Avatar"] = group.Avatar,
        ["CreatorId"] = group.Creator, ["Members"] = new JArray(group.Members), ["InviteLink"] = group.Link,
        ["RefreshesRemaining"] = group.RefreshesRemaining, ["RefreshAvailableAtUtc"] = NextRefresh(group),
    };

    /// <summary>When the next refresh is allowed, once none is left.</summary>
    private static DateTime? NextRefresh(Group group) => group.RefreshesRemaining == 0 ? group.RefreshAvailableAt : null;

    private sealed class Group(Guid id, int displayId, string creator, List<string> members)
    {
        public Guid Id { get; } = id;

        public int DisplayId { get; } = displayId;

        public string Creator { get; } = creator;

        public List<string> Members { get; } = members;

        public string Name { get; set; } = string.Empty;

        public string Avatar { get; set; } = string.Empty;

        public string Link { get; set; } = string.Empty;

        public int RefreshesRemaining { get; set; } = 2;

        public DateTime? RefreshAvailableAt { get; set; }

        public bool Disbanded { get; set; }
    }
}
