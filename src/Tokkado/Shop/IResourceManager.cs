using Tokkado.Engine.Rendering;

namespace Tokkado.Shop;

/// <summary>The loader of the built-in resources' path table, as far as the menu's decorations use it.</summary>
public interface IResourceManager
{
    /// <summary>The sprite of the cosmetics table's id, or none when the table has no such id.</summary>
    Sprite? LoadCosmetics(int id);
}
