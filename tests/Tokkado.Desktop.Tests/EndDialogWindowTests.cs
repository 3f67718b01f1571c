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
        PlayThrough(program, window, "end-dialog", won: true);
    }

    [WindowFact]
    public void An_offline_match_of_bots_won_by_a_bot_ends_in_the_lose_form_of_the_end_dialog_naming_the_winning_seat_and_its_menu_button_returns_to_the_menu()
    {
        // With this seed the bot on seat 2 wins; the local seat plays as a bot too, so the match is the player's loss.
        using var program = ProgramProcess.StartShowcase(["--scene", "offline", "--all-bots", "--seed", "3", "--time-scale", "8"]);
        var window = program.WaitForWindow("DIALOG OPEN", seconds: 300);
        Assert.Contains("EndOfGame: seat 2 won", program.Output, StringComparison.Ordinal);
        Assert.Contains("DIALOG OPEN WINNER Bot (<color=#", program.Output, StringComparison.Ordinal);
        Assert.Contains(">Purple</color>)", program.Output, StringComparison.Ordinal);
        PlayThrough(program, window, "offline-match", won: false);
    }

    /// <summary>Waits for the dialog's animations, checks its ribbon (gold on a win, steel on a loss with the winner's
    /// title under the avatar) and its menu button, presses the button and waits for the menu scene; the intro and
    /// the menu load happen once.</summary>
    private static void PlayThrough(ProgramProcess program, ulong window, string name, bool won)
    {
        program.WaitForOutput("ANIMATIONS DONE", seconds: 60);
        var dialog = Shot(window, name + "-dialog.png");
        var (x, y) = Menu(program.Output);
        Assert.True(Screenshot.Count(dialog, Ribbon, won ? Screenshot.IsRibbonGold : Screenshot.IsRibbonSteel) > 900, $"no {(won ? "win" : "lose")} ribbon (screenshot {name}-dialog.png)");
        Assert.True(Screenshot.Count(dialog, Ribbon, won ? Screenshot.IsRibbonSteel : Screenshot.IsRibbonGold) < 100, $"the {(won ? "lose" : "win")} ribbon shows (screenshot {name}-dialog.png)");
        if (!won)
        {
            // The pale blue "winner" plaque under the winner's avatar.
            Assert.True(Screenshot.Count(dialog, (170, 382, 110, 20), (r, g, b) => b > 230 && b >= r + 8 && g >= r) > 600, $"no winner title under the avatar (screenshot {name}-dialog.png)");
        }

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

    /// <summary>A strip of the ribbon's face under its caption.</summary>
    private static (int X, int Y, int W, int H) Ribbon => (140, 150, 170, 12);

    /// <summary>The left part of the menu button's face, clear of its caption.</summary>
    private static (int X, int Y, int W, int H) ButtonSide(int x, int y) => (x - 95, y - 15, 30, 30);

    private static (int X, int Y) Menu(string output)
    {
        var parts = output.Split('\n').Select(l => l.Trim()).First(l => l.StartsWith("MENU ", StringComparison.Ordinal)).Split(' ');
        return (int.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture));
    }
}
