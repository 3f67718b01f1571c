using System.Diagnostics;
using System.Globalization;

namespace Tokkado.Desktop.Tests.Support;

/// <summary>A program under test (the desktop program or the showcase) in its own process, its stdout and stderr
/// collected so that every failure can say how the program ended and what it printed.</summary>
/// <remarks>Its waits end as soon as what they wait for happens; their limits are generous because window tests run
/// side by side on a machine that may be busy with other work too.</remarks>
internal sealed class ProgramProcess : IDisposable
{
    /// <summary>The built-in backend settings with the servers on this machine moved to a port nobody listens on.</summary>
    /// <remarks>A program the test gives no backend of its own runs offline, as on a machine without the local
    /// servers, even while someone runs them (or another test run's fakes) on their usual ports.</remarks>
    private static readonly Lazy<string> OfflineBackend = new(() =>
    {
        var builtIn = Path.Combine(Path.GetDirectoryName(BuiltDll("src", "Tokkado.Desktop"))!, "Content", "NuvaroConfigTokkado.json");
        var path = Path.Combine(AppContext.BaseDirectory, "offline-backend.json");
        File.WriteAllText(path, System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(builtIn), @"://localhost:\d+", "://127.0.0.1:1"));
        return path;
    });

    private readonly Process process;
    private readonly string name;
    private readonly string? running;
    private readonly string? cacheFolder;
    private string? ownedFolder;
    private readonly System.Text.StringBuilder output = new();

    /// <param name="running">What the program prints once its frame loop runs, if anything.</param>
    /// <param name="cacheFolder">The desktop program's cache folder, whose new sounds join the shared ones.</param>
    private ProgramProcess(Process process, string name, string? running = null, string? cacheFolder = null)
    {
        this.process = process;
        this.name = name;
        this.running = running;
        this.cacheFolder = cacheFolder;
        process.OutputDataReceived += (_, e) => Append(e.Data);
        process.ErrorDataReceived += (_, e) => Append(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    /// <summary>Whether the program was started with the argument on its command line.</summary>
    public bool Takes(string argument) => process.StartInfo.ArgumentList.Contains(argument);

    public string Output
    {
        get
        {
            lock (output)
            {
                return output.ToString();
            }
        }
    }

    /// <summary>The programs draw at most 30 frames a second: the tests wait on states, never on frames, and the
    /// window tests' run is bound by the programs' drawing, which half the frames halves.</summary>
    private static readonly string[] FrameRateOptions = ["--max-frame-rate", "30"];

    /// <summary>Starts the desktop program with its data and cache in <paramref name="folder"/>.</summary>
    /// <param name="environment">Variables to set for the program (on top of the test's own).</param>
    /// <param name="options">The program's command line.</param>
    public static ProgramProcess StartDesktop(string folder, bool withDisplay = true, IReadOnlyDictionary<string, string>? environment = null, IReadOnlyList<string>? options = null)
    {
        var start = StartInfo(BuiltDll("src", "Tokkado.Desktop"), [.. FrameRateOptions, .. options ?? []], environment);
        var cache = Path.Combine(folder, "cache");
        start.Environment["TOKKADO_DATA_DIR"] = Path.Combine(folder, "data");
        start.Environment["TOKKADO_CACHE_DIR"] = cache;
        SharedSounds.Seed(cache);
        if (!withDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        // The window maps before the frame loop runs, and a close asked for in that moment is lost: the first scene's
        // line says the loop takes the window's events.
        return new ProgramProcess(Process.Start(start)!, "The desktop program", "Scene loaded: ", cache);
    }

    /// <summary>Starts the desktop program on the folder as a development run reporting to the probe.</summary>
    public static ProgramProcess StartProbed(string folder, ProbeReport probe, IReadOnlyDictionary<string, string>? environment = null, params string[] options) =>
        StartDesktop(folder, environment: environment, options: ["--development", .. probe.Options, .. options]);

    /// <summary>Starts the visual test host (the UI or dice showcase) with its command-line options.</summary>
    /// <param name="environment">Variables to set for the program (on top of the test's own).</param>
    public static ProgramProcess StartShowcase(IReadOnlyList<string> options, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = StartInfo(BuiltDll("tests", "Tokkado.GameShowcase"), [.. FrameRateOptions, .. options], environment);
        // Folders of its own, whose cache starts with the run's sounds; they go with the process.
        var folder = Directory.CreateTempSubdirectory("tokkado-showcase-").FullName;
        var cache = Path.Combine(folder, "cache");
        start.Environment["TOKKADO_DATA_DIR"] = Path.Combine(folder, "data");
        start.Environment["TOKKADO_CACHE_DIR"] = cache;
        SharedSounds.Seed(cache);
        return new ProgramProcess(Process.Start(start)!, "The showcase", cacheFolder: cache) { ownedFolder = folder };
    }

    /// <summary>Starts the local servers' host with its command-line options.</summary>
    public static ProgramProcess StartLocalServers(IReadOnlyList<string> options) =>
        new(Process.Start(StartInfo(BuiltDll("tests", "Tokkado.LocalServers"), options, null))!, "The local servers");

    /// <summary>Asks the program to stop as Ctrl+C would.</summary>
    public void Interrupt() => Assert.Equal(0, Tool.Run("kill", "-INT", process.Id.ToString(CultureInfo.InvariantCulture)).ExitCode);

    /// <summary>Waits for the program's window to be mapped and its frame loop to run (and, when given, for a text in
    /// its output) and returns the window's X id.</summary>
    public ulong WaitForWindow(string? readyOutput = null, int seconds = 90)
    {
        var waitingFor = readyOutput is null ? "its window" : $"its window and \"{readyOutput}\"";
        ulong? window = null;
        var shown = Poll.Until(
            () => process.HasExited
                || ((readyOutput is null || Output.Contains(readyOutput, StringComparison.Ordinal))
                    && (running is null || Output.Contains(running, StringComparison.Ordinal))
                    && (window = DisplayWindows.Shown(process.Id)) is not null),
            seconds);
        if (process.HasExited)
        {
            throw new InvalidOperationException($"{name} exited with code {ExitCode()} before {waitingFor} appeared.\n{Output}");
        }

        if (!shown || window is null)
        {
            throw new TimeoutException($"{name} did not show {waitingFor} within {seconds} s.\n{Output}");
        }

        return window.Value;
    }

    /// <summary>Waits until the program has printed a text (its log goes to the console).</summary>
    public void WaitForOutput(string text, int seconds = 90)
    {
        Poll.Until(() => process.HasExited || Output.Contains(text, StringComparison.Ordinal), seconds);
        if (Output.Contains(text, StringComparison.Ordinal))
        {
            return;
        }

        if (process.HasExited)
        {
            throw new InvalidOperationException($"{name} exited with code {ExitCode()} without printing \"{text}\".\n{Output}");
        }

        throw new TimeoutException($"{name} did not print \"{text}\" within {seconds} s.\n{Output}");
    }

    public int WaitForExit(int seconds = 90)
    {
        if (!process.WaitForExit(seconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{name} did not exit within {seconds} s.\n{Output}");
        }

        return ExitCode();
    }

    /// <summary>Ends the program (and what it started) and waits until it is gone.</summary>
    public void Stop()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }

        process.WaitForExit();
        if (cacheFolder is not null)
        {
            SharedSounds.Harvest(cacheFolder);
        }
    }

    public void Dispose()
    {
        Stop();
        process.Dispose();
        if (ownedFolder is not null && Directory.Exists(ownedFolder))
        {
            Directory.Delete(ownedFolder, recursive: true);
        }
    }

    private static ProcessStartInfo StartInfo(string dll, IEnumerable<string> options, IReadOnlyDictionary<string, string>? environment)
    {
        // A test run started in the background (as CI may start it) hands SIGINT down ignored, and the runtime keeps
        // it so; env (which execs, keeping the process id) gives the program the default a terminal would.
        var start = new ProcessStartInfo("env", ["--default-signal=INT", "dotnet", dll, .. options])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        Tool.OnTestDisplay(start);
        start.Environment["TOKKADO_NUVARO_CONFIG"] = OfflineBackend.Value;
        foreach (var (variable, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[variable] = value;
        }

        return start;
    }

    /// <summary>A project's program as built beside the tests, in the same configuration.</summary>
    private static string BuiltDll(string area, string project)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        var configuration = dir.Parent!.Name;
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Tokkado.slnx")))
        {
            dir = dir.Parent;
        }

        var dll = Path.Combine(dir!.FullName, area, project, "bin", configuration, "net10.0", project + ".dll");
        return File.Exists(dll) ? dll : throw new FileNotFoundException($"Build {project} first.", dll);
    }

    /// <summary>The exit code once the output has been read to its end, so a failure message holds all of it.</summary>
    private int ExitCode()
    {
        process.WaitForExit();
        return process.ExitCode;
    }

    private void Append(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (output)
        {
            output.AppendLine(line);
        }
    }
}
