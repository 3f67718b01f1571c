using System.Diagnostics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Raylib.Audio;
using Tokkado.Engine.Raylib.Platform;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Storage;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Misc.Art;
using Tokkado.Startup;

namespace Tokkado.Desktop;

/// <summary>The desktop's window, log file and engine host, made from the command line.</summary>
internal static class DesktopHost
{
    /// <summary>Whether a graphical display is there; says why not on the error output.</summary>
    public static bool HasDisplay()
    {
        if (RaylibBackend.DisplayProblem() is not { } problem)
        {
            return true;
        }

        Console.Error.WriteLine("Tokkado needs a graphical display: " + problem);
        return false;
    }

    /// <summary>Starts "Player.log" in the data folder as a log sink, keeping the previous run's as "Player-prev.log".</summary>
    public static FileLogSink OpenLog(AppPaths paths)
    {
        var path = Path.Combine(paths.PersistentDataPath, "Player.log");
        if (File.Exists(path))
        {
            File.Move(path, Path.Combine(paths.PersistentDataPath, "Player-prev.log"), overwrite: true);
        }

        var logFile = new FileLogSink(path);
        Log.AddSink(logFile);
        return logFile;
    }

    /// <summary>Opens the window and makes the host on it, or none (the reason on the error output) when the window
    /// cannot open.</summary>
    /// <remarks>"--frame-stats FILE" writes the frame statistics there on exit ("--warm-up-frames N" adds counts without the first N frames). "--development" marks a development build, which may add "--probe FILE" (the widget probe's
    /// report) and "--offline-near-end" (offline matches start a few moves from their end); "--time-scale N" (for testing) runs the game clock N times faster; an argument holding "://" is the link the game was
    /// started with (the desktop's link handler passes it).</remarks>
    public static EngineHost? Create(AppPaths paths, string[] args, Stopwatch clock)
    {
        RaylibBackend backend;
        try
        {
            backend = new RaylibBackend("Tokkado", WindowPlacement.Unknown.Width, WindowPlacement.Unknown.Height, 60);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return null;
        }

        // The game's background at once, so the window is not black while the sound device, the art and the
        // first scene load.
        backend.Present(new DrawList { ClearColor = Palette.Background });
        Log.Info($"Window open; first frame drawn {clock.Elapsed.TotalSeconds:0.00} s after start.");

        // The layout is designed for a 9:16 phone screen; below this it no longer fits.
        backend.SetMinimumSize(WindowPlacement.MinimumWidth, WindowPlacement.MinimumHeight);
        var monitor = backend.MonitorSize;
        var place = WindowPlacement.Load(paths.PersistentDataPath) ?? WindowPlacement.Opening(monitor.Width, monitor.Height);
        backend.Place(place.X, place.Y, place.Width, place.Height);

        var host = new EngineHost(new EngineOptions
        {
            Paths = paths,
            Backend = backend,
            AudioBackend = RaylibAudioBackend.OpenOrSilent(),
            AudioCapture = new AlsaCapture(),
            Realtime = () => clock.Elapsed.TotalSeconds,
        });
        // The icon is one die of the game's art, painted alone: the whole atlas waits for the first screen that shows it.
        GameBootstrap.AfterFirstFrame(host, "Window icon", () =>
        {
            var icon = ArtLibrary.DieAlone(5);
            backend.SetIcon(icon, 0, 0, icon.Width, icon.Height);
        });
        host.App.IsDevelopmentBuild = args.Contains("--development");
        host.Time.TimeScale = DesktopCommandLine.TimeScale(args);
        host.Time.MaximumFrameRate = DesktopCommandLine.MaximumFrameRate(args);
        host.FrameStats.WarmUpFrames = DesktopCommandLine.WarmUpFrames(args);
        host.App.LaunchUrl = args.FirstOrDefault(a => a.Contains("://", StringComparison.Ordinal));
        if (DesktopCommandLine.ProbeFile(args) is { } probe)
        {
            host.Probe.Start(probe);
        }

        if (args.Contains("--offline-near-end"))
        {
            GameController.OfflineStartPositions = GameController.NearEndPositions;
        }

        Log.Info($"Tokkado {host.App.Version} started; data in {paths.PersistentDataPath}");
        return host;
    }

    /// <summary>Stores where the window stands and its size for the next run; call while the window is still open.</summary>
    public static void SavePlacement(EngineHost host, AppPaths paths)
    {
        if (host.Backend is RaylibBackend backend)
        {
            var (x, y, width, height) = backend.Placement;
            new WindowPlacement(x, y, width, height).Save(paths.PersistentDataPath);
        }
    }

    /// <summary>Writes the host's frame statistics to the file after "--frame-stats", when there is one.</summary>
    public static void SaveFrameStats(EngineHost host, string[] args)
    {
        var at = Array.IndexOf(args, "--frame-stats");
        if (at < 0 || at + 1 >= args.Length)
        {
            return;
        }

        try
        {
            host.FrameStats.Save(args[at + 1]);
            Log.Info($"Frame statistics written to {args[at + 1]}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Frame statistics could not be written to {args[at + 1]}: {e.Message}");
        }
    }
}
