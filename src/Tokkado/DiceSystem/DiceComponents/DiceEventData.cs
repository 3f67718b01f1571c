namespace Tokkado.DiceSystem.DiceComponents;

/// <summary>One configured reaction of a component: the state, event and phase it is for, and how it runs.</summary>
public class DiceEventData
{
    /// <summary>The display state the reaction is for; Any is the fallback of every state.</summary>
    public DiceState State { get; set; }

    public DiceEventType EventType { get; set; }

    public DiceEventTiming Timing { get; set; }

    /// <summary>Seconds of game time to wait before the reaction starts.</summary>
    public float Delay { get; set; }

    /// <summary>Whether the phase waits for the reaction to end.</summary>
    public bool WaitForCompletion { get; set; } = true;
}
