using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using StbImageSharp;
using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The program in the home region against the loopback fake backend with a promotion, a period of the book
/// of poems and a running fish event: the fish popup opens by itself and the player feeds the fish, then takes the
/// promotion (its reward counted up, its address handed to the system's opener) and opens the book on its poem and
/// shares it.</summary>
/// <remarks>The system's opener is a stand-in script on the program's path that writes down what it was given. The
/// screenshots stay beside the tests, under "screenshots".</remarks>
public sealed class MenuExtrasWindowTests
{
    [WindowFact]
    public async Task The_fish_the_promotion_and_the_book_of_poems_in_one_menu()
    {
        await using var images = await FakeImageServer.StartAsync();
        var init = JObject.Parse(FakeStartupAnswers.All["GET_INIT_DATA"]);
        init["Region"] = "ir";
        init["BaseDownloadUrl"] = images.BaseUrl + "/";
        init["profile"]!["coins"] = 500;
        await using var servers = await OnlineWindowServers.StartAsync(init.ToString(Formatting.None));
        var promotion = FakePromotion.Attach(servers.Api, images).Promotion(5);
        promotion["PopupData"] = new JObject { ["IconTitleKey"] = "Offers", ["PopupTitleKey"] = "Your Special Offer!", ["DescriptionKey"] = "One Time Offer", ["PopupButtonTextKey"] = "Get Reward" };
        servers.Api.Answer("GET_PROMOTION_AD_INIT_DATA", promotion.ToString(Formatting.None));
        FakePoems.Serve(images);
        var now = DateTime.Now;
        var settings = JObject.Parse(FakeStartupAnswers.All["GET_REMOTE_SETTINGS"]);
        settings["faal_versane"] = 3;
        settings["promotionNativeAd"] = false;
        settings["norooz-fish"] = new JObject { ["Id"] = 4, ["StartTime"] = Local(now.AddDays(-1)), ["EndTime"] = Local(now.AddDays(5)), ["ExpireTime"] = Local(now.AddDays(10)) }.ToString(Formatting.None);
        servers.Api.Answer("GET_REMOTE_SETTINGS", settings.ToString(Formatting.None));
        var opened = OpenerStandIn(servers);
        using var probe = new ProbeReport();
        using var game = servers.Launch(probe, out var win, """{ "Localize.language": { "i": 0 } }""");
        probe.WaitForScene("newMenuScene", game, 90);

        // The fish first: its popup opens by itself over the menu.
        probe.WaitForState("fish.popup", "open", game, 90);
        probe.WaitUntilStill("fish.action", game);
        probe.Tap(win, "fish.action", game);
        probe.WaitForState("fish.animation", "idle_size2", game);
        Shot(win, "1-fish-fed");
        probe.Tap(win, "fish.action", game);
        probe.WaitForState("fish.popup", "closed", game);

        // The promotion: its popup shows the banner; the reward's dialog counts the coins up.
        probe.WaitForState("promotion.button", "shown", game);
        probe.WaitForState("versane.button", "shown", game);
        probe.WaitUntilStill("menu.promotion", game);
        var menu = Shot(win, "2-menu");
        var coins = probe.Widget("menu.coins")!.Value;
        probe.Click(win, "menu.promotion", menu, game);
        probe.WaitForState("promotion.popup", "open", game);
        probe.WaitUntilStill("promotion.confirm", game);
        var popup = Shot(win, "3-promotion");
        var banner = probe.Widget("promotion.banner")!.Value;
        Assert.True(Support.Shots.Count(popup, banner, IsTeal) > banner.W * banner.H / 4, "the banner is not shown (3-promotion)");
        probe.Click(win, "promotion.confirm", popup, game);
        probe.WaitForState("promotion.popup", "closed", game);
        probe.WaitUntilStill("dialog.button.1", game);
        var reward = Shot(win, "4-reward");
        probe.Click(win, "dialog.button.1", reward, game);
        Assert.True(SpinWait.SpinUntil(() => File.Exists(opened) && File.ReadAllText(opened).Contains(FakePromotion.Address, StringComparison.Ordinal), 20000), "the address was not opened");
        ImageResult counted = null!;
        Assert.True(SpinWait.SpinUntil(() => Support.Shots.Changed(menu, counted = Shot(win, "5-coins"), coins) > 20, 20000), "the coin counter did not count up (5-coins)");

        // The book: it flies in closed, opens on a tap, and shares its picture.
        probe.WaitUntilStill("menu.versane", game);
        probe.Click(win, "menu.versane", counted, game);
        probe.WaitForState("versane.popup", "open", game);
        probe.WaitForState("versane.book", "closed", game);
        var closed = Shot(win, "6-book-closed");
        probe.Click(win, "versane.bottom", closed, game);
        probe.WaitForState("versane.book", "open", game);
        var open = Shot(win, "7-book-open");
        probe.Click(win, "versane.bottom", open, game);
        var shared = Path.Combine(servers.Folder, "cache", "Versane_shared_image.png");
        Assert.True(SpinWait.SpinUntil(() => File.Exists(shared), 20000), "the picture was not shared");
        // The desktop's share stand-in: the message on the clipboard and a toast saying where the picture is.
        probe.WaitForState("toast", t => t?.Contains("Versane_shared_image.png", StringComparison.Ordinal) == true, game);
        Shot(win, "8-book-shared");
        var picture = Support.Shots.Read(shared);
        Assert.Equal((900, 1920), (picture.Width, picture.Height));
        File.Copy(shared, Support.Shots.Beside("menu-extras-9-shared-picture.png"), overwrite: true);
        X11.RequestClose(win);
        Assert.Equal(0, game.WaitForExit());
    }

    /// <summary>A stand-in for the desktop's opener on the program's path; the file it writes to.</summary>
    private static string OpenerStandIn(OnlineWindowServers servers)
    {
        var bin = Directory.CreateDirectory(Path.Combine(servers.Folder, "bin")).FullName;
        var opened = Path.Combine(servers.Folder, "opened.txt");
        var script = Path.Combine(bin, "xdg-open");
        File.WriteAllText(script, "#!/bin/sh\nprintf '%s\\n' \"$1\" >> '" + opened + "'\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        servers.Environment["PATH"] = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH");
        return opened;
    }

    private static string Local(DateTime at) => at.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture);

    private static bool IsTeal(byte r, byte g, byte b) => r < 90 && g > 160 && b > 160;

    private static ImageResult Shot(ulong window, string name) => Support.Shots.Take(window, Support.Shots.Beside("menu-extras-" + name + ".png"));
}
