using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>The fake social gateway's delivery of invitations to a created game: each invitee gets one unless the
/// test made them unreachable; it records every delivery request.</summary>
/// <remarks>Any thread: the gateway answers on its connection threads while the test reads and changes it.</remarks>
public sealed class FakeSocialGameInvitations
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

    public FakeSocialGateway.Reply? Answer(FakeSocialGateway.Request request)
    {
        if (request.Type != "CreateGameRequest")
        {
            return null;
        }

        var data = JObject.Parse(request.Data);
        var results = new JArray();
        lock (gate)
        {
            deliveries.Add(data);
            foreach (var invitee in data["InviteeUserIds"]?.Values<string>() ?? [])
            {
                var sent = invitee is not null && !unreachable.Contains(invitee);
                results.Add(new JObject { ["UserId"] = invitee, ["Sent"] = sent, ["ErrorCode"] = sent ? null : UnreachableCode });
            }
        }

        var delivered = results.All(r => (bool?)r["Sent"] == true);
        return FakeSocialGateway.Reply.With(new JObject { ["Delivered"] = delivered, ["Results"] = results }.ToString(Newtonsoft.Json.Formatting.None));
    }
}
