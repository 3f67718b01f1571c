using StbImageSharp;
using static Tokkado.Desktop.Tests.MainMenuWindowTests;
using static Tokkado.Desktop.Tests.MainRoadWindowTests;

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
        using var probe = new ProbeReport();
        using var program = ProgramProcess.StartShowcase(["--scene", "end-dialog", .. probe.Options]);
        var window = program.WaitForWindow("DIALOG OPEN", seconds: 90);
        var trophy = Inner(probe.WaitForWidget("dialog.intro.trophy", program), 0.5f);
        // The probe may report the trophy a frame before the window shows it: look again while the intro lasts.
        var golden = false;
        SpinWait.SpinUntil(
            () => (golden = Screenshot.Count(Shot(window, "end-dialog-intro.png"), trophy, (r, g, b) => Screenshot.IsYellow(r, g, b)) > 0.1f * Area(trophy))
                || probe.Widget("dialog.intro.trophy") is null,
            30000);
        Assert.True(golden, "the intro shows no golden trophy");
        PlayThrough(program, probe, window, "end-dialog", won: true);
    }

    [WindowFact]
    public void An_offline_match_of_bots_won_by_a_bot_ends_in_the_lose_form_of_the_end_dialog_naming_the_winning_seat_and_its_menu_button_returns_to_the_menu()
    {
        // With this seed the bot on seat 1 wins; the local seat plays as a bot too, so the match is the player's loss.
        // The match starts a few moves from its end: playing one through is the main road's.
        using var probe = new ProbeReport();
        using var program = ProgramProcess.StartShowcase(["--scene", "offline", "--all-bots", "--near-end", "--seed", "3", "--time-scale", "8", .. probe.Options]);
        var window = program.WaitForWindow("DIALOG OPEN", seconds: 300);
        Assert.Equal("seat 1 won", probe.State("match"));
        Assert.StartsWith("DIALOG OPEN WINNER Bot (<color=#", probe.State("dialog"), StringComparison.Ordinal);
        Assert.EndsWith(">Green</color>)", probe.State("dialog"), StringComparison.Ordinal);
        PlayThrough(program, probe, window, "offline-match", won: false);
    }

    /// <summary>Waits for the dialog's animations, checks its ribbon (gold on a win, steel on a loss with the winner's
    /// title under the avatar) and its menu button, presses the button and waits for the menu scene; the intro and
    /// the menu load happen once.</summary>
    private static void PlayThrough(ProgramProcess program, ProbeReport probe, ulong window, string name, bool won)
    {
        probe.WaitForState("dialog.animations", v => v is not null, program);
        var dialog = Shot(window, name + "-dialog.png");
        var ribbon = RibbonStrip(probe.WaitForWidget("dialog.ribbon", program));
        Assert.True(Screenshot.Count(dialog, ribbon, won ? Screenshot.IsRibbonGold : Screenshot.IsRibbonSteel) > 0.44f * Area(ribbon), $"no {(won ? "win" : "lose")} ribbon (screenshot {name}-dialog.png)");
        Assert.True(Screenshot.Count(dialog, ribbon, won ? Screenshot.IsRibbonSteel : Screenshot.IsRibbonGold) < 0.05f * Area(ribbon), $"the {(won ? "lose" : "win")} ribbon shows (screenshot {name}-dialog.png)");
        if (!won)
        {
            // The pale blue "winner" plaque under the winner's avatar.
            var plaque = Inner(probe.WaitForWidget("dialog.winner.title", program), 0.6f);
            Assert.True(Screenshot.Count(dialog, plaque, (r, g, b) => b > 230 && b >= r + 8 && g >= r) > 0.27f * Area(plaque), $"no winner title under the avatar (screenshot {name}-dialog.png)");
        }

        var side = ButtonSide(probe.WaitForWidget("dialog.menu", program));
        Assert.True(Screenshot.Count(dialog, side, (r, g, b) => b > 200 && b > r + 100) > 0.67f * Area(side), $"no menu button (screenshot {name}-dialog.png)");

        Press(program, probe, window, dialog, side, name);
        probe.WaitForScene("newMenuScene", program);
        Shot(window, name + "-menu.png");
        Assert.Equal("ANIMATIONS DONE intro 1", probe.State("dialog.animations"));
        Assert.Contains("GoToMainMenuRuruz", program.Output, StringComparison.Ordinal);
        Assert.Equal(1, probe.Loads("newMenuScene"));
        program.Stop();
    }

    private static ImageResult Shot(ulong window, string name)
    {
        Directory.CreateDirectory(Shots);
        return Screenshot.Take(window, Path.Combine(Shots, name));
    }

    /// <summary>Holds the button down until the window shows it pressed, as the game reads it once a frame.</summary>
    private static void Press(ProgramProcess program, ProbeReport probe, ulong window, ImageResult before, (int X, int Y, int W, int H) side, string name)
    {
        var (x, y) = ProbeReport.Centre(probe.WaitForWidget("dialog.menu", program));
        Assert.Equal(0, Tool.Run("xdotool", "mousemove", "--window", window.ToString(System.Globalization.CultureInfo.InvariantCulture), x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture)).ExitCode);
        Thread.Sleep(200);
        Assert.Equal(0, Tool.Run("xdotool", "mousedown", "1").ExitCode);
        var pressed = SpinWait.SpinUntil(() => Screenshot.Changed(before, Shot(window, name + "-press.png"), side) > 0.2f * Area(side), 15000);
        Assert.Equal(0, Tool.Run("xdotool", "mouseup", "1").ExitCode);
        Assert.True(pressed, "the menu button never showed the press");
    }
}
