/*
 * Answers each step of a Pellory attempt from the shipped content, so the attempt runs straight
 * through to loading the managers. The empty catalog list makes Pellory skip UpdateCatalogsAsync,
 * and the size of zero makes it return before DownloadDependencies. Only LoadAssetsAsync does real
 * work, and no method here observes its cancellation token.
 */
using Tokkado.DiceSystem;
using Tokkado.Engine.Assets;

namespace Tokkado.Startup.PelloryService;

/// <summary>The content the game ships with: always up to date, nothing to download, and the known managers of
/// the host's asset catalog.</summary>
public sealed class LocalContentSystem(AssetCatalog assets) : IContentSystem
{
    /// <summary>
    /// Stored but not applied here, since no remote address is fetched.
    /// </summary>
    public Func<string, string>? InternalIdTransform { get; set; }

    public Task InitializeAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task<ContentResult<IReadOnlyList<string>>> CheckForCatalogUpdatesAsync(CancellationToken cancellationToken) =>
        Task.FromResult(new ContentResult<IReadOnlyList<string>>([]));

    public Task<ContentResult<bool>> UpdateCatalogsAsync(IReadOnlyList<string> catalogs, CancellationToken cancellationToken) =>
        Task.FromResult(new ContentResult<bool>(true));

    public Task<ContentResult<long>> GetDownloadSizeAsync(IReadOnlyList<string> labels, CancellationToken cancellationToken) =>
        Task.FromResult(new ContentResult<long>(0));

    public IContentDownload DownloadDependencies(IReadOnlyList<string> labels, CancellationToken cancellationToken) => new NothingToDownload();

    /// <summary>
    /// Another key gives a successful empty list, not an error. An exception from LoadKnown
    /// surfaces through the task, and Pellory.Initialize counts it as a failed attempt.
    /// </summary>
    public async Task<ContentResult<IReadOnlyList<object>>> LoadAssetsAsync(string key, CancellationToken cancellationToken) =>
        key == Pellory.ManagerKey
            ? new ContentResult<IReadOnlyList<object>>([.. await RemoteManagers.LoadKnown(assets)])
            : new ContentResult<IReadOnlyList<object>>([]);

    /// <summary>
    /// Finished from the start, so a loop polling IsDone ends before its first frame wait.
    /// </summary>
    private sealed class NothingToDownload : IContentDownload
    {
        public bool IsDone => true;

        public float PercentComplete => 1f;

        public string? Error => null;

        public void Dispose()
        {
        }
    }
}
