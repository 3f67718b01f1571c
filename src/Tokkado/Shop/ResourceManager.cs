using Tokkado.Engine.Rendering;

namespace Tokkado.Shop;

/// <summary>The built-in resource loader's single instance; <see cref="Unavailable"/> until the shop's path table
/// is built.</summary>
public static class ResourceManager
{
    public static IResourceManager Instance { get; set; } = new Unavailable();

    public static void ResetForTests() => Instance = new Unavailable();

    /// <summary>No path table: no cosmetic has a sprite.</summary>
    public sealed class Unavailable : IResourceManager
    {
        public Sprite? LoadCosmetics(int id) => null;
    }
}
