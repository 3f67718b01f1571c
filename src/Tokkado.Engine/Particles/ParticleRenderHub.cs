using Tokkado.Engine.Rendering;

namespace Tokkado.Engine.Particles;

/// <summary>Draws every enabled particle system of a host in sorting-layer order as one block.</summary>
/// <remarks>Owned by the host, which draws it in the render phase after the cameras and before the overlay canvases,
/// so world particles sit over the board and under popups. Systems drawn by a particle graphic are skipped here:
/// their canvas draws them. Main thread only.</remarks>
internal sealed class ParticleRenderHub
{
    private readonly List<ParticleSystem> systems = [];
    private ParticleSystem[] sorted = [];

    public void Register(ParticleSystem system) => systems.Add(system);

    public void Unregister(ParticleSystem system) => systems.Remove(system);

    public void Render(DrawList list)
    {
        var count = systems.Count;
        if (sorted.Length < count)
        {
            sorted = new ParticleSystem[Math.Max(count, sorted.Length * 2)];
        }

        // Insertion sort: stable, so equal keys keep the order the systems were enabled in.
        for (var n = 0; n < count; n++)
        {
            var system = systems[n];
            var i = n;
            while (i > 0 && Compare(sorted[i - 1], system) > 0)
            {
                sorted[i] = sorted[i - 1];
                i--;
            }

            sorted[i] = system;
        }

        for (var i = 0; i < count; i++)
        {
            if (sorted[i].GetComponent<ParticleGraphic>() is not { IsActiveAndEnabled: true })
            {
                sorted[i].Draw(list, Mathematics.Color.White);
            }

            sorted[i] = null!;
        }
    }

    private static int Compare(ParticleSystem a, ParticleSystem b)
    {
        var layer = SortingLayers.IndexOf(a.SortingLayer).CompareTo(SortingLayers.IndexOf(b.SortingLayer));
        return layer != 0 ? layer : a.SortingOrder.CompareTo(b.SortingOrder);
    }
}
