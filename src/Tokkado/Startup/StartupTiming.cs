using System.Diagnostics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;

namespace Tokkado.Startup;

/// <summary>Writes to the log how long the start-up took from process start: to the first drawn frame and to the
/// menu, and the longest frame in between (the loading screen should never stand still).</summary>
internal static class StartupTiming
{
    public static void Install(EngineHost host)
    {
        var processStart = Process.GetCurrentProcess().StartTime;
        host.Frames.EndOfFrame().AsTask().ContinueWith(_ => Report("first frame", processStart), TaskScheduler.Default);
        var frames = new FrameWatch(host);
        void OnLoaded(Scene scene, LoadSceneMode mode)
        {
            if (string.Equals(scene.Name, StartupScenes.Menu, StringComparison.OrdinalIgnoreCase))
            {
                host.Scenes.SceneLoaded -= OnLoaded;
                Report("menu", processStart);
                frames.MenuLoaded();
            }
        }

        host.Scenes.SceneLoaded += OnLoaded;
        host.AddFrameHook(FramePhase.EndOfFrame, frames.OnFrameEnd);
    }

    private static void Report(string what, DateTime processStart) =>
        Log.Info($"Start-up timing: {what} {(DateTime.Now - processStart).TotalMilliseconds:F0} ms after process start");

    /// <summary>Times each frame from the first frame's end to the end of the menu's first full frame (its start
    /// runs in the frame after the one that built it).</summary>
    private sealed class FrameWatch(EngineHost host)
    {
        private double lastEnd = double.NaN;
        private double longest;
        private string longestPhases = "";
        private int framesAfterMenu = -1;

        public void MenuLoaded() => framesAfterMenu = 0;

        public void OnFrameEnd()
        {
            var now = host.Time.RealtimeSinceStartup;
            if (!double.IsNaN(lastEnd) && now - lastEnd > longest)
            {
                longest = now - lastEnd;
                longestPhases = Phases(host.FrameStats);
            }

            lastEnd = now;
            if (framesAfterMenu >= 0 && ++framesAfterMenu == 2)
            {
                host.RemoveFrameHook(FramePhase.EndOfFrame, OnFrameEnd);
                Log.Info($"Start-up timing: longest frame {longest * 1000:F0} ms between the first frame and the menu ({longestPhases})");
            }
        }

        // Only a new longest frame pays for the text, and only during the start-up.
        private static string Phases(FrameStats stats) => string.Join(", ", Enum.GetValues<FrameStatPhase>()
            .Where(p => p != FrameStatPhase.Total)
            .Select(p => $"{p} {stats.CurrentMilliseconds(p):F0}"));
    }
}
