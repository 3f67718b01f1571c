namespace Tokkado.Startup.PelloryService;

/// <summary>The downloadable-asset system that <see cref="Pellory"/> drives: catalogs, bundles and the assets in them.</summary>
/// <remarks>Operations report failures in their results; an exception is a failure of the attempt as a whole.
/// Started on the main thread, their awaits continue there.</remarks>
public interface IContentSystem
{
    /// <summary>Rewrites every remote address before it is fetched; none leaves addresses as they are.</summary>
    Func<string, string>? InternalIdTransform { get; set; }

    Task InitializeAsync(CancellationToken cancellationToken);

    /// <summary>The names of the catalogs that have a newer version than the one held.</summary>
    Task<ContentResult<IReadOnlyList<string>>> CheckForCatalogUpdatesAsync(CancellationToken cancellationToken);

    Task<ContentResult<bool>> UpdateCatalogsAsync(IReadOnlyList<string> catalogs, CancellationToken cancellationToken);

    /// <summary>Bytes still to download for everything any of the labels needs.</summary>
    Task<ContentResult<long>> GetDownloadSizeAsync(IReadOnlyList<string> labels, CancellationToken cancellationToken);

    /// <summary>Starts downloading the bundles any of the labels needs; poll it once per frame.</summary>
    IContentDownload DownloadDependencies(IReadOnlyList<string> labels, CancellationToken cancellationToken);

    /// <summary>The assets stored under a key, made only from data by known types.</summary>
    Task<ContentResult<IReadOnlyList<object>>> LoadAssetsAsync(string key, CancellationToken cancellationToken);
}
