using Tokkado.Engine.Diagnostics;
using Tokkado.GameplaySystem.CommandSystem;

namespace Tokkado.GameplaySystem.GameLogicSystem;

/// <summary>The match client's command table by server code, and the reading of room messages against it: on the
/// room's socket thread first, then on the main thread where the table has changed since.</summary>
/// <remarks>Changed on the main thread only; the socket thread reads the table while decoding.</remarks>
internal sealed class RoomCommandTable
{
    // Replaced whole on every change, never changed in place: the room's socket thread reads it while decoding.
    private volatile Dictionary<int, Command> _commandContainer = [];
    private readonly Func<ServerEvent, Command?> commandOf;
    private readonly Action<ReceivedCommand?> queue;

    public RoomCommandTable(Action<ReceivedCommand?> queue)
    {
        this.queue = queue;
        commandOf = code => _commandContainer.GetValueOrDefault((int)code);
        // Read with the command table as it stands at arrival; on the main thread a command whose code has since
        // lost it, and a text that did not read cleanly, are decoded again there, so that what is run or dropped (and
        // the drop's log line) follows the table at delivery, as for a message decoded on the main thread.
        ReadMessage = (text, _) => new ReadRoomMessage(text, RoomCommandCodec.TryDecodeQuietly(text, commandOf));
        OnMessageRead = message =>
        {
            var read = (ReadRoomMessage)message;
            if (read.Command is { } command && ReferenceEquals(commandOf(command.Code), command.Command))
            {
                queue(Logged(command));
            }
            else
            {
                Decode(read.Text);
            }
        };
    }

    /// <summary>The room connection's reader, run on its socket thread.</summary>
    public Func<string?, bool, object?> ReadMessage { get; }

    /// <summary>What the room connection hands the read message to, on the main thread.</summary>
    public Action<object> OnMessageRead { get; }

    public void Subscribe(ServerEvent code, Command command)
    {
        ArgumentNullException.ThrowIfNull(command);
        _commandContainer = new Dictionary<int, Command>(_commandContainer) { [(int)code] = command };
    }

    public void Unsubscribe(ServerEvent code)
    {
        var commands = new Dictionary<int, Command>(_commandContainer);
        commands.Remove((int)code);
        _commandContainer = commands;
    }

    public void Clear()
    {
        _commandContainer = [];
        Log.Info("Unsubscribed all commands");
    }

    /// <summary>Decodes a room message's text on the main thread and queues its command.</summary>
    public void Decode(string? text)
    {
        if (RoomCommandCodec.Decode(text, commandOf) is { } command)
        {
            queue(Logged(command));
        }
    }

    public void DecodeLocal(ServerEvent code, string json) => queue(RoomCommandCodec.DecodeLocal(code, json, commandOf));

    private static ReceivedCommand Logged(ReceivedCommand command)
    {
        Log.Info($"Received message: {command.Code} ({command.Meta.Count} members)");
        return command;
    }

    private sealed record ReadRoomMessage(string? Text, ReceivedCommand? Command);
}
