namespace Tokkado.Engine.Rendering;

/// <summary>Shared textures keyed by name or address, counted by reference: a texture is disposed (and its GPU
/// copy freed at the next frame) when its last user releases it.</summary>
/// <remarks>Loads may finish on any thread, so the table is locked.</remarks>
public sealed class TextureStore
{
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    /// <summary>How many textures are held.</summary>
    public int Count
    {
        get
        {
            lock (gate)
            {
                return entries.Count;
            }
        }
    }

    /// <summary>The texture held under the key, taking one more reference; false when none is.</summary>
    public bool TryAcquire(string key, out Texture texture)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (entries.TryGetValue(key, out var entry))
            {
                entry.References++;
                texture = entry.Texture;
                return true;
            }
        }

        texture = null!;
        return false;
    }

    /// <summary>Holds a freshly loaded texture under the key with one reference and gives it back; when another
    /// load of the key finished first, that texture is shared instead and the fresh one disposed.</summary>
    public Texture Add(string key, Texture texture)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(texture);
        lock (gate)
        {
            if (entries.TryGetValue(key, out var held))
            {
                held.References++;
                if (!ReferenceEquals(held.Texture, texture))
                {
                    texture.Dispose();
                }

                return held.Texture;
            }

            entries[key] = new Entry(texture);
            return texture;
        }
    }

    /// <summary>The texture held under the key with one more reference, else the one <paramref name="load"/> gives,
    /// held from then on; none when the load gives none.</summary>
    /// <remarks>Two loads of one key may overlap; the first to finish is kept and the other shares it.</remarks>
    public async Task<Texture?> GetOrLoadAsync(string key, Func<Task<Texture?>> load)
    {
        ArgumentNullException.ThrowIfNull(load);
        if (TryAcquire(key, out var held))
        {
            return held;
        }

        return await load() is { } loaded ? Add(key, loaded) : null;
    }

    /// <summary>Gives back one reference; the last one disposes the texture. A key not held is ignored.</summary>
    public void Release(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Texture? last = null;
        lock (gate)
        {
            if (entries.TryGetValue(key, out var entry) && --entry.References == 0)
            {
                entries.Remove(key);
                last = entry.Texture;
            }
        }

        last?.Dispose();
    }

    /// <summary>The references held under the key; 0 when none.</summary>
    public int ReferencesOf(string key)
    {
        lock (gate)
        {
            return entries.TryGetValue(key, out var entry) ? entry.References : 0;
        }
    }

    private sealed class Entry(Texture texture)
    {
        public Texture Texture { get; } = texture;

        public int References { get; set; } = 1;
    }
}
