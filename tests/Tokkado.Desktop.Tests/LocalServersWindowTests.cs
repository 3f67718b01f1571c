using System.Globalization;
using static Tokkado.Desktop.Tests.MainRoadWindowTests;
using static Tokkado.Desktop.Tests.OnlineWindowServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The game against the local servers' host, started as a player starts it, in its own process: a new
/// player plays the rookie table's match on the generic board against the host's bots to its end dialog; another
/// opens the social inbox and writes to the bot friend, buys a die with coins in the shop and opens the
/// leaderboard.</summary>
/// <remarks>Each test has its host on a world folder of its own, on free ports. The screenshots stay beside the
/// tests ("local-*.png").</remarks>
public sealed class LocalServersWindowTests : IDisposable
{
    private const string English = """{ "Localize.language": { "i": 0 }, "isClickedMenuTutorial": { "i": 1 } }""";

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-local-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void A_new_player_plays_the_rookie_tables_match_on_the_generic_board_against_the_hosts_bots_to_its_end()
    {
        using var host = LocalServersHost.Start(Path.Combine(folder, "world"), "--short-matches");
        using var probe = new ProbeReport();
        using var game = host.Launch(Path.Combine(folder, "player"), probe, English, "--time-scale", "8");
        var window = game.WaitForWindow(seconds: 60);
        OpenTable(game, probe, window, 0, "local-match");
        probe.WaitForScene("gamePlayScene", game, 60);
        probe.WaitForState("room", "connected 1", game, 60);
        Shot(window, "local-match-start.png");

        PlaySeatZero(game, probe, window, "local");
        var dialog = WaitForDialog(game, probe, window, "local");
        host.Process.WaitForOutput(" ended, seat ");
        Press(game, probe, window, dialog);
        probe.WaitUntilStill("table.0", game);
        Shot(window, "local-match-back.png");
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
        Assert.Equal(0, host.Stop());
    }

    [WindowFact]
    public void A_new_player_writes_to_the_bot_friend_buys_a_die_with_coins_and_opens_the_leaderboard()
    {
        using var host = LocalServersHost.Start(Path.Combine(folder, "world"));
        using var probe = new ProbeReport();
        using var game = host.Launch(Path.Combine(folder, "player"), probe, English);
        var window = game.WaitForWindow(seconds: 60);
        probe.WaitForScene("newMenuScene", game, 90);
        // The social layer starts a moment after the menu; a click before that would only say it is not available.
        host.Process.WaitForOutput("The social layer of user-1 started.");
        probe.WaitUntilStill("menu.chat", game);
        probe.ClickUntil(window, "menu.chat", Shot(window, "local-social-menu.png"), game, () => probe.State("inbox")?.Contains("sara", StringComparison.Ordinal) == true, "the inbox with the bot friend");
        probe.WaitUntilStill("inbox.row.sara", game);
        probe.Click(window, "inbox.row.sara", Shot(window, "local-social-inbox.png"), game);
        probe.WaitForState("social.top", "DirectConversationPanel", game);
        probe.WaitForState("direct", v => v?.Contains(":Hi! Up for a game?", StringComparison.Ordinal) == true, game);
        probe.WaitUntilStill("direct.field", game);
        probe.Click(window, "direct.field", Shot(window, "local-social-chat.png"), game);
        var id = window.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(0, Tool.Run("xdotool", "windowfocus", "--sync", id).ExitCode);
        Assert.Equal(0, Tool.Run("xdotool", "type", "--delay", "150", "see you at the table").ExitCode);
        Assert.Equal(0, Tool.Run("xdotool", "key", "--delay", "150", "Return").ExitCode);
        probe.WaitForState("direct", v => v?.EndsWith(":see you at the table", StringComparison.Ordinal) == true, game);
        Shot(window, "local-social-sent.png");
        probe.Click(window, "direct.back", Shot(window, "local-social-sent.png"), game);
        probe.WaitForState("social.top", "InboxPanel", game);
        BackKeyWindowTests.Escape(window);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("inbox.search") is null, 20000), "the inbox stayed\n" + game.Output);

        probe.WaitUntilStill("menu.shop", game);
        probe.Click(window, "menu.shop", Shot(window, "local-shop-menu.png"), game);
        probe.WaitForWidget("shop.tab.dice", game);
        probe.WaitUntilStill("shop.tab.dice", game);
        probe.Click(window, "shop.tab.dice", Shot(window, "local-shop.png"), game);
        probe.WaitForState("shop.dice", "1:buy,3:buy,2:buy,0:equipped", game, 120);
        probe.WaitUntilStill("shop.list.dice", game);
        probe.Click(window, "shop.dice.buy.0", Shot(window, "local-shop-dice.png"), game);
        probe.WaitForWidget("dialog.button.2", game);
        probe.WaitUntilStill("dialog.button.2", game);
        probe.Click(window, "dialog.button.2", Shot(window, "local-shop-confirm.png"), game);
        probe.WaitForState("shop.dice", "1:equipped,3:buy,2:buy,0:owned", game, 60);
        Shot(window, "local-shop-bought.png");
        BackKeyWindowTests.Escape(window);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("shop.title") is null, 20000), "Escape did not close the shop\n" + game.Output);

        probe.WaitUntilStill("menu.leaderboard", game);
        probe.Click(window, "menu.leaderboard", Shot(window, "local-leaderboard-menu.png"), game);
        probe.WaitForState("leaderboard.rows", v => v?.EndsWith(" Top", StringComparison.Ordinal) == true, game);
        probe.WaitUntilStill("leaderboard.row.0", game);
        Shot(window, "local-leaderboard.png");
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
        Assert.Equal(0, host.Stop());
        // The purchase is the world's: 5,000 coins less the die's price of 300, and the die.
        var player = Assert.Single(Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(folder, "world", "world.json")))["Players"]!);
        Assert.Equal(4700, (long)player["Coins"]!);
        Assert.Equal([0, 1], player["Dice"]!.Select(d => (int)d).Order());
    }
}
