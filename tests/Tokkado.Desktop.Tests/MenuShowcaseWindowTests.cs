using System.Globalization;
using StbImageSharp;
using static Tokkado.Desktop.Tests.Screenshot;

namespace Tokkado.Desktop.Tests;

/// <summary>Runs the menu showcase in a window and drives its view stack as a player would: mouse clicks on the
/// page, panel and popup buttons, Escape for back, and the Yes/No dialogs.</summary>
public sealed class MenuShowcaseWindowTests
{
    [WindowFact]
    public void Panels_and_a_popup_open_and_close_by_mouse_and_back_key_and_the_quit_dialog_ends_the_program()
    {
        var root = Directory.CreateTempSubdirectory("tokkado-menu-").FullName;
        using var probe = new ProbeReport();
        using var showcase = ProgramProcess.StartShowcase(["--scene", "menu", .. probe.Options]);
        var window = showcase.WaitForWindow("MENU READY", seconds: 90);
        var title = probe.WaitForWidget("title", showcase);

        var main = Take(window, Path.Combine(root, "1-main.png"));
        Assert.Equal((450, 800), (main.Width, main.Height));
        Assert.True(Count(main, title, IsYellow) > 500, "the main page's title is missing");

        // Push a panel, then a second panel over it. The band under the Shop panel's title is found once it shows.
        Press(window, probe.WaitForWidget("main-shop", showcase));
        var seen = WaitFor(probe, showcase, "stack", "Main,Shop", 0);
        var shopTitle = probe.WaitForWidget("shop-title", showcase);
        var panelBand = (X: 0, Y: shopTitle.Y + shopTitle.H + 20, W: 450, H: 60);
        Assert.Equal(0, Count(main, panelBand, IsGreen));
        var shop = Take(window, Path.Combine(root, "2-shop.png"));
        Assert.True(Count(shop, panelBand, IsGreen) > 15000, "the Shop panel did not drop in");
        Assert.True(Count(shop, shopTitle, IsBright) > 300, "the Shop panel has no title");
        Assert.Equal(0, Count(shop, title, IsYellow));

        Press(window, probe.WaitForWidget("shop-friends", showcase));
        seen = WaitFor(probe, showcase, "stack", "Main,Shop,Friends", seen);
        var friends = Take(window, Path.Combine(root, "3-friends.png"));
        Assert.True(Count(friends, panelBand, IsPurple) > 15000, "the Friends panel did not cover the Shop panel");

        // Pop with the panel's own button, then with the back key.
        Press(window, probe.WaitForWidget("friends-back", showcase));
        seen = WaitFor(probe, showcase, "stack", "Main,Shop", seen);
        Assert.True(Count(Take(window, Path.Combine(root, "4-shop-again.png")), panelBand, IsGreen) > 15000, "the Shop panel did not come back");
        Key(window, "Escape");
        seen = WaitFor(probe, showcase, "stack", "Main", seen);
        var back = Take(window, Path.Combine(root, "5-main-again.png"));
        Assert.True(Count(back, title, IsYellow) > 500, "the main page did not slide back");
        Assert.Equal(0, Count(back, panelBand, IsGreen));

        // A popup asks with a Yes/No dialog; No comes first, Yes opens the gift and closes the popup.
        Press(window, probe.WaitForWidget("main-news", showcase));
        seen = WaitFor(probe, showcase, "stack", "Main,Gift", seen);
        var card = probe.WaitForWidget("gift-card", showcase);
        var popup = Take(window, Path.Combine(root, "6-popup.png"));
        Assert.True(Count(popup, card, IsYellow) > 300, "the gift popup is missing");
        Assert.True(Count(popup, title, IsDimYellow) > 300, "the main page should stay, dimmed, under the popup");
        Press(window, probe.WaitForWidget("gift-open", showcase));
        seen = WaitFor(probe, showcase, "dialogs", "1", seen);
        var (no, yes) = (probe.WaitForWidget("dialog-0", showcase), probe.WaitForWidget("dialog-1", showcase));
        Assert.True(no.X + no.W <= yes.X, $"No ({no.X}) should lie left of Yes ({yes.X})");
        var dialog = Take(window, Path.Combine(root, "7-dialog.png"));
        Assert.True(Count(dialog, yes, IsBlue) > yes.W * yes.H / 3, "the dialog's Yes button is missing");
        Assert.True(Count(dialog, card, IsYellow) < Count(popup, card, IsYellow), "the dialog should dim the popup");

        // Escape does nothing while a dialog is open.
        var dialogs = probe.State("dialogs");
        Key(window, "Escape");
        Thread.Sleep(500);
        Assert.Equal(dialogs, probe.State("dialogs"));
        Press(window, yes);
        seen = WaitFor(probe, showcase, "stack", "Main", seen);
        Assert.Equal("opened", probe.State("gift"));

        // Back on the bare main page asks to close the game; its Yes ends the program cleanly.
        Key(window, "Escape");
        WaitFor(probe, showcase, "dialogs", "1", seen);
        var quit = probe.WaitForWidget("dialog-1", showcase);
        Take(window, Path.Combine(root, "8-quit.png"));
        Press(window, quit);
        Assert.Equal(0, showcase.WaitForExit(30));
        Directory.Delete(root, recursive: true);
    }

    [WindowFact]
    public void The_quit_dialog_reads_from_the_right_in_persian()
    {
        var root = Directory.CreateTempSubdirectory("tokkado-menu-fa-").FullName;
        using var probe = new ProbeReport();
        using var showcase = ProgramProcess.StartShowcase(["--scene", "menu", "--language", "persian", .. probe.Options]);
        var window = showcase.WaitForWindow("MENU READY", seconds: 90);

        Key(window, "Escape");
        var seen = WaitFor(probe, showcase, "dialogs", "1", 0);
        var (no, yes) = (probe.WaitForWidget("dialog-0", showcase), probe.WaitForWidget("dialog-1", showcase));
        var shot = Take(window, Path.Combine(root, "quit-persian.png"));
        Assert.True(yes.X + yes.W <= no.X, $"Yes ({yes.X}) should lie right-to-left before No ({no.X})");
        Assert.True(Count(shot, yes, IsBright) > 20, "the Persian Yes has no text");

        Press(window, no);
        WaitFor(probe, showcase, "dialogs", "0", seen);
        showcase.Stop();
        Directory.Delete(root, recursive: true);
    }

    private static ImageResult Take(ulong window, string path) => Screenshot.Take(window, path);

    /// <summary>Holds the button until its pressed tint shows (the window reads the mouse once a frame) and lets go.</summary>
    internal static void Press(ulong window, (int X, int Y, int W, int H) target)
    {
        var id = window.ToString(CultureInfo.InvariantCulture);
        var before = Screenshot.Take(window, Path.Combine(Path.GetTempPath(), $"tokkado-press-{id}.png"));
        Tool.Run("xdotool", "mousemove", "--window", id, (target.X + (target.W / 2)).ToString(CultureInfo.InvariantCulture), (target.Y + (target.H / 2)).ToString(CultureInfo.InvariantCulture));
        Tool.Run("xdotool", "mousedown", "1");
        var held = SpinWait.SpinUntil(
            () => Changed(before, Screenshot.Take(window, Path.Combine(Path.GetTempPath(), $"tokkado-press-{id}.png")), target) > target.W * target.H / 4,
            20000);
        Tool.Run("xdotool", "mouseup", "1");
        File.Delete(Path.Combine(Path.GetTempPath(), $"tokkado-press-{id}.png"));
        Assert.True(held, "the button never showed its pressed state");
    }

    /// <summary>Holds a key for a few frames.</summary>
    internal static void Key(ulong window, string key)
    {
        var id = window.ToString(CultureInfo.InvariantCulture);
        Tool.Run("xdotool", "windowfocus", "--sync", id);
        Tool.Run("xdotool", "keydown", "--window", id, key);
        Thread.Sleep(300);
        Tool.Run("xdotool", "keyup", "--window", id, key);
    }

    /// <summary>Waits for the showcase to report a state value ("N value") newer than report <paramref name="seen"/>.</summary>
    /// <returns>The number of the report.</returns>
    internal static int WaitFor(ProbeReport probe, ProgramProcess showcase, string key, string value, int seen)
    {
        var n = 0;
        probe.WaitForState(key, v => v?.Split(' ', 2) is [var number, var now] && now == value && (n = int.Parse(number, CultureInfo.InvariantCulture)) > seen, showcase, seconds: 30);
        // The drawing of the frame after the report.
        Thread.Sleep(150);
        return n;
    }

    // The Shop panel's green (45, 184, 79 under the gradient).
    private static bool IsGreen(byte r, byte g, byte b) => g > r + 50 && g > b + 40;

    // The Friends panel's purple (155, 77, 224 under the gradient).
    private static bool IsPurple(byte r, byte g, byte b) => b > g + 60 && r > g + 30;

    // The primary blue of the dialog buttons (61, 139, 255).
    private static bool IsBlue(byte r, byte g, byte b) => b > 180 && b > r + 80;

    // The title's yellow under the popup's dimming.
    private static bool IsDimYellow(byte r, byte g, byte b) => r > 90 && r > b + 50 && g > b + 30;

    private static bool IsBright(byte r, byte g, byte b) => r > 200 && g > 200 && b > 200;
}
