using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using Tokkado.Engine.Assets;
using Tokkado.Engine.Audio;

namespace SonethAudio;

/// <summary>Every clip the session has loaded, once per clip, with the owners that still need it.</summary>
/// <remarks>
/// Main thread only; nothing is locked because the maps change only between awaits. A clip loads when its first
/// owner asks and unloads when its last owner gives it back after the load finished, so an owner that joins while
/// a release waits for the load keeps it. Preloads by label share one owner. Clips met through a reference and
/// through a label share a record when their locations have the same provider and internal id.
/// </remarks>
public sealed class SonethClipCache : IAsyncDisposable
{
    private readonly Dictionary<string, ClipRecord> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TaskCompletionSource<AssetLocation>> _locations = new(StringComparer.Ordinal);
    private readonly object _preloadOwner = new();
    private readonly AssetCatalog _assets;
    private readonly CancellationToken _lifetime;

    /// <summary>Makes an empty cache that loads from a catalog and refuses new work once the lifetime ends.</summary>
    public SonethClipCache(AssetCatalog assets, CancellationToken lifetime)
    {
        ArgumentNullException.ThrowIfNull(assets);
        _assets = assets;
        _lifetime = lifetime;
    }

    /// <summary>Number of clip records, loaded or loading.</summary>
    public int LoadedClipCount => _clips.Count;

    /// <summary>Awaits started operations in order, lets every one finish, then rethrows the first failure.</summary>
    public static async Task DrainAsync(IEnumerable<Task> operations)
    {
        ArgumentNullException.ThrowIfNull(operations);
        // Materialised first so a lazy sequence still starts every operation before any is awaited.
        var started = operations.ToArray();
        ExceptionDispatchInfo? first = null;
        foreach (var operation in started)
        {
            try
            {
                await operation;
            }
            catch (Exception e)
            {
                first ??= ExceptionDispatchInfo.Capture(e);
            }
        }

        first?.Throw();
    }

    /// <summary>Acquires the clip a reference names for an owner; none for a missing or invalid reference.</summary>
    public async Task<AudioClip?> AcquireAsync(AssetReferenceSonethClip? reference, object owner)
    {
        _lifetime.ThrowIfCancellationRequested();
        if (reference is null || !reference.RuntimeKeyIsValid())
        {
            return null;
        }

        var location = await ResolveAsync(reference.RuntimeKey);
        return await AcquireAsync(location, owner);
    }

    /// <summary>Acquires the clip of a location for an owner, loading it if no one holds it yet.</summary>
    public async Task<AudioClip> AcquireAsync(AssetLocation location, object owner)
    {
        ArgumentNullException.ThrowIfNull(location);
        ArgumentNullException.ThrowIfNull(owner);
        _lifetime.ThrowIfCancellationRequested();
        var key = Key(location);
        if (!_clips.TryGetValue(key, out var record))
        {
            record = new ClipRecord();
            _clips[key] = record;
            record.Owners.Add(owner);
            _ = LoadAsync(key, location, record);
        }
        else
        {
            record.Owners.Add(owner);
        }

        var clip = await record.Ready.Task;
        _lifetime.ThrowIfCancellationRequested();
        return clip;
    }

    /// <summary>Gives an owner's clip back; unloads it when no owner is left. Never fails.</summary>
    /// <param name="releasePreload">Also drops the preload ownership (an entry's normal release).</param>
    public async Task ReleaseAsync(AssetReferenceSonethClip? reference, object owner, bool releasePreload)
    {
        if (_clips.Count == 0 || reference is null || !reference.RuntimeKeyIsValid())
        {
            return;
        }

        var resolution = ResolveAsync(reference.RuntimeKey);
        await Settled(resolution);
        if (!resolution.IsCompletedSuccessfully)
        {
            return;
        }

        var key = Key(resolution.Result);
        if (!_clips.TryGetValue(key, out var record))
        {
            return;
        }

        record.Owners.Remove(owner);
        if (releasePreload)
        {
            record.Owners.Remove(_preloadOwner);
        }

        await Settled(record.Ready.Task);
        if (!record.Ready.Task.IsCompletedSuccessfully || record.Owners.Count > 0)
        {
            return;
        }

        if (_clips.TryGetValue(key, out var current) && current == record)
        {
            _clips.Remove(key);
            ReleaseHandle(record);
        }
    }

    /// <summary>Loads every audio clip carrying a label under the shared preload owner.</summary>
    public async Task PreloadAsync(string label)
    {
        var query = _assets.LoadResourceLocationsAsync(label, typeof(AudioClip));
        try
        {
            var locations = await query.Task ?? [];
            _lifetime.ThrowIfCancellationRequested();
            await DrainAsync(locations.Select(PreloadClipAsync).ToArray());
        }
        finally
        {
            if (query.IsValid)
            {
                query.Release();
            }
        }
    }

    /// <summary>Releases every clip whatever owners it still has, after its pending load.</summary>
    public async ValueTask DisposeAsync()
    {
        foreach (var record in _clips.Values.ToArray())
        {
            await Settled(record.Ready.Task);
            ReleaseHandle(record);
        }

        _clips.Clear();
        _locations.Clear();
    }

    /// <summary>Awaits a task's end without rethrowing its failure, resuming on the main thread.</summary>
    internal static ConfiguredTaskAwaitable Settled(Task task) =>
        task.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing | ConfigureAwaitOptions.ContinueOnCapturedContext);

    private static string Key(AssetLocation location) => location.ProviderId + "|" + location.InternalId;

    private static void ReleaseHandle(ClipRecord record)
    {
        if (record.Handle is { IsValid: true } handle)
        {
            handle.Release();
        }
    }

    private async Task PreloadClipAsync(AssetLocation location) => await AcquireAsync(location, _preloadOwner);

    private async Task LoadAsync(string key, AssetLocation location, ClipRecord record)
    {
        try
        {
            record.Handle = _assets.LoadAssetAsync<AudioClip>(location);
            var clip = await record.Handle.Task ?? throw new InvalidOperationException($"No audio clip at '{location.PrimaryKey}'.");
            record.Ready.TrySetResult(clip);
        }
        catch (Exception e)
        {
            ReleaseHandle(record);
            if (_clips.TryGetValue(key, out var current) && current == record)
            {
                _clips.Remove(key);
            }

            record.Ready.TrySetException(e);
        }
    }

    /// <summary>One resolution per GUID, shared; a failed one is forgotten so a later request asks again.</summary>
    private Task<AssetLocation> ResolveAsync(string guid)
    {
        if (_locations.TryGetValue(guid, out var known))
        {
            return known.Task;
        }

        var completion = new TaskCompletionSource<AssetLocation>();
        _locations[guid] = completion;
        _ = ResolveCoreAsync(guid, completion);
        return completion.Task;
    }

    private async Task ResolveCoreAsync(string guid, TaskCompletionSource<AssetLocation> completion)
    {
        AssetHandle<IReadOnlyList<AssetLocation>>? query = null;
        try
        {
            query = _assets.LoadResourceLocationsAsync(guid, typeof(AudioClip));
            var found = await query.Task ?? [];
            if (found.Count != 1)
            {
                throw new InvalidOperationException(
                    $"Expected exactly one downloadable audio clip for GUID '{guid}', found {found.Count}.");
            }

            completion.TrySetResult(found[0]);
        }
        catch (Exception e)
        {
            if (_locations.TryGetValue(guid, out var current) && current == completion)
            {
                _locations.Remove(guid);
            }

            completion.TrySetException(e);
        }
        finally
        {
            if (query is { IsValid: true })
            {
                query.Release();
            }
        }
    }

    private sealed class ClipRecord
    {
        public HashSet<object> Owners { get; } = new(ReferenceEqualityComparer.Instance);

        public TaskCompletionSource<AudioClip> Ready { get; } = new();

        public AssetHandle<AudioClip>? Handle { get; set; }
    }
}
