using SonethAudio;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Misc;

namespace Tokkado.Audio;

/// <summary>The audio part of start-up: registers the game's sounds, starts the audio package with the stored mutes,
/// starts the menu music and loads every game sound.</summary>
public static class GameAudioStartup
{
    /// <summary>Queues <see cref="StartAsync"/> for the host's first frame, where the audio package's awaits resume on
    /// the frame loop; failures are logged.</summary>
    public static void StartOnFirstFrame(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Dispatcher.Post(() => StartAsync(host).Forget("Audio start-up"));
    }

    /// <summary>Runs the audio start-up on a host; call once per host, on its main thread.</summary>
    /// <returns>True when the audio package started (the clip loads may still have failed, which is logged).</returns>
    /// <remarks>Never throws for audio failures: they are logged and the game carries on silent. The token ends the
    /// waits early (as when the object that started it goes away).</remarks>
    public static async Task<bool> StartAsync(EngineHost host, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(host);
        GameAudioCatalog.Register(host.Assets, host.Paths.TemporaryCachePath);
        Soneth.SetSFXVolume(1f);
        Soneth.SetBGMVolume(1f);
        // The mutes go in first so the studio starts with them and muted music is never heard for a frame.
        AudioSettingsService.ApplyMuteState();
        var started = await Soneth.InitializeAsync(token: token);
        if (!started.IsSuccess)
        {
            Log.Warning("Audio did not start: " + started.ErrorMessage);
            return false;
        }

        // The menu's music until the menu scene exists; it loads its own layers first, ahead of the full load.
        Soneth.PlayBGM(GameAudioIds.MenuMusic, loop: true);
        var loaded = await Soneth.LoadAsync(GameAudioIds.All, token);
        if (!loaded.IsSuccess)
        {
            Log.Warning("Game sounds did not load: " + loaded.ErrorMessage);
        }
        else
        {
            Log.Info($"Game sounds loaded: {Soneth.LoadedClipCount} clips.");
        }

        // Window tests wait on this rather than on the log.
        host.Probe.SetState("audio", loaded.IsSuccess ? "loaded" : "failed");

        return true;
    }
}
