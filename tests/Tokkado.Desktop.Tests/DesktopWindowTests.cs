namespace Tokkado.Desktop.Tests;

public sealed class DesktopWindowTests : IDisposable
{
    /// <summary>The program's data and cache, and the screenshot.</summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-window-").FullName;

    [Fact]
    public void Without_a_display_it_explains_and_exits_non_zero()
    {
        using var game = ProgramProcess.StartDesktop(folder, withDisplay: false);
        Assert.Equal(2, game.WaitForExit());
        Assert.Contains("needs a graphical display", game.Output);
    }

    [WindowFact]
    public void Closing_the_window_exits_cleanly()
    {
        using var game = ProgramProcess.StartDesktop(folder);
        X11.RequestClose(game.WaitForWindow());
        Assert.Equal(0, game.WaitForExit());
        AssertSavedAndShutDown(game);
    }

    [WindowFact]
    public void Sigterm_exits_cleanly()
    {
        using var game = ProgramProcess.StartDesktop(folder);
        game.WaitForWindow();
        Assert.Equal(0, Tool.Run("kill", "-TERM", game.Id.ToString()).ExitCode);
        Assert.Equal(0, game.WaitForExit());
        AssertSavedAndShutDown(game);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private void AssertSavedAndShutDown(ProgramProcess game)
    {
        Assert.Contains("\"launchCount\"", File.ReadAllText(Path.Combine(folder, "data", "settings.json")));
        Assert.Contains("Engine shut down.", game.Output);
    }
}
