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

    private static readonly FlowSlot<bool> musicMuted = new();
    private static readonly FlowSlot<bool> sfxMuted = new();
    private static readonly FlowSlot<bool> masterMuted = new();
    private static readonly FlowSlot<bool> loaded = new();

    private static readonly FlowSlot<Action?> changed = new();

    /// <summary>Raised after every change, once the file was written and the mutes applied.</summary>
    public static event Action? Changed { add => changed.Value += value; remove => changed.Value -= value; }

    public static bool MusicMuted
    {
        get
        {
            Initialize();
            return musicMuted.Value;
        }
    }

    public static bool SfxMuted
    {
        get
        {
            Initialize();
            return sfxMuted.Value;
        }
    }

    public static bool MasterMuted
    {
        get
        {
            Initialize();
            return masterMuted.Value;
        }
    }

    /// <summary>What the mute buttons show: master muted, or music and effects both muted.</summary>
    public static bool IsMuted => MasterMuted || (MusicMuted && SfxMuted);

    /// <summary>Loads the settings once and applies them; later calls return at once.</summary>
    public static void Initialize()
    {
        if (loaded.Value)
        {
            return;
        }

        // Marked first so that a failed load is not retried on every read.
        loaded.Value = true;
        Load(RequireHost());
        ApplyMuteState();
    }

    /// <summary>Turning music on under a master mute unmutes master and mutes effects, so only music is heard.</summary>
    public static void SetMusicMuted(bool value)
    {
        Initialize();
        if (masterMuted.Value && !value)
        {
            masterMuted.Value = false;
            sfxMuted.Value = true;
        }
        else if (value == musicMuted.Value)
        {
            return;
        }

        musicMuted.Value = value;
        Commit();
    }

    /// <summary>Turning effects on under a master mute unmutes master and mutes music, so only effects are heard.</summary>
    public static void SetSfxMuted(bool value)
    {
        Initialize();
        if (masterMuted.Value && !value)
        {
            masterMuted.Value = false;
            musicMuted.Value = true;
        }
        else if (value == sfxMuted.Value)
        {
            return;
        }

        sfxMuted.Value = value;
        Commit();
    }

    /// <summary>Muting master keeps the other two switches; unmuting it clears all three.</summary>
    public static void SetMasterMuted(bool value)
    {
        Initialize();
        if (value)
        {
            if (masterMuted.Value)
            {
                return;
            }

            masterMuted.Value = true;
        }
        else
        {
            if (!masterMuted.Value && !musicMuted.Value && !sfxMuted.Value)
            {
                return;
            }

            masterMuted.Value = musicMuted.Value = sfxMuted.Value = false;
        }

        Commit();
    }

    /// <summary>Pushes the effective mutes into the audio package; music that gets unmuted restarts from its start.</summary>
    public static void ApplyMuteState()
    {
        Initialize();
        var music = musicMuted.Value || masterMuted.Value;
        var sfx = sfxMuted.Value || masterMuted.Value;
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

    private static void Commit()
    {
        Save(RequireHost());
        ApplyMuteState();
        changed.Value?.Invoke();
    }

    private static void Load(EngineHost host)
    {
        var path = FilePath(host);
        if (!File.Exists(path))
        {
            var legacyMuted = host.Settings.GetInt(LegacyMuteKey) == 1;
            (musicMuted.Value, sfxMuted.Value, masterMuted.Value) = (legacyMuted, legacyMuted, false);
            Save(host);
            return;
        }

        try
        {
            (musicMuted.Value, sfxMuted.Value, masterMuted.Value) = AudioSettingsFile.Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            musicMuted.Value = sfxMuted.Value = masterMuted.Value = false;
            Log.Warning("Could not read audio settings; using unmuted defaults: " + e.Message);
        }
    }

    private static void Save(EngineHost host)
    {
        try
        {
            AtomicFile.WriteAllBytes(
                FilePath(host), AudioSettingsFile.Serialize(musicMuted.Value, sfxMuted.Value, masterMuted.Value), tempSuffix: AudioSettingsFile.TempSuffix);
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
