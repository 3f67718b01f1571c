using System.Runtime.CompilerServices;
using Tokkado.Engine.Core;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.Particles;

/// <summary>Draws every enabled particle system of a host in sorting-layer order from one render slot.</summary>
/// <remarks>Lives on a hidden object kept across scene loads, made when the first system is enabled. The slot
/// sits in the render order where that object was made, so particles draw as one block among the other renderers
/// (usually over the UI, which exists first).</remarks>
internal sealed class ParticleRenderHub : Component, IRenderable
{
    private static readonly ConditionalWeakTable<EngineHost, ParticleRenderHub> hubs = [];
    private readonly List<ParticleSystem> systems = [];
    private ParticleSystem[] sorted = [];

    public static void Register(ParticleSystem system)
    {
        var host = system.Host;
        if (!hubs.TryGetValue(host, out var hub) || hub.IsDestroyed)
        {
            var holder = new GameObject("[Particles]", new Transform(), host, null, activeSelf: true, activate: true);
            holder.DontDestroyOnLoad();
            var fresh = (ParticleRenderHub)holder.AddComponent(new ParticleRenderHub());
            if (hub is not null)
            {
                fresh.systems.AddRange(hub.systems);
            }

            hub = fresh;
            hubs.AddOrUpdate(host, hub);
        }

        hub.systems.Add(system);
    }

    public static void Unregister(ParticleSystem system)
    {
        if (hubs.TryGetValue(system.Host, out var hub))
        {
            hub.systems.Remove(system);
        }
    }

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
