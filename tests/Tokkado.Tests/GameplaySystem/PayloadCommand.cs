using Tokkado.GameplaySystem.CommandSystem;

namespace Tokkado.Tests.GameplaySystem;

/// <summary>A command that keeps the payload of every run and completes at once.</summary>
public sealed class PayloadCommand<T> : GenericCommand<T> where T : MainMessage
{
    public List<T> Runs { get; } = [];

    protected override void OnExecute(T data)
    {
        Runs.Add(data);
        Complete();
    }
}
