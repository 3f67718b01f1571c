using Tokkado.Engine.Platform;

namespace Tokkado.InMatchSocial.VoiceKit;

/// <summary>The microphone voice chat captures from. This build has no device capture on the desktop, so the
/// default source is silence; a development run may choose the synthesised voice instead.</summary>
public static class Microphone
{
    /// <summary>Development runs only: "synthesised" captures <see cref="SynthesisedVoice"/> instead of silence.</summary>
    public const string Variable = "TOKKADO_DEV_MICROPHONE";

    public static IMicrophone Instance { get; set; } = new Silence();

    /// <summary>Chooses the run's source: silence, or in a development run the one the variable names.</summary>
    public static void Install(AppInfo app)
    {
        ArgumentNullException.ThrowIfNull(app);
        if (app.IsDevelopmentBuild && Environment.GetEnvironmentVariable(Variable) == "synthesised")
        {
            Instance = new SynthesisedVoice();
        }
    }

    public static void ResetForTests() => Instance = new Silence();

    /// <summary>No sound at all: voice activity never rises, so nothing is transmitted.</summary>
    public sealed class Silence : IMicrophone
    {
        public void Capture(Span<float> samples) => samples.Clear();
    }
}
