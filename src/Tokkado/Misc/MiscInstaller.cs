using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Misc.Analytics;
using Tokkado.Misc.Recording;
using SmallSettings = Tokkado.Misc.Legacy.Config;

namespace Tokkado.Misc;

/// <summary>Installs the app services on a host: the small settings, analytics and the screen recorder pointed at
/// it, the game's sorting layers, and the persistent objects.</summary>
public static class MiscInstaller
{
    /// <remarks>The persistent objects are made in this order: the main-thread queue first (callbacks from the
    /// network reach the game through it), then the routine host, then the one-second ticker.</remarks>
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        SmallSettings.Settings = host.Settings;
        AnalyticsHandler.Services = AnalyticsServices.Local(new LocalAnalyticsRecorder(host.Paths.PersistentDataPath));
        host.Resources.Register(ScreenRecordingSettings.ResourcePath, ScreenRecordingSettings.LocalRecorder);
        ScreenRecordingHandler.Settings = () => host.Resources.Load<ScreenRecordingSettings>(ScreenRecordingSettings.ResourcePath);
        ScreenRecordingHandler.Device = () => (host.App.SystemMemoryMb, host.App.ProcessorFrequencyMhz);

        // Every tween reference the game keeps past a tween's death is a handle, so dead tweens can be reused.
        host.Tweens.DefaultRecyclable = true;
        GameSortingLayers.AddTo(host.SortingLayers);
        var queue = new GameObject(nameof(ExecuteOnMainThread));
        queue.AddComponent<ExecuteOnMainThread>();
        var routines = new GameObject(nameof(RoutineHost));
        routines.AddComponent<RoutineHost>();
        routines.DontDestroyOnLoad();
        _ = SecondTickHandler.Instance;
        host.Scenes.SceneLoaded += static (scene, _) => Log.Info("Scene loaded: " + scene.Name);
    }
}
