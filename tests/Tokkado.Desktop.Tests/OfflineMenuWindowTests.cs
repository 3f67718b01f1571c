using static Tokkado.Desktop.Tests.Support.MenuSteps;


namespace Tokkado.Desktop.Tests;

/// <summary>The offline menu as a new player tries it, with mouse and keys: a launch link handed over leaves nothing
/// on the screen, the shop's coin list fails at once with the offline dialog, Escape closes the settings before the
/// burger's panel and goes past the panel on its way out, linking an e-mail fails with the offline text in a box that
/// still answers, logging out to recover asks with a red Yes, the news panel's mail goes to the support address, and
/// the log of it all holds no stack.</summary>
/// <remarks>The screenshots stay beside the tests ("offline-menu-*.png").</remarks>
public sealed class OfflineMenuWindowTests : IDisposable
{
    private const string Link = "tokkado://joinroom?ABC123";
    private const string Offline = "Please check your internet connection";

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-offline-menu-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void Offline_the_menus_links_shop_back_key_account_panel_and_support_mail_answer_as_they_should()
    {
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        File.WriteAllText(Path.Combine(folder, "data", "settings.json"), "{ \"Localize.language\": { \"i\": 0 } }");
        // The system's link opener, stood in for by one that writes down what it was given.
        var bin = Directory.CreateDirectory(Path.Combine(folder, "bin")).FullName;
        var opened = Path.Combine(folder, "opened.txt");
        File.WriteAllText(Path.Combine(bin, "xdg-open"), $"#!/bin/sh\nprintf '%s' \"$1\" > '{opened}'\n");
        Assert.Equal(0, Tool.Run("chmod", "+x", Path.Combine(bin, "xdg-open")).ExitCode);
        using var probe = new ProbeReport();
        using var game = ProgramProcess.StartProbed(folder, probe, new Dictionary<string, string> { ["PATH"] = bin + ":" + Environment.GetEnvironmentVariable("PATH") });
        var window = game.WaitForWindow();
        var keys = WindowDriver.Over(game, probe, window, "offline-menu");

        void EscapeCloses(string widget, string what)
        {
            keys.Back();
            Assert.True(SpinWait.SpinUntil(() => probe.Widget(widget) is null, 20000), $"Escape did not close {what}\n{probe.Text}");
        }

        void OpenFromBurger(string entry, string step)
        {
            probe.WaitForState("burger", "closed", game);
            probe.Click(window, entry, OpenBurger(game, probe, window, Shots.Take(window, Shot(step + "-menu")), $"offline-menu-{step}-burger.png"), game);
        }

        var panel = WaitForPanel(game, probe, window, Shot("0-panel"));
        using (var second = ProgramProcess.StartDesktop(folder, options: [Link]))
        {
            Assert.Equal(0, second.WaitForExit());
        }

        probe.WaitForState("menu.link", Link, game);
        Shots.Take(window, Shot("1-link"));

        // The coin "+" opens the shop, whose refused request answers at once with the offline dialog.
        probe.Click(window, "menu.coinplus", panel, game);
        probe.WaitForState("dialog.text", Offline, game);
        probe.WaitUntilStill("dialog.button.2", game);
        Shots.Take(window, Shot("2-shop"));
        probe.Tap(window, "dialog.button.2", game);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("shop.title") is null, 20000), "Close did not close the shop\n" + probe.Text);

        var menu = WaitForMenu(game, probe, window, left: true, "offline-menu");
        probe.Click(window, "burger.settings", OpenBurger(game, probe, window, menu, "offline-menu-3-burger.png"), game);
        probe.WaitUntilStill("settings.apply", game);
        WaitForStill(probe, game);
        EscapeCloses("settings.apply", "the settings");
        Assert.Equal("open", probe.State("burger"));
        WaitForStill(probe, game);
        keys.Back();
        probe.WaitForState("burger", v => v is "closing" or "closed", game);
        // A press while the panel is on its way out goes on to the bare menu: the quit question.
        keys.Back();
        probe.WaitForWidget("dialog.button.2", game);
        EscapeCloses("dialog.button.2", "the quit question");

        OpenFromBurger("burger.linkaccount", "4");
        probe.WaitUntilStill("link.panel", game);
        Shots.Take(window, Shot("5-account"));
        probe.Tap(window, "link.email.link", game);
        probe.WaitUntilStill("link.dialog.field", game);
        probe.Tap(window, "link.dialog.field", game);
        keys.Type("sam@example.org");
        probe.Tap(window, "link.dialog.confirm", game);
        probe.WaitForState("link.dialog.status", Offline, game);
        probe.WaitForState("loading", "off", game);
        Shots.Take(window, Shot("6-email-offline"));
        // The box still answers the back key, and the panel its buttons.
        WaitForStill(probe, game);
        EscapeCloses("link.dialog.field", "the e-mail box");
        WaitForStill(probe, game);
        probe.Tap(window, "link.recover", game);
        probe.WaitUntilStill("dialog.button.2", game);
        DialogSteps.WaitForDanger(keys, "dialog.button.2", "7-recover", "the log-out question's Yes");
        probe.Tap(window, "dialog.button.1", game);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("dialog.button.1") is null, 20000), "No did not close the log-out question");
        WaitForStill(probe, game);
        EscapeCloses("link.panel", "the account panel");

        OpenFromBurger("burger.news", "8");
        probe.WaitUntilStill("news.email", game);
        Shots.Take(window, Shot("9-news"));
        probe.Tap(window, "news.email", game);
        Assert.True(SpinWait.SpinUntil(() => File.Exists(opened) && File.ReadAllText(opened).Length > 0, 20000), "the mail button opened nothing\n" + game.Output);
        Assert.StartsWith("mailto:support@tokkado.invalid?subject=", File.ReadAllText(opened), StringComparison.Ordinal);

        // No toast ever named the launch link.
        Assert.Null(probe.State("toast"));
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
        // An offline start is expected, not a fault: its log holds no stack.
        Assert.DoesNotContain("\n   at ", File.ReadAllText(Path.Combine(folder, "data", "Player.log")), StringComparison.Ordinal);
    }

    /// <summary>The view stack runs no transition (a back key during one is ignored).</summary>
    private static void WaitForStill(ProbeReport probe, ProgramProcess game) => probe.WaitForState("menu.stack", "still", game);

    private static string Shot(string name) => Shots.Beside("offline-menu-" + name + ".png");
}
