using System.Diagnostics;

namespace Tokkado.Desktop.Tests;

/// <summary>The desktop program running in its own process with its own data folder.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly System.Text.StringBuilder output = new();

    private GameProcess(Process process, string dataDir)
    {
        this.process = process;
        DataDir = dataDir;
        process.OutputDataReceived += (_, e) => Append(e.Data);
        process.ErrorDataReceived += (_, e) => Append(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string DataDir { get; }

    public int Id => process.Id;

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

    /// <param name="environment">Variables to set for the game (on top of the test's own).</param>
    public static GameProcess Start(bool withDisplay = true, IReadOnlyDictionary<string, string>? environment = null)
    {
        var root = Path.Combine(Path.GetTempPath(), "tokkado-window-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo("dotnet", [DesktopDll()])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["TOKKADO_DATA_DIR"] = Path.Combine(root, "data");
        start.Environment["TOKKADO_CACHE_DIR"] = Path.Combine(root, "cache");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        if (!withDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        return new GameProcess(Process.Start(start)!, Path.Combine(root, "data"));
    }

    /// <summary>Waits for the game's window to be mapped and returns its X id.</summary>
    public ulong WaitForWindow()
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < deadline)
        {
            if (process.HasExited)
            {
                throw new InvalidOperationException("The game exited before its window appeared:\n" + Output);
            }

            var ids = Tool.Run("xdotool", "search", "--onlyvisible", "--pid", process.Id.ToString());
            if (ids.ExitCode == 0 && ulong.TryParse(ids.Output.Split('\n')[0].Trim(), out var id))
            {
                // A couple of frames so the first picture is on screen.
                Thread.Sleep(500);
                return id;
            }

            Thread.Sleep(100);
        }

        throw new TimeoutException("The game window did not appear.\n" + Output);
    }

    /// <summary>Waits until the game has printed a text (its log goes to the console).</summary>
    public void WaitForOutput(string text, int seconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!Output.Contains(text, StringComparison.Ordinal))
        {
            if (process.HasExited || DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"The game did not print \"{text}\".\n" + Output);
            }

            Thread.Sleep(50);
        }
    }

    public int WaitForExit(int seconds = 30)
    {
        if (!process.WaitForExit(seconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not exit.\n" + Output);
        }

        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }

        process.Dispose();
    }

    private static string DesktopDll()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        var configuration = dir.Parent!.Name;
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Tokkado.slnx")))
        {
            dir = dir.Parent;
        }

        var dll = Path.Combine(dir!.FullName, "src", "Tokkado.Desktop", "bin", configuration, "net10.0", "Tokkado.Desktop.dll");
        return File.Exists(dll) ? dll : throw new FileNotFoundException("Build the desktop program first.", dll);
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
