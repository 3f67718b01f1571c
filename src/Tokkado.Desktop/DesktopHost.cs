using System.Diagnostics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Raylib.Audio;
using Tokkado.Engine.Raylib.Platform;
using Tokkado.Engine.Storage;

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
    /// <remarks>"--development" marks a development build; an argument holding "://" is the link the game was
    /// started with (the desktop's link handler passes it).</remarks>
    public static EngineHost? Create(AppPaths paths, string[] args, Stopwatch clock)
    {
        RaylibBackend backend;
        try
        {
            backend = new RaylibBackend("Tokkado", 1280, 720, 60);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return null;
        }

        var host = new EngineHost(new EngineOptions
        {
            Paths = paths,
            Backend = backend,
            AudioBackend = RaylibAudioBackend.OpenOrSilent(),
            Realtime = () => clock.Elapsed.TotalSeconds,
        });
        host.App.IsDevelopmentBuild = args.Contains("--development");
        host.App.LaunchUrl = args.FirstOrDefault(a => a.Contains("://", StringComparison.Ordinal));
        Log.Info($"Tokkado {host.App.Version} started; data in {paths.PersistentDataPath}");
        return host;
    }
}
