namespace Tokkado.Misc.Analytics;

/// <summary>The screen-recording analytics service.</summary>
public interface IScreenRecordingService
{
    bool IsRecording { get; }

    /// <summary>Sets the service up with its project and recording frame rate.</summary>
    void Setup(string projectKey, int frameRate);

    void StartRecording();

    void StopRecording();

    /// <summary>Attaches a named event with a JSON body to the running recording.</summary>
    void TrackCustomEvent(string name, string jsonBody);
}
