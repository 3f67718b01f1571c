using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;

namespace Tokkado.ZuvevoVezi;

/// <summary>Probe names that follow the items of a recycled list rather than its row views: a view shows another
/// item after a scroll or a change, and a probe name stays on what it marked, so each name marks a stand-in stretched
/// over whichever view shows its item this frame, hidden while no view does.</summary>
/// <remarks>Main thread only. Between <see cref="Begin"/> and <see cref="End"/> a probe places each name it sees.</remarks>
internal sealed class ZuvevoVeziRowMarks
{
    private readonly Dictionary<string, RectTransform> standIns = new(StringComparer.Ordinal);
    private readonly HashSet<string> placed = new(StringComparer.Ordinal);

    public void Begin() => placed.Clear();

    /// <summary>Puts the name's stand-in over the row, making and marking it the first time.</summary>
    public void Place(WidgetProbe probe, string name, Component row)
    {
        placed.Add(name);
        if (!standIns.TryGetValue(name, out var standIn) || standIn.GameObject.IsDestroyed)
        {
            standIn = Ui.Stretched("Probe stand-in", row.RectTransform);
            standIns[name] = standIn;
            probe.Mark(standIn, name);
            return;
        }

        if (standIn.Parent != row.Transform)
        {
            standIn.SetParent(row.RectTransform, worldPositionStays: false);
            standIn.Stretch(0);
        }

        if (!standIn.GameObject.ActiveSelf)
        {
            standIn.GameObject.SetActive(true);
        }
    }

    /// <summary>Hides the stand-ins of the names not placed since <see cref="Begin"/>.</summary>
    public void End()
    {
        foreach (var (name, standIn) in standIns)
        {
            if (!placed.Contains(name) && !standIn.GameObject.IsDestroyed && standIn.GameObject.ActiveSelf)
            {
                standIn.GameObject.SetActive(false);
            }
        }
    }
}
