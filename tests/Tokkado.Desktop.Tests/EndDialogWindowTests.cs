using System.Globalization;
using StbImageSharp;

namespace Tokkado.Desktop.Tests;

/// <summary>Ends the classic test match in a portrait window: the end dialog plays its intro and win animation
/// once, shows the winner, and its menu button counts the prize in and returns to the menu scene.</summary>
public sealed class EndDialogWindowTests
{
    /// <summary>Where the screenshots stay for people to look at (beside the test assembly).</summary>
    private static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "screenshots");

    [WindowFact]
    public void A_won_match_opens_the_end_dialog_whose_menu_button_collects_the_prize_and_returns_to_the_menu()
    {
        Directory.CreateDirectory(Shots);
        using var program = ProgramProcess.StartShowcase(["--scene", "end-dialog"]);
        var window = program.WaitForWindow("DIALOG OPEN", seconds: 90);
        var intro = Shot(window, "end-dialog-intro.png");
        Assert.True(Screenshot.Count(intro, (175, 280, 100, 80), (r, g, b) => Screenshot.IsYellow(r, g, b)) > 800, "the intro shows no golden trophy");

        program.WaitForOutput("ANIMATIONS DONE", seconds: 60);
        var dialog = Shot(window, "end-dialog-win.png");
        var (x, y) = Menu(program.Output);
        // The gold ribbon across the top of the body and the blue menu button.
        Assert.True(Screenshot.Count(dialog, (140, 150, 170, 12), (r, g, b) => r > 220 && g > 150 && b < 140) > 900, "no ribbon (screenshot end-dialog-win.png)");
        Assert.True(Screenshot.Count(dialog, ButtonSide(x, y), (r, g, b) => b > 200 && b > r + 100) > 600, "no menu button (screenshot end-dialog-win.png)");

        Press(window, dialog, x, y);
        program.WaitForOutput("MENU SCENE", seconds: 60);
        Shot(window, "end-dialog-menu.png");
        Assert.Contains("ANIMATIONS DONE intro 1", program.Output, StringComparison.Ordinal);
        Assert.Contains("GoToMainMenuRuruz", program.Output, StringComparison.Ordinal);
        Assert.Single(program.Output.Split('\n'), l => l.Contains("Scene loaded: newMenuScene", StringComparison.Ordinal));
        program.Stop();
    }

    private static ImageResult Shot(ulong window, string name) => Screenshot.Take(window, Path.Combine(Shots, name));

    /// <summary>Holds the button down until the window shows it pressed, as the game reads it once a frame.</summary>
    private static void Press(ulong window, ImageResult before, int x, int y)
    {
        Assert.Equal(0, Tool.Run("xdotool", "mousemove", "--window", window.ToString(CultureInfo.InvariantCulture), x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture)).ExitCode);
        Thread.Sleep(200);
        Assert.Equal(0, Tool.Run("xdotool", "mousedown", "1").ExitCode);
        var pressed = SpinWait.SpinUntil(() => Screenshot.Changed(before, Shot(window, "end-dialog-press.png"), ButtonSide(x, y)) > 200, 15000);
        Assert.Equal(0, Tool.Run("xdotool", "mouseup", "1").ExitCode);
        Assert.True(pressed, "the menu button never showed the press");
    }

    /// <summary>The left part of the menu button's face, clear of its caption.</summary>
    private static (int X, int Y, int W, int H) ButtonSide(int x, int y) => (x - 95, y - 15, 30, 30);

    private static (int X, int Y) Menu(string output)
    {
        var parts = output.Split('\n').Select(l => l.Trim()).First(l => l.StartsWith("MENU ", StringComparison.Ordinal)).Split(' ');
        return (int.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture));
    }
}
