using Parlan.Data;
using Parlan.Sync;
using Tokkado.Engine.Diagnostics;

namespace Parlan;

public sealed partial class LocalizationManager
{
    private const string EditorUserId = "Editor";

    /// <summary>Fetches newer packs when <paramref name="update"/> is set, with the asset's production flag.</summary>
    /// <returns>True on success; failures are logged with "[loc] " and give false.</returns>
    /// <remarks>Call from the main thread. The reply is applied, and the task completes, on the main thread.</remarks>
    public Task<bool> Initialize(string? baseUrl, string? appName, string? userId, bool update) =>
        RunInitialization(null, baseUrl, appName, userId, update, refreshBakedPacks: false);

    /// <inheritdoc cref="Initialize(string?, string?, string?, bool)"/>
    public Task<bool> Initialize(bool production, string? baseUrl, string? appName, string? userId, bool update) =>
        RunInitialization(production, baseUrl, appName, userId, update, refreshBakedPacks: false);

    /// <summary>Clears the packs and the cache file, then initialises as <see cref="Initialize(string?, string?, string?, bool)"/>.</summary>
    public Task<bool> ClearAndInitialize(string? baseUrl, string? appName, string? userId, bool update) =>
        ClearThenRun(null, baseUrl, appName, userId, update, refreshBakedPacks: false);

    /// <inheritdoc cref="ClearAndInitialize(string?, string?, string?, bool)"/>
    public Task<bool> ClearAndInitialize(bool production, string? baseUrl, string? appName, string? userId, bool update) =>
        ClearThenRun(production, baseUrl, appName, userId, update, refreshBakedPacks: false);

    /// <summary>Clears everything, fetches all packs and rebuilds the baked packs from them (asset tools).</summary>
    public Task<bool> ClearAndInitializeEditor(bool production, string? baseUrl, string? appName, string? userId) =>
        ClearThenRun(production, baseUrl, appName, userId, update: true, refreshBakedPacks: true);

    /// <summary>Fetches newer packs from the environment's server and rebuilds the baked packs (asset tools).</summary>
    public Task<bool> UpdateEditorCache(bool production) =>
        RunInitialization(production, ResolveBaseUrl(null, production), AppName, EditorUserId, update: true, refreshBakedPacks: true);

    /// <summary>As <see cref="UpdateEditorCache(bool)"/> with the asset's production flag.</summary>
    public Task UpdateEditorCache() =>
        RunInitialization(null, ResolveBaseUrl(null, IsProduction), AppName, EditorUserId, update: true, refreshBakedPacks: true);

    /// <summary>As <see cref="UpdateEditorCache(bool)"/> against the development server.</summary>
    public Task ManualDevUpdateEditorCache() => UpdateEditorCache(false);

    /// <summary>As <see cref="UpdateEditorCache(bool)"/> against the production server.</summary>
    public Task ManualProductionUpdateEditorCache() => UpdateEditorCache(true);

    /// <summary>Clears everything, then runs <see cref="UpdateEditorCache()"/>.</summary>
    public Task ClearAndUpdateEditorCache() =>
        ClearThenRun(null, ResolveBaseUrl(null, IsProduction), AppName, EditorUserId, update: true, refreshBakedPacks: true);

    /// <summary>Fetches newer packs for the user with the stored configuration.</summary>
    public Task<bool> GetAllLocalizationPacksAsync(string? userId) =>
        RunInitialization(null, ResolveBaseUrl(BaseUrl, IsProduction), AppName, userId, update: true, refreshBakedPacks: false);

    private Task<bool> ClearThenRun(bool? production, string? baseUrl, string? appName, string? userId, bool update, bool refreshBakedPacks)
    {
        Setup();
        ClearCache();
        return !update && !_resolvedCachePersisted
            ? Task.FromResult(false)
            : RunInitialization(production, baseUrl, appName, userId, update, refreshBakedPacks);
    }

    private async Task<bool> RunInitialization(bool? production, string? baseUrl, string? appName, string? userId, bool update, bool refreshBakedPacks)
    {
        var generation = Interlocked.Increment(ref _operationGeneration);
        Setup();
        if (production is { } isProduction)
        {
            IsProduction = isProduction;
        }

        BaseUrl = ResolveBaseUrl(baseUrl, IsProduction);
        if (!string.IsNullOrWhiteSpace(appName))
        {
            AppName = appName.Trim();
        }

        if (!update)
        {
            return true;
        }

        if (ConfigurationProblem() is { } problem)
        {
            Log.Error("[loc] " + problem);
            return false;
        }

        // The reply is merged into this copy off the main thread; a change to the working set meanwhile
        // starts a newer generation, which discards the merge below.
        var snapshot = LocalizationPacks.DeepCopy(_cache);
        var fetched = await FetchAsync(userId, GetLanguages(), snapshot).ConfigureAwait(false);
        var reconciled = fetched.Success ? LocalizationReconciler.Reconcile(snapshot, fetched.Data) : null;
        await new MainThreadSwitch(environment.PostToMainThread);

        if (reconciled is null)
        {
            return false;
        }

        if (!reconciled.Success)
        {
            Log.Error("[loc] Invalid localization response: " + reconciled.Message);
            return false;
        }

        if (Interlocked.CompareExchange(ref _operationGeneration, 0, 0) != generation)
        {
            Log.Warning("[loc] Localization response ignored because a newer cache operation started.");
            return false;
        }

        return Apply(reconciled, refreshBakedPacks);
    }

    private bool Apply(ReconcileResult reconciled, bool refreshBakedPacks)
    {
        var changed = reconciled.ChangedCodes.Count > 0;
        if (changed)
        {
            _cache = reconciled.Data;
        }

        if (refreshBakedPacks)
        {
            SetEditorCacheFrom(_cache);
        }

        var result = _resolvedCachePersisted;
        if (changed || !_resolvedCachePersisted)
        {
            _resolvedCachePersisted = TrySaveCache(out var error);
            result = _resolvedCachePersisted;
            if (!result)
            {
                Log.Error("[loc] Localization data is active but could not be persisted: " + error);
            }
        }

        if (changed)
        {
            RaiseDataChanged(reconciled.ChangedCodes);
        }

        return result;
    }

    private string? ConfigurationProblem()
    {
        if (string.IsNullOrWhiteSpace(BaseUrl)
            || !Uri.TryCreate(BaseUrl, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return "A valid absolute localization server URL is required.";
        }

        if (string.IsNullOrWhiteSpace(AppName))
        {
            return "App Name is required.";
        }

        return string.IsNullOrWhiteSpace(ResolveApiKey(IsProduction))
            ? (IsProduction ? "Production" : "Development") + " API Key is required."
            : null;
    }
}
