using System.Diagnostics;

namespace Tokkado.Benchmarks.Network;

/// <summary>Starts this benchmark program again as a child that runs one verb, its input and output redirected, so
/// that servers run in a process of their own and the measured process counts only the client's work.</summary>
internal static class BenchChildProcess
{
    public static Process Start(string verb)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(typeof(BenchChildProcess).Assembly.Location);
        }

        start.ArgumentList.Add(verb);
        return Process.Start(start)!;
    }
}
