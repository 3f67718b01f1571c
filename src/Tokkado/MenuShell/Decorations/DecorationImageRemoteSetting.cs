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

    public void Apply(bool isActive)
    {
        if (Image is null || Image.IsDestroyed)
        {
            return;
        }

        Image.GameObject.SetActive(isActive);
        if (!isActive)
        {
            return;
        }

        // Without a sprite (no table, or neither the id nor id 0 in it) the picture keeps its own rather than blanking.
        if (CosmeticIndex >= 0 && ResourceManager.LoadCosmetics(CosmeticIndex) is { } sprite)
        {
            Image.Sprite = sprite;
        }

        Image.PreserveAspect = PreserveAspect;
    }
}
