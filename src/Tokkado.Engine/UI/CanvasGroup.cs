namespace Tokkado.Engine.UI;

/// <summary>Fades, disables and hides from the pointer a whole subtree of widgets.</summary>
/// <remarks>Alpha multiplies down the tree; interactable and blocks-raycasts are and-ed with the groups above
/// unless <see cref="IgnoreParentGroups"/> is set.</remarks>
public sealed class CanvasGroup : Scenes.Component
{
    private float alpha = 1f;

    /// <summary>Opacity of everything below, 0–1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the widgets below accept input.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the graphics below can be hit by the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }
}
