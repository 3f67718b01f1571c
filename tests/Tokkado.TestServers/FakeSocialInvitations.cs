using System.Collections.Concurrent;
using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>The fake gateway's invitation and contact-card messages: made server-side in a conversation (as the
/// server does; a client only answers them), and the answers to game invitations ("GameInvitationRequest"),
/// accepted once per invitation and only from its invitee.</summary>
/// <remarks>Thread-safe: the gateway answers on its own threads while a test posts and reads.</remarks>
public sealed class FakeSocialInvitations(FakeConversationStore conversations)
{
    public const string UnknownInvitationCode = "INVITATION_NOT_FOUND";
    public const string NotInviteeCode = "NOT_INVITEE";
    public const string AnsweredCode = "INVITATION_ALREADY_ANSWERED";

    private readonly ConcurrentDictionary<(Guid Conversation, long Sequence), string> invitees = new();
    private readonly ConcurrentQueue<(Guid Conversation, long Sequence, string User, bool Accepted)> answers = new();

    /// <summary>The game invitation answers taken, oldest first.</summary>
    public IReadOnlyList<(Guid Conversation, long Sequence, string User, bool Accepted)> GameAnswers => [.. answers];

    /// <summary>Refuses every game invitation answer with this code while set.</summary>
    public string? RefuseGameAnswersWith { get; set; }

    /// <summary>A game invitation from the owner to the invitee in the conversation; its sequence number.</summary>
    public long PostGameInvitation(Guid conversationId, string owner, string invitee, int matchId, string matchToken, DateTime expireAtUtc)
    {
        var message = conversations.Post(conversationId, owner, new JObject
        {
            ["_t"] = "GameRequestInvitation", ["MatchId"] = matchId, ["OwnerUserId"] = owner, ["InviteeUserId"] = invitee,
            ["MatchToken"] = matchToken, ["ExpireAt"] = expireAtUtc.ToString("O"), ["Status"] = 0,
        });
        var sequence = (long)message["SequenceNumber"]!;
        invitees[(conversationId, sequence)] = invitee;
        return sequence;
    }

    /// <summary>An invitation card into a group, sent by a member to the invitee in the conversation; its sequence number.</summary>
    public long PostGroupInvitation(Guid conversationId, string sender, string invitee, Guid group, int displayId, string name, string avatar) =>
        (long)conversations.Post(conversationId, sender, new JObject
        {
            ["_t"] = "GroupConversationInvitation", ["InvitationCardId"] = displayId * 10L, ["GroupDisplayId"] = displayId, ["GroupAvatarId"] = avatar,
            ["ConversationName"] = name, ["ConversationId"] = group.ToString("D"), ["InviteeUserId"] = invitee, ["Status"] = 0,
        })["SequenceNumber"]!;

    /// <summary>A contact card naming the user, sent in the conversation; its sequence number.</summary>
    public long PostContactCard(Guid conversationId, string sender, string userId) =>
        (long)conversations.Post(conversationId, sender, new JObject { ["_t"] = "ContactCardDto", ["UserId"] = userId })["SequenceNumber"]!;

    public FakeSocialGateway.Reply? Answer(FakeSocialGateway.Request request)
    {
        if (request.Type != "GameInvitationRequest")
        {
            return null;
        }

        var data = JObject.Parse(request.Data);
        var user = request.UserId ?? string.Empty;
        if (RefuseGameAnswersWith is { } refused)
        {
            return Refuse(refused);
        }

        if (!Guid.TryParse((string?)data["ConversationId"], out var conversation) || (long?)data["SequenceNumber"] is not { } sequence
            || !invitees.TryGetValue((conversation, sequence), out var invitee))
        {
            return Refuse(UnknownInvitationCode);
        }

        if (invitee != user)
        {
            return Refuse(NotInviteeCode);
        }

        if (answers.Any(a => a.Conversation == conversation && a.Sequence == sequence))
        {
            return Refuse(AnsweredCode);
        }

        answers.Enqueue((conversation, sequence, user, (bool?)data["Accepted"] == true));
        return FakeSocialGateway.Reply.With("{\"Result\":true}");
    }

    private static FakeSocialGateway.Reply Refuse(string code) =>
        new("null", new JObject { ["Type"] = 0, ["Code"] = code, ["Args"] = new JArray() });
}
