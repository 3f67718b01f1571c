using System.Globalization;
using static Tokkado.Desktop.Tests.MainRoadWindowTests;
using static Tokkado.Desktop.Tests.OnlineWindowServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The game against the local servers' host, started as a player starts it, in its own process: a new
/// player plays the rookie table's match on the generic board against the host's bots to its end dialog; another
/// opens the social inbox and writes to the bot friend, buys a die with coins in the shop and opens the
/// leaderboard; and two players in two windows on two data folders meet in a friendly lobby, one joining the
/// other's by its code.</summary>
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
        ClickAtRest(probe, game, window, "inbox.row.sara", "local-social-inbox.png");
        probe.WaitForState("social.top", "DirectConversationPanel", game);
        probe.WaitForState("direct", v => v?.Contains(":Hi! Up for a game?", StringComparison.Ordinal) == true, game);
        ClickAtRest(probe, game, window, "direct.field", "local-social-chat.png");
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

        ClickAtRest(probe, game, window, "menu.shop", "local-shop-menu.png");
        ClickAtRest(probe, game, window, "shop.tab.dice", "local-shop.png");
        probe.WaitForState("shop.dice", "1:buy,3:buy,2:buy,0:equipped", game, 120);
        probe.WaitUntilStill("shop.list.dice", game);
        probe.Click(window, "shop.dice.buy.0", Shot(window, "local-shop-dice.png"), game);
        ClickAtRest(probe, game, window, "dialog.button.2", "local-shop-confirm.png");
        probe.WaitForState("shop.dice", "1:equipped,3:buy,2:buy,0:owned", game, 60);
        Shot(window, "local-shop-bought.png");
        BackKeyWindowTests.Escape(window);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("shop.title") is null, 20000), "Escape did not close the shop\n" + game.Output);

        ClickAtRest(probe, game, window, "menu.leaderboard", "local-leaderboard-menu.png");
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

    [WindowFact]
    public void Two_players_in_two_windows_meet_in_a_friendly_lobby_by_its_code()
    {
        using var host = LocalServersHost.Start(Path.Combine(folder, "world"));
        using var ownerProbe = new ProbeReport();
        using var guestProbe = new ProbeReport();
        // One after the other, so that the first window's player is the world's first account.
        using var owner = host.Launch(Path.Combine(folder, "owner"), ownerProbe, English);
        var ownerWindow = Place(owner.WaitForWindow(seconds: 60), 0);
        ownerProbe.WaitForScene("newMenuScene", owner, 90);
        using var guest = host.Launch(Path.Combine(folder, "guest"), guestProbe, English);
        var guestWindow = Place(guest.WaitForWindow(seconds: 60), 800);
        guestProbe.WaitForScene("newMenuScene", guest, 90);

        OpenFriendsPanel(ownerProbe, owner, ownerWindow, "local-pwf-owner");
        ClickAtRest(ownerProbe, owner, ownerWindow, "pwf.create", "local-pwf-owner-create.png");
        ownerProbe.WaitForScene("gamePlayScene", owner, 60);
        ownerProbe.WaitForState("pwf.lobby", "0:user-1", owner, 60);
        host.Process.WaitForOutput("Lobby LB0001 of user-1 made");
        ownerProbe.WaitUntilStill("lobby.classic", owner);
        Shot(ownerWindow, "local-pwf-owner-alone.png");

        OpenFriendsPanel(guestProbe, guest, guestWindow, "local-pwf-guest");
        ClickAtRest(guestProbe, guest, guestWindow, "pwf.tab.join", "local-pwf-guest-panel.png");
        guestProbe.WaitForState("pwf.tab", "JoinMatchTab", guest);
        ClickAtRest(guestProbe, guest, guestWindow, "pwf.code", "local-pwf-guest-join.png");
        Assert.Equal(0, Tool.Run("xdotool", "windowfocus", "--sync", guestWindow.ToString(CultureInfo.InvariantCulture)).ExitCode);
        Assert.Equal(0, Tool.Run("xdotool", "type", "--delay", "120", "lb0001").ExitCode);
        guestProbe.WaitForState("pwf.code", "6 complete", guest);
        ClickAtRest(guestProbe, guest, guestWindow, "pwf.join", "local-pwf-guest-code.png");
        guestProbe.WaitForScene("gamePlayScene", guest, 60);

        // Each window seats both players: the owner is told of the guest, the guest finds the owner in.
        ownerProbe.WaitForState("pwf.lobby", v => v?.Split(',') is ["0:user-1", var other] && other.EndsWith(":user-2", StringComparison.Ordinal), owner);
        guestProbe.WaitForState("pwf.lobby", v => v?.Contains("0:user-1", StringComparison.Ordinal) == true && v.Contains(":user-2", StringComparison.Ordinal), guest);
        ownerProbe.WaitUntilStill("lobby.classic", owner);
        guestProbe.WaitUntilStill("lobby.classic", guest);
        Shot(ownerWindow, "local-pwf-owner-met.png");
        Shot(guestWindow, "local-pwf-guest-met.png");
        X11.RequestClose(guestWindow);
        Assert.Equal(0, guest.WaitForExit());
        X11.RequestClose(ownerWindow);
        Assert.Equal(0, owner.WaitForExit());
        Assert.Equal(0, host.Stop());
    }

    /// <summary>Clicks "With friends" until the panel stands on its create tab.</summary>
    private static void OpenFriendsPanel(ProbeReport probe, ProgramProcess game, ulong window, string prefix)
    {
        probe.WaitUntilStill("menu.friends", game);
        probe.ClickUntil(window, "menu.friends", Shot(window, prefix + "-menu.png"), game, () => probe.State("pwf.tab") == "MatchMakingTab", "the play-with-friends panel");
        probe.WaitUntilStill("pwf.create", game);
    }

    /// <summary>Moves the window to the left of the screen or right of it, clear of the other player's.</summary>
    private static ulong Place(ulong window, int x)
    {
        Assert.Equal(0, Tool.Run("xdotool", "windowmove", window.ToString(CultureInfo.InvariantCulture), x.ToString(CultureInfo.InvariantCulture), "0").ExitCode);
        return window;
    }

    /// <summary>Clicks the widget once it has come to rest, with a shot of the window before the click.</summary>
    private static void ClickAtRest(ProbeReport probe, ProgramProcess game, ulong window, string name, string shot)
    {
        probe.WaitUntilStill(name, game);
        probe.Click(window, name, Shot(window, shot), game);
    }
}
