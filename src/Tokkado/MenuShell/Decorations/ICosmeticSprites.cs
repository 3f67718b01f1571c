using Tokkado.Engine.Rendering;

namespace Tokkado.MenuShell.Decorations;

/// <summary>The cosmetics table of the built-in resources: a sprite per cosmetic id.</summary>
public interface ICosmeticSprites
{
    /// <summary>The sprite of the id, or none when the table has no such id.</summary>
    Sprite? LoadCosmetics(int id);
}
