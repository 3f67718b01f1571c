using System.Globalization;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Startup.PelloryService;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Internal.Config;

namespace Tokkado.Startup;

/// <summary>The asset download of the start-up: its progress bar and the stall watchdog.</summary>
public sealed partial class Initializer
{
    /// <summary>A running download that reports no change for this long has stalled.</summary>
    public const int PelloryDownloadStallTimeoutMilliseconds = 10000;

    private CancellationTokenSource? _pelloryDownloadWatchdog;
    private bool _isPelloryDownloadInProgress;
    private float _lastPelloryDownloadProgress = -1f;
    private double _lastPelloryDownloadProgressTime;

    private static readonly FlowSlot<Func<EngineHost, IContentSystem>> contentSystem = new(() => DefaultContentSystem);

    /// <summary>Makes the downloadable asset system of a host; tests replace it.</summary>
    public static Func<EngineHost, IContentSystem> ContentSystem { get => contentSystem.Value; set => contentSystem.Value = value; }

    public Slider? downloadBar { get; set; }

    public Label? downloadBarText { get; set; }

    internal Pellory? pellory { get; private set; }

    /// <summary>The download of the content labelled "Force-Download", three attempts five seconds apart.</summary>
    internal Pellory.InitConfig DownloadConfig() => new()
    {
        RetryCount = 3,
        RetryDelay = 5,
        DownloadKeys = ["Force-Download"],
        OnDownloadProgress = OnDownloadProgress,
        OnRetry = OnDownloadRetry,
        CustomBaseUrl = SdkConfig.Instance?.GetCatalogConfigUrl(),
    };

    public void OnDownloadProgress(float fraction)
    {
        if (_initDataFailed)
        {
            return;
        }

        if (fraction < 1f)
        {
            if (!_isPelloryDownloadInProgress || _lastPelloryDownloadProgress < 0f || !Approximately(fraction, _lastPelloryDownloadProgress))
            {
                _lastPelloryDownloadProgress = fraction;
                _lastPelloryDownloadProgressTime = Host.Time.RealtimeSinceStartup;
            }

            _isPelloryDownloadInProgress = true;
        }
        else
        {
            _isPelloryDownloadInProgress = false;
        }

        if (downloadBar is not null)
        {
            downloadBar.Value = fraction;
            downloadBar.GameObject.SetActive(fraction < 1f);
        }

        if (downloadBarText is not null)
        {
            var key = pellory?.IsRetrying == true ? "PELLORYN_DOWNLOAD_RETRY_TEXT" : "PELLORYN_DOWNLOAD_TEXT";
            downloadBarText.Text = TextLookup.Current.Get(key, string.Format(CultureInfo.InvariantCulture, "{0:F1}%", fraction * 100f));
        }
    }

    public void OnDownloadRetry(Pellory.RetryData data)
    {
        if (_initDataFailed)
        {
            return;
        }

        _isPelloryDownloadInProgress = false;
        if (downloadBarText is not null)
        {
            downloadBarText.Text = TextLookup.Current.Get(data.IsDoneRetrying ? "PELLORYN_DOWNLOAD_FAILED_TEXT" : "PELLORYN_DOWNLOAD_BEGIN_RETRY_TEXT");
        }
    }

    /// <summary>Counts real time only while a download is in progress, so waiting between attempts never fires it.</summary>
    public void StartPelloryDownloadWatchdog()
    {
        StopPelloryDownloadWatchdog();
        _lastPelloryDownloadProgress = -1f;
        _lastPelloryDownloadProgressTime = Host.Time.RealtimeSinceStartup;
        _pelloryDownloadWatchdog = CancellationTokenSource.CreateLinkedTokenSource(Routines);
        WatchdogAsync(_pelloryDownloadWatchdog.Token).Forget("Download watchdog");
    }

    public void StopPelloryDownloadWatchdog()
    {
        _pelloryDownloadWatchdog?.Cancel();
        _pelloryDownloadWatchdog?.Dispose();
        _pelloryDownloadWatchdog = null;
        _isPelloryDownloadInProgress = false;
    }

    private static IContentSystem DefaultContentSystem(EngineHost host) =>
        SdkConfig.Instance?.GetCatalogConfigUrl() is { Length: > 0 } url
            ? new HttpContentSystem(url, Path.Combine(host.Paths.PersistentDataPath, "Content"), RemoteManagerReaders.ForHost(host))
            : new LocalContentSystem(host.Assets);

    /// <summary>Equal within a millionth of the larger magnitude (or a few of the smallest floats near zero).</summary>
    private static bool Approximately(float a, float b) =>
        Math.Abs(b - a) < Math.Max(1e-6f * Math.Max(Math.Abs(a), Math.Abs(b)), float.Epsilon * 8);

    private async Task WatchdogAsync(CancellationToken token)
    {
        var limit = PelloryDownloadStallTimeoutMilliseconds / 1000f;
        while (!token.IsCancellationRequested)
        {
            await Host.Frames.NextFrame(token);
            if (_initDataFailed)
            {
                return;
            }

            if (_isPelloryDownloadInProgress && Host.Time.RealtimeSinceStartup - _lastPelloryDownloadProgressTime >= limit)
            {
                _isPelloryDownloadInProgress = false;
                ShowInitDataErrorPopup(string.Format(CultureInfo.InvariantCulture, "Pellory asset download stalled for {0:F0} seconds", limit));
                return;
            }
        }
    }
}
