using System.Collections.Concurrent;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.GameplaySystem.GameLogicSystem;

/// <summary>Writes the match client's commands into room messages and sends them off the main thread, in the order
/// given, so that a tap on the board makes no text on the frame loop.</summary>
/// <remarks>Any thread may queue; one thread at a time writes and sends, oldest first. An action is queued as its
/// move id alone and written out on the sending thread. <see cref="Flush"/> before the connection closes.</remarks>
internal sealed class RoomCommandSender : IThreadPoolWorkItem
{
    private readonly ConcurrentQueue<Outgoing> outgoing = new();
    private readonly Lock gate = new();
    // The game this sender works for: queued work runs without the queuing flow's context, so it is made current
    // on the sending thread, where the socket client's logging and settings read it.
    private readonly FlowContext? flow = FlowContext.Current;
    private int scheduled;

    /// <summary>Queues a command with its payload for the client.</summary>
    public void Send(RoomClient client, ClientCommand code, object? payload, int playerId, bool reliable) =>
        Queue(new Outgoing(client, code, payload, null, playerId, reliable));

    /// <summary>Queues the reliable action that answers the offered move of the id.</summary>
    public void SendAction(RoomClient client, string? moveId, int playerId) =>
        Queue(new Outgoing(client, ClientCommand.Action, null, moveId, playerId, Reliable: true));

    /// <summary>Writes and sends on this thread what is still queued, so that nothing sent before a close is lost.</summary>
    public void Flush()
    {
        lock (gate)
        {
            while (outgoing.TryDequeue(out var message))
            {
                Write(message);
            }
        }
    }

    void IThreadPoolWorkItem.Execute()
    {
        flow?.MakeCurrent();
        while (true)
        {
            Flush();
            Volatile.Write(ref scheduled, 0);
            // A message queued after the last dequeue but before the flag fell found it still set.
            if (outgoing.IsEmpty || Interlocked.Exchange(ref scheduled, 1) == 1)
            {
                return;
            }
        }
    }

    private static void Write(Outgoing message)
    {
        var payload = message.Code == ClientCommand.Action && message.Payload is null ? new ActionMessage { MoveId = message.MoveId } : message.Payload;
        try
        {
            if (RoomCommandCodec.Encode(message.Code, payload, message.PlayerId) is { } text)
            {
                message.Client.Send(text, message.Reliable);
                Log.Info($"Sent Message To Server => NewGameMode : {message.Code} ({text.Length} characters)");
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Sending the room command {message.Code}");
        }
    }

    private void Queue(Outgoing message)
    {
        outgoing.Enqueue(message);
        if (Interlocked.Exchange(ref scheduled, 1) == 0)
        {
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }
    }

    private readonly record struct Outgoing(RoomClient Client, ClientCommand Code, object? Payload, string? MoveId, int PlayerId, bool Reliable);
}
