using System.Globalization;

namespace Tokkado.Desktop.Tests;

/// <summary>"--frame-stats FILE" of the desktop program: accepted, listed in the help, and written however the game
/// ends.</summary>
public sealed class FrameStatsProgramTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-frame-stats-").FullName;

    private string StatsFile => Path.Combine(folder, "stats", "frames.txt");

    [Fact]
    public void Help_lists_the_option()
    {
        using var game = ProgramProcess.StartDesktop(folder, withDisplay: false, options: ["--help"]);
        Assert.Equal(0, game.WaitForExit());
        Assert.Contains("--frame-stats FILE", game.Output);
    }

    [Fact]
    public void The_option_without_its_file_is_a_usage_error()
    {
        using var game = ProgramProcess.StartDesktop(folder, withDisplay: false, options: ["--frame-stats", "--development"]);
        Assert.Equal(2, game.WaitForExit());
        Assert.Contains("--frame-stats needs a file.", game.Output);
    }

    [WindowTheory]
    [InlineData("TERM", false)]
    [InlineData("INT", false)]
    [InlineData("close", false)]
    [InlineData("close", true)]
    public void The_statistics_are_written_when_the_game_ends(string end, bool development)
    {
        // Only a development run takes the probe, which the key press waits on.
        var probe = new ProbeReport();
        string[] options = development ? ["--development", .. probe.Options, "--frame-stats", StatsFile, "--warm-up-frames", "1"] : ["--frame-stats", StatsFile];
        using var driver = WindowDriver.Attach("frame-stats", ProgramProcess.StartDesktop(folder, options: options), probe, "started; data in");
        var game = driver.Program;
        if (development)
        {
            // The overlay's key still toggles the overlay while the statistics are being kept for the file.
            driver.Press("F12");
        }

        if (end == "close")
        {
            X11.RequestClose(driver.Window);
        }
        else
        {
            Assert.Equal(0, Tool.Run("kill", "-" + end, game.Id.ToString(CultureInfo.InvariantCulture)).ExitCode);
        }

        Assert.Equal(0, game.WaitForExit());
        Assert.True(File.Exists(StatsFile), "no statistics file\n" + game.Output);
        var lines = File.ReadAllLines(StatsFile);
        Assert.StartsWith("# ", lines[0], StringComparison.Ordinal);
        Assert.True(int.Parse(lines[0].Split(' ')[1], CultureInfo.InvariantCulture) > 0, lines[0]);
        foreach (var phase in new[] { "Input", "Update", "Present", "DrawCalls" })
        {
            var line = Assert.Single(lines, l => l.StartsWith(phase, StringComparison.Ordinal));
            Assert.Equal(4, line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length);
        }

        // Steady counts come only with warm-up frames, and leave the first frame (the loading screen) out.
        Assert.Equal(development, lines.Any(l => l.StartsWith("Steady quiet ", StringComparison.Ordinal)));
        Assert.Contains("Frame statistics written to", game.Output);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
