using Tokkado.Engine.Rendering;

namespace Tokkado.Engine.Art;

/// <summary>Named sprites that share one texture.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> sprites;

    internal SpriteAtlas(Texture texture, Dictionary<string, Sprite> sprites)
    {
        Texture = texture;
        this.sprites = sprites;
    }

    public Texture Texture { get; }

    public IReadOnlyCollection<string> Names => sprites.Keys;

    /// <summary>The sprite of a name; a missing name is an error in the art set-up.</summary>
    public Sprite this[string name] => sprites.TryGetValue(name, out var s)
        ? s
        : throw new KeyNotFoundException($"No sprite named '{name}' in atlas '{Texture.Name}'.");

    public bool TryGet(string name, out Sprite sprite) => sprites.TryGetValue(name, out sprite!);
}
