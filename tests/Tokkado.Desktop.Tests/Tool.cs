/*
 * Runs a program to its end without a shell and returns its exit code with both output streams.
 */
using System.Diagnostics;

namespace Tokkado.Desktop.Tests;

/// <summary>Runs a command-line tool and collects its output.</summary>
internal static class Tool
{
    public static (int ExitCode, string Output) Run(string file, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(file, args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        // Both pipes drain while the program runs; a full one would block it and WaitForExit
        // forever.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
