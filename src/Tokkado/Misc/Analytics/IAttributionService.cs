namespace Tokkado.Misc.Analytics;

/// <summary>The install-attribution service: custom events by slug, and the install's attribution data.</summary>
public interface IAttributionService
{
    void TrackEvent(string slug, IReadOnlyDictionary<string, string> attributes);

    /// <summary>Installs the listener that receives attribution data, on the main thread, when they change.</summary>
    void SetAttributionListener(Action<AttributionData> listener);
}
