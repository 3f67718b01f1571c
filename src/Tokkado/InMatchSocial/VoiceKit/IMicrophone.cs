namespace Tokkado.InMatchSocial.VoiceKit;

/// <summary>Where voice chat's captured sound comes from: mono samples at <see cref="VoiceFormat.SampleRate"/>.</summary>
/// <remarks>Main thread only. The broadcast asks each frame for as many samples as the frame's time covers, so a
/// source is paced by the game's clock.</remarks>
public interface IMicrophone
{
    /// <summary>Writes the next <paramref name="samples"/>.Length captured samples, about -1..1.</summary>
    void Capture(Span<float> samples);

    /// <summary>Ends capturing until the next <see cref="Capture"/>: the broadcast calls it when voice is not
    /// connected and when it goes, so a device is open only during voice chat.</summary>
    void Stop()
    {
    }
}
