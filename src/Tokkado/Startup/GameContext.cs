using Tokkado.Engine.Core;

namespace Tokkado.Startup;

/// <summary>The context that holds the game's single instances and seams, and those of its packages (localization,
/// audio, the social layer): every <c>Instance</c> and seam reads its value from the <see cref="FlowContext"/> current
/// in its flow.</summary>
/// <remarks>
/// The program installs the game in the context current where it calls <see cref="GameBootstrap.Install"/>, or in a
/// fresh one made current there; the frame loop, the network threads, the timers and the tasks the game starts from
/// that flow inherit it. Each test case runs in a fresh context of its own (the test kit's framework makes it), so tests
/// running side by side each see only their own game; resetting the game (<see cref="Reset"/>) forgets every value of
/// the context, which then makes each afresh.
/// </remarks>
public static class GameContext
{
    /// <summary>The context current in this flow, or a fresh one made current.</summary>
    public static FlowContext EnsureCurrent() => FlowContext.Current ?? FlowContext.Begin();

    /// <summary>Forgets the single instances of this flow's context (their teardowns run), or makes a fresh context
    /// current where the flow has none.</summary>
    public static void Reset()
    {
        if (FlowContext.Current is { } context)
        {
            context.Reset();
        }
        else
        {
            FlowContext.Begin();
        }
    }
}
