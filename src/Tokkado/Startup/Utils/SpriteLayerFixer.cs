using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;

namespace Tokkado.Startup.Utils;

/// <summary>An editing tool that renumbers the drawing order of the sprites under its object in visiting order.</summary>
public sealed class SpriteLayerFixer : Component
{
    public string LayerName { get; set; } = "Default";

    /// <summary>Visits its object and every descendant depth first, each before its children: the n-th object visited
    /// draws n-th on <see cref="LayerName"/>. Objects without a sprite still use up their number.</summary>
    public void SortLayers()
    {
        var counter = 0;
        var pending = new Stack<Transform>();
        pending.Push(Transform);
        while (pending.Count > 0)
        {
            var current = pending.Pop();
            var order = counter++;
            var target = current.GameObject;
            if (target.GetComponent<SpriteRenderer>() is { } renderer)
            {
                renderer.SortingLayerName = LayerName;
                renderer.SortingOrder = order;
            }
            else if (!target.ActiveInHierarchy)
            {
                Log.Warning(target + " is not active!");
            }

            for (var i = current.ChildCount - 1; i >= 0; i--)
            {
                pending.Push(current.GetChild(i));
            }
        }

        Log.Info("Sorting complete, max order: " + counter);
    }

    /// <summary>Moves every sprite under its object, inactive ones included, to the layer.</summary>
    public void ChangeLayerName(string layerName)
    {
        foreach (var renderer in GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            renderer.SortingLayerName = layerName;
        }
    }
}
