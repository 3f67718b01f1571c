/*
 * Runs the audio session from set-up to teardown, with one current session held in a shared slot.
 * InitializeAsync creates or joins that session, while InitializeSessionAsync loads the catalogue,
 * builds the studio and clip cache, and reports through the session's Ready completion. Playback
 * and loading calls get the session from ReadySessionAsync, which never starts one. A failed
 * set-up goes through the same cleanup as a closing session, and that cleanup waits for the set-up
 * phase to end before it releases anything.
 */
using Tokkado.Engine.Assets;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;

namespace SonethAudio;

public static partial class Soneth
{
    /// <summary>Starts the audio session (or joins the one starting or ready) and optionally preloads a label.</summary>
    /// <remarks>Never throws. A cancelled token ends only this caller's wait; the set-up goes on.</remarks>
    public static async Task<SonethResult> InitializeAsync(string? preloadTag = null, CancellationToken token = default)
    {
        try
        {
            RequireMainThread();
            token.ThrowIfCancellationRequested();
            var host = EngineHost.Current;
            if (host is null || host.App.IsQuitting)
            {
                throw new InvalidOperationException("Initialize Soneth in Play Mode or a running player.");
            }

            if (_session.Value is { Cleanup: { } closing })
            {
                // The old session's own failure was its cleanup's business; this caller only waits for it to end.
                await SonethClipCache.Settled(closing.Task.WaitAsync(token));
            }

            // The wait above also ends when the token is cancelled, so this check keeps a
            // cancelled caller from starting a session.
            token.ThrowIfCancellationRequested();
            var session = _session.Value;
            // Read again after the wait, since another caller may have started a session
            // meanwhile. No await stands between this check and the assignment, so on the main
            // thread two callers cannot both create one.
            if (session is null)
            {
                session = new Session(host);
                _session.Value = session;
                _ = InitializeSessionAsync(session);
            }

            await session.Ready.Task.WaitAsync(token);
            if (!string.IsNullOrWhiteSpace(preloadTag))
            {
                await session.PreloadAsync(preloadTag).WaitAsync(token);
            }

            token.ThrowIfCancellationRequested();
            // The session may have begun closing during the preload; the caller then gets the
            // cancelled result instead of success.
            session.LifetimeToken.ThrowIfCancellationRequested();
            return SonethResult.Success;
        }
        catch (OperationCanceledException)
        {
            return SonethResult.Failure("Soneth initialization was cancelled.");
        }
        catch (Exception e)
        {
            return SonethResult.Failure(e.Message);
        }
    }

    /// <summary>
    /// Started without being awaited, so the outcome reaches callers only through Ready. The
    /// lifetime is checked after each await because a cleanup can begin during any of them.
    /// </summary>
    private static async Task InitializeSessionAsync(Session session)
    {
        Exception? failure = null;
        try
        {
            await session.Host.Frames.NextFrame();
            session.LifetimeToken.ThrowIfCancellationRequested();
            // Stored before the load is awaited, so the cleanup can release the handle even when
            // the load fails.
            session.CatalogHandle = session.Host.Assets.LoadAssetAsync<SonethCatalog>(DefaultCatalogAddress);
            session.Catalog = await LoadCatalogAsync(session.CatalogHandle);
            session.LifetimeToken.ThrowIfCancellationRequested();
            var catalog = session.Catalog ?? throw new InvalidOperationException($"No catalog at '{DefaultCatalogAddress}'.");
            var studioObject = new GameObject("SonethStudio");
            studioObject.DontDestroyOnLoad();
            var studio = studioObject.AddComponent<SonethStudio>();
            session.Studio = studio;
            studio.Configure(catalog.MaxBGMLayers, _sfxVolume.Value, _bgmVolume.Value, _sfxMuted.Value, _bgmMuted.Value);
            session.Cache = new SonethClipCache(session.Host.Assets, session.LifetimeToken);
            catalog.Prepare(session.Cache, studio);
        }
        catch (Exception e)
        {
            failure = e;
        }

        // Must come before the cleanup below, which awaits this completion; the other way round, a
        // failed set-up would wait for itself forever.
        session.InitializationFinished.TrySetResult();
        if (failure is null)
        {
            session.Ready.TrySetResult();
            return;
        }

        try
        {
            await CleanupAsync(session);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Soneth cleanup after a failed set-up");
        }

        // Faulted only after the cleanup, which empties the session slot, so a caller that sees
        // the error can initialize again at once.
        session.Ready.TrySetException(failure);
    }

    /// <summary>The catalogue asset, or none when the catalog has nothing at the address.</summary>
    private static async Task<SonethCatalog?> LoadCatalogAsync(AssetHandle<SonethCatalog> handle)
    {
        try
        {
            return await handle.Task;
        }
        catch (AssetNotFoundException)
        {
            // The set-up turns this into an error that names the address.
            return null;
        }
    }

    /// <summary>
    /// Waits for a session that is still starting, but throws when there is none or it is closing.
    /// </summary>
    private static async Task<Session> ReadySessionAsync(CancellationToken token)
    {
        RequireMainThread();
        token.ThrowIfCancellationRequested();
        var session = _session.Value;
        if (session is null || session.Cleanup is not null)
        {
            throw new InvalidOperationException("Await a successful Soneth.InitializeAsync() before using audio.");
        }

        await session.Ready.Task.WaitAsync(token);
        session.LifetimeToken.ThrowIfCancellationRequested();
        return session;
    }

    /// <summary>
    /// Later calls share the first call's completion, so the teardown runs once per session.
    /// </summary>
    private static Task CleanupAsync(Session session)
    {
        if (session.Cleanup is null)
        {
            session.Cleanup = new TaskCompletionSource();
            // Overtakes music still waiting to play: a request numbered 4 finds the counter at 5
            // and is dropped at the hand-over.
            _musicRequest.Value++;
            _ = CleanupCoreAsync(session);
        }

        return session.Cleanup.Task;
    }

    private static async Task CleanupCoreAsync(Session session)
    {
        Exception? failure = null;
        try
        {
            // Cancelling first makes a running set-up stop at its next check; waiting for it then
            // ensures that no studio or cache appears after the teardown has looked for them.
            session.Lifetime.Cancel();
            await session.InitializationFinished.Task;
            if (session.Studio is { IsDestroyed: false } studio)
            {
                studio.StopAllSFX();
                studio.StopBGMImmediately();
            }

            // Preloads end before the clips are released. The tasks are copied to an array because
            // a failing preload removes itself from the dictionary.
            await SonethClipCache.Settled(SonethClipCache.DrainAsync(session.Preloads.Values.Select(p => p.Task).ToArray()));
            if (session.Catalog is { IsInitialized: true } catalog)
            {
                await catalog.ReleaseAllAsync();
            }
        }
        catch (Exception e)
        {
            // Held back until the remaining steps have run, then passed to those awaiting the
            // cleanup.
            failure = e;
        }

        await FinishCleanupAsync(session);
        if (failure is null)
        {
            session.Cleanup!.TrySetResult();
        }
        else
        {
            session.Cleanup!.TrySetException(failure);
        }
    }

    /// <summary>The part of the cleanup that always runs, in this order.</summary>
    private static async Task FinishCleanupAsync(Session session)
    {
        if (session.Cache is not null)
        {
            await session.Cache.DisposeAsync();
        }

        if (session.CatalogHandle is { IsValid: true } handle)
        {
            handle.Release();
        }

        if (session.Studio is { IsDestroyed: false } studio && !studio.GameObject.IsDestroyed)
        {
            studio.GameObject.Destroy();
        }

        session.Lifetime.Dispose();
        // Empties the slot only if it still holds this session, so a different one is left in
        // place.
        if (_session.Value == session)
        {
            _session.Value = null;
        }
    }
}
