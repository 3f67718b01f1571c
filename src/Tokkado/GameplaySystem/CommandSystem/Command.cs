using Newtonsoft.Json.Linq;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>A server command's work, run one at a time by the match client's queue.</summary>
/// <remarks>Main thread only. The queue clears <see cref="IsComplete"/>, gives the command the payload of the message
/// that queued it and runs <see cref="Execute"/>; the next command starts only once this one calls
/// <see cref="Complete"/> (which it may do later, after animations or timers), or when a sync request cancels the
/// wait. One object serves every message of its code, each run with its own payload.</remarks>
public abstract class Command
{
    protected Command() => Name = GetType().Name;

    /// <summary>The command's type name for log lines, read once: the runtime's cached name can go with a collection
    /// and is then made again on the frame that asks.</summary>
    public string Name { get; }

    /// <summary>Set by the command when its work is done.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>The code the command answers.</summary>
    public abstract int EventType { get; }

    /// <summary>Takes the payload of a received message's text.</summary>
    /// <exception cref="Newtonsoft.Json.JsonException">The text is not the command's payload.</exception>
    public abstract void SetData(string json);

    /// <summary>Runs the command; the base does nothing.</summary>
    public virtual void Execute()
    {
    }

    /// <summary>Ends the command's run; the queue then starts the next one.</summary>
    public void Complete() => IsComplete = true;

    /// <summary>Clears <see cref="IsComplete"/> before a run.</summary>
    public void Reset() => IsComplete = false;

    /// <summary>Reads a received message's meta into this command's payload record, without changing the command.</summary>
    /// <exception cref="Newtonsoft.Json.JsonException">The meta is not the command's payload.</exception>
    internal abstract MainMessage? Read(JObject meta);

    /// <summary>Makes a payload read by <see cref="Read"/> the one the next run sees.</summary>
    internal abstract void Use(MainMessage payload);
}
