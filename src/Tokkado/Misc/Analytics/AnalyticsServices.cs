namespace Tokkado.Misc.Analytics;

/// <summary>The analytics services the facade reports to.</summary>
public sealed record AnalyticsServices(
    IMainAnalyticsService Main,
    IDesignEventService DesignEvents,
    IEngineAnalytics Engine,
    IAttributionService Attribution)
{
    /// <summary>One local recorder standing in for all four services.</summary>
    public static AnalyticsServices Local(LocalAnalyticsRecorder recorder) => new(recorder, recorder, recorder, recorder);
}
