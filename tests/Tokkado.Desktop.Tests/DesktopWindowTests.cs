using StbImageSharp;

namespace Tokkado.Desktop.Tests;

public sealed class DesktopWindowTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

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
    public void Starts_offline_into_the_menu_stand_in_and_quits_cleanly_when_Quit_is_clicked()
    {
        using var game = ProgramProcess.StartDesktop(folder);
        var window = game.WaitForWindow();

        var shot = Path.Combine(folder, "window.png");
        bool TitleDrawn(ImageResult i) => Screenshot.Count(i, (400, 160, 480, 160), Screenshot.IsYellow) > 500;
        bool QuitDrawn(ImageResult i) => Screenshot.Count(i, (540, 470, 40, 20), (r, g, b) => r > 180 && g < 100 && b < 100) > 600;
        ImageResult image = null!;

        // The start-up screen comes first; with no backend the start-up goes offline to the menu stand-in.
        var drawn = SpinWait.SpinUntil(
            () =>
            {
                image = Screenshot.Take(window, shot);
                return TitleDrawn(image) && QuitDrawn(image);
            },
            20000);
        Assert.Equal((Width, Height), (image.Width, image.Height));

        // The yellow title in the upper quarter and the red Quit button at two thirds.
        Assert.True(drawn, "title not drawn");
        Assert.True(QuitDrawn(image), "Quit button not drawn");

        var x = (Width / 2).ToString();
        var y = (Height * 2 / 3).ToString();
        Assert.Equal(0, Tool.Run("xdotool", "mousemove", "--window", window.ToString(), x, y).ExitCode);
        Thread.Sleep(200);
        // The game reads the button once a frame, and a busy machine can stretch a frame past any fixed hold:
        // the button is let go only once the window shows the Quit button pressed (its tint darkens).
        Assert.Equal(0, Tool.Run("xdotool", "mousedown", "1").ExitCode);
        var pressed = SpinWait.SpinUntil(() => Screenshot.Changed(image, Screenshot.Take(window, shot), (540, 470, 40, 20)) > 200, 15000);
        Assert.Equal(0, Tool.Run("xdotool", "mouseup", "1").ExitCode);
        Assert.True(pressed, "the Quit button never showed the press");

        Assert.Equal(0, game.WaitForExit());
        AssertSavedAndShutDown(game);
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
