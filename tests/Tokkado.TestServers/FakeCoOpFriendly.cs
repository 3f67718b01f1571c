using System.Collections.Concurrent;
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>The co-op friendly side of a <see cref="FakeSocketApi"/>: answers the six co-op invitation requests
/// (81 to 86) and pushes the invitation events the server sends to either device.</summary>
/// <remarks>A sent invitation is answered with a created one ("CO-1", "CO-2", …, created at <see cref="Now"/>);
/// a confirmation with <see cref="InviterCard"/>; the list with <see cref="InvitationsJson"/>. Requests of a type in
/// <see cref="Errors"/> are answered with that error. Thread-safe.</remarks>
public sealed class FakeCoOpFriendly
{
    private readonly FakeSocketApi api;
    private int sent;

    public FakeCoOpFriendly(FakeSocketApi api)
    {
        ArgumentNullException.ThrowIfNull(api);
        this.api = api;
        Respond("COFRIENDLY_SEND_INVITATION", Send);
        Respond("COFRIENDLY_CANCEL_INVITATION", _ => "true");
        Respond("COFRIENDLY_REJECT_INVITATION", _ => "true");
        Respond("COFRIENDLY_CONFIRM_INVITATION", _ => InviterCard.ToString(Formatting.None));
        Respond("COFRIENDLY_GET_INVITATIONS", _ => InvitationsJson);
        Respond("COFRIENDLY_CANCEL_MATCHMAKING", _ => "true");
    }

    /// <summary>Error texts by request type; such requests are answered with the error.</summary>
    public ConcurrentDictionary<string, string> Errors { get; } = new(StringComparer.Ordinal);

    /// <summary>The request types (by name) that get no answer.</summary>
    public ConcurrentDictionary<string, bool> Unanswered { get; } = new(StringComparer.Ordinal);

    /// <summary>The server's time of the invitations it creates.</summary>
    public DateTime Now { get; set; } = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>The local player's name on the invitations he sends.</summary>
    public string SenderName { get; set; } = "sam";

    public string InvitationsJson { get; set; } = "[]";

    /// <summary>The inviter's card, the answer of a confirmation.</summary>
    public JObject InviterCard { get; set; } = Card("kim", 3);

    public static JObject Invitation(string id, string sender, DateTime created, string? description = null, string friendId = "u1") => new()
    {
        ["Id"] = id, ["SenderId"] = "s-" + sender, ["SenderUserName"] = sender, ["FriendId"] = friendId, ["FriendUserName"] = friendId,
        ["Created_At"] = created.ToString("o", CultureInfo.InvariantCulture), ["Description"] = description,
    };

    /// <summary>A player card as the server writes one; no gem.</summary>
    public static JObject Card(string name, int shape) => new()
    {
        ["Username"] = name, ["PieceShape"] = shape, ["PieceGem"] = null, ["PieceSigil"] = 2, ["SpecialPiece"] = 0,
    };

    public Task PushReceivedAsync(JObject invitation) => api.PushAsync(FakeSessionPushes.CoFriendly(0, invitation));

    public Task PushCanceledAsync(JObject invitation) => api.PushAsync(FakeSessionPushes.CoFriendly(1, invitation));

    public Task PushRejectedAsync(JObject invitation) => api.PushAsync(FakeSessionPushes.CoFriendly(2, invitation));

    public Task PushConfirmedAsync(JObject card) => api.PushAsync(FakeSessionPushes.CoFriendly(3, card));

    private string Send(JObject envelope)
    {
        var id = "CO-" + Interlocked.Increment(ref sent).ToString(CultureInfo.InvariantCulture);
        return Invitation(id, SenderName, Now, friendId: (string?)envelope["data"] ?? string.Empty).ToString(Formatting.None);
    }

    private void Respond(string type, Func<JObject, string> answer) =>
        api.Respond(type, envelope => Unanswered.ContainsKey(type) ? []
            : Errors.TryGetValue(type, out var error) ? [FakeSocketReply.Answer("null", error)]
            : [FakeSocketReply.Answer(answer(envelope))]);
}
