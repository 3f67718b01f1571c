using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.Misc.Analytics;

/// <summary>Stands in for the analytics services, the engine's analytics, the attribution service and the
/// screen recorder on a desktop: keeps every call in memory and appends it as a JSON line to the local analytics log.</summary>
/// <remarks>Nothing leaves the machine. Thread-safe. No attribution data ever arrive by themselves;
/// <see cref="DeliverAttribution"/> plays the service's part. A recording captures nothing of the screen: its start
/// (with its frame rate, never the project key), its events and its stop are written down.</remarks>
public sealed class LocalAnalyticsRecorder : IMainAnalyticsService, IDesignEventService, IEngineAnalytics, IAttributionService, IScreenRecordingService
{
    /// <summary>The service name of the screen recorder's records.</summary>
    public const string RecordingService = "recording";

    /// <summary>The log's file name in the persistent data folder.</summary>
    public const string LogFileName = "analytics-log.jsonl";

    private readonly object gate = new();
    private readonly List<AnalyticsRecord> records = [];
    private Action<AttributionData>? attributionListener;
    private volatile bool recording;
    private int frameRate;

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

    public bool IsRecording => recording;

    public void Setup(string projectKey, int frameRate) => this.frameRate = frameRate;

    public void StartRecording()
    {
        recording = true;
        Add(RecordingService, "start", string.Empty, new JObject { ["frame_rate"] = frameRate });
    }

    public void StopRecording()
    {
        recording = false;
        Add(RecordingService, "stop", string.Empty, []);
    }

    public void TrackCustomEvent(string name, string jsonBody) =>
        Add(RecordingService, "custom_event", name, JObject.Parse(jsonBody));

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
