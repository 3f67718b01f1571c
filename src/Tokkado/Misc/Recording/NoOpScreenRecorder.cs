namespace Tokkado.Misc.Recording;

/// <summary>Stands in for the screen-recording service on a desktop: keeps the recording state and the events,
/// records nothing.</summary>
public sealed class NoOpScreenRecorder : IScreenRecordingService
{
    private readonly List<(string Name, string Body)> events = [];

    public bool IsRecording { get; private set; }

    /// <summary>Recordings started so far.</summary>
    public int Starts { get; private set; }

    public int FrameRate { get; private set; }

    /// <summary>The custom events sent, in order.</summary>
    public IReadOnlyList<(string Name, string Body)> Events => events;

    public void Setup(string projectKey, int frameRate) => FrameRate = frameRate;

    public void StartRecording()
    {
        IsRecording = true;
        Starts++;
    }

    public void StopRecording() => IsRecording = false;

    public void TrackCustomEvent(string name, string jsonBody) => events.Add((name, jsonBody));
}
