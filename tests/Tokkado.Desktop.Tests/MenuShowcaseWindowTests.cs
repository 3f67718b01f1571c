using System.Globalization;
using StbImageSharp;
using static Tokkado.Desktop.Tests.Support.Shots;

namespace Tokkado.Desktop.Tests;

/// <summary>Runs the menu showcase in a window and drives its view stack as a player would: mouse clicks on the
/// page, panel and popup buttons, Escape for back, and the Yes/No dialogs.</summary>
/// <remarks>What the window shows lags the probe's report by a frame, so each picture is taken until it shows what the
/// report said.</remarks>
public sealed class MenuShowcaseWindowTests
{
    [WindowFact]
    public void Panels_and_a_popup_open_and_close_by_mouse_and_back_key_and_the_quit_dialog_ends_the_program()
    {
        using var showcase = WindowDriver.Showcase("menu-showcase", ["--scene", "menu"], "MENU READY");
        var title = showcase.Widget("title");

        var main = showcase.WaitForShot("main", s => Count(s, title, IsYellow) > 500, "the main page's title");
        Assert.Equal((450, 800), (main.Width, main.Height));

        // Push a panel, then a second panel over it. The band under the Shop panel's title is found once it shows.
        showcase.Click("main-shop");
        var seen = showcase.WaitForReport("stack", "Main,Shop", 0);
        var shopTitle = showcase.Widget("shop-title");
        var panelBand = (X: 0, Y: shopTitle.Y + shopTitle.H + 20, W: 450, H: 60);
        Assert.Equal(0, Count(main, panelBand, IsGreen));
        var shop = showcase.WaitForShot("shop", s => Count(s, panelBand, IsGreen) > 15000, "the Shop panel dropping in");
        Assert.True(Count(shop, shopTitle, IsBright) > 300, "the Shop panel has no title");
        Assert.Equal(0, Count(shop, title, IsYellow));

        showcase.Click("shop-friends");
        seen = showcase.WaitForReport("stack", "Main,Shop,Friends", seen);
        showcase.WaitForShot("friends", s => Count(s, panelBand, IsPurple) > 15000, "the Friends panel covering the Shop panel");

        // Pop with the panel's own button, then with the back key.
        showcase.Click("friends-back");
        seen = showcase.WaitForReport("stack", "Main,Shop", seen);
        showcase.WaitForShot("shop-again", s => Count(s, panelBand, IsGreen) > 15000, "the Shop panel coming back");
        showcase.Back();
        seen = showcase.WaitForReport("stack", "Main", seen);
        var back = showcase.WaitForShot("main-again", s => Count(s, title, IsYellow) > 500, "the main page sliding back");
        Assert.Equal(0, Count(back, panelBand, IsGreen));

        // A popup asks with a Yes/No dialog; No comes first, Yes opens the gift and closes the popup.
        showcase.Click("main-news");
        seen = showcase.WaitForReport("stack", "Main,Gift", seen);
        var card = showcase.Widget("gift-card");
        var popup = showcase.WaitForShot("popup", s => Count(s, card, IsYellow) > 300, "the gift popup");
        Assert.True(Count(popup, title, IsDimYellow) > 300, "the main page should stay, dimmed, under the popup");
        showcase.Click("gift-open");
        seen = showcase.WaitForReport("dialogs", "1", seen);
        var (no, yes) = (showcase.Widget("dialog-0"), showcase.Widget("dialog-1"));
        Assert.True(no.X + no.W <= yes.X, $"No ({no.X}) should lie left of Yes ({yes.X})");
        var dialog = showcase.WaitForShot("dialog", s => Count(s, yes, IsBlue) > yes.W * yes.H / 3, "the dialog's Yes button");
        Assert.True(Count(dialog, card, IsYellow) < Count(popup, card, IsYellow), "the dialog should dim the popup");

        // Escape does nothing while a dialog is open: the program has taken the key (and its release, a frame later)
        // and still reports the one dialog.
        var dialogs = showcase.State("dialogs");
        showcase.Back();
        Assert.Equal(dialogs, showcase.State("dialogs"));
        showcase.Click("dialog-1");
        seen = showcase.WaitForReport("stack", "Main", seen);
        Assert.Equal("opened", showcase.State("gift"));

        // Back on the bare main page asks to close the game; its Yes ends the program cleanly.
        showcase.Back();
        showcase.WaitForReport("dialogs", "1", seen);
        showcase.Widget("dialog-1");
        showcase.Shot("quit");
        showcase.Click("dialog-1");
        Assert.Equal(0, showcase.Program.WaitForExit(30));
    }

    [WindowFact]
    public void The_quit_dialog_reads_from_the_right_in_persian()
    {
        using var showcase = WindowDriver.Showcase("menu-showcase-persian", ["--scene", "menu", "--language", "persian"], "MENU READY");

        showcase.Back();
        var seen = showcase.WaitForReport("dialogs", "1", 0);
        var (no, yes) = (showcase.Widget("dialog-0"), showcase.Widget("dialog-1"));
        Assert.True(yes.X + yes.W <= no.X, $"Yes ({yes.X}) should lie right-to-left before No ({no.X})");
        showcase.WaitForShot("quit", s => Count(s, yes, IsBright) > 20, "the Persian Yes's text");

        showcase.Click("dialog-0");
        showcase.WaitForReport("dialogs", "0", seen);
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
