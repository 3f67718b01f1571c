using System.Globalization;
using static Tokkado.Desktop.Tests.MainMenuWindowTests;

namespace Tokkado.Desktop.Tests;

/// <summary>The back key (Escape) as a player presses it: it closes the burger's panel before anything else, asks
/// whether to close the game only on the bare menu (its "Yes" red) and dismisses that question, and in a match opens
/// and closes the leave dialog as the leave button does.</summary>
/// <remarks>The screenshots stay beside the tests ("back-key-*.png").</remarks>
public sealed class BackKeyWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-back-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void Escape_closes_the_burger_panel_then_asks_to_quit_dismisses_the_question_and_opens_and_closes_the_leave_dialog()
    {
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        File.WriteAllText(Path.Combine(folder, "data", "settings.json"), "{ \"Localize.language\": { \"i\": 0 } }");
        using var probe = new ProbeReport();
        using var game = StartProbed(folder, probe);
        var window = game.WaitForWindow();
        var menu = WaitForMenu(game, probe, window, left: true, "back-key");

        OpenBurger(game, probe, window, menu, "back-key-burger.png");
        // A press while the panel still slides in is left alone: press again until it closes.
        var closed = false;
        for (var i = 0; i < 10 && !closed; i++)
        {
            Escape(window);
            closed = SpinWait.SpinUntil(() => probe.Widget("burger.panel") is null, 2000);
            Assert.Null(probe.Widget("dialog.button.1"));
        }

        Assert.True(closed, "Escape did not close the burger panel");
        Assert.Null(probe.Widget("dialog.button.1"));

        Escape(window);
        var shot = Path.Combine(AppContext.BaseDirectory, "back-key-quit.png");
        AssertDanger(window, probe.WaitForWidget("dialog.button.2", game), "back-key-quit.png", "the quit question's Yes");
        Escape(window);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("dialog.button.2") is null, 20000), "Escape did not dismiss the quit question");

        probe.Click(window, "menu.offline", Screenshot.Take(window, shot), game);
        var panel = WaitForPanel(game, probe, window, Path.Combine(AppContext.BaseDirectory, "back-key-panel.png"));
        probe.Click(window, "offline.start", panel, game);
        probe.WaitForWidget("leave.button", game, seconds: 90);
        // The leave button may be pressed once the match has begun.
        probe.WaitForState("turn", v => v is not null, game, seconds: 90);
        var match = probe.State("scene");
        Escape(window);
        probe.WaitForWidget("leave.accept", game);
        Screenshot.Take(window, Path.Combine(AppContext.BaseDirectory, "back-key-leave.png"));
        Escape(window);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("leave.accept") is null, 20000), "Escape did not close the leave dialog");
        Assert.Equal(match, probe.State("scene"));

        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    /// <summary>Waits until the button's face is drawn red, as a danger button's is.</summary>
    internal static void AssertDanger(ulong window, (int X, int Y, int W, int H) button, string name, string what)
    {
        var shot = Path.Combine(AppContext.BaseDirectory, name);
        var side = ButtonSideOf(button);
        var red = SpinWait.SpinUntil(() => Screenshot.Count(Screenshot.Take(window, shot), side, (r, g, b) => r > 170 && r > g + 80 && r > b + 80) > 0.6f * Area(side), 20000);
        Assert.True(red, Failure(what + " is not a red danger button", name));
    }

    /// <summary>The left part of a dialog button's face, clear of its caption.</summary>
    private static (int X, int Y, int W, int H) ButtonSideOf((int X, int Y, int W, int H) button) =>
        (button.X + (button.W / 16), button.Y + (button.H / 3), button.W / 10, button.H / 3);

    internal static void Escape(ulong window)
    {
        Assert.Equal(0, Tool.Run("xdotool", "windowfocus", "--sync", window.ToString(CultureInfo.InvariantCulture)).ExitCode);
        Assert.Equal(0, Tool.Run("xdotool", "key", "Escape").ExitCode);
    }
}
