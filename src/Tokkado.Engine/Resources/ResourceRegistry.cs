using Tokkado.Engine.Diagnostics;

namespace Tokkado.Engine.Resources;

/// <summary>Built-in assets loaded by path: catalogue objects registered in code, and text assets from the content folder.</summary>
/// <remarks>Paths use '/' and no extension ("Localization/Packs/english"); they are matched case-insensitively.
/// A missing resource is an absent result. Factories run once, on first load.</remarks>
public sealed class ResourceRegistry
{
    private static readonly string[] TextExtensions = [".txt", ".json", ".bytes", ".xml", ".csv"];

    private readonly Dictionary<string, Lazy<object>> assets = new(StringComparer.OrdinalIgnoreCase);
    private readonly object gate = new();

    public ResourceRegistry(string contentRoot)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
    }

    /// <summary>The folder text assets are read from.</summary>
    public string ContentRoot { get; }

    public void Register(string path, object asset) => Register(path, () => asset);

    public void Register<T>(string path, Func<T> factory) where T : class
    {
        lock (gate)
        {
            assets[Normalize(path)] = new Lazy<object>(() => factory());
        }
    }

    /// <summary>The asset at a path, or none when it is missing or of another type.</summary>
    public T? Load<T>(string path) where T : class
    {
        var key = Normalize(path);
        Lazy<object>? entry;
        lock (gate)
        {
            assets.TryGetValue(key, out entry);
        }

        if (entry is not null)
        {
            try
            {
                return entry.Value as T;
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Creating resource '{path}'");
                return null;
            }
        }

        return typeof(T) == typeof(TextAsset) ? LoadText(key) as T : null;
    }

    /// <summary>Every asset of a type whose path lies under a folder, in path order.</summary>
    public IReadOnlyList<T> LoadAll<T>(string folder) where T : class
    {
        var prefix = Normalize(folder);
        prefix = prefix.Length == 0 ? prefix : prefix + "/";
        string[] keys;
        lock (gate)
        {
            keys = assets.Keys.Where(k => k.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)).ToArray();
        }

        var found = new SortedDictionary<string, T>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in keys)
        {
            if (Load<T>(key) is { } asset)
            {
                found[key] = asset;
            }
        }

        if (typeof(T) == typeof(TextAsset))
        {
            var dir = Path.Combine(ContentRoot, prefix);
            if (Directory.Exists(dir))
            {
                foreach (var file in Directory.EnumerateFiles(dir).Where(f => TextExtensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase)))
                {
                    var key = prefix + Path.GetFileNameWithoutExtension(file);
                    if (!found.ContainsKey(key) && LoadText(key) is T asset)
                    {
                        found[key] = asset;
                    }
                }
            }
        }

        return found.Values.ToArray();
    }

    private TextAsset? LoadText(string key)
    {
        if (key.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(key))
        {
            return null;
        }

        foreach (var ext in TextExtensions)
        {
            var file = Path.Combine(ContentRoot, key + ext);
            if (File.Exists(file))
            {
                try
                {
                    return new TextAsset(Path.GetFileName(key), File.ReadAllBytes(file));
                }
                catch (IOException e)
                {
                    Log.Warning($"Could not read resource '{key}': {e.Message}");
                    return null;
                }
            }
        }

        return null;
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}
