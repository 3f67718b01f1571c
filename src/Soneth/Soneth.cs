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

    private static readonly FlowSlot<Session?> _session = new(() => null, session => CleanupAsync(session!).Forget("Soneth session reset"));
    private static readonly FlowSlot<int> _musicRequest = new();
    private static readonly FlowSlot<string?> _requestedMusicId = new();
    private static readonly FlowSlot<float> _sfxVolume = new(() => 1f);
    private static readonly FlowSlot<float> _bgmVolume = new(() => 0.7f);
    private static readonly FlowSlot<bool> _sfxMuted = new();
    private static readonly FlowSlot<bool> _bgmMuted = new();

    /// <summary>True when a session is ready, its catalogue prepared, and it is not closing.</summary>
    public static bool IsInitialized => _session.Value is { Cleanup: null, Catalog.IsInitialized: true };

    /// <summary>The current session's studio, or none.</summary>
    public static SonethStudio? Studio => _session.Value?.Studio;

    /// <summary>The current session's catalogue, or none.</summary>
    public static SonethCatalog? Catalog => _session.Value?.Catalog;

    /// <summary>Clip records in the session's cache; 0 without a session.</summary>
    public static int LoadedClipCount => _session.Value?.Cache?.LoadedClipCount ?? 0;

    public static float GetSFXVolume() => _sfxVolume.Value;

    public static float GetBGMVolume() => _bgmVolume.Value;

    public static bool IsSFXMuted() => _sfxMuted.Value;

    public static bool IsBGMMuted() => _bgmMuted.Value;

    /// <summary>Stores the effect volume clamped to 0..1 and hands it to the studio.</summary>
    public static void SetSFXVolume(float volume)
    {
        RequireMainThread();
        _sfxVolume.Value = Clamp01(volume);
        LiveStudio?.SetSFXVolume(_sfxVolume.Value);
    }

    /// <summary>Stores the music volume clamped to 0..1 and hands it to the studio, which rescales the layers.</summary>
    public static void SetBGMVolume(float volume)
    {
        RequireMainThread();
        _bgmVolume.Value = Clamp01(volume);
        LiveStudio?.SetBGMVolume(_bgmVolume.Value);
    }

    public static void SetSFXMuted(bool muted)
    {
        RequireMainThread();
        _sfxMuted.Value = muted;
        LiveStudio?.SetSFXMuted(muted);
    }

    public static void SetBGMMuted(bool muted)
    {
        RequireMainThread();
        _bgmMuted.Value = muted;
        LiveStudio?.SetBGMMuted(muted);
    }

    public static void ToggleSFXMute() => SetSFXMuted(!_sfxMuted.Value);

    public static void ToggleBGMMute() => SetBGMMuted(!_bgmMuted.Value);

    /// <summary>Drops any music request not yet started and fades the music out.</summary>
    public static void StopBGM()
    {
        RequireMainThread();
        _requestedMusicId.Value = null;
        _musicRequest.Value++;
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
        return _session.Value is { } session ? CleanupAsync(session) : Task.CompletedTask;
    }

    /// <summary>The studio reports its destruction; a ready session that owns it is cleaned up.</summary>
    internal static void NotifyStudioDestroyed(SonethStudio studio)
    {
        if (_session.Value is { Cleanup: null } session && session.Studio == studio)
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

    private static SonethStudio? LiveStudio => _session.Value?.Studio is { IsDestroyed: false } studio ? studio : null;

    private static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
