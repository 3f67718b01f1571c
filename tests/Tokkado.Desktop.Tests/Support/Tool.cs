using System.Diagnostics;

namespace Tokkado.Desktop.Tests.Support;

/// <summary>Runs a command-line tool on the test's display and collects its output.</summary>
internal static class Tool
{
    public static (int ExitCode, string Output) Run(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file, args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        OnTestDisplay(start);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>Points a process about to start at the running test's display instead of the test run's own.</summary>
    public static void OnTestDisplay(ProcessStartInfo start)
    {
        if (TestDisplay.Name is { } display)
        {
            start.Environment["DISPLAY"] = display;
        }
    }
}
