namespace SonethAudio;

/// <summary>The base of effect and music entries: loads and releases its clips through the session's clip cache,
/// running every load, release and play in its own serial queue.</summary>
/// <remarks>Main thread only. A bound entry loads on demand: its first play loads it. A failed load gives back
/// the clips it got (keeping preloads) and leaves the entry unloaded, so the next use tries again.</remarks>
public abstract class SonethEntry
{
    private SonethTaskQueue? _operations;
    private SonethClipCache? _cache;
    private Action? _stopPlayback;

    public abstract string Id { get; }

    /// <summary>The entry's clip entries; missing slots are none.</summary>
    public abstract IEnumerable<SonethClipEntry?> Clips { get; }

    /// <summary>True once all clips of the entry have been acquired.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Attaches the entry to a session: its cache and what stops the entry's sound before a release.</summary>
    public void Bind(SonethClipCache cache, Action? stopPlayback)
    {
        ArgumentNullException.ThrowIfNull(cache);
        _cache = cache;
        _stopPlayback = stopPlayback;
        _operations = new SonethTaskQueue();
        IsLoaded = false;
        foreach (var clip in Clips)
        {
            clip?.Reset();
        }
    }

    /// <summary>True when the entry's clips are loaded and nothing is queued before a new operation: a play may run
    /// at once, in order with everything asked before it.</summary>
    protected bool IsReadyNow => IsLoaded && _operations is { IsIdle: true };

    /// <summary>Queues a load of the entry's clips; joins a load still pending at the end of the queue.</summary>
    /// <remarks>A cancelled token ends only the caller's wait.</remarks>
    public Task LoadAsync(CancellationToken token = default) => Queue("load", LoadCoreAsync, token);

    /// <summary>Queues a release of the entry's clips (stopping its sound first); joins a pending release.</summary>
    public Task ReleaseAsync(CancellationToken token = default) => Queue("release", ReleaseCoreAsync, token);

    /// <summary>Queues a play: loads the clips if needed, then runs the play action unless the token was cancelled.</summary>
    protected Task PlayQueuedAsync(Action play, CancellationToken token) => Queue(null, async () =>
    {
        token.ThrowIfCancellationRequested();
        await LoadCoreAsync();
        token.ThrowIfCancellationRequested();
        play();
    }, token);

    private Task Queue(string? kind, Func<Task> operation, CancellationToken token)
    {
        if (_cache is null || _operations is null)
        {
            return Task.FromException(new InvalidOperationException("Initialize Soneth before using entries."));
        }

        return _operations.Enqueue(kind, operation).WaitAsync(token);
    }

    private async Task LoadCoreAsync()
    {
        if (IsLoaded)
        {
            return;
        }

        try
        {
            var present = Clips.OfType<SonethClipEntry>().ToArray();
            if (!present.Any(c => c.HasValidReference))
            {
                throw new InvalidOperationException($"Entry '{Id}' has no assigned clips.");
            }

            var cache = _cache!;
            await SonethClipCache.DrainAsync(present.Select(c => c.LoadAsync(cache)).ToArray());
            IsLoaded = true;
        }
        catch
        {
            await ReleaseClipsAsync(releasePreload: false);
            throw;
        }
    }

    private async Task ReleaseCoreAsync()
    {
        _stopPlayback?.Invoke();
        await ReleaseClipsAsync(releasePreload: true);
    }

    private async Task ReleaseClipsAsync(bool releasePreload)
    {
        try
        {
            var cache = _cache!;
            await SonethClipCache.DrainAsync(Clips.OfType<SonethClipEntry>().Select(c => c.ReleaseAsync(cache, releasePreload)).ToArray());
        }
        finally
        {
            IsLoaded = false;
        }
    }
}
