namespace Tokkado.Misc.Recording;

/// <summary>The screen-recording service's settings asset, registered in the resources as <see cref="ResourcePath"/>.</summary>
/// <remarks>The project key lives here, in the application's settings, rather than in code.</remarks>
public sealed record ScreenRecordingSettings(string ProjectKey, int FrameRate)
{
    public const string ResourcePath = "ScreenRecordingSettings";
}
