
namespace Tokkado.Misc.Analytics;

/// <summary>The analytics services the facade reports to, and the screen-recording service the recording handler
/// drives.</summary>
public sealed record AnalyticsServices(
    IMainAnalyticsService Main,
    IDesignEventService DesignEvents,
    IEngineAnalytics Engine,
    IAttributionService Attribution,
    IScreenRecordingService ScreenRecording)
{
    /// <summary>One local recorder standing in for all five services.</summary>
    public static AnalyticsServices Local(LocalAnalyticsRecorder recorder) => new(recorder, recorder, recorder, recorder, recorder);
}
