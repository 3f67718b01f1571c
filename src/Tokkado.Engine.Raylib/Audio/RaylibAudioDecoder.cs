using Tokkado.Engine.Audio;
using static Raylib_cs.Raylib;

namespace Tokkado.Engine.Raylib.Audio;

/// <summary>Decodes OGG Vorbis, MP3, WAVE and QOA files into clips with Raylib's decoders.</summary>
/// <remarks>Any thread; needs no window and no sound device.</remarks>
public static class RaylibAudioDecoder
{
    private static readonly string[] FileTypes = [".wav", ".ogg", ".mp3", ".qoa"];

    // Raylib makes no promise that its loaders run safely side by side, so decodes take turns.
    private static readonly object gate = new();

    /// <summary>Decodes a sound file into a float clip.</summary>
    /// <param name="extension">The file's extension, which picks the decoder (".ogg", "OGG" and "ogg" alike).</param>
    /// <returns>The clip, or none when Raylib does not read the format.</returns>
    /// <exception cref="InvalidDataException">The data is not a readable file of its type.</exception>
    public static unsafe AudioClip? Decode(string name, string extension, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        var type = FileType(extension);
        if (type is null)
        {
            return null;
        }

        lock (gate)
        {
            var wave = LoadWaveFromMemory(type, data);
            try
            {
                if (!IsWaveValid(wave))
                {
                    throw new InvalidDataException($"'{name}' is not a readable {type} file.");
                }

                // Raylib's "sample count" is the frame count; the float copy holds one sample per channel.
                var count = (long)wave.SampleCount * wave.Channels;
                if (count > Array.MaxLength)
                {
                    throw new InvalidDataException($"'{name}' is too long to decode.");
                }

                var samples = LoadWaveSamples(wave);
                try
                {
                    return AudioClip.FromFloat(name, new ReadOnlySpan<float>(samples, (int)count), (int)wave.Channels, (int)wave.SampleRate);
                }
                catch (ArgumentException e)
                {
                    throw new InvalidDataException($"'{name}' has an unplayable layout: {e.Message}", e);
                }
                finally
                {
                    UnloadWaveSamples(samples);
                }
            }
            finally
            {
                UnloadWave(wave);
            }
        }
    }

    private static string? FileType(string? extension)
    {
        if (string.IsNullOrWhiteSpace(extension))
        {
            return null;
        }

        var type = extension.Trim().ToLowerInvariant();
        type = type.StartsWith('.') ? type : "." + type;
        return Array.IndexOf(FileTypes, type) >= 0 ? type : null;
    }
}
