using Tokkado.Engine.Rendering;

namespace Tokkado.Engine.Sprites;

/// <summary>Sorts the sprite renderers below it as one unit at its own sorting layer and order.</summary>
/// <remarks>Inside the group, renderers keep their own layer and order; a piece made of several sprites thus
/// stays together when pieces overlap.</remarks>
public sealed class SortingGroup : Scenes.Component
{
    public string SortingLayerName { get; set; } = SortingLayers.Default;

    public int SortingOrder { get; set; }

    /// <summary>The nearest enabled group on or above a transform.</summary>
    internal static SortingGroup? Of(Scenes.Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.TryGetComponent<SortingGroup>(out var group) && group.IsActiveAndEnabled)
            {
                return group;
            }
        }

        return null;
    }
}
