/*
 * Picks one probe for a state, activates it while switching the other configured probes off, then
 * moves it to the die's position on each update.
 */
using System.Numerics;
using Tokkado.Engine.Rendering3D;

namespace Tokkado.DiceSystem.DiceComponents;

/// <summary>Chooses the die's reflection probe by display state at every initialisation and keeps it at the die.</summary>
public sealed class ReflectionProbeDiceComponent : DiceComponent
{
    public ReflectionProbe? DefaultReflectionProbe { get; set; }

    public List<ReflectionProbeStateOverride> StateOverrides { get; set; } = [];

    public ReflectionProbe? ActiveProbe { get; private set; }

    public override void OnInitialize() => ApplyProbe(DiceController.State);

    public void ApplyProbe(DiceState state)
    {
        var chosen = DefaultReflectionProbe;
        // The first entry for the state wins, and its null probe replaces the default too, so
        // nothing stays active.
        var entry = StateOverrides.Find(o => o.State == state);
        if (entry is not null)
        {
            chosen = entry.Probe;
        }

        DefaultReflectionProbe?.GameObject.SetActive(DefaultReflectionProbe == chosen);
        foreach (var o in StateOverrides)
        {
            // Comparing probes rather than entries gives a probe listed under several states the
            // same result each time.
            o.Probe?.GameObject.SetActive(o.Probe == chosen);
        }

        ActiveProbe = chosen;
        OnUpdate();
    }

    public override void OnUpdate()
    {
        if (ActiveProbe is { } probe)
        {
            probe.Transform.Position = DiceController.Transform.Position;
            probe.BoxOffset = Vector3.Zero;
        }
    }
}
