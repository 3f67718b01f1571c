using Tokkado.Engine.Audio;

namespace SonethAudio;

/// <summary>The clip an effect entry chose for one play, with its volume, pitch and speed.</summary>
public readonly record struct SFXClipPlayback(AudioClip? Clip, float Volume, float Pitch, float PlaybackSpeed);
