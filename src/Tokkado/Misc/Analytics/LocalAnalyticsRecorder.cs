using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.Misc.Analytics;

/// <summary>Stands in for the analytics services, the engine's analytics and the attribution service on a
/// desktop: keeps every call in memory and appends it as a JSON line to the local analytics log.</summary>
/// <remarks>Nothing leaves the machine. Thread-safe. No attribution data ever arrive by themselves;
/// <see cref="DeliverAttribution"/> plays the service's part.</remarks>
public sealed class LocalAnalyticsRecorder : IMainAnalyticsService, IDesignEventService, IEngineAnalytics, IAttributionService
{
    /// <summary>The log's file name in the persistent data folder.</summary>
    public const string LogFileName = "analytics-log.jsonl";

    private readonly object gate = new();
    private readonly List<AnalyticsRecord> records = [];
    private Action<AttributionData>? attributionListener;

    /// <param name="persistentDataPath">The folder of the log file; none keeps the calls in memory only.</param>
    public LocalAnalyticsRecorder(string? persistentDataPath)
    {
        LogPath = persistentDataPath is null ? null : Path.Combine(persistentDataPath, LogFileName);
    }

    public string? LogPath { get; }

    public IReadOnlyList<AnalyticsRecord> Records
    {
        get
        {
            lock (gate)
            {
                return records.ToArray();
            }
        }
    }

    /// <summary>The listener of the last tracking-permission request, which a desktop never answers.</summary>
    public ITrackingPermissionListener? PendingTrackingRequest { get; private set; }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var values = new JObject();
        foreach (var p in parameters)
        {
            values[p.Name] = p.Integer is { } i ? new JValue(i) : new JValue(p.Text);
        }

        Add("A", "event", name, values);
    }

    public void SetUserId(string userId) => Add("A", "user_id", userId, []);

    public void SetUserProperty(string name, string? value) => Add("A", "user_property", name, new JObject { ["value"] = value });

    public void SetCustomId(string userId) => Add("B", "custom_id", userId, []);

    public void Initialize() => Add("B", "initialize", string.Empty, []);

    public void RequestTrackingPermission(ITrackingPermissionListener listener)
    {
        PendingTrackingRequest = listener;
        Add("B", "tracking_permission", string.Empty, []);
    }

    public void NewDesignEvent(string eventId) => Add("B", "design_event", eventId, []);

    public void CustomEvent(string name, IReadOnlyDictionary<string, object> values) =>
        Add("engine", "custom_event", name, JObject.FromObject(values));

    public void TrackEvent(string slug, IReadOnlyDictionary<string, string> attributes) =>
        Add("attribution", "event", slug, JObject.FromObject(attributes));

    public void SetAttributionListener(Action<AttributionData> listener)
    {
        lock (gate)
        {
            attributionListener = listener;
        }

        Add("attribution", "attribution_listener", string.Empty, []);
    }

    /// <summary>Hands attribution data to the installed listener; false when none is installed.</summary>
    public bool DeliverAttribution(AttributionData data)
    {
        Action<AttributionData>? listener;
        lock (gate)
        {
            listener = attributionListener;
        }

        listener?.Invoke(data);
        return listener is not null;
    }

    private void Add(string service, string kind, string name, JObject values)
    {
        var record = new AnalyticsRecord(service, kind, name, values);
        lock (gate)
        {
            records.Add(record);
            if (LogPath is not null)
            {
                Append(record);
            }
        }
    }

    private void Append(AnalyticsRecord record)
    {
        var line = new JObject
        {
            ["time"] = DateTime.UtcNow,
            ["service"] = record.Service,
            ["kind"] = record.Kind,
            ["name"] = record.Name,
            ["values"] = record.Values,
        };
        try
        {
            File.AppendAllText(LogPath!, line.ToString(Formatting.None) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not append to the analytics log {LogPath}: {e.Message}");
        }
    }
}
