using Tokkado.DiceSystem;
using Tokkado.DiceSystem.DiceComponents;

namespace Tokkado.GameShowcase;

/// <summary>Counts the times a die's show loop settled: each settle plays the face's effects, whose roll end is
/// effects-only.</summary>
internal sealed class ShowcaseLoopCounter : DiceComponent
{
    public int Count { get; private set; }

    public event Action<int>? Looped;

    public override ValueTask OnEvent(DiceState state, DiceEventType type, DiceEventTiming timing, object? data)
    {
        if (type == DiceEventType.OnRollEnd && timing == DiceEventTiming.OnEvent && DiceRollResult.IsEffectsOnly(data))
        {
            Looped?.Invoke(++Count);
        }

        return default;
    }
}
