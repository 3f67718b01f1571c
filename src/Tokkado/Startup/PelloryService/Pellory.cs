using Tokkado.DiceSystem;
using Tokkado.Engine.Async;

namespace Tokkado.Startup.PelloryService;

/// <summary>Brings the downloadable content up to date before the menu opens: catalog refresh, bundle download
/// with per-frame progress, then the "Manager" assets, each attempt retried after a delay.</summary>
/// <remarks>Main thread only: the waits are frame-loop waits and the callbacks run inside this service's task.</remarks>
public sealed partial class Pellory(IContentSystem content, FrameTasks frames)
{
    /// <summary>The key the remote managers are stored under.</summary>
    public const string ManagerKey = "Manager";

    private InitConfig? _initConfig;

    /// <summary>An attempt has failed and another will follow (or failed by an error); never cleared.</summary>
    public bool IsRetrying { get; private set; }

    public static void Log(string text) => Engine.Diagnostics.Log.Info("[Pellory] " + text);

    public static void LogError(string text) => Engine.Diagnostics.Log.Info("[Pellory] " + text);

    /// <summary>The whole download, attempt after attempt; a failed result once the attempts are used up.</summary>
    public async Task<InitResult> Initialize(InitConfig initConfig, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(initConfig);
        _initConfig = initConfig;
        if (!string.IsNullOrEmpty(initConfig.CustomBaseUrl))
        {
            content.InternalIdTransform = TransformInternalId;
        }

        for (var index = 0; index < initConfig.RetryCount; index++)
        {
            if (index > 0)
            {
                await frames.Delay(initConfig.RetryDelay, cancellationToken: cancellationToken);
            }

            var last = index == initConfig.RetryCount - 1;
            try
            {
                await content.InitializeAsync(cancellationToken);
                var result = await DownloadAssets(initConfig.DownloadKeys, initConfig.OnDownloadProgress, true, cancellationToken);
                if (result.Success)
                {
                    return await LoadManagers(cancellationToken);
                }

                Engine.Diagnostics.Log.Error("[Pellory]: cant download assets, ABRAKADABRAAAAA, error: " + result.ErrorMessage);
                initConfig.OnRetry?.Invoke(new RetryData(index, last));
                if (last)
                {
                    return result;
                }

                IsRetrying = true;
            }
            catch (Exception e) when (e is not OperationCanceledException || !cancellationToken.IsCancellationRequested)
            {
                Engine.Diagnostics.Log.Error("[Pellory]: error " + e.Message);
                IsRetrying = true;
                initConfig.OnRetry?.Invoke(new RetryData(index, last));
                if (last)
                {
                    return new InitResult(e.Message);
                }
            }
        }

        return new InitResult();
    }

    /// <summary>One download pass: catalog refresh (when asked), size query, then the download of what the labels need.</summary>
    public async Task<InitResult> DownloadAssets(IReadOnlyList<string> addressLabels, Action<float>? onDownloadProgress, bool checkCatalog,
        CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(addressLabels);
        if (checkCatalog)
        {
            var check = await content.CheckForCatalogUpdatesAsync(cancellationToken);
            if (!check.Succeeded)
            {
                Log("Check Catalog failed, " + check.Error);
                return new InitResult(check.Error);
            }

            var catalogs = check.Value ?? [];
            if (catalogs.Count == 0)
            {
                Log("all assets are updated, no need to download, catalog");
                onDownloadProgress?.Invoke(1f);
            }

            Log("Downloading catalogs " + string.Join(",", catalogs));
            if (catalogs.Count > 0 && await content.UpdateCatalogsAsync(catalogs, cancellationToken) is { Succeeded: false } update)
            {
                return new InitResult("Cant update catalog. error " + update.Error);
            }

            Log("Catalogs updated. Downloading new content...");
        }

        var size = await content.GetDownloadSizeAsync(addressLabels, cancellationToken);
        if (!size.Succeeded)
        {
            return new InitResult("Size check failed, error " + size.Error);
        }

        if (size.Value <= 0)
        {
            Log("all assets are updated, no need to download, size");
            onDownloadProgress?.Invoke(1f);
            return new InitResult();
        }

        Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Downloading content for key: {0} ({1:F2} MB)",
            string.Join(",", addressLabels), size.Value / 1024f / 1024f));
        using var download = content.DownloadDependencies(addressLabels, cancellationToken);
        while (!download.IsDone)
        {
            onDownloadProgress?.Invoke(download.PercentComplete);
            await frames.EndOfFrame(cancellationToken);
        }

        if (download.Error is null)
        {
            Log("Download complete");
            onDownloadProgress?.Invoke(1f);
            return new InitResult();
        }

        LogError("Download failed");
        return new InitResult(download.Error);
    }

    /// <summary>Loads the "Manager" assets and starts each without waiting; an asset of another kind is an error.</summary>
    public async Task<InitResult> LoadManagers(CancellationToken cancellationToken = default)
    {
        var load = await content.LoadAssetsAsync(ManagerKey, cancellationToken);
        if (!load.Succeeded)
        {
            return new InitResult(load.Error);
        }

        foreach (var asset in load.Value ?? [])
        {
            var manager = asset as IRemoteManager
                ?? throw new InvalidCastException($"The asset {asset} under \"{ManagerKey}\" is not a remote manager.");
            manager.Initialize().Forget(manager.Name());
            Engine.Diagnostics.Log.Info($"{manager.Name()} initialized");
        }

        return new InitResult();
    }

    /// <summary>Moves a remote address onto the configured base, keeping its path and query.</summary>
    public string TransformInternalId(string location)
    {
        ArgumentNullException.ThrowIfNull(location);
        if (!location.StartsWith("http", StringComparison.Ordinal) || !Uri.TryCreate(location, UriKind.Absolute, out var uri))
        {
            return location;
        }

        var joined = _initConfig?.CustomBaseUrl + uri.PathAndQuery;
        return joined.EndsWith('/') ? joined[..^1] : joined;
    }
}
