namespace Tokkado.Misc.Recording;

/// <summary>The screen-recording service's settings asset, registered in the resources as <see cref="ResourcePath"/>.</summary>
/// <remarks>The project key lives here, in the application's settings, rather than in code.</remarks>
public sealed record ScreenRecordingSettings(string ProjectKey, int FrameRate)
{
    public const string ResourcePath = "ScreenRecordingSettings";

    /// <summary>The settings of the desktop's local recorder, which has no account to report to.</summary>
    public static ScreenRecordingSettings LocalRecorder { get; } = new("local", 30);
}
