using Newtonsoft.Json.Linq;
using Tokkado.Engine.Core;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using SmallSettings = Tokkado.Misc.Legacy.Config;

namespace Tokkado.Tests.Misc.Analytics;

/// <summary>A fresh host, a recorder standing in for every analytics service and a local profile.</summary>
public abstract class AnalyticsTest : IDisposable
{
    protected AnalyticsTest()
    {
        Recorder = new LocalAnalyticsRecorder(Host.Paths.PersistentDataPath);
        AnalyticsHandler.Services = AnalyticsServices.Local(Recorder);
        LocalPlayer.Profile = () => Profile;
        AnalyticsHandler.Platform = () => "googleplay";
        SmallSettings.Settings = Host.Settings;
    }

    protected HeadlessHost Host { get; } = new();

    protected LocalAnalyticsRecorder Recorder { get; }

    protected TestPlayerProfile? Profile { get; set; } = new();

    /// <summary>Service A's events so far, as "name p=v p=v(int)".</summary>
    protected IEnumerable<string> MainEvents => Of("A", "event").Select(r => Describe(r.Name, r.Values));

    /// <summary>Service B's design-event identifiers so far.</summary>
    protected IEnumerable<string> DesignEvents => Of("B", "design_event").Select(r => r.Name);

    protected IEnumerable<AnalyticsRecord> Of(string service, string kind) =>
        Recorder.Records.Where(r => r.Service == service && r.Kind == kind);

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static string Describe(string name, JObject values) =>
        string.Join(' ', values.Properties().Select(p => p.Value.Type == JTokenType.Integer ? $"{p.Name}={p.Value}(int)" : $"{p.Name}={p.Value}").Prepend(name));

    /// <summary>Runs every queued service A call now.</summary>
    protected static void RunMainQueue()
    {
        while (AnalyticsHandler.MainQueue.TryDequeue(out var call))
        {
            call();
        }
    }
}
