using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Tokkado.Benchmarks.Startup;

/// <summary>Starts the desktop program again and again on one data folder, as a player starts it, and prints the
/// start-up times the game logs (from process start to the first frame and to the menu, and the longest frame in
/// between) for each run and their medians.</summary>
/// <remarks><c>startup [--runs N] [--warmup N] [--program DLL]</c>: measured runs (5), runs first that are not counted
/// (1: the first start on a new folder writes what later starts only read), and the program (the desktop program
/// built in the benchmark's own configuration). Needs a display; stops each run with SIGTERM once the menu is
/// timed, so it shuts down as on a close.</remarks>
internal static partial class StartupTimingBenchmark
{
    public const string Verb = "startup";
    private static readonly string[] Figures = ["first frame", "menu", "longest frame"];

    public static int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("The start-up benchmark opens the game's window: run it under xvfb-run -a or on a desktop.");
            return 2;
        }

        var runs = Window.WindowFrameBenchmark.Option(args, "--runs", 5);
        var warmup = Window.WindowFrameBenchmark.Option(args, "--warmup", 1);
        var at = Array.IndexOf(args, "--program");
        var program = at >= 0 && at + 1 < args.Length ? args[at + 1] : DesktopProgram();
        var folder = Directory.CreateTempSubdirectory("tokkado-startup-");
        try
        {
            var measured = new List<double[]>();
            for (var i = 0; i < warmup + runs; i++)
            {
                var (times, phases) = RunOnce(program, folder.FullName);
                var counted = i >= warmup;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{(counted ? "run" : "warm-up")} {i + 1 - (counted ? warmup : 0)}: first frame {times[0]:F0} ms, menu {times[1]:F0} ms, longest frame {times[2]:F0} ms ({phases})"));
                if (counted)
                {
                    measured.Add(times);
                }
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"median of {runs}: first frame {Median(measured, 0):F0} ms, menu {Median(measured, 1):F0} ms, longest frame {Median(measured, 2):F0} ms (targets 400, 1000, 100)"));
            return 0;
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static (double[] Times, string Phases) RunOnce(string program, string folder)
    {
        var log = Path.Combine(folder, "data", "Player.log");
        // The last run's log holds figures too; the game would only move it aside once started.
        if (File.Exists(log))
        {
            File.Delete(log);
        }
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { program, "--data-dir", Path.Combine(folder, "data"), "--cache-dir", Path.Combine(folder, "cache") })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            var deadline = DateTime.UtcNow.AddMinutes(2);
            while (DateTime.UtcNow < deadline && !process.HasExited)
            {
                if (Timings(log) is { } times)
                {
                    return times;
                }

                Thread.Sleep(50);
            }

            throw new InvalidOperationException($"The program {(process.HasExited ? "exited" : "never reached the menu")} without timing its start-up; see {log}.");
        }
        finally
        {
            if (!process.HasExited)
            {
                _ = kill(process.Id, 15);
                if (!process.WaitForExit(30_000))
                {
                    process.Kill();
                }
            }

            process.WaitForExit();
        }
    }

    /// <summary>The logged figures and the longest frame's phases once the last of them is in the log; none before.</summary>
    private static (double[] Times, string Phases)? Timings(string log)
    {
        string text;
        try
        {
            using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            text = new StreamReader(stream).ReadToEnd();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }

        var lines = TimingLine().Matches(text);
        var found = lines.ToDictionary(m => m.Groups[1].Value, m => double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        return Figures.All(found.ContainsKey)
            ? ([.. Figures.Select(f => found[f])], lines.Single(m => m.Groups[1].Value == "longest frame").Groups[3].Value)
            : null;
    }

    private static double Median(List<double[]> runs, int figure)
    {
        var sorted = runs.Select(r => r[figure]).Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static string DesktopProgram()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        var configuration = dir.Parent!.Name;
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Tokkado.slnx")))
        {
            dir = dir.Parent;
        }

        var dll = Path.Combine(dir!.FullName, "src", "Tokkado.Desktop", "bin", configuration, "net10.0", "Tokkado.Desktop.dll");
        return File.Exists(dll) ? dll : throw new FileNotFoundException($"Build the desktop program in {configuration} first.", dll);
    }

    [GeneratedRegex(@"Start-up timing: (first frame|menu|longest frame) (\d+) ms[^(\n]*(?:\(([^)]*)\))?")]
    private static partial Regex TimingLine();

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);
}
