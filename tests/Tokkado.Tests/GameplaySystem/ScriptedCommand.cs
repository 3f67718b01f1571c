using Tokkado.GameplaySystem.CommandSystem;

namespace Tokkado.Tests.GameplaySystem;

/// <summary>A payload that names its arrival.</summary>
public sealed class ScriptedPayload : MainMessage
{
    public int Serial { get; set; }
}

/// <summary>A command whose run is written into a trace as "code#serial": code 2 waits until told, code 6 throws,
/// every other code completes at once.</summary>
public sealed class ScriptedCommand(List<string> trace) : GenericCommand<ScriptedPayload>
{
    public const int Waits = 2;
    public const int Throws = 6;

    protected override void OnExecute(ScriptedPayload data)
    {
        var run = $"{data.Type}#{data.Serial}";
        if (data.Type == Throws)
        {
            trace.Add(run + "!");
            throw new InvalidOperationException("scripted failure");
        }

        trace.Add(run);
        if (data.Type != Waits)
        {
            Complete();
        }
    }
}
