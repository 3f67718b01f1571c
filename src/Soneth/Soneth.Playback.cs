using Tokkado.Engine.Async;
using Tokkado.Engine.Core;

namespace SonethAudio;

public static partial class Soneth
{
    /// <summary>Plays an effect once; returns at once and never throws (errors go to the engine log).</summary>
    /// <remarks>In play the session is ready and the effect loaded, and it is played at once with no task; otherwise
    /// it goes through <see cref="PlaySFXAsync"/>.</remarks>
    public static void PlaySFX(string? id, float volumeScale = 1f)
    {
        if (!TryPlaySFXNow(id, volumeScale))
        {
            PlaySFXAsync(id, volumeScale).Forget("Soneth.PlaySFX");
        }
    }

    /// <summary>Plays an effect once, loading its clips on first use.</summary>
    /// <param name="volumeScale">Multiplies the clip's volume; the product is clamped to 0..1.</param>
    public static async Task PlaySFXAsync(string? id, float volumeScale = 1f, CancellationToken token = default)
    {
        var session = await ReadySessionAsync(token);
        var entry = session.Catalog!.GetSFX(id);
        await entry.PlayAsync(session.Studio!.SFXSource, volumeScale, token);
    }

    private static bool TryPlaySFXNow(string? id, float volumeScale) =>
        (EngineHost.Current is not { } host || host.Dispatcher.IsMainThread)
        && _session.Value is { Cleanup: null, Ready.Task.IsCompletedSuccessfully: true, Catalog: { } catalog, Studio: { } studio } session
        && !session.LifetimeToken.IsCancellationRequested
        && catalog.TryGetSFX(id, out var entry)
        && entry.TryPlayNow(studio.SFXSource, volumeScale);

    /// <summary>Changes the music; returns at once and never throws (errors go to the engine log).</summary>
    public static void PlayBGM(string? id, bool loop = true) => PlayBGMAsync(id, loop).Forget("Soneth.PlayBGM");

    /// <summary>Changes the music; a blank id stops it.</summary>
    /// <remarks>Completes once the music was handed to the studio or the request was dropped. Only the latest request
    /// can start: a later play or stop, a release of the requested entry or a session cleanup overtakes it.</remarks>
    public static async Task PlayBGMAsync(string? id, bool loop = true, CancellationToken token = default)
    {
        RequireMainThread();
        var request = ++_musicRequest.Value;
        _requestedMusicId.Value = id;
        if (string.IsNullOrWhiteSpace(id))
        {
            StopBGM();
            return;
        }

        var session = await ReadySessionAsync(token);
        var entry = session.Catalog!.GetBGM(id);
        await entry.PlayAsync(session.Studio, loop, () => request == _musicRequest.Value && _session.Value == session && session.Cleanup is null, token);
    }

    /// <summary>Loads the clips of the entries with this id (effect and music). Never throws.</summary>
    public static Task<SonethResult> LoadAsync(string? name, CancellationToken token = default) =>
        EntriesAsync([name], release: false, token);

    /// <summary>Loads the clips of the named entries side by side. Never throws.</summary>
    /// <remarks>All names are checked before any work starts: one blank or unknown name fails the whole call.</remarks>
    public static Task<SonethResult> LoadAsync(IEnumerable<string?>? names, CancellationToken token = default) =>
        EntriesAsync(names, release: false, token);

    /// <summary>Releases the clips of the entries with this id. Never throws.</summary>
    public static Task<SonethResult> ReleaseAsync(string? name, CancellationToken token = default) =>
        EntriesAsync([name], release: true, token);

    /// <summary>Releases the clips of the named entries; a pending request for released music is dropped.</summary>
    public static Task<SonethResult> ReleaseAsync(IEnumerable<string?>? names, CancellationToken token = default) =>
        EntriesAsync(names, release: true, token);

    private static async Task<SonethResult> EntriesAsync(IEnumerable<string?>? names, bool release, CancellationToken token)
    {
        try
        {
            token.ThrowIfCancellationRequested();
            var session = await ReadySessionAsync(token);
            if (names is null)
            {
                throw new ArgumentNullException(nameof(names));
            }

            var catalog = session.Catalog!;
            var entries = names.Distinct(StringComparer.Ordinal).SelectMany(catalog.GetEntries).ToArray();
            if (release && entries.Any(e => e is BGMEntry && e.Id == _requestedMusicId.Value))
            {
                _musicRequest.Value++;
            }

            var operations = entries.Select(e => release ? e.ReleaseAsync() : e.LoadAsync()).ToArray();
            await SonethClipCache.DrainAsync(operations).WaitAsync(token);
            return SonethResult.Success;
        }
        catch (OperationCanceledException)
        {
            return SonethResult.Failure("Soneth asset operation was cancelled.");
        }
        catch (Exception e)
        {
            return SonethResult.Failure(e.Message);
        }
    }
}
