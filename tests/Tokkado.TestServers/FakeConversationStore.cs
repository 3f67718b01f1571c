using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>The fake social gateway's conversations: members and a message store per conversation with sequence
/// numbers from 1. It answers the send, page, share, group-invitation and mute requests, and pushes every stored
/// message to the other members' connections as "GetMessagesResponse".</summary>
/// <remarks>Any thread: the gateway answers on its connection threads while the test reads and changes it. Like the
/// real gateway it refuses contents that only the server makes (system messages, game invitation cards), and its
/// count of new messages leaves out what the user's client has already received: the read marks are the client's own.</remarks>
/// <param name="isOnline">Whether the user has an open connection, which a push reaches.</param>
public sealed class FakeConversationStore(Func<string, string, string, Task> pushTo, Func<string, bool> isOnline)
{
    public const string RefusedContentCode = "CONTENT_NOT_ALLOWED";
    public const string UnknownConversationCode = "CONVERSATION_NOT_FOUND";

    private static readonly string[] ServerContents = ["SystemMessage", "GameRequestInvitation"];

    private readonly object gate = new();
    private readonly Dictionary<Guid, Conversation> conversations = [];
    private readonly HashSet<(string User, Guid Conversation)> muted = [];
    private readonly Dictionary<(string User, Guid Conversation), long> read = [];
    private long clock;

    /// <summary>Whether a send request (its payload) is delivered; true by default. A refused one is answered
    /// {"Delivered": false, "Message": null}.</summary>
    public Func<JObject, bool> Delivers { get; set; } = _ => true;

    /// <summary>When a stored message is sent; by default a second past the one before, from the Unix epoch (tests
    /// order by it, players read it).</summary>
    public Func<DateTime>? SentAt { get; set; }

    /// <summary>The direct conversation of two users, made when they have none.</summary>
    public Guid Direct(string userA, string userB)
    {
        lock (gate)
        {
            return DirectOf(userA, userB);
        }
    }

    /// <summary>A new group conversation of the members.</summary>
    public Guid Group(params string[] members)
    {
        lock (gate)
        {
            var id = Guid.NewGuid();
            conversations[id] = new Conversation(id, true, [.. members]);
            return id;
        }
    }

    /// <summary>Makes the user a member of the conversation (true), or no longer one (false).</summary>
    public void SetMember(Guid conversationId, string userId, bool member)
    {
        lock (gate)
        {
            var members = conversations[conversationId].Members;
            members.Remove(userId);
            if (member)
            {
                members.Add(userId);
            }
        }
    }

    /// <summary>Stores a message from the sender as the server would and pushes it to the other members; the stored record.</summary>
    public JObject Post(Guid conversationId, string sender, JObject content)
    {
        JObject message;
        lock (gate)
        {
            message = Store(conversations[conversationId], sender, content, 0);
        }

        PushToOthers(conversationId, sender, message);
        return message;
    }

    /// <summary>A text message from the sender, stored and pushed.</summary>
    public JObject PostText(Guid conversationId, string sender, string text) => Post(conversationId, sender, new JObject { ["_t"] = "Text", ["Value"] = text });

    /// <summary>Stores messages without pushing them (history the client has not seen): texts "seed 0", "seed 1"…,
    /// or the contents <paramref name="content"/> makes for each index.</summary>
    public void Seed(Guid conversationId, string sender, int count, Func<int, JObject>? content = null)
    {
        lock (gate)
        {
            for (var i = 0; i < count; i++)
            {
                Store(conversations[conversationId], sender, content?.Invoke(i) ?? new JObject { ["_t"] = "Text", ["Value"] = "seed " + i }, 0);
            }
        }
    }

    /// <summary>Whether the conversation exists.</summary>
    public bool Holds(Guid conversationId)
    {
        lock (gate)
        {
            return conversations.ContainsKey(conversationId);
        }
    }

    /// <summary>The stored messages of the conversation, in sequence order.</summary>
    public IReadOnlyList<JObject> Messages(Guid conversationId)
    {
        lock (gate)
        {
            return conversations.TryGetValue(conversationId, out var conversation) ? conversation.Messages.Select(m => (JObject)m.DeepClone()).ToArray() : [];
        }
    }

    /// <summary>The user's read position in the conversation: what "NewMessages" counts from. A page answered to
    /// the user and a push that reaches his connection move it on.</summary>
    public void SetRead(string userId, Guid conversationId, long sequenceNumber)
    {
        lock (gate)
        {
            read[(userId, conversationId)] = sequenceNumber;
        }
    }

    /// <summary>The user's conversations as "GetConversationsRequest" lists them: the last message, when it was
    /// sent, the messages of others past the user's read position, and the user's mute flag.</summary>
    public IReadOnlyList<(Guid Id, bool IsGroup, string? Other, JObject Row)> Rows(string userId)
    {
        lock (gate)
        {
            return conversations.Values.Where(c => c.Members.Contains(userId)).Select(c =>
            {
                var last = c.Messages.LastOrDefault();
                var seen = read.GetValueOrDefault((userId, c.Id));
                var row = new JObject
                {
                    ["ConversationId"] = c.Id.ToString("D"),
                    ["NewMessages"] = c.Messages.Count(m => (long)m["SequenceNumber"]! > seen && (string?)m["Sender"] != userId),
                    ["LastMessage"] = last?["Content"]?.DeepClone(),
                    ["SentAt"] = last?["SentAt"]?.DeepClone() ?? (c.IsGroup ? null : DateTime.UnixEpoch.ToString("O")),
                    ["IsMute"] = muted.Contains((userId, c.Id)),
                };
                return (c.Id, c.IsGroup, c.IsGroup ? null : c.Members.FirstOrDefault(m => m != userId), row);
            }).ToArray();
        }
    }

    /// <summary>Mutes the conversation for the user (true), or unmutes it.</summary>
    public void SetMute(string userId, Guid conversationId, bool isMute)
    {
        lock (gate)
        {
            if (isMute)
            {
                muted.Add((userId, conversationId));
            }
            else
            {
                muted.Remove((userId, conversationId));
            }
        }
    }

    public bool IsMuted(string userId, Guid conversationId)
    {
        lock (gate)
        {
            return muted.Contains((userId, conversationId));
        }
    }

    /// <summary>The answer to a conversation request, or none for any other type.</summary>
    public FakeSocialGateway.Reply? Answer(FakeSocialGateway.Request request)
    {
        var user = request.UserId ?? string.Empty;
        switch (request.Type)
        {
            case "SendMessageRequest":
                return Send(user, JObject.Parse(request.Data));
            case "GetConversationMessagesRequest":
                return Page(user, JObject.Parse(request.Data));
            case "ShareContactsRequest":
                return Share(user, JObject.Parse(request.Data));
            case "SendGroupInvitationsRequest":
                return Invite(user, JObject.Parse(request.Data));
            case "InvokeMuteRequest":
                return Mute(user, JObject.Parse(request.Data));
            case "GetConversationMuteStateRequest":
                return MuteState(user, JObject.Parse(request.Data));
            default:
                return null;
        }
    }

    private static FakeSocialGateway.Reply Reply(JToken data) => FakeSocialGateway.Reply.With(data.ToString(Formatting.None));

    private static FakeSocialGateway.Reply Refuse(string code) => new(string.Empty, new JObject { ["Type"] = 0, ["Code"] = code, ["Args"] = new JArray() });

    private FakeSocialGateway.Reply Send(string user, JObject request)
    {
        var content = request["Content"] as JObject;
        var kind = (string?)content?["_t"];
        if (content is null || ServerContents.Contains(kind, StringComparer.OrdinalIgnoreCase))
        {
            return Refuse(RefusedContentCode);
        }

        if (!Delivers(request))
        {
            return Reply(new JObject { ["Delivered"] = false, ["Message"] = null });
        }

        var answer = Deliver(user, (string?)request["ConversationId"], (string?)request["ToUserId"], content, (long?)request["ReplyMessageId"] ?? 0);
        return answer is null ? Refuse(UnknownConversationCode) : Reply(answer);
    }

    /// <summary>Stores the message in the named conversation, or in the direct one with the receiver; the send answer.</summary>
    private JObject? Deliver(string user, string? conversationId, string? toUserId, JObject content, long replyTo)
    {
        JObject message;
        Guid id;
        lock (gate)
        {
            Conversation? conversation = null;
            if (Guid.TryParse(conversationId, out id))
            {
                conversations.TryGetValue(id, out conversation);
            }
            else if (!string.IsNullOrEmpty(toUserId))
            {
                conversation = conversations[id = DirectOf(user, toUserId)];
            }

            if (conversation is null || !conversation.Members.Contains(user))
            {
                return null;
            }

            message = Store(conversation, user, content, replyTo);
        }

        PushToOthers(id, user, message);
        return new JObject { ["Delivered"] = true, ["Message"] = message };
    }

    private FakeSocialGateway.Reply Page(string user, JObject request)
    {
        var id = (Guid?)request["ConversationId"] ?? Guid.Empty;
        var after = (long?)request["SequenceNumber"] ?? 0;
        var limit = (int?)request["Limit"] ?? 0;
        lock (gate)
        {
            var messages = conversations.TryGetValue(id, out var conversation) ? conversation.Messages : [];

            // Sequence numbers are the positions from 1, so the page starts at the index "after".
            var page = messages.Skip((int)Math.Clamp(after, 0, messages.Count)).Take(Math.Max(limit, 0)).Select(m => m.DeepClone()).ToArray();
            if (page.Length > 0)
            {
                Received(user, id, (long)page[^1]["SequenceNumber"]!);
            }

            return Reply(new JObject { ["Messages"] = new JArray(page) });
        }
    }

    /// <summary>Moves the user's read position on to the message, never back.</summary>
    private void Received(string user, Guid conversationId, long sequenceNumber)
    {
        if (sequenceNumber > read.GetValueOrDefault((user, conversationId)))
        {
            read[(user, conversationId)] = sequenceNumber;
        }
    }

    private FakeSocialGateway.Reply Share(string user, JObject request)
    {
        var results = new JArray();
        foreach (var contact in request["ContactUserIds"]?.Values<string>() ?? [])
        {
            var card = new JObject { ["_t"] = "ContactCardDto", ["UserId"] = contact };
            var answer = string.IsNullOrEmpty(contact) ? null : Deliver(user, (string?)request["ConversationId"], (string?)request["ToUserId"], card, 0);
            results.Add(Result(contact ?? string.Empty, answer, "INVALID_USER"));
        }

        return Reply(new JObject { ["Results"] = results });
    }

    private FakeSocialGateway.Reply Invite(string user, JObject request)
    {
        Conversation? group;
        lock (gate)
        {
            conversations.TryGetValue((Guid?)request["ConversationId"] ?? Guid.Empty, out group);
        }

        if (group is not { IsGroup: true })
        {
            return Refuse(UnknownConversationCode);
        }

        var results = new JArray();
        foreach (var invitee in request["InviteeUserIds"]?.Values<string>() ?? [])
        {
            var card = new JObject
            {
                ["_t"] = "GroupConversationInvitation",
                ["InvitationCardId"] = Interlocked.Increment(ref clock),
                ["ConversationId"] = group.Id.ToString("D"),
                ["InviteeUserId"] = invitee,
                ["Status"] = 0,
            };
            var answer = string.IsNullOrEmpty(invitee) || group.Members.Contains(invitee) ? null : Deliver(user, null, invitee, card, 0);
            results.Add(Result(invitee ?? string.Empty, answer, "ALREADY_MEMBER"));
        }

        return Reply(new JObject { ["Results"] = results });
    }

    private FakeSocialGateway.Reply Mute(string user, JObject request)
    {
        lock (gate)
        {
            if (!Guid.TryParseExact((string?)request["ConversationId"], "D", out var id) || !conversations.ContainsKey(id))
            {
                return Refuse(UnknownConversationCode);
            }

            SetMute(user, id, (bool?)request["IsMute"] ?? false);
            return Reply(new JObject { ["Result"] = true });
        }
    }

    private FakeSocialGateway.Reply MuteState(string user, JObject request)
    {
        lock (gate)
        {
            return Guid.TryParse((string?)request["ConversationId"], out var id) && conversations.ContainsKey(id)
                ? Reply(new JObject { ["IsMute"] = muted.Contains((user, id)) })
                : Refuse(UnknownConversationCode);
        }
    }

    private static JObject Result(string userId, JObject? answer, string errorCode) => new()
    {
        ["UserId"] = userId,
        ["Sent"] = answer is not null,
        ["ErrorCode"] = answer is null ? errorCode : null,
        ["ErrorArgs"] = answer is null ? new JArray(userId) : null,
        ["MessageResponse"] = answer,
    };

    private Guid DirectOf(string userA, string userB)
    {
        var existing = conversations.Values.FirstOrDefault(c => !c.IsGroup && c.Members.Contains(userA) && c.Members.Contains(userB) && c.Members.Count == 2);
        if (existing is not null)
        {
            return existing.Id;
        }

        var id = Guid.NewGuid();
        conversations[id] = new Conversation(id, false, [userA, userB]);
        return id;
    }

    private JObject Store(Conversation conversation, string sender, JObject content, long replyTo)
    {
        var sequence = conversation.Messages.Count + 1;
        var message = new JObject
        {
            ["Id"] = "m-" + conversation.Id.ToString("N")[..8] + "-" + sequence,
            ["ConversationId"] = conversation.Id.ToString("D"),
            ["SequenceNumber"] = sequence,
            ["Sender"] = sender,
            ["TargetId"] = conversation.IsGroup ? null : conversation.Members.FirstOrDefault(m => m != sender),
            ["Content"] = content.DeepClone(),
            ["SentAt"] = (SentAt?.Invoke() ?? DateTime.UnixEpoch.AddSeconds(Interlocked.Increment(ref clock))).ToString("O"),
            ["ReplyTo"] = replyTo > 0 ? new JObject { ["MessageSequenceNumber"] = replyTo } : null,
            ["ConversationType"] = conversation.IsGroup ? 1 : 0,
            ["Reactions"] = new JObject(),
        };
        conversation.Messages.Add(message);
        return (JObject)message.DeepClone();
    }

    private void PushToOthers(Guid conversationId, string sender, JObject message)
    {
        string[] others;
        lock (gate)
        {
            others = conversations[conversationId].Members.Where(m => m != sender).ToArray();
            foreach (var member in others.Where(isOnline))
            {
                Received(member, conversationId, (long)message["SequenceNumber"]!);
            }
        }

        var data = message.ToString(Formatting.None);
        foreach (var member in others)
        {
            _ = pushTo(member, "GetMessagesResponse", data);
        }
    }

    private sealed record Conversation(Guid Id, bool IsGroup, List<string> Members)
    {
        public List<JObject> Messages { get; } = [];
    }
}
