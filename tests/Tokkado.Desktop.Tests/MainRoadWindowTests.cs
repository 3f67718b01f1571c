using System.Globalization;
using StbImageSharp;
using static Tokkado.Desktop.Tests.MainMenuWindowTests;

namespace Tokkado.Desktop.Tests;

/// <summary>A new player's road with a fresh data folder and no backend: the start-up goes offline into the menu,
/// the offline button opens the offline-play panel, four players against three bots start a match that the test
/// plays through with the mouse (the die and a lit piece on the player's turns, at a raised game speed), the end
/// dialog's menu button returns to the menu, and the panel's ration line shows one offline game fewer.</summary>
/// <remarks>The screenshots stay beside the tests ("main-road-*.png", "main-menu-*road*.png").</remarks>
public sealed class MainRoadWindowTests : IDisposable
{
    private const string Speed = "8";

    /// <summary>Screen pixels per reference pixel: every canvas is fitted to the 720-pixel window's height.</summary>
    private const float Scale = 720 / 1920f;

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-road-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void In_English_a_full_offline_match_against_three_bots_leads_back_to_the_menu_with_one_offline_game_used()
    {
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        File.WriteAllText(Path.Combine(folder, "data", "settings.json"), "{ \"Localize.language\": { \"i\": 0 } }");
        var output = Drive(left: true, "english");
        Assert.Contains("Offline-play panel: 3 left, \"3 offline games remaining for today\"", output);
        Assert.Contains("Offline-play panel: 2 left, \"2 offline games remaining for today\"", output);
    }

    [WindowFact]
    public void In_Persian_the_same_road_shows_mirrored_screens_and_ends_with_one_offline_game_used()
    {
        // With no backend the region falls back to the home region, whose language is Persian.
        var output = Drive(left: false, "persian");
        Assert.Contains("Offline-play panel: 3 left", output);
        Assert.Contains("Offline-play panel: 2 left", output);
        Assert.DoesNotContain("offline games remaining for today", output);
    }

    /// <summary>The whole road; returns what the game printed.</summary>
    private string Drive(bool left, string language)
    {
        using var game = ProgramProcess.StartDesktop(folder, options: ["--time-scale", Speed]);
        var window = game.WaitForWindow(seconds: 60);
        var menu = WaitForMenu(game, window, left, "road-" + language);

        Click(window, At(0), Y(-150), menu);
        var panel = WaitForPanel(game, window, $"main-road-panel-{language}.png");
        Click(window, At(left ? 280 : -280), Y(300), panel);
        // The frame of the chosen count moves to "4" once the press is let go.
        var choice = (At((left ? 280 : -280) - 135), Y(300 + 135), (int)(270 * Scale), (int)(270 * Scale));
        ImageResult four = null!;
        var marked = SpinWait.SpinUntil(() => Screenshot.Count(four = Shot(window, $"main-road-four-players-{language}.png"), choice, Screenshot.IsYellow) > 300, 20000);
        Assert.True(marked, Failure("the four-player choice is not marked", $"main-road-four-players-{language}.png"));
        Click(window, At(left ? -240 : 240), Y(-140), four);
        Click(window, At(0), Y(-780), Shot(window, $"main-road-bots-{language}.png"));

        PlaySeatZero(game, window, language);

        var dialog = WaitForDialog(game, window, language);
        CheckOutcome(game, window, language);
        var menus = Loads(game.Output);
        Press(game, window, dialog, menus);
        // Back in the offline-only menu, which opens on its panel again; its back button still answers.
        WaitForMenu(game, window, left, "road-after-match-" + language);
        Assert.Contains("Offline-play panel: 2 left", game.Output);

        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
        return game.Output;
    }

    /// <summary>Plays the player's seat until the match ends: on each "Local turn" line that no game event has
    /// followed yet, clicks the die or the first lit piece; the same again after a while when nothing happened
    /// (a click can land before the die may be touched).</summary>
    /// <param name="eachPass">Runs on every pass of the watch loop (an online test breaks the connection there).</param>
    internal static void PlaySeatZero(ProgramProcess game, ulong window, string language, Action? eachPass = null)
    {
        var deadline = DateTime.UtcNow.AddMinutes(20);
        var handled = -1;
        var handledAt = DateTime.MinValue;
        var shot = false;
        while (!game.Output.Contains("EndOfGame: seat", StringComparison.Ordinal))
        {
            Assert.True(DateTime.UtcNow < deadline, "the match did not end within 20 minutes\n" + game.Output);
            eachPass?.Invoke();
            var output = game.Output;
            var turn = output.LastIndexOf("Local turn: ", StringComparison.Ordinal);
            if (turn > output.LastIndexOf("Game event received", StringComparison.Ordinal) && (turn != handled || DateTime.UtcNow - handledAt > TimeSpan.FromSeconds(3)))
            {
                var line = output[turn..].Split('\n')[0].Trim();
                if (!shot && line.Contains("move", StringComparison.Ordinal))
                {
                    // The board with the player's lit pieces, once.
                    Shot(window, $"main-road-match-{language}.png");
                    shot = true;
                }

                if (Target(line) is { } target)
                {
                    Tap(window, target);
                }

                handled = turn;
                handledAt = DateTime.UtcNow;
            }

            Thread.Sleep(50);
        }

        Assert.Matches(@"EndOfGame: seat [0-3] won", game.Output);
    }

    /// <summary>Where to click for a "Local turn" line: the die, or the first piece it lists (canvas units).</summary>
    private static (int X, int Y)? Target(string line)
    {
        if (line.EndsWith("roll the die", StringComparison.Ordinal))
        {
            return (At(0), Y(-590));
        }

        var numbers = line.Split(' ').Skip(3).ToArray();
        return numbers.Length < 2 ? null
            : (At(float.Parse(numbers[0], CultureInfo.InvariantCulture)), Y(float.Parse(numbers[1], CultureInfo.InvariantCulture) + 15));
    }

    /// <summary>A short press; a missed one is repeated by the caller.</summary>
    private static void Tap(ulong window, (int X, int Y) at)
    {
        Assert.Equal(0, Tool.Run("xdotool", "mousemove", "--window", window.ToString(CultureInfo.InvariantCulture), at.X.ToString(CultureInfo.InvariantCulture), at.Y.ToString(CultureInfo.InvariantCulture)).ExitCode);
        Assert.Equal(0, Tool.Run("xdotool", "mousedown", "1").ExitCode);
        Thread.Sleep(150);
        Assert.Equal(0, Tool.Run("xdotool", "mouseup", "1").ExitCode);
    }

    /// <summary>Waits until the end dialog's menu button is drawn (blue, under the winner).</summary>
    internal static ImageResult WaitForDialog(ProgramProcess game, ulong window, string language)
    {
        var name = $"main-road-end-dialog-{language}.png";
        ImageResult image = null!;
        var (x, y) = MenuButton;
        var side = (x - 85, y - 13, 27, 27);
        var shown = SpinWait.SpinUntil(() => Screenshot.Count(image = Shot(window, name), side, (r, g, b) => b > 200 && b > r + 100) > 0.8f * 27 * 27, 120000);
        Assert.True(shown, Failure("the end dialog's menu button did not show", name) + "\n" + game.Output);
        return image;
    }

    /// <summary>The dialog reads as the player's win only when the player's seat won: a gold ribbon, else the steel
    /// one of a loss to a bot.</summary>
    private static void CheckOutcome(ProgramProcess game, ulong window, string language)
    {
        var won = game.Output.Contains("EndOfGame: seat 0 won", StringComparison.Ordinal);
        var name = $"main-road-end-dialog-{language}.png";
        var strip = (At(-200), Y(600), (int)(400 * Scale), (int)(28 * Scale));
        Func<byte, byte, byte, bool> ribbon = won ? Screenshot.IsRibbonGold : Screenshot.IsRibbonSteel;
        var shown = SpinWait.SpinUntil(() => Screenshot.Count(Shot(window, name), strip, ribbon) > 0.6f * strip.Item3 * strip.Item4, 30000);
        Assert.True(shown, Failure($"the end dialog does not show the {(won ? "win" : "lose")} ribbon", name) + "\n" + game.Output);
    }

    /// <summary>Presses the end dialog's menu button until the menu scene loads once more.</summary>
    internal static void Press(ProgramProcess game, ulong window, ImageResult dialog, int menus)
    {
        var deadline = DateTime.UtcNow.AddSeconds(90);
        var (x, y) = MenuButton;
        while (Loads(game.Output) == menus)
        {
            Assert.True(DateTime.UtcNow < deadline, "the end dialog's menu button did not lead to the menu\n" + game.Output);
            Click(window, x, y, dialog);
            SpinWait.SpinUntil(() => Loads(game.Output) > menus, 5000);
        }
    }

    /// <summary>The end dialog's menu button: centred, 600 reference pixels under the middle.</summary>
    private static (int X, int Y) MenuButton => (At(0), Y(-600));

    internal static int Loads(string output) => output.Split('\n').Count(l => l.Contains("Scene loaded: newMenuScene", StringComparison.Ordinal));

    /// <summary>Waits for the offline-play panel's gold title.</summary>
    private static ImageResult WaitForPanel(ProgramProcess game, ulong window, string name)
    {
        ImageResult image = null!;
        var title = (At(-150), Y(960 - 320 + 30), (int)(300 * Scale), (int)(60 * Scale));
        var opened = SpinWait.SpinUntil(() => Screenshot.Count(image = Shot(window, name), title, Screenshot.IsYellow) > 200, 60000);
        Assert.True(opened, Failure("the offline-play panel did not open", name) + "\n" + game.Output);
        return image;
    }

    private static ImageResult Shot(ulong window, string name) => Screenshot.Take(window, Path.Combine(AppContext.BaseDirectory, name));
}
