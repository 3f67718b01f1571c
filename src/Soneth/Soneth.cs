using Tokkado.Engine.Async;
using Tokkado.Engine.Core;

namespace SonethAudio;

/// <summary>The audio package's static facade: sound effects and layered music by string id.</summary>
/// <remarks>
/// Main thread only. At most one session stands behind it, holding the catalogue, the studio and the clip cache;
/// the facade itself keeps the volumes, the mutes and a music request counter across sessions, so values set before
/// initialisation reach the next studio. Synchronous members throw only the main-thread error; asynchronous ones
/// report failures as results, failed tasks or log lines.
/// </remarks>
public static partial class Soneth
{
    /// <summary>Address of the catalogue asset in the downloadable asset catalog.</summary>
    public const string DefaultCatalogAddress = "Soneth/AudioCatalog";

    private static Session? _session;
    private static int _musicRequest;
    private static string? _requestedMusicId;
    private static float _sfxVolume = 1f;
    private static float _bgmVolume = 0.7f;
    private static bool _sfxMuted;
    private static bool _bgmMuted;

    /// <summary>True when a session is ready, its catalogue prepared, and it is not closing.</summary>
    public static bool IsInitialized => _session is { Cleanup: null, Catalog.IsInitialized: true };

    /// <summary>The current session's studio, or none.</summary>
    public static SonethStudio? Studio => _session?.Studio;

    /// <summary>The current session's catalogue, or none.</summary>
    public static SonethCatalog? Catalog => _session?.Catalog;

    /// <summary>Clip records in the session's cache; 0 without a session.</summary>
    public static int LoadedClipCount => _session?.Cache?.LoadedClipCount ?? 0;

    public static float GetSFXVolume() => _sfxVolume;

    public static float GetBGMVolume() => _bgmVolume;

    public static bool IsSFXMuted() => _sfxMuted;

    public static bool IsBGMMuted() => _bgmMuted;

    /// <summary>Stores the effect volume clamped to 0..1 and hands it to the studio.</summary>
    public static void SetSFXVolume(float volume)
    {
        RequireMainThread();
        _sfxVolume = Clamp01(volume);
        LiveStudio?.SetSFXVolume(_sfxVolume);
    }

    /// <summary>Stores the music volume clamped to 0..1 and hands it to the studio, which rescales the layers.</summary>
    public static void SetBGMVolume(float volume)
    {
        RequireMainThread();
        _bgmVolume = Clamp01(volume);
        LiveStudio?.SetBGMVolume(_bgmVolume);
    }

    public static void SetSFXMuted(bool muted)
    {
        RequireMainThread();
        _sfxMuted = muted;
        LiveStudio?.SetSFXMuted(muted);
    }

    public static void SetBGMMuted(bool muted)
    {
        RequireMainThread();
        _bgmMuted = muted;
        LiveStudio?.SetBGMMuted(muted);
    }

    public static void ToggleSFXMute() => SetSFXMuted(!_sfxMuted);

    public static void ToggleBGMMute() => SetBGMMuted(!_bgmMuted);

    /// <summary>Drops any music request not yet started and fades the music out.</summary>
    public static void StopBGM()
    {
        RequireMainThread();
        _requestedMusicId = null;
        _musicRequest++;
        LiveStudio?.StopBGM();
    }

    public static void StopAllSFX()
    {
        RequireMainThread();
        LiveStudio?.StopAllSFX();
    }

    public static void PauseBGM()
    {
        RequireMainThread();
        LiveStudio?.PauseBGM();
    }

    public static void ResumeBGM()
    {
        RequireMainThread();
        LiveStudio?.ResumeBGM();
    }

    /// <summary>Ends the session; completes when its cleanup has ended. Calling it again returns the same task.</summary>
    public static Task ShutdownAsync()
    {
        RequireMainThread();
        return _session is { } session ? CleanupAsync(session) : Task.CompletedTask;
    }

    /// <summary>Restores the start values and cleans up the session in the background (for tests and restarts).</summary>
    public static void ResetForTests()
    {
        var session = _session;
        _session = null;
        _requestedMusicId = null;
        _musicRequest = 0;
        _sfxVolume = 1f;
        _bgmVolume = 0.7f;
        _sfxMuted = false;
        _bgmMuted = false;
        if (session is not null)
        {
            CleanupAsync(session).Forget("Soneth session reset");
        }
    }

    /// <summary>The studio reports its destruction; a ready session that owns it is cleaned up.</summary>
    internal static void NotifyStudioDestroyed(SonethStudio studio)
    {
        if (_session is { Cleanup: null } session && session.Studio == studio)
        {
            CleanupAsync(session).Forget("Soneth studio destroyed");
        }
    }

    /// <summary>Throws when called off the engine's main thread.</summary>
    internal static void RequireMainThread()
    {
        if (EngineHost.Current is { } host && !host.Dispatcher.IsMainThread)
        {
            throw new InvalidOperationException("Soneth must be called on the engine's main thread.");
        }
    }

    private static SonethStudio? LiveStudio => _session?.Studio is { IsDestroyed: false } studio ? studio : null;

    private static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
