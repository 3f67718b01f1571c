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
        using var program = ProgramProcess.StartShowcase(["--scene", "end-dialog"]);
        var window = program.WaitForWindow("DIALOG OPEN", seconds: 90);
        var intro = Shot(window, "end-dialog-intro.png");
        Assert.True(Screenshot.Count(intro, (175, 280, 100, 80), (r, g, b) => Screenshot.IsYellow(r, g, b)) > 800, "the intro shows no golden trophy");
        PlayThrough(program, window, "end-dialog");
    }

    [WindowFact]
    public void An_offline_match_of_bots_ends_in_the_end_dialog_with_its_winner_and_its_menu_button_returns_to_the_menu()
    {
        using var program = ProgramProcess.StartShowcase(["--scene", "offline", "--all-bots", "--time-scale", "8"]);
        var window = program.WaitForWindow("DIALOG OPEN", seconds: 300);
        Assert.Matches(@"EndOfGame: seat \d won", program.Output);
        // Any seat may win: a bot or the local player's own profile, each named.
        Assert.Matches(@"DIALOG OPEN WINNER \S", program.Output);
        PlayThrough(program, window, "offline-match");
    }

    /// <summary>Waits for the dialog's animations, checks its ribbon and menu button, presses the button and waits
    /// for the menu scene; the intro and the menu load happen once.</summary>
    private static void PlayThrough(ProgramProcess program, ulong window, string name)
    {
        program.WaitForOutput("ANIMATIONS DONE", seconds: 60);
        var dialog = Shot(window, name + "-dialog.png");
        var (x, y) = Menu(program.Output);
        Assert.True(Screenshot.Count(dialog, (140, 150, 170, 12), (r, g, b) => r > 220 && g > 150 && b < 140) > 900, $"no ribbon (screenshot {name}-dialog.png)");
        Assert.True(Screenshot.Count(dialog, ButtonSide(x, y), (r, g, b) => b > 200 && b > r + 100) > 600, $"no menu button (screenshot {name}-dialog.png)");

        Press(window, dialog, x, y, name);
        program.WaitForOutput("MENU SCENE", seconds: 60);
        Shot(window, name + "-menu.png");
        Assert.Contains("ANIMATIONS DONE intro 1", program.Output, StringComparison.Ordinal);
        Assert.Contains("GoToMainMenuRuruz", program.Output, StringComparison.Ordinal);
        Assert.Single(program.Output.Split('\n'), l => l.Contains("Scene loaded: newMenuScene", StringComparison.Ordinal));
        program.Stop();
    }

    private static ImageResult Shot(ulong window, string name)
    {
        Directory.CreateDirectory(Shots);
        return Screenshot.Take(window, Path.Combine(Shots, name));
    }

    /// <summary>Holds the button down until the window shows it pressed, as the game reads it once a frame.</summary>
    private static void Press(ulong window, ImageResult before, int x, int y, string name)
    {
        Assert.Equal(0, Tool.Run("xdotool", "mousemove", "--window", window.ToString(CultureInfo.InvariantCulture), x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture)).ExitCode);
        Thread.Sleep(200);
        Assert.Equal(0, Tool.Run("xdotool", "mousedown", "1").ExitCode);
        var pressed = SpinWait.SpinUntil(() => Screenshot.Changed(before, Shot(window, name + "-press.png"), ButtonSide(x, y)) > 200, 15000);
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
