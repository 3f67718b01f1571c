using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>The fake social gateway's delivery of invitations to a created game: each invitee gets one unless the
/// test made them unreachable, as an invitation message from the requester in the group the game was made for, or
/// else in their direct conversation; it records every delivery request.</summary>
/// <remarks>Any thread: the gateway answers on its connection threads while the test reads and changes it.</remarks>
public sealed class FakeSocialGameInvitations(FakeConversationStore conversations, FakeSocialInvitations invitations)
{
    public const string UnreachableCode = "USER_UNREACHABLE";

    private readonly object gate = new();
    private readonly HashSet<string> unreachable = new(StringComparer.Ordinal);
    private readonly List<JObject> deliveries = [];

    /// <summary>The delivery requests received, oldest first.</summary>
    public IReadOnlyList<JObject> Deliveries
    {
        get
        {
            lock (gate)
            {
                return [.. deliveries];
            }
        }
    }

    /// <summary>Invitations to these users are not delivered from now on.</summary>
    public void Unreachable(params string[] userIds)
    {
        lock (gate)
        {
            unreachable.UnionWith(userIds);
        }
    }

    /// <summary>When the invitation to the game of a match token lapses; five minutes from now by default, a lobby's
    /// lifetime when the game's server names none.</summary>
    public Func<string, DateTime> ExpiryOf { get; set; } = _ => DateTime.UtcNow.AddMinutes(5);

    public FakeSocialGateway.Reply? Answer(FakeSocialGateway.Request request)
    {
        if (request.Type != "CreateGameRequest")
        {
            return null;
        }

        var data = JObject.Parse(request.Data);
        var sender = request.UserId ?? string.Empty;
        var token = (string?)data["MatchToken"] ?? string.Empty;
        var group = Guid.TryParse((string?)data["SourceGroupConversationId"], out var groupId) ? groupId : (Guid?)null;
        var lost = group is { } named && !conversations.Holds(named);
        var results = new JArray();
        lock (gate)
        {
            deliveries.Add(data);
            foreach (var invitee in data["InviteeUserIds"]?.Values<string>() ?? [])
            {
                var reachable = invitee is not null && !unreachable.Contains(invitee);
                results.Add(new JObject
                {
                    ["UserId"] = invitee, ["Sent"] = reachable && !lost,
                    ["ErrorCode"] = !reachable ? UnreachableCode : lost ? FakeConversationStore.UnknownConversationCode : null,
                });
            }
        }

        // Posted outside the lock: a post pushes to the invitee's connection.
        foreach (var result in results.Cast<JObject>().Where(r => (bool)r["Sent"]!))
        {
            var invitee = (string)result["UserId"]!;
            var conversation = group ?? conversations.Direct(sender, invitee);
            result["ConversationId"] = conversation.ToString("D");
            result["ConversationType"] = group is null ? 0 : 1;
            result["SequenceNumber"] = invitations.PostGameInvitation(conversation, sender, invitee, (int?)data["MatchId"] ?? 0, token, ExpiryOf(token));
        }

        var delivered = results.All(r => (bool?)r["Sent"] == true);
        return FakeSocialGateway.Reply.With(new JObject { ["Delivered"] = delivered, ["Results"] = results }.ToString(Newtonsoft.Json.Formatting.None));
    }
}
