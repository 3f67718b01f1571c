using static Tokkado.Desktop.Tests.Support.Areas;
using static Tokkado.Desktop.Tests.Support.MatchSteps;

namespace Tokkado.Desktop.Tests;

/// <summary>Ends the classic test match in a portrait window: the end dialog plays its intro and win animation
/// once, shows the winner, and its menu button counts the prize in and returns to the menu scene.</summary>
public sealed class EndDialogWindowTests
{
    [WindowFact]
    public void A_won_match_opens_the_end_dialog_whose_menu_button_collects_the_prize_and_returns_to_the_menu()
    {
        using var program = WindowDriver.Showcase("end-dialog", ["--scene", "end-dialog"], "DIALOG OPEN");
        var trophy = Inner(program.Widget("dialog.intro.trophy"), 0.5f);
        // The probe may report the trophy a frame before the window shows it: look again while the intro lasts.
        var golden = false;
        program.WaitForShot(
            "intro",
            s => (golden = Shots.Count(s, trophy, Shots.IsYellow) > 0.1f * Area(trophy)) || program.Find("dialog.intro.trophy") is null,
            "the intro's trophy",
            30);
        Assert.True(golden, "the intro shows no golden trophy");
        PlayThrough(program, won: true);
    }

    [WindowFact]
    public void An_offline_match_of_bots_won_by_a_bot_ends_in_the_lose_form_of_the_end_dialog_naming_the_winning_seat_and_its_menu_button_returns_to_the_menu()
    {
        // With this seed the bot on seat 1 wins; the local seat plays as a bot too, so the match is the player's loss.
        // The match starts a few moves from its end: playing one through is the main road's.
        using var program = WindowDriver.Showcase("offline-match", ["--scene", "offline", "--all-bots", "--near-end", "--seed", "3", "--time-scale", "8"]);
        // The probe reports the dialog in the frame after the one that prints it.
        var dialog = program.WaitForState("dialog", v => v?.StartsWith("DIALOG OPEN", StringComparison.Ordinal) == true, 300);
        Assert.Equal("seat 1 won", program.State("match"));
        Assert.StartsWith("DIALOG OPEN WINNER Bot (<color=#", dialog, StringComparison.Ordinal);
        Assert.EndsWith(">Green</color>)", dialog, StringComparison.Ordinal);
        PlayThrough(program, won: false);
    }

    /// <summary>Waits for the dialog's animations, checks its ribbon (gold on a win, steel on a loss with the winner's
    /// title under the avatar) and its menu button, clicks the button and waits for the menu scene; the intro and
    /// the menu load happen once.</summary>
    private static void PlayThrough(WindowDriver program, bool won)
    {
        program.WaitForState("dialog.animations", v => v is not null);
        var ribbon = RibbonStrip(program.Widget("dialog.ribbon"));
        var side = ButtonSide(program.Widget("dialog.menu"));
        // The menu button is drawn last of what is checked here.
        var dialog = program.WaitForShot("dialog", s => Shots.Count(s, side, (r, g, b) => b > 200 && b > r + 100) > 0.67f * Area(side), "the menu button");
        Assert.True(Shots.Count(dialog, ribbon, won ? Shots.IsRibbonGold : Shots.IsRibbonSteel) > 0.44f * Area(ribbon), program.Failure($"no {(won ? "win" : "lose")} ribbon", "dialog"));
        Assert.True(Shots.Count(dialog, ribbon, won ? Shots.IsRibbonSteel : Shots.IsRibbonGold) < 0.05f * Area(ribbon), program.Failure($"the {(won ? "lose" : "win")} ribbon shows", "dialog"));
        if (!won)
        {
            // The pale blue "winner" plaque under the winner's avatar.
            var plaque = Inner(program.Widget("dialog.winner.title"), 0.6f);
            Assert.True(Shots.Count(dialog, plaque, (r, g, b) => b > 230 && b >= r + 8 && g >= r) > 0.27f * Area(plaque), program.Failure("no winner title under the avatar", "dialog"));
        }

        program.Click("dialog.menu");
        program.WaitForScene("newMenuScene");
        program.Shot("menu");
        Assert.Equal("ANIMATIONS DONE intro 1", program.State("dialog.animations"));
        Assert.Contains("GoToMainMenuRuruz", program.Output, StringComparison.Ordinal);
        Assert.Equal(1, program.Loads("newMenuScene"));
    }
}
