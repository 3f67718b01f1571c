using Newtonsoft.Json;
using Tokkado.Engine.Diagnostics;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.GameplaySystem.GameLogicSystem;

/// <summary>The base of the newer match scene's match clients: the command table, the room connection's command
/// traffic both ways and the queue that runs the received commands.</summary>
/// <remarks>Main thread only: the room connection hands its messages over through the main-thread queue. Commands
/// are taken only from the room server; what cannot be read is logged and dropped, and the commands already queued
/// run as before.</remarks>
public class GameLogic
{
    private readonly Dictionary<int, Command> _commandContainer = [];
    private readonly Func<ServerEvent, Command?> commandOf;

    public GameLogic()
    {
        Commands = new CommandQueue(() => SendMessage(ClientCommand.Sync, true, reliable: true));
        commandOf = code => _commandContainer.GetValueOrDefault((int)code);
    }

    /// <summary>Raised with the payload text of every server command that found a command.</summary>
    public event Action<string>? OnMessage;

    /// <summary>The queue of received commands.</summary>
    public CommandQueue Commands { get; }

    /// <summary>The room connection, when one is open.</summary>
    public RoomClient? Client { get; set; }

    /// <summary>The local player's team index, -1 while no participant is the local player.</summary>
    public int LocalPlayerId { get; set; } = -1;

    /// <summary>Whether a sync has been requested and its reply not yet received.</summary>
    public bool IsSyncing => Commands.IsSyncing;

    /// <summary>Registers the command of a code, replacing an earlier one.</summary>
    public void SubscribeCommand(ServerEvent code, Command command) =>
        _commandContainer[(int)code] = command ?? throw new ArgumentNullException(nameof(command));

    /// <summary>Removes the command of a code.</summary>
    public void UnsubscribeCommand(ServerEvent code) => _commandContainer.Remove((int)code);

    /// <summary>Empties the command table.</summary>
    public void UnsubscribeAllCommands() => _commandContainer.Clear();

    /// <summary>Sends a client command through the room connection; a cheat is never sent.</summary>
    public void SendMessage(ClientCommand code, object? payload, bool reliable)
    {
        if (Client is not { } client)
        {
            Log.Error("Cant Send Message, Client is null in game logic");
            return;
        }

        if (RoomCommandCodec.Encode(code, payload, LocalPlayerId) is { } text)
        {
            client.Send(text, reliable);
            Log.Info($"Sent Message To Server => NewGameMode : {code} ({text.Length} characters)");
        }
    }

    /// <summary>The room connection's message handler: queues the server command a message carries.</summary>
    public void OnRoomMessage(string? text, bool reliable) => Queue(RoomCommandCodec.Decode(text, commandOf));

    /// <summary>Handles a payload text as a received message of the code, without the network.</summary>
    public void AddLocalCommand(ServerEvent code, string json) => Queue(RoomCommandCodec.DecodeLocal(code, json, commandOf));

    /// <summary>Asks the server for the whole match state, dropping what is queued.</summary>
    public void RequestSync() => Commands.RequestSync();

    /// <summary>Closes the room connection for good; the commands still queued are dropped.</summary>
    public void CloseRoom()
    {
        Commands.Close();
        Client?.Dispose();
        Client = null;
    }

    private void Queue(ReceivedCommand? received)
    {
        if (received is not { } command)
        {
            return;
        }

        Commands.AddCommand(command.Command, command.Payload);
        Log.Info($"Received message: {command.Code} ({command.Meta.Count} members)");
        OnMessage?.Invoke(command.Meta.ToString(Formatting.None));
    }
}
