using System.Globalization;
using Newtonsoft.Json.Linq;
using Tokkado.GameplaySystem.CommandSystem;

namespace Tokkado.TestServers;

/// <summary>How a fake server writes a server command's payload into the room message's meta.</summary>
public enum FakeMetaForm
{
    /// <summary>The payload as a JSON object.</summary>
    Object,

    /// <summary>The payload's JSON text as a JSON string.</summary>
    Text,
}

/// <summary>The room command carrier of the newer match scene, as the fake room server speaks it: server commands
/// in either meta form and any letter case of the member names, and the client commands it received, decoded.</summary>
public static class FakeRoomCommands
{
    /// <summary>The room message text of a server command.</summary>
    /// <param name="payload">The payload record; its <c>Type</c> names the command.</param>
    /// <param name="form">How the payload travels in the meta.</param>
    /// <param name="memberCase">Renames every member of the payload, at any depth (for example to lower case).</param>
    /// <param name="senderId">A participant's sender id, as the server stamps on a participant's message.</param>
    public static string ServerCommand(MainMessage payload, FakeMetaForm form = FakeMetaForm.Object,
        Func<string, string>? memberCase = null, string? senderId = null)
    {
        var meta = JToken.FromObject(payload, CommandJson.Serializer);
        if (memberCase is not null)
        {
            meta = Renamed(meta, memberCase);
        }

        var message = new JObject
        {
            ["cmd"] = 24,
            ["meta"] = form == FakeMetaForm.Object ? meta : new JValue(meta.ToString(Newtonsoft.Json.Formatting.None)),
        };
        if (senderId is not null)
        {
            message["senderId"] = senderId;
        }

        return message.ToString(Newtonsoft.Json.Formatting.None);
    }

    /// <summary>Sends a server command reliably through the session.</summary>
    public static void SendCommand(this FakeRoomSession session, MainMessage payload, FakeMetaForm form = FakeMetaForm.Object,
        Func<string, string>? memberCase = null) =>
        session.Send(ServerCommand(payload, form, memberCase), reliable: true);

    /// <summary>The client commands the session received, in order, with their delivery.</summary>
    public static IReadOnlyList<(SendMessageData Command, bool Reliable)> ReceivedCommands(this FakeRoomSession session) =>
        [.. session.Received.Select(r => (RoomCommandCodec.DecodeClient(r.Text), r.Reliable))
            .Where(r => r.Item1 is not null)
            .Select(r => (r.Item1!, r.Reliable))];

    /// <summary>The payload of a client command, read as the record.</summary>
    public static T? Payload<T>(this SendMessageData command) => CommandJson.Deserialize<T>(command.Message ?? "null");

    /// <summary>The client command's code.</summary>
    public static ClientCommand Code(this SendMessageData command) => (ClientCommand)command.CommandType;

    private static JToken Renamed(JToken token, Func<string, string> memberCase) => token switch
    {
        JObject o => new JObject(o.Properties().Select(p => new JProperty(memberCase(p.Name), Renamed(p.Value, memberCase)))),
        JArray a => new JArray(a.Select(t => Renamed(t, memberCase))),
        _ => token.DeepClone(),
    };

    /// <summary>Lower-cases a member name.</summary>
    public static string Lower(string name) => name.ToLower(CultureInfo.InvariantCulture);
}
