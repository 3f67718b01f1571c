namespace Tokkado.Misc.Analytics;

/// <summary>Analytics service A: named events with text and integer parameters, the user id and user properties.</summary>
public interface IMainAnalyticsService
{
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);

    void SetUserId(string userId);

    void SetUserProperty(string name, string? value);
}
