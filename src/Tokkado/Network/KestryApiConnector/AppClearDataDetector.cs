using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Storage;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>Tells once per start whether a returning player's local data were wiped, by a marker file in the
/// persistent data folder, and reports a wipe to the server and to analytics.</summary>
/// <remarks>Made for each check, through the factory the start-up gives the backend facade, once the player's
/// initial data are stored. Main thread.</remarks>
public sealed class AppClearDataDetector
{
    public const string MarkerFileName = "app_data_marker.dat";

    /// <summary>The version that introduced the marker: updating to it finds no marker without a wipe.</summary>
    public const string implementationVersion = "3.14.1";

    private const string MarkerContent = "App initialized";
    private readonly IClearedDataNotice backend;
    private readonly string persistentDataPath;
    private readonly string appVersion;
    private readonly Func<bool> firstOpenAfterUpdate;

    /// <summary>A detector over the host's data folder and version and the SDK data file's update flag.</summary>
    public AppClearDataDetector(IClearedDataNotice backend, EngineHost host)
        : this(backend, host.Paths.PersistentDataPath, host.App.Version, () => NuvaroData.Instance.IsFirstOpenAfterUpdate)
    {
    }

    public AppClearDataDetector(IClearedDataNotice backend, string persistentDataPath, string appVersion, Func<bool> firstOpenAfterUpdate)
    {
        this.backend = backend;
        this.persistentDataPath = persistentDataPath;
        this.appVersion = appVersion;
        this.firstOpenAfterUpdate = firstOpenAfterUpdate;
    }

    /// <summary>True on the first open after updating to <see cref="implementationVersion"/>.</summary>
    public bool ByPassAnalytics =>
        firstOpenAfterUpdate() && Version.TryParse(appVersion, out var version) && version == Version.Parse(implementationVersion);

    /// <summary>Writes the marker when it is missing and reports a wipe for a returning player.</summary>
    public void CheckAndHandleClearData(bool isNewPlayer)
    {
        var path = Path.Combine(persistentDataPath, MarkerFileName);
        if (File.Exists(path))
        {
            Log.Info("[App data] already exists. No analytics triggered.");
            return;
        }

        try
        {
            AtomicFile.WriteAllText(path, MarkerContent);
            Log.Info("[App data] created marker file");
        }
        catch (IOException e)
        {
            Log.Error("[App data] Failed to create marker file: " + e.Message);
            return;
        }

        if (!isNewPlayer && !ByPassAnalytics)
        {
            Log.Info("[App data] cleared analytic event triggered.");
            TriggerAnalyticsOnDataClear();
        }
    }

    /// <summary>Sends the cleared-data notice to the server and raises the analytics event.</summary>
    public void TriggerAnalyticsOnDataClear()
    {
        backend.CallClearedData(_ => Log.Info("[App Data] Sent data to server"));
        AnalyticsHandler.ClearDataEvent();
    }
}
