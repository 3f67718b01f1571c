using SonethAudio;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Storage;

namespace Tokkado.Misc;

/// <summary>The player's music, effects and master mutes: stored in "audio-settings.bin", tied together by the
/// switch rules, and pushed into the audio package.</summary>
/// <remarks>Main thread only. Loaded on first use; a missing or damaged file never stops the game. Every change is
/// saved, applied and then announced through <see cref="Changed"/>.</remarks>
public static class AudioSettingsService
{
    /// <summary>The engine setting older versions kept the mute in (1 meant muted); read once to migrate.</summary>
    public const string LegacyMuteKey = "Config.isMute";

    private static bool musicMuted;
    private static bool sfxMuted;
    private static bool masterMuted;
    private static bool loaded;

    /// <summary>Raised after every change, once the file was written and the mutes applied.</summary>
    public static event Action? Changed;

    public static bool MusicMuted
    {
        get
        {
            Initialize();
            return musicMuted;
        }
    }

    public static bool SfxMuted
    {
        get
        {
            Initialize();
            return sfxMuted;
        }
    }

    public static bool MasterMuted
    {
        get
        {
            Initialize();
            return masterMuted;
        }
    }

    /// <summary>What the mute buttons show: master muted, or music and effects both muted.</summary>
    public static bool IsMuted => MasterMuted || (MusicMuted && SfxMuted);

    /// <summary>Loads the settings once and applies them; later calls return at once.</summary>
    public static void Initialize()
    {
        if (loaded)
        {
            return;
        }

        // Marked first so that a failed load is not retried on every read.
        loaded = true;
        Load(RequireHost());
        ApplyMuteState();
    }

    /// <summary>Turning music on under a master mute unmutes master and mutes effects, so only music is heard.</summary>
    public static void SetMusicMuted(bool value)
    {
        Initialize();
        if (masterMuted && !value)
        {
            masterMuted = false;
            sfxMuted = true;
        }
        else if (value == musicMuted)
        {
            return;
        }

        musicMuted = value;
        Commit();
    }

    /// <summary>Turning effects on under a master mute unmutes master and mutes music, so only effects are heard.</summary>
    public static void SetSfxMuted(bool value)
    {
        Initialize();
        if (masterMuted && !value)
        {
            masterMuted = false;
            musicMuted = true;
        }
        else if (value == sfxMuted)
        {
            return;
        }

        sfxMuted = value;
        Commit();
    }

    /// <summary>Muting master keeps the other two switches; unmuting it clears all three.</summary>
    public static void SetMasterMuted(bool value)
    {
        Initialize();
        if (value)
        {
            if (masterMuted)
            {
                return;
            }

            masterMuted = true;
        }
        else
        {
            if (!masterMuted && !musicMuted && !sfxMuted)
            {
                return;
            }

            masterMuted = musicMuted = sfxMuted = false;
        }

        Commit();
    }

    /// <summary>Pushes the effective mutes into the audio package; music that gets unmuted restarts from its start.</summary>
    public static void ApplyMuteState()
    {
        Initialize();
        var music = musicMuted || masterMuted;
        var sfx = sfxMuted || masterMuted;
        if (Soneth.IsBGMMuted() && !music && Soneth.Studio is { IsDestroyed: false } studio)
        {
            foreach (var source in studio.BGMSources.Where(s => s.Clip is not null))
            {
                source.Stop();
                source.Play();
            }
        }

        Soneth.SetBGMMuted(music);
        Soneth.SetSFXMuted(sfx);
    }

    /// <summary>Forgets everything (flags, loaded state, subscribers); the next use reads the file again.</summary>
    public static void ResetForTests()
    {
        musicMuted = sfxMuted = masterMuted = false;
        loaded = false;
        Changed = null;
    }

    private static void Commit()
    {
        Save(RequireHost());
        ApplyMuteState();
        Changed?.Invoke();
    }

    private static void Load(EngineHost host)
    {
        var path = FilePath(host);
        if (!File.Exists(path))
        {
            var legacyMuted = host.Settings.GetInt(LegacyMuteKey) == 1;
            (musicMuted, sfxMuted, masterMuted) = (legacyMuted, legacyMuted, false);
            Save(host);
            return;
        }

        try
        {
            (musicMuted, sfxMuted, masterMuted) = AudioSettingsFile.Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            musicMuted = sfxMuted = masterMuted = false;
            Log.Warning("Could not read audio settings; using unmuted defaults: " + e.Message);
        }
    }

    private static void Save(EngineHost host)
    {
        try
        {
            AtomicFile.WriteAllBytes(
                FilePath(host), AudioSettingsFile.Serialize(musicMuted, sfxMuted, masterMuted), tempSuffix: AudioSettingsFile.TempSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not save audio settings: " + e.Message);
        }
    }

    private static string FilePath(EngineHost host) => Path.Combine(host.Paths.PersistentDataPath, AudioSettingsFile.FileName);

    private static EngineHost RequireHost() =>
        EngineHost.Current ?? throw new InvalidOperationException("Audio settings need a running engine host.");
}
