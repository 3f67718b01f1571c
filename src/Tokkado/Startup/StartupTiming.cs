using System.Diagnostics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;

namespace Tokkado.Startup;

/// <summary>Writes to the log how long the start-up took from process start: to the first drawn frame and to the menu.</summary>
internal static class StartupTiming
{
    public static void Install(EngineHost host)
    {
        var processStart = Process.GetCurrentProcess().StartTime;
        host.Frames.EndOfFrame().ContinueWith(_ => Report("first frame", processStart), TaskScheduler.Default);
        void OnLoaded(Scene scene, LoadSceneMode mode)
        {
            if (string.Equals(scene.Name, StartupScenes.Menu, StringComparison.OrdinalIgnoreCase))
            {
                host.Scenes.SceneLoaded -= OnLoaded;
                Report("menu", processStart);
            }
        }

        host.Scenes.SceneLoaded += OnLoaded;
    }

    private static void Report(string what, DateTime processStart) =>
        Log.Info($"Start-up timing: {what} {(DateTime.Now - processStart).TotalMilliseconds:F0} ms after process start");
}
