using Tokkado.Engine.Rendering;
using ZuvevoVezi.Core.SocialUI;

namespace ZuvevoVezi.UI.Sprites;

/// <summary>One id of the sprite set and its sprite, which may be missing.</summary>
public sealed class SpriteSetEntry
{
    public ZuvevoVeziSpriteId Id { get; set; }

    public Sprite? Sprite { get; set; }
}

/// <summary>The social screens' sprites by id; the first entry of an id serves.</summary>
public sealed class SpriteSetDB : ISpriteSetDB
{
    public List<SpriteSetEntry> Sprites { get; set; } = [];

    public bool TryGetSprite(ZuvevoVeziSpriteId id, out Sprite? sprite)
    {
        sprite = Sprites.Find(e => e.Id == id)?.Sprite;
        return sprite is not null;
    }

    public Sprite? GetSprite(ZuvevoVeziSpriteId id) => TryGetSprite(id, out var sprite) ? sprite : null;

    /// <summary>Whether the id has an entry, with or without a sprite.</summary>
    public bool HasEntry(ZuvevoVeziSpriteId id) => Sprites.Exists(e => e.Id == id);

    /// <summary>Appends an entry without a sprite for every id that has none, in value order; true when any was added.</summary>
    public bool EnsureEntriesForAllIds()
    {
        var added = false;
        foreach (var id in Enum.GetValues<ZuvevoVeziSpriteId>())
        {
            if (!HasEntry(id))
            {
                Sprites.Add(new SpriteSetEntry { Id = id });
                added = true;
            }
        }

        return added;
    }
}
