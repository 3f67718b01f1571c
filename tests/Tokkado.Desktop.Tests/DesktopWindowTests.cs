using StbImageSharp;

namespace Tokkado.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class DesktopWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;

    [Fact]
    public void Without_a_display_it_explains_and_exits_non_zero()
    {
        using var game = GameProcess.Start(withDisplay: false);
        Assert.Equal(2, game.WaitForExit());
        Assert.Contains("needs a graphical display", game.Output);
    }

    [WindowFact]
    public void Draws_the_placeholder_and_quits_cleanly_when_Quit_is_clicked()
    {
        using var game = GameProcess.Start();
        var window = game.WaitForWindow();

        var shot = Path.Combine(game.DataDir, "..", "window.png");
        bool TitleDrawn(ImageResult i) => CountPixels(i, 400, 160, 480, 160, (r, g, b) => r > 200 && g > 150 && b < 120) > 500;
        ImageResult image = null!;

        // The first frames may not be on screen yet on a busy machine: look again until the picture is there.
        var drawn = SpinWait.SpinUntil(
            () =>
            {
                Assert.Equal(0, Tool.Run("import", "-window", window.ToString(), shot).ExitCode);
                image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
                return TitleDrawn(image);
            },
            15000);
        Assert.Equal((Width, Height), (image.Width, image.Height));

        // The yellow title in the upper quarter and the red Quit button at two thirds.
        Assert.True(drawn, "title not drawn");
        Assert.True(CountPixels(image, 540, 470, 40, 20, (r, g, b) => r > 180 && g < 100 && b < 100) > 600, "Quit button not drawn");

        var x = (Width / 2).ToString();
        var y = (Height * 2 / 3).ToString();
        Assert.Equal(0, Tool.Run("xdotool", "mousemove", "--window", window.ToString(), x, y).ExitCode);
        Thread.Sleep(200);
        // A press held over a few frames, like a person's click.
        Assert.Equal(0, Tool.Run("xdotool", "mousedown", "1").ExitCode);
        Thread.Sleep(150);
        Assert.Equal(0, Tool.Run("xdotool", "mouseup", "1").ExitCode);

        Assert.Equal(0, game.WaitForExit());
        AssertSavedAndShutDown(game);
    }

    [WindowFact]
    public void Closing_the_window_exits_cleanly()
    {
        using var game = GameProcess.Start();
        X11.RequestClose(game.WaitForWindow());
        Assert.Equal(0, game.WaitForExit());
        AssertSavedAndShutDown(game);
    }

    [WindowFact]
    public void Sigterm_exits_cleanly()
    {
        using var game = GameProcess.Start();
        game.WaitForWindow();
        Assert.Equal(0, Tool.Run("kill", "-TERM", game.Id.ToString()).ExitCode);
        Assert.Equal(0, game.WaitForExit());
        AssertSavedAndShutDown(game);
    }

    private static void AssertSavedAndShutDown(GameProcess game)
    {
        Assert.Contains("\"launchCount\"", File.ReadAllText(Path.Combine(game.DataDir, "settings.json")));
        Assert.Contains("Engine shut down.", game.Output);
    }

    private static int CountPixels(ImageResult image, int x0, int y0, int w, int h, Func<byte, byte, byte, bool> match)
    {
        var count = 0;
        for (var y = y0; y < y0 + h; y++)
        {
            for (var x = x0; x < x0 + w; x++)
            {
                var i = ((y * image.Width) + x) * 3;
                if (match(image.Data[i], image.Data[i + 1], image.Data[i + 2]))
                {
                    count++;
                }
            }
        }

        return count;
    }
}
