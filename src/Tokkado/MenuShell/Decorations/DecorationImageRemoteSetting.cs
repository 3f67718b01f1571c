using Tokkado.Engine.UI.Widgets;
using Tokkado.Shop;

namespace Tokkado.MenuShell.Decorations;

/// <summary>A picture of a decoration group: shown with its group, optionally with a cosmetic sprite.</summary>
public sealed class DecorationImageRemoteSetting
{
    public Image? Image { get; set; }

    /// <summary>Id of its sprite in the cosmetics table; negative keeps the picture's own sprite.</summary>
    public int CosmeticIndex { get; set; } = -1;

    public bool PreserveAspect { get; set; }

    public void Apply(bool isActive, IResourceManager cosmetics)
    {
        ArgumentNullException.ThrowIfNull(cosmetics);
        if (Image is null || Image.IsDestroyed)
        {
            return;
        }

        Image.GameObject.SetActive(isActive);
        if (!isActive)
        {
            return;
        }

        // An id the table does not have keeps the picture's own sprite rather than blanking it.
        if (CosmeticIndex >= 0 && cosmetics.LoadCosmetics(CosmeticIndex) is { } sprite)
        {
            Image.Sprite = sprite;
        }

        Image.PreserveAspect = PreserveAspect;
    }
}
