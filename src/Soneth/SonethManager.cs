/*
 * Forwards scene calls to the static facade, where the volumes, mutes and session live, so two
 * components in a scene change the same sound state. Stop, pause, volume and mute changes throw
 * off the main thread.
 */
using Tokkado.Engine.Scenes;

namespace SonethAudio;

/// <summary>A stateless scene component that forwards to <see cref="Soneth"/>, so scene events can reach the package.</summary>
public sealed class SonethManager : Component
{
    public void PlaySFX(string id, float volumeScale = 1f) => Soneth.PlaySFX(id, volumeScale);

    public void PlayBGM(string id, bool loop = true) => Soneth.PlayBGM(id, loop);

    /// <summary>
    /// Also cancels a music request that has not started yet.
    /// </summary>
    public void StopBGM() => Soneth.StopBGM();

    public void PauseBGM() => Soneth.PauseBGM();

    public void ResumeBGM() => Soneth.ResumeBGM();

    public void StopAllSFX() => Soneth.StopAllSFX();

    /// <summary>
    /// Clamped to 0..1, so 1.5 is stored as 1 and NaN as 0.
    /// </summary>
    public void SetSFXVolume(float volume) => Soneth.SetSFXVolume(volume);

    public void SetBGMVolume(float volume) => Soneth.SetBGMVolume(volume);

    public float GetSFXVolume() => Soneth.GetSFXVolume();

    public float GetBGMVolume() => Soneth.GetBGMVolume();

    public void SetSFXMuted(bool muted) => Soneth.SetSFXMuted(muted);

    public void SetBGMMuted(bool muted) => Soneth.SetBGMMuted(muted);

    public bool IsSFXMuted() => Soneth.IsSFXMuted();

    public bool IsBGMMuted() => Soneth.IsBGMMuted();

    public void ToggleSFXMute() => Soneth.ToggleSFXMute();

    public void ToggleBGMMute() => Soneth.ToggleBGMMute();

    /// <summary>
    /// Null without a session.
    /// </summary>
    public SonethCatalog? GetCatalog() => Soneth.Catalog;
}
