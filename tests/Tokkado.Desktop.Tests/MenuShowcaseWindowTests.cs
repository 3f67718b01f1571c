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
        using var showcase = ProgramProcess.StartShowcase(["--scene", "menu"]);
        var window = showcase.WaitForWindow("MENU READY", seconds: 90);
        var rects = ShowcaseWindowTests.ReadRects(showcase.Output);
        var shopTitle = rects["shop-title"];
        var panelBand = (X: 0, Y: shopTitle.Y + shopTitle.H + 20, W: 450, H: 60);

        var main = Take(window, Path.Combine(root, "1-main.png"));
        Assert.Equal((450, 800), (main.Width, main.Height));
        Assert.True(Count(main, rects["title"], IsYellow) > 500, "the main page's title is missing");
        Assert.Equal(0, Count(main, panelBand, IsGreen));

        // Push a panel, then a second panel over it.
        var seen = Press(window, showcase, rects["main-shop"], "STACK Main,Shop");
        var shop = Take(window, Path.Combine(root, "2-shop.png"));
        Assert.True(Count(shop, panelBand, IsGreen) > 15000, "the Shop panel did not drop in");
        Assert.True(Count(shop, shopTitle, IsBright) > 300, "the Shop panel has no title");
        Assert.Equal(0, Count(shop, rects["title"], IsYellow));

        seen = Press(window, showcase, rects["shop-friends"], "STACK Main,Shop,Friends", seen);
        var friends = Take(window, Path.Combine(root, "3-friends.png"));
        Assert.True(Count(friends, panelBand, IsPurple) > 15000, "the Friends panel did not cover the Shop panel");

        // Pop with the panel's own button, then with the back key.
        seen = Press(window, showcase, rects["friends-back"], "STACK Main,Shop", seen);
        Assert.True(Count(Take(window, Path.Combine(root, "4-shop-again.png")), panelBand, IsGreen) > 15000, "the Shop panel did not come back");
        seen = Key(window, showcase, "Escape", "STACK Main", seen);
        var back = Take(window, Path.Combine(root, "5-main-again.png"));
        Assert.True(Count(back, rects["title"], IsYellow) > 500, "the main page did not slide back");
        Assert.Equal(0, Count(back, panelBand, IsGreen));

        // A popup asks with a Yes/No dialog; No comes first, Yes opens the gift and closes the popup.
        seen = Press(window, showcase, rects["main-news"], "STACK Main,Gift", seen);
        var popup = Take(window, Path.Combine(root, "6-popup.png"));
        Assert.True(Count(popup, rects["gift-card"], IsYellow) > 300, "the gift popup is missing");
        Assert.True(Count(popup, rects["title"], IsDimYellow) > 300, "the main page should stay, dimmed, under the popup");
        seen = Press(window, showcase, rects["gift-open"], "DIALOG 1", seen);
        var buttons = ShowcaseWindowTests.ReadRects(showcase.Output[seen..]);
        var (no, yes) = (buttons["dialog-0"], buttons["dialog-1"]);
        Assert.True(no.X + no.W <= yes.X, $"No ({no.X}) should lie left of Yes ({yes.X})");
        var dialog = Take(window, Path.Combine(root, "7-dialog.png"));
        Assert.True(Count(dialog, yes, IsBlue) > yes.W * yes.H / 3, "the dialog's Yes button is missing");
        Assert.True(Count(dialog, rects["gift-card"], IsYellow) < Count(popup, rects["gift-card"], IsYellow), "the dialog should dim the popup");

        // Escape does nothing while a dialog is open.
        Key(window, showcase, "Escape", null, seen);
        Thread.Sleep(500);
        Assert.DoesNotContain("DIALOG 0", showcase.Output[seen..], StringComparison.Ordinal);
        seen = Press(window, showcase, yes, "STACK Main", seen);
        Assert.Contains("GIFT OPENED", showcase.Output, StringComparison.Ordinal);

        // Back on the bare main page asks to close the game; its Yes ends the program cleanly.
        seen = Key(window, showcase, "Escape", "DIALOG 1", seen);
        var quit = ShowcaseWindowTests.ReadRects(showcase.Output[seen..]);
        Take(window, Path.Combine(root, "8-quit.png"));
        Press(window, showcase, quit["dialog-1"], null, seen);
        Assert.Equal(0, showcase.WaitForExit(30));
        Directory.Delete(root, recursive: true);
    }

    [WindowFact]
    public void The_quit_dialog_reads_from_the_right_in_persian()
    {
        var root = Directory.CreateTempSubdirectory("tokkado-menu-fa-").FullName;
        using var showcase = ProgramProcess.StartShowcase(["--scene", "menu", "--language", "persian"]);
        var window = showcase.WaitForWindow("MENU READY", seconds: 90);

        var seen = Key(window, showcase, "Escape", "DIALOG 1", 0);
        var buttons = ShowcaseWindowTests.ReadRects(showcase.Output[seen..]);
        var (no, yes) = (buttons["dialog-0"], buttons["dialog-1"]);
        var shot = Take(window, Path.Combine(root, "quit-persian.png"));
        Assert.True(yes.X + yes.W <= no.X, $"Yes ({yes.X}) should lie right-to-left before No ({no.X})");
        Assert.True(Count(shot, yes, IsBright) > 20, "the Persian Yes has no text");

        Press(window, showcase, no, "DIALOG 0", seen);
        showcase.Stop();
        Directory.Delete(root, recursive: true);
    }

    private static ImageResult Take(ulong window, string path) => Screenshot.Take(window, path);

    /// <summary>Holds the button until its pressed tint shows (the window reads the mouse once a frame), lets go,
    /// and waits for the program to report <paramref name="expect"/> after what was already seen.</summary>
    /// <returns>The length of the output seen up to the report.</returns>
    internal static int Press(ulong window, ProgramProcess showcase, (int X, int Y, int W, int H) target, string? expect, int seen = 0)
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
        return expect is null ? seen : WaitFor(showcase, expect, seen);
    }

    /// <summary>Holds a key for a few frames and waits for the program to report <paramref name="expect"/>.</summary>
    internal static int Key(ulong window, ProgramProcess showcase, string key, string? expect, int seen)
    {
        var id = window.ToString(CultureInfo.InvariantCulture);
        Tool.Run("xdotool", "windowfocus", "--sync", id);
        Tool.Run("xdotool", "keydown", "--window", id, key);
        Thread.Sleep(300);
        Tool.Run("xdotool", "keyup", "--window", id, key);
        return expect is null ? seen : WaitFor(showcase, expect, seen);
    }

    internal static int WaitFor(ProgramProcess showcase, string text, int seen, int seconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            var output = showcase.Output;
            var at = output.IndexOf(text + Environment.NewLine, seen, StringComparison.Ordinal);
            if (at >= 0)
            {
                // The drawing of the frame after the report.
                Thread.Sleep(150);
                return at + text.Length;
            }

            Thread.Sleep(50);
        }

        throw new TimeoutException($"The showcase did not report \"{text}\" within {seconds} s.\n{showcase.Output[seen..]}");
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
