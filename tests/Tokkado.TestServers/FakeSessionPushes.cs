using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>The pushed events of multiplayer sessions as the server writes them: play-with-friends signals,
/// tournament signals, chat-room events, friendly match invitation events and co-op invitation events.</summary>
public static class FakeSessionPushes
{
    /// <summary>A pushed event {type, body}.</summary>
    public static string Event(string type, JToken? body) =>
        new JObject { ["type"] = type, ["body"] = body ?? JValue.CreateNull() }.ToString(Formatting.None);

    /// <summary>A "PWF" signal of the kind (1 invitation, 2 lobby update, 3 rejection).</summary>
    public static string Pwf(int id, JToken data) => Event("PWF", new JObject { ["Id"] = id, ["Data"] = data });

    /// <summary>A "PWF" lobby update of the type (0 leave … 6 team-mate).</summary>
    public static string LobbyUpdate(int type, JToken? data = null) =>
        Pwf(2, new JObject { ["Type"] = type, ["Data"] = data ?? new JObject() });

    /// <summary>A "CoFriendlyInvitationMessage" of the kind (0 sent, 1 withdrawn, 2 rejected, 3 confirmed).</summary>
    public static string CoFriendly(int type, JToken data) =>
        Event("CoFriendlyInvitationMessage", new JObject { ["InvitationMessageType"] = type, ["Data"] = data });

    /// <summary>A "Tournament" signal of the kind for the tournament.</summary>
    public static string Tournament(int type, Guid tournamentId, JToken data) =>
        Event("Tournament", new JObject { ["Type"] = type, ["Data"] = data, ["Id"] = tournamentId.ToString("D") });

    /// <summary>An event of the chat room (0 message, 1 start, 2 end, 3 counter, 4 recovery).</summary>
    public static string ChatRoom(string roomId, int type, JToken data) =>
        Event("ChatRoom:" + roomId, new JObject { ["Type"] = type, ["Data"] = data });

    /// <summary>One entry of a chat room's stream (0 chat, 1 leave, 2 add).</summary>
    public static JObject ChatEntry(int sequence, int type, string senderId, string text = "") => new()
    {
        ["Sequence"] = sequence, ["Type"] = type, ["Text"] = text, ["CreatedAt"] = "2030-06-01T12:00:00Z", ["SenderId"] = senderId,
    };
}
