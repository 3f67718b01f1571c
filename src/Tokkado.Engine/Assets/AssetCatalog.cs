using Tokkado.Engine.Audio;
using Tokkado.Engine.Resources;

namespace Tokkado.Engine.Assets;

/// <summary>The downloadable-asset catalog: locations by address, GUID and label, asynchronous loads with
/// reference-counted handles, and pluggable providers.</summary>
/// <remarks>
/// Thread-safe. Locations come from manifests in the content folder (<see cref="LoadManifest"/>) and from code
/// (<see cref="Register{T}"/>). A loaded asset is shared by every handle of its location and given back to its
/// provider when the last one is released; a failed load is forgotten, so the next load tries again.
/// </remarks>
public sealed class AssetCatalog
{
    /// <summary>The manifest the game ships in its content folder.</summary>
    public const string ManifestFileName = "asset-catalog.json";

    private readonly object gate = new();
    private readonly List<AssetLocation> locations = [];
    private readonly Dictionary<string, IAssetProvider> providers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Type Type, Func<AssetLocation, byte[], object?> Load)> fileTypes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, LoadedAsset> loaded = new(StringComparer.Ordinal);
    private readonly CodeAssetProvider code = new();
    private readonly FileAssetProvider files;

    /// <summary>Makes a catalog over a content folder; with an audio system it also loads "AudioClip" files.</summary>
    public AssetCatalog(string contentRoot, AudioSystem? audio = null)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
        files = new FileAssetProvider(ContentRoot, LoaderFor);
        RegisterProvider(code);
        RegisterProvider(files);
        RegisterFileType("Bytes", (_, bytes) => bytes);
        RegisterFileType("TextAsset", (location, bytes) => new TextAsset(Path.GetFileNameWithoutExtension(location.InternalId), bytes));
        if (audio is not null)
        {
            RegisterFileType("AudioClip", (location, bytes) =>
                audio.DecodeClip(location.PrimaryKey, Path.GetExtension(location.InternalId), bytes));
        }
    }

    public string ContentRoot { get; }

    /// <summary>A snapshot of every known location, in the order added.</summary>
    public IReadOnlyList<AssetLocation> Locations
    {
        get
        {
            lock (gate)
            {
                return locations.ToArray();
            }
        }
    }

    /// <summary>Number of assets loaded or loading.</summary>
    public int LoadedAssetCount
    {
        get
        {
            lock (gate)
            {
                return loaded.Count;
            }
        }
    }

    /// <summary>Adds or replaces a provider under its id.</summary>
    public void RegisterProvider(IAssetProvider provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        lock (gate)
        {
            providers[provider.Id] = provider;
        }
    }

    /// <summary>Teaches the file provider a type: manifests name it by <paramref name="typeName"/>.</summary>
    public void RegisterFileType<T>(string typeName, Func<AssetLocation, byte[], T?> load)
        where T : class
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(typeName);
        ArgumentNullException.ThrowIfNull(load);
        lock (gate)
        {
            fileTypes[typeName] = (typeof(T), load);
        }
    }

    /// <summary>Adds a location.</summary>
    public void AddLocation(AssetLocation location)
    {
        ArgumentNullException.ThrowIfNull(location);
        lock (gate)
        {
            locations.Add(location);
        }
    }

    /// <summary>Registers an asset made by code under an address; the factory runs on the thread pool at load.</summary>
    /// <remarks>Registering an address again replaces the earlier registration.</remarks>
    public AssetLocation Register<T>(string address, Func<T?> factory, string? guid = null, IEnumerable<string>? labels = null)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        var location = new AssetLocation(address, address, CodeAssetProvider.ProviderId, typeof(T), guid, labels);
        lock (gate)
        {
            locations.RemoveAll(l => l.ProviderId == CodeAssetProvider.ProviderId && l.InternalId == address);
            locations.Add(location);
            code.Set(address, factory);
        }

        return location;
    }

    /// <summary>Reads a manifest (a path relative to the content folder, or absolute) and adds its locations.</summary>
    /// <returns>The number of locations added; bad entries are logged and skipped.</returns>
    /// <exception cref="InvalidDataException">The file is not a manifest.</exception>
    public int LoadManifest(string path = ManifestFileName)
    {
        var full = Path.IsPathRooted(path) ? path : Path.Combine(ContentRoot, path);
        var added = AssetManifest.Parse(File.ReadAllText(full), path, TypeByName);
        lock (gate)
        {
            locations.AddRange(added);
        }

        return added.Count;
    }

    /// <summary>The locations a key names (address, GUID or label) whose asset is of a type, in the order added.</summary>
    /// <remarks>Completes at once; the handle holds no asset.</remarks>
    public AssetHandle<IReadOnlyList<AssetLocation>> LoadResourceLocationsAsync(string key, Type? type = null)
    {
        ArgumentNullException.ThrowIfNull(key);
        IReadOnlyList<AssetLocation> found;
        lock (gate)
        {
            found = locations.Where(l => l.HasKey(key) && (type is null || type.IsAssignableFrom(l.ResourceType))).ToArray();
        }

        return new AssetHandle<IReadOnlyList<AssetLocation>>(Task.FromResult<IReadOnlyList<AssetLocation>?>(found), null);
    }

    /// <summary>Loads the first asset of type <typeparamref name="T"/> that a key names.</summary>
    /// <remarks>Fails with <see cref="AssetNotFoundException"/> when no location matches.</remarks>
    public AssetHandle<T> LoadAssetAsync<T>(string key)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(key);
        AssetLocation? location;
        lock (gate)
        {
            location = locations.FirstOrDefault(l => l.HasKey(key) && typeof(T).IsAssignableFrom(l.ResourceType));
        }

        return location is null
            ? new AssetHandle<T>(Task.FromException<T?>(new AssetNotFoundException(key, typeof(T))), null)
            : LoadAssetAsync<T>(location);
    }

    /// <summary>Loads the asset of a location; none when its provider finds nothing there.</summary>
    public AssetHandle<T> LoadAssetAsync<T>(AssetLocation location)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(location);
        var key = location.ProviderId + "|" + location.InternalId + "|" + location.ResourceType.FullName;
        LoadedAsset record;
        lock (gate)
        {
            if (!loaded.TryGetValue(key, out record!))
            {
                if (!providers.TryGetValue(location.ProviderId, out var provider))
                {
                    var missing = new InvalidOperationException($"No asset provider '{location.ProviderId}' for '{location.PrimaryKey}'.");
                    return new AssetHandle<T>(Task.FromException<T?>(missing), null);
                }

                record = new LoadedAsset(key, location, provider, Provide(provider, location));
                loaded[key] = record;
                record.Load.ContinueWith(t => Forget(record), CancellationToken.None,
                    TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
            }

            record.References++;
        }

        return new AssetHandle<T>(CastAsync<T>(record), () => Release(record));
    }

    /// <summary>Starts a provider's load; providers move slow work off the calling thread themselves.</summary>
    private static Task<object?> Provide(IAssetProvider provider, AssetLocation location)
    {
        try
        {
            return provider.ProvideAsync(location) ?? Task.FromResult<object?>(null);
        }
        catch (Exception e)
        {
            return Task.FromException<object?>(e);
        }
    }

    private static async Task<T?> CastAsync<T>(LoadedAsset record)
        where T : class
    {
        var asset = await record.Load.ConfigureAwait(false);
        return asset switch
        {
            null => null,
            T typed => typed,
            _ => throw new InvalidOperationException($"Asset '{record.Location.PrimaryKey}' is a {asset.GetType().Name}, not a {typeof(T).Name}."),
        };
    }

    private void Forget(LoadedAsset record)
    {
        lock (gate)
        {
            if (loaded.TryGetValue(record.Key, out var current) && current == record)
            {
                loaded.Remove(record.Key);
            }
        }
    }

    private void Release(LoadedAsset record)
    {
        lock (gate)
        {
            if (--record.References > 0)
            {
                return;
            }

            if (loaded.TryGetValue(record.Key, out var current) && current == record)
            {
                loaded.Remove(record.Key);
            }
        }

        record.Load.ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully && t.Result is { } asset)
            {
                record.Provider.Release(record.Location, asset);
            }
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private Func<AssetLocation, byte[], object?>? LoaderFor(Type type)
    {
        lock (gate)
        {
            return fileTypes.Values.FirstOrDefault(f => f.Type == type).Load;
        }
    }

    private Type? TypeByName(string name)
    {
        lock (gate)
        {
            return fileTypes.TryGetValue(name, out var f) ? f.Type : null;
        }
    }

    private sealed class LoadedAsset(string key, AssetLocation location, IAssetProvider provider, Task<object?> load)
    {
        public string Key { get; } = key;

        public AssetLocation Location { get; } = location;

        public IAssetProvider Provider { get; } = provider;

        public Task<object?> Load { get; } = load;

        public int References { get; set; }
    }
}
