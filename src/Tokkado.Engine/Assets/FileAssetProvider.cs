namespace Tokkado.Engine.Assets;

/// <summary>Provides assets from files in the content folder, read and decoded on the thread pool.</summary>
internal sealed class FileAssetProvider(string contentRoot, Func<Type, Func<AssetLocation, byte[], object?>?> loaderFor) : IAssetProvider
{
    public const string ProviderId = "file";

    private readonly string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot)) + Path.DirectorySeparatorChar;

    public string Id => ProviderId;

    public Task<object?> ProvideAsync(AssetLocation location) => Task.Run(() =>
    {
        var loader = loaderFor(location.ResourceType)
            ?? throw new NotSupportedException($"No file loader for {location.ResourceType.Name} assets ('{location.PrimaryKey}').");
        var path = Resolve(location.InternalId);
        if (!File.Exists(path))
        {
            return null;
        }

        return loader(location, File.ReadAllBytes(path));
    });

    public void Release(AssetLocation location, object asset) => (asset as IDisposable)?.Dispose();

    /// <summary>The full path of a content-relative file; paths that leave the content folder are refused.</summary>
    internal string Resolve(string relative)
    {
        var full = Path.GetFullPath(Path.Combine(root, relative));
        if (Path.IsPathRooted(relative) || !full.StartsWith(root, StringComparison.Ordinal))
        {
            throw new UnauthorizedAccessException($"Asset path '{relative}' leaves the content folder.");
        }

        return full;
    }
}
