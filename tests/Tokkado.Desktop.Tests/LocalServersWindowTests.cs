using System.Globalization;
using static Tokkado.Desktop.Tests.MainRoadWindowTests;
using static Tokkado.Desktop.Tests.OnlineWindowServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The game against the local servers' host, started as a player starts it, in its own process: a new
/// player plays the rookie table's match on the generic board against the host's bots to its end dialog; another
/// opens the social inbox and writes to the bot friend, buys a die with coins in the shop and opens the
/// leaderboard; and two players in two windows on two data folders meet in a friendly lobby, one joining the
/// other's by its code, and play its match against each other to both end dialogs, and write to each other in
/// their direct conversation.</summary>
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
        OpenConversation(host, "user-1", probe, game, window, "sara", "local-social");
        probe.WaitForState("direct", v => v?.Contains(":Hi! Up for a game?", StringComparison.Ordinal) == true, game);
        Write(probe, game, window, "see you at the table", "local-social-chat.png");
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
    public void Two_players_in_two_windows_meet_in_a_friendly_lobby_by_its_code_and_play_its_match_to_its_end()
    {
        using var host = LocalServersHost.Start(Path.Combine(folder, "world"), "--short-matches");
        using var ownerProbe = new ProbeReport();
        using var guestProbe = new ProbeReport();
        // One after the other, so that the first window's player is the world's first account.
        var (owner, ownerWindow) = StartInMenu(host, "owner", ownerProbe, 0);
        using var ownerGame = owner;
        var (guest, guestWindow) = StartInMenu(host, "guest", guestProbe, 800);
        using var guestGame = guest;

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

        // The owner starts: one room takes both windows as their own seats, face to face.
        ClickAtRest(ownerProbe, owner, ownerWindow, "lobby.classic.start", "local-pwf-owner-start.png");
        host.Process.WaitForOutput("of the friendly table 100 opened for user-1, user-2");
        foreach (var (probe, game) in new[] { (ownerProbe, owner), (guestProbe, guest) })
        {
            probe.WaitForState("pwf.lobby", "closed", game, 60);
            probe.WaitForState("room", "connected 1", game, 60);
        }

        var seats = new[] { new SeatPlayer(ownerProbe, ownerWindow, owner, "local-pwf-owner-match.png"), new SeatPlayer(guestProbe, guestWindow, guest, "local-pwf-guest-match.png") };
        var deadline = DateTime.UtcNow.AddMinutes(20);
        while (!seats.All(s => s.Ended))
        {
            Assert.True(DateTime.UtcNow < deadline, "the friendly match did not end within 20 minutes\n" + owner.Output + "\n" + guest.Output);
            foreach (var seat in seats)
            {
                seat.Step();
            }

            Thread.Sleep(50);
        }

        // Both windows read the same outcome as the room, and neither's step was refused.
        host.Process.WaitForOutput(" ended, seat ");
        var ownerDialog = WaitForDialog(owner, ownerProbe, ownerWindow, "local-pwf-owner");
        var guestDialog = WaitForDialog(guest, guestProbe, guestWindow, "local-pwf-guest");
        Assert.Matches(@"^seat [02] won$", ownerProbe.State("match"));
        Assert.Equal(ownerProbe.State("match"), guestProbe.State("match"));
        Assert.Contains($"ended, {ownerProbe.State("match")}.", host.Process.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("turned away", host.Process.Output, StringComparison.Ordinal);
        Press(owner, ownerProbe, ownerWindow, ownerDialog);
        Press(guest, guestProbe, guestWindow, guestDialog);
        X11.RequestClose(guestWindow);
        Assert.Equal(0, guest.WaitForExit());
        X11.RequestClose(ownerWindow);
        Assert.Equal(0, owner.WaitForExit());
        Assert.Equal(0, host.Stop());
    }

    [WindowFact]
    public void Two_players_in_two_windows_write_to_each_other_in_their_direct_conversation()
    {
        using var host = LocalServersHost.Start(Path.Combine(folder, "world"));
        using var samProbe = new ProbeReport();
        using var kimProbe = new ProbeReport();
        // One after the other, so that the first window's player is the world's first account (sam), the second kim.
        var (sam, samWindow) = StartInMenu(host, "sam", samProbe, 0);
        using var samGame = sam;
        var (kim, kimWindow) = StartInMenu(host, "kim", kimProbe, 800);
        using var kimGame = kim;

        // Kim, whose social layer started after both were players, finds sam in his inbox and writes first; the
        // message brings the conversation into sam's inbox.
        OpenConversation(host, "user-2", kimProbe, kim, kimWindow, "sam", "local-direct-kim");
        Write(kimProbe, kim, kimWindow, "hello sam", "local-direct-kim-chat.png");
        kimProbe.WaitForState("direct", v => v?.EndsWith(":hello sam", StringComparison.Ordinal) == true, kim);
        OpenConversation(host, "user-1", samProbe, sam, samWindow, "kim", "local-direct-sam");
        samProbe.WaitForState("direct", v => v?.Contains(":hello sam", StringComparison.Ordinal) == true, sam);
        Write(samProbe, sam, samWindow, "hi kim", "local-direct-sam-chat.png");
        samProbe.WaitForState("direct", v => v?.EndsWith(":hi kim", StringComparison.Ordinal) == true, sam);
        // Kim's open conversation shows the answer as it comes.
        kimProbe.WaitForState("direct", v => v?.EndsWith(":hi kim", StringComparison.Ordinal) == true, kim);
        Shot(kimWindow, "local-direct-kim-answered.png");
        Shot(samWindow, "local-direct-sam-sent.png");
        X11.RequestClose(kimWindow);
        Assert.Equal(0, kim.WaitForExit());
        X11.RequestClose(samWindow);
        Assert.Equal(0, sam.WaitForExit());
        Assert.Equal(0, host.Stop());
    }

    /// <summary>Starts the probed game on a data folder of its own, moves its window to x and waits for the menu.</summary>
    private (ProgramProcess Game, ulong Window) StartInMenu(LocalServersHost host, string name, ProbeReport probe, int x)
    {
        var game = host.Launch(Path.Combine(folder, name), probe, English);
        try
        {
            var window = Place(game.WaitForWindow(seconds: 60), x);
            probe.WaitForScene("newMenuScene", game, 90);
            return (game, window);
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>Opens the social inbox from the menu once the player's social layer has started (a click before that
    /// would only say it is not available), then the direct conversation of the inbox's row of that name.</summary>
    private static void OpenConversation(LocalServersHost host, string userId, ProbeReport probe, ProgramProcess game, ulong window, string name, string prefix)
    {
        host.Process.WaitForOutput($"The social layer of {userId} started.");
        probe.WaitUntilStill("menu.chat", game);
        probe.ClickUntil(window, "menu.chat", Shot(window, prefix + "-menu.png"), game, () => probe.State("inbox")?.Contains(name, StringComparison.Ordinal) == true, "the inbox with " + name);
        ClickAtRest(probe, game, window, "inbox.row." + name, prefix + "-inbox.png");
        probe.WaitForState("social.top", "DirectConversationPanel", game);
    }

    /// <summary>Types the text into the open conversation's field and sends it.</summary>
    private static void Write(ProbeReport probe, ProgramProcess game, ulong window, string text, string shot)
    {
        ClickAtRest(probe, game, window, "direct.field", shot);
        Assert.Equal(0, Tool.Run("xdotool", "windowfocus", "--sync", window.ToString(CultureInfo.InvariantCulture)).ExitCode);
        Assert.Equal(0, Tool.Run("xdotool", "type", "--delay", "150", text).ExitCode);
        Assert.Equal(0, Tool.Run("xdotool", "key", "--delay", "150", "Return").ExitCode);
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
