using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>The fake social gateway's group requests that name the group by an invitation message of a chat (its
/// conversation and sequence number) rather than by the group's own id or link: the message's card gives the group,
/// and the group store answers for it.</summary>
/// <remarks>Any thread, like the stores.</remarks>
public sealed class FakeSocialGroupAnswers(FakeConversationStore conversations, FakeGroupStore groups)
{
    public FakeSocialGateway.Reply? Answer(FakeSocialGateway.Request request)
    {
        var data = request.Type is "GroupInvitationRequest" or "GetConversationDetailRequest" ? JObject.Parse(request.Data) : null;
        if (data is null || !string.IsNullOrEmpty((string?)data["InviteLink"]))
        {
            return null;
        }

        var reference = request.Type == "GroupInvitationRequest" ? data : data["InvitationMessage"] as JObject;
        var sequence = (long?)reference?[request.Type == "GroupInvitationRequest" ? "SequenceNumber" : "SequenceId"];
        if (sequence is null || !Guid.TryParse((string?)reference!["ConversationId"], out var chat))
        {
            return null;
        }

        var card = conversations.Messages(chat).FirstOrDefault(m => (long?)m["SequenceNumber"] == sequence)?["Content"];
        if ((string?)card?["_t"] != "GroupConversationInvitation")
        {
            return new FakeSocialGateway.Reply(string.Empty, new JObject { ["Type"] = 0, ["Code"] = FakeGroupStore.UnknownGroupCode, ["Args"] = new JArray() });
        }

        data["ConversationId"] = card["ConversationId"];
        data.Remove("InvitationMessage");
        return groups.Answer(request with { Data = data.ToString(Formatting.None) });
    }
}
