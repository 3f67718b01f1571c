using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Tokkado.Desktop.Tests;

/// <summary>An Xvfb server of the tests' own, on a display number it picks itself among the free ones.</summary>
internal sealed partial class VirtualDisplay : IDisposable
{
    private readonly Process server;

    private VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The display's name for DISPLAY, such as ":3".</summary>
    public string Name { get; }

    /// <summary>Whether Xvfb is installed, so that the tests can make displays of their own.</summary>
    public static bool CanStart { get; } = (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Any(dir => File.Exists(Path.Combine(dir, "Xvfb")));

    /// <summary>The screen size of a server started without one.</summary>
    public const string DefaultScreen = "1600x900";

    /// <summary>Starts a server with a screen of the size ("WIDTHxHEIGHT") and returns once it accepts connections.</summary>
    public static VirtualDisplay Start(string screen = DefaultScreen)
    {
        // -displayfd makes Xvfb take the first display number no other server holds and print it once it listens,
        // so neither a race for a number nor a poll for the socket is needed. -noreset keeps the server from
        // resetting whenever its last window closes, which a window opening in that moment could not connect through.
        var start = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", screen + "x24", "-noreset", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var server = Process.Start(start)!;
        var log = new System.Text.StringBuilder();
        server.ErrorDataReceived += (_, e) =>
        {
            lock (log)
            {
                log.AppendLine(e.Data);
            }
        };
        server.BeginErrorReadLine();

        // A busy machine may take long to start a server; the wait ends as soon as it is up.
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(60)) || !int.TryParse(number.Result, CultureInfo.InvariantCulture, out var display))
        {
            Stop(server);
            lock (log)
            {
                throw new InvalidOperationException($"Xvfb did not start a display.\n{log}");
            }
        }

        var started = new VirtualDisplay(server, ":" + display.ToString(CultureInfo.InvariantCulture));
        // A test run that is stopped before its collections end takes its servers along.
        AppDomain.CurrentDomain.ProcessExit += started.OnProcessExit;
        return started;
    }

    /// <summary>A display number no X server holds now (neither its socket nor its lock file exists), for a test of
    /// what a program does when its display does not answer.</summary>
    public static int FreeNumber()
    {
        // Servers that pick their own number take the lowest free ones, so a free number high up stays free.
        for (var number = 999; ; number--)
        {
            if (!File.Exists($"/tmp/.X11-unix/X{number}") && !File.Exists($"/tmp/.X{number}-lock"))
            {
                return number;
            }
        }
    }

    public void Dispose()
    {
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        Stop(server);
        server.Dispose();
    }

    private void OnProcessExit(object? sender, EventArgs e) => Stop(server);

    private static void Stop(Process server)
    {
        // Terminated rather than killed, so that the server removes its socket file.
        if (!server.HasExited && (Terminate(server.Id, 15) != 0 || !server.WaitForExit(10_000)))
        {
            server.Kill();
        }

        server.WaitForExit();
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Terminate(int pid, int signal);
}
