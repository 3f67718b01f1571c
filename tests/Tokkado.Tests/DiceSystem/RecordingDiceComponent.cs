using Tokkado.DiceSystem;
using Tokkado.DiceSystem.DiceComponents;

namespace Tokkado.Tests.DiceSystem;

/// <summary>Writes down every phase it is handed ("OnRollEnd.PreEvent"), and can hold one phase open until the
/// presentation is cancelled.</summary>
internal sealed class RecordingDiceComponent : DiceComponent
{
    public List<string> Phases { get; } = [];

    public List<object?> Data { get; } = [];

    public int Cancels { get; private set; }

    /// <summary>A phase ("OnFour.OnEvent") that waits for the presentation's cancellation instead of ending.</summary>
    public string? Hold { get; set; }

    public override void OnCancel() => Cancels++;

    public override ValueTask OnEvent(DiceState state, DiceEventType type, DiceEventTiming timing, object? data)
    {
        var phase = $"{type}.{timing}";
        Phases.Add(phase);
        Data.Add(data);
        return phase == Hold
            ? DiceController.Host.Frames.WaitUntil(() => false, DiceController.PresentationToken)
            : default;
    }

    /// <summary>The three phases of each event, in order.</summary>
    public static string[] Events(params DiceEventType[] types) =>
        types.SelectMany(t => new[] { $"{t}.PreEvent", $"{t}.OnEvent", $"{t}.PostEvent" }).ToArray();
}
