using System.Text.RegularExpressions;

namespace Tokkado.Desktop.Tests;

/// <summary>The local servers' host in its own process over a world folder, on free ports, and the environment it
/// prints for the game.</summary>
internal sealed partial class LocalServersHost : IDisposable
{
    public const string Ready = "Local servers ready: backend ";

    private LocalServersHost(ProgramProcess process) => Process = process;

    public ProgramProcess Process { get; }

    /// <summary>The backend's address from the ready line.</summary>
    public string BackendUrl { get; private set; } = string.Empty;

    /// <summary>The variables the host says the game needs.</summary>
    public Dictionary<string, string> GameEnvironment { get; } = [];

    /// <summary>Starts the host on the world folder and waits for its ready line.</summary>
    /// <param name="options">More of the host's options (short matches).</param>
    public static LocalServersHost Start(string world, params string[] options)
    {
        var host = new LocalServersHost(ProgramProcess.StartLocalServers(["--world", world, "--any-ports", .. options]));
        host.Process.WaitForOutput(Ready, 120);
        var output = host.Process.Output;
        host.BackendUrl = output[(output.IndexOf(Ready, StringComparison.Ordinal) + Ready.Length)..].Split('\n')[0].Trim();
        foreach (Match variable in Variable().Matches(output))
        {
            host.GameEnvironment[variable.Groups[1].Value] = variable.Groups[2].Value;
        }

        Assert.Contains("TOKKADO_NUVARO_CONFIG", host.GameEnvironment.Keys);
        return host;
    }

    /// <summary>Starts the probed game on its own folder against the host, with the settings file when given, and
    /// waits for its window.</summary>
    /// <param name="name">The start of the test's screenshot names.</param>
    public WindowDriver Drive(string name, string folder, string? settings, params string[] options)
    {
        if (settings is not null)
        {
            Directory.CreateDirectory(Path.Combine(folder, "data"));
            File.WriteAllText(Path.Combine(folder, "data", "settings.json"), settings);
        }

        return WindowDriver.Desktop(name, folder, GameEnvironment, options);
    }

    /// <summary>Stops the host as Ctrl+C does and gives its exit code.</summary>
    public int Stop()
    {
        Process.Interrupt();
        return Process.WaitForExit(60);
    }

    public void Dispose() => Process.Dispose();

    [GeneratedRegex(@"(TOKKADO_[A-Z_]+)=(\S+)")]
    private static partial Regex Variable();
}
