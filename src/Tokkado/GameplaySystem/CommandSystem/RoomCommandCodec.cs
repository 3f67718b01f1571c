using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network;
using Tokkado.Network.Socket;
using static Tokkado.Network.NetworkHandler;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>Writes the client commands of the newer match scene into room messages of code 24, and reads the
/// server commands out of them.</summary>
/// <remarks>Stateless and thread-safe. A client message is nested three deep: the room message, whose meta is the
/// text of a <see cref="SendMessageData"/>, whose <see cref="SendMessageData.Message"/> is the payload's text. A
/// server payload travels as the meta object or as the text of one. Only the room server gives commands: a message
/// stamped with a participant's sender id is dropped. Input that cannot be read is logged (its code and size, never
/// its body, which may hold a chat) and dropped; nothing here throws on input.</remarks>
public static class RoomCommandCodec
{
    /// <summary>Whether a client command goes out reliably (all but the recovery request).</summary>
    public static bool IsReliable(ClientCommand code) => code != ClientCommand.Recovery;

    /// <summary>The room message text of a client command, or none for a cheat, which is never sent.</summary>
    /// <param name="code">The command.</param>
    /// <param name="payload">Its payload; absent is written as null.</param>
    /// <param name="playerId">The local player's team index, -1 while none.</param>
    public static string? Encode(ClientCommand code, object? payload, int playerId)
    {
        if (code == ClientCommand.Cheat)
        {
            return null;
        }

        var data = new SendMessageData { PlayerId = playerId, CommandType = (int)code, Message = CommandJson.Serialize(payload) };
        return CommandJson.Serialize(new NetworkMessage { cmd = GameEvent.NewGameMode, meta = new JValue(CommandJson.Serialize(data)) });
    }

    /// <summary>The server command of a received room text, or none when it carries none or is dropped.</summary>
    /// <param name="text">The received text.</param>
    /// <param name="commandOf">The command registered for a code, or none; it reads the payload and is not changed.</param>
    public static ReceivedCommand? Decode(string? text, Func<ServerEvent, Command?> commandOf)
    {
        ArgumentNullException.ThrowIfNull(commandOf);
        if (RoomMessageCodec.Read(text) is not { cmd: GameEvent.NewGameMode } message)
        {
            return null;
        }

        var size = text!.Length;
        if (!string.IsNullOrEmpty(message.senderId))
        {
            Log.Warning($"A room command sent by a participant ({size} characters) was dropped.");
            return null;
        }

        return Decode(message.meta, null, size, commandOf);
    }

    /// <summary>The server command of a received room text when it reads cleanly, else none, logging nothing: for a
    /// reader off the main thread, which leaves a text it cannot read to <see cref="Decode(string?, Func{ServerEvent, Command?})"/>
    /// there, so that the drop's log line is written where the match's log is kept.</summary>
    public static ReceivedCommand? TryDecodeQuietly(string? text, Func<ServerEvent, Command?> commandOf)
    {
        ArgumentNullException.ThrowIfNull(commandOf);
        try
        {
            if (text is null || SocketJson.Deserialize<NetworkMessage>(text) is not { cmd: GameEvent.NewGameMode, senderId: null or "" } message
                || MetaObject(message.meta) is not { } payloadObject
                || payloadObject.GetValue("Type", StringComparison.OrdinalIgnoreCase) is not { Type: JTokenType.Integer } type
                || commandOf((ServerEvent)(int)type) is not { } command
                || command.Read(payloadObject) is not { } payload)
            {
                return null;
            }

            return new ReceivedCommand((ServerEvent)(int)type, command, payload, payloadObject);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or FormatException or InvalidCastException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>The server command of a payload text given without the network (a saved match resumed), handled as a
    /// received one under the given code.</summary>
    public static ReceivedCommand? DecodeLocal(ServerEvent code, string? json, Func<ServerEvent, Command?> commandOf)
    {
        ArgumentNullException.ThrowIfNull(commandOf);
        return Decode(new JValue(json ?? string.Empty), code, json?.Length ?? 0, commandOf);
    }

    /// <summary>The client message a room text carries, or none when it is not one; for the fake servers and the
    /// tests, which read what the client sent.</summary>
    public static SendMessageData? DecodeClient(string? text)
    {
        if (RoomMessageCodec.Read(text) is not { cmd: GameEvent.NewGameMode, meta: JValue { Value: string data } })
        {
            return null;
        }

        try
        {
            return CommandJson.Deserialize<SendMessageData>(data);
        }
        catch (JsonException)
        {
            Log.Error($"An unreadable client command ({data.Length} characters) was dropped.");
            return null;
        }
    }

    private static ReceivedCommand? Decode(JToken? meta, ServerEvent? given, int size, Func<ServerEvent, Command?> commandOf)
    {
        var code = given is { } known ? ((int)known).ToString(CultureInfo.InvariantCulture) : "unread";
        try
        {
            var payloadObject = MetaObject(meta);
            var type = payloadObject?.GetValue("Type", StringComparison.OrdinalIgnoreCase);
            if (payloadObject is null || (given is null && type is not { Type: JTokenType.Integer }))
            {
                Log.Error($"A room command without a type ({size} characters) was dropped.");
                return null;
            }

            var value = given is { } local ? (int)local : (int)type!;
            code = value.ToString(CultureInfo.InvariantCulture);
            if (commandOf((ServerEvent)value) is not { } command)
            {
                Log.Error("No command found for message type " + code);
                return null;
            }

            if (command.Read(payloadObject) is { } payload)
            {
                return new ReceivedCommand((ServerEvent)value, command, payload, payloadObject);
            }
        }
        catch (Exception e) when (e is JsonException or ArgumentException or FormatException or InvalidCastException or OverflowException)
        {
        }

        Log.Error($"An unreadable room command (code {code}, {size} characters) was dropped.");
        return null;
    }

    /// <summary>The meta object itself, or the object its text holds (dates kept as texts until typed); none when
    /// the meta is neither.</summary>
    /// <exception cref="JsonException">The meta text is not JSON.</exception>
    private static JObject? MetaObject(JToken? meta)
    {
        if (meta is JObject direct)
        {
            return direct;
        }

        if (meta is not JValue { Value: string text })
        {
            return null;
        }

        using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
        return JToken.ReadFrom(reader) as JObject;
    }
}
