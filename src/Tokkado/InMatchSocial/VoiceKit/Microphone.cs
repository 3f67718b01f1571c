namespace Tokkado.InMatchSocial.VoiceKit;

/// <summary>The microphone voice chat captures from. This build has no device capture on the desktop, so the
/// default source is silence; a development run may choose the synthesised voice instead.</summary>
public static class Microphone
{
    public static IMicrophone Instance { get; set; } = new Silence();

    public static void ResetForTests() => Instance = new Silence();

    /// <summary>No sound at all: voice activity never rises, so nothing is transmitted.</summary>
    public sealed class Silence : IMicrophone
    {
        public void Capture(Span<float> samples) => samples.Clear();
    }
}
