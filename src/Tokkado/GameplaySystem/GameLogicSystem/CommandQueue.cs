using Tokkado.Engine.Diagnostics;
using Tokkado.GameplaySystem.CommandSystem;

namespace Tokkado.GameplaySystem.GameLogicSystem;

/// <summary>The match client's queue of received commands, run one at a time in arrival order, each with the
/// payload of the message that queued it.</summary>
/// <remarks>Main thread only. <see cref="Update"/> is the once-per-frame check of the running command's wait; an
/// idle queue returns from it at once without allocating. While a sync is pending, arrivals wait and start nothing
/// until the sync reply is queued, and then run before it. A queue that reaches <see cref="MaxCommandStack"/>
/// waiting commands (the running one not counted) is dropped for a sync instead. The end of the match is never
/// dropped: arriving during a pending sync or as the one that would overflow, it drops what waits and runs at once.
/// Once closed, the queue drops what it holds and takes nothing more.</remarks>
public sealed class CommandQueue
{
    /// <summary>The queue length at which the client resynchronises instead of replaying.</summary>
    public const int MaxCommandStack = 10;

    /// <summary>The code that ends a pending sync.</summary>
    public const int SyncEventId = (int)ServerEvent.Sync;

    private const int EndEventId = (int)ServerEvent.EndGame;

    private readonly Queue<(Command Command, MainMessage Payload)> _commands = new();
    private readonly Action sendSyncRequest;
    private Command? running;
    private bool isExecuting;
    private bool closed;

    /// <param name="sendSyncRequest">Sends the sync request to the server.</param>
    public CommandQueue(Action sendSyncRequest) =>
        this.sendSyncRequest = sendSyncRequest ?? throw new ArgumentNullException(nameof(sendSyncRequest));

    /// <summary>A sync has been requested and its reply not yet queued.</summary>
    public bool IsSyncing { get; private set; }

    /// <summary>The commands waiting to run, the running one not counted.</summary>
    public int Count => _commands.Count;

    /// <summary>Nothing runs and nothing waits.</summary>
    public bool IsIdle => !isExecuting && _commands.Count == 0;

    /// <summary>How many commands have started running; with <see cref="LastStarted"/> it tells a frame's work apart
    /// for the frame statistics.</summary>
    public long Started { get; private set; }

    /// <summary>The command that started last, if any.</summary>
    public Command? LastStarted { get; private set; }

    /// <summary>The room named in the log lines of a run that ends early.</summary>
    public string? RoomId { get; set; }

    /// <summary>Queues a command with the payload it runs with.</summary>
    public void AddCommand(Command command, MainMessage payload)
    {
        ArgumentNullException.ThrowIfNull(command);
        ArgumentNullException.ThrowIfNull(payload);
        if (closed)
        {
            return;
        }

        if (payload.Type == EndEventId && (IsSyncing || _commands.Count + 1 >= MaxCommandStack))
        {
            // A client far behind would otherwise ask an ended room for a state it no longer answers.
            Log.Info("<><><>the match ended: dropping the backlog");
            ClearCommands();
            IsSyncing = false;
            _commands.Enqueue((command, payload));
            CheckForCommandExecution();
            return;
        }

        _commands.Enqueue((command, payload));
        if (IsSyncing)
        {
            if (payload.Type != SyncEventId)
            {
                Log.Info("<><><>Is Syncing... avoid new commands");
                return;
            }

            IsSyncing = false;
        }

        if (_commands.Count < MaxCommandStack)
        {
            CheckForCommandExecution();
        }
        else
        {
            Log.Info("<><><>too many commands request sync");
            RequestSync();
        }
    }

    /// <summary>Drops the queue, ends the running command's wait and asks the server for the whole state, unless a
    /// sync is already pending.</summary>
    public void RequestSync()
    {
        if (IsSyncing || closed)
        {
            return;
        }

        ClearCommands();
        IsSyncing = true;
        sendSyncRequest();
    }

    /// <summary>Empties the queue and ends the wait for the running command.</summary>
    public void ClearCommands()
    {
        _commands.Clear();
        if (running is { } cancelled)
        {
            Log.Error($"Command {cancelled.Name} Execution process Cancelled in Room {RoomId}.");
            running = null;
            isExecuting = false;
        }
    }

    /// <summary>Drops what is queued for good, as the room connection closes; nothing runs afterwards.</summary>
    public void Close()
    {
        closed = true;
        _commands.Clear();
        running = null;
        isExecuting = false;
        IsSyncing = false;
    }

    /// <summary>The once-per-frame check: starts the next command once the running one completed.</summary>
    public void Update()
    {
        if (isExecuting)
        {
            Run();
        }
    }

    private void CheckForCommandExecution()
    {
        if (isExecuting)
        {
            return;
        }

        Log.Info("<><><>Start command execution");
        isExecuting = true;
        Run();
    }

    private void Run()
    {
        while (true)
        {
            if (running is { IsComplete: false })
            {
                return;
            }

            running = null;
            if (!_commands.TryDequeue(out var next))
            {
                isExecuting = false;
                return;
            }

            running = next.Command;
            LastStarted = next.Command;
            Started++;
            next.Command.Reset();
            next.Command.Use(next.Payload);
            try
            {
                next.Command.Execute();
            }
            catch (Exception e)
            {
                Log.Error($"Command {next.Command.Name} Execution Has Error in Room {RoomId}. error: {e.Message} || {e.StackTrace}");
                running = null;
                isExecuting = false;
                return;
            }

            Log.Info($"<><><>Executing command {next.Command.Name}");
            if (running is not null && !next.Command.IsComplete)
            {
                return;
            }
        }
    }
}
