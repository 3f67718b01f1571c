
namespace Tokkado.Desktop.Tests;

/// <summary>The game against the local servers' host, started as a player starts it, in its own process: a new
/// player plays the rookie table's match on the generic board against the host's bots to its end dialog; another
/// opens the social inbox and writes to the bot friend, buys a die with coins in the shop and opens the
/// leaderboard; one who read the bot friend's greeting finds it still read when his game starts again; and two
/// players in two windows on two data folders meet in a friendly lobby, one joining the other's by its code, and
/// play its match against each other to both end dialogs, and write to each other in their direct conversation.</summary>
/// <remarks>Each test has its host on a world folder of its own, on free ports. The screenshots stay beside the
/// tests ("screenshots/local-*.png").</remarks>
public sealed class LocalServersWindowTests : IDisposable
{
    /// <summary>The settings of a player who reads English and has seen the menu's tutorial.</summary>
    internal const string English = """{ "Localize.language": { "i": 0 }, "isClickedMenuTutorial": { "i": 1 } }""";

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-local-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void A_new_player_plays_the_rookie_tables_match_on_the_generic_board_against_the_hosts_bots_to_its_end()
    {
        using var host = LocalServersHost.Start(Path.Combine(folder, "world"), "--short-matches");
        using var game = host.Drive("local-match", Path.Combine(folder, "player"), English, "--time-scale", "8");
        OnlineWindowServers.OpenTable(game, 0, "table");
        game.WaitForScene("gamePlayScene", 120);
        game.WaitForState("room", "connected 1", 60);
        game.Shot("start");

        MatchSteps.PlaySeatZero(game, "match");
        MatchSteps.WaitForDialog(game, "end-dialog");
        host.Process.WaitForOutput(" ended, seat ");
        MatchSteps.BackToMenu(game);
        game.WaitUntilStill("table.0");
        game.Shot("back");
        game.Close();
        Assert.Equal(0, host.Stop());
    }

    [WindowFact]
    public void A_new_player_writes_to_the_bot_friend_buys_a_die_with_coins_and_opens_the_leaderboard()
    {
        using var host = LocalServersHost.Start(Path.Combine(folder, "world"));
        using var game = host.Drive("local", Path.Combine(folder, "player"), English);
        game.WaitForScene("newMenuScene", 90);
        OpenConversation(host, "user-1", game, "sara", "social");
        game.WaitForState("direct", v => v?.Contains(":Hi! Up for a game?", StringComparison.Ordinal) == true);
        Write(game, "see you at the table", "social-chat");
        game.WaitForState("direct", v => v?.EndsWith(":see you at the table", StringComparison.Ordinal) == true);
        ClickAtRest(game, "direct.back", "social-sent");
        game.WaitForState("social.top", "InboxPanel");
        game.Back();
        game.WaitUntil(() => game.Find("inbox.search") is null, "the inbox to close");

        ClickAtRest(game, "menu.shop", "shop-menu");
        // The coin tab's fetch holds the loading page over the tabs until its answer.
        game.WaitForState("loading", "off");
        game.Shot("shop");
        game.ClickUntil("shop.tab.dice", () => game.Find("shop.list.dice") is not null, "the dice tab");
        game.WaitForState("shop.dice", "1:buy,3:buy,2:buy,0:equipped", 120);
        game.WaitUntilStill("shop.list.dice");
        game.Shot("shop-dice");
        game.Click("shop.dice.buy.0");
        ClickAtRest(game, "dialog.button.2", "shop-confirm");
        game.WaitForState("shop.dice", "1:equipped,3:buy,2:buy,0:owned", 60);
        game.Shot("shop-bought");
        game.Back();
        game.WaitUntil(() => game.Find("shop.title") is null, "Escape to close the shop");

        ClickAtRest(game, "menu.leaderboard", "leaderboard-menu");
        game.WaitForState("leaderboard.rows", v => v?.EndsWith(" Top", StringComparison.Ordinal) == true);
        game.WaitUntilStill("leaderboard.row.0");
        game.Shot("leaderboard");
        game.Close();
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
        // One after the other, so that the first window's player is the world's first account.
        using var owner = StartInMenu(host, "owner", 0);
        using var guest = StartInMenu(host, "guest", 800);

        OpenFriendsPanel(owner);
        ClickAtRest(owner, "pwf.create", "create");
        owner.WaitForScene("gamePlayScene", 120);
        owner.WaitForState("pwf.lobby", "0:user-1", 60);
        host.Process.WaitForOutput("Lobby LB0001 of user-1 made");
        owner.WaitUntilStill("lobby.classic");
        owner.Shot("alone");

        OpenFriendsPanel(guest);
        ClickAtRest(guest, "pwf.tab.join", "panel");
        guest.WaitForState("pwf.tab", "JoinMatchTab");
        ClickAtRest(guest, "pwf.code", "join");
        guest.Type("lb0001");
        guest.WaitForState("pwf.code", "6 complete");
        ClickAtRest(guest, "pwf.join", "code");
        guest.WaitForScene("gamePlayScene", 120);

        // Each window seats both players: the owner is told of the guest, the guest finds the owner in.
        owner.WaitForState("pwf.lobby", v => v?.Split(',') is ["0:user-1", var other] && other.EndsWith(":user-2", StringComparison.Ordinal));
        guest.WaitForState("pwf.lobby", v => v?.Contains("0:user-1", StringComparison.Ordinal) == true && v.Contains(":user-2", StringComparison.Ordinal));
        owner.WaitUntilStill("lobby.classic");
        guest.WaitUntilStill("lobby.classic");
        owner.Shot("met");
        guest.Shot("met");

        // The owner starts: one room takes both windows as their own seats, face to face.
        ClickAtRest(owner, "lobby.classic.start", "start");
        host.Process.WaitForOutput("of the friendly table 100 opened for user-1, user-2");
        foreach (var game in new[] { owner, guest })
        {
            game.WaitForState("pwf.lobby", "closed", 60);
            game.WaitForState("room", "connected 1", 60);
        }

        var seats = new[] { new SeatPlayer(owner, "match"), new SeatPlayer(guest, "match") };
        owner.WaitUntil(
            () =>
            {
                foreach (var seat in seats)
                {
                    seat.Step();
                }

                return seats.All(s => s.Ended);
            },
            "the friendly match to end in both windows",
            20 * 60);

        // Both windows read the same outcome as the room, and neither's step was refused.
        host.Process.WaitForOutput(" ended, seat ");
        MatchSteps.WaitForDialog(owner, "end-dialog");
        MatchSteps.WaitForDialog(guest, "end-dialog");
        Assert.Matches(@"^seat [02] won$", owner.State("match"));
        Assert.Equal(owner.State("match"), guest.State("match"));
        Assert.Contains($"ended, {owner.State("match")}.", host.Process.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("turned away", host.Process.Output, StringComparison.Ordinal);
        MatchSteps.BackToMenu(owner);
        MatchSteps.BackToMenu(guest);
        guest.Close();
        owner.Close();
        Assert.Equal(0, host.Stop());
    }

    [WindowFact]
    public void Two_players_in_two_windows_write_to_each_other_in_their_direct_conversation()
    {
        using var host = LocalServersHost.Start(Path.Combine(folder, "world"));
        // One after the other, so that the first window's player is the world's first account (sam), the second kim.
        using var sam = StartInMenu(host, "sam", 0);
        using var kim = StartInMenu(host, "kim", 800);

        // Kim, whose social layer started after both were players, finds sam in his inbox and writes first; the
        // message brings the conversation into sam's inbox.
        OpenConversation(host, "user-2", kim, "sam", "direct");
        Write(kim, "hello sam", "chat");
        kim.WaitForState("direct", v => v?.EndsWith(":hello sam", StringComparison.Ordinal) == true);
        OpenConversation(host, "user-1", sam, "kim", "direct");
        sam.WaitForState("direct", v => v?.Contains(":hello sam", StringComparison.Ordinal) == true);
        Write(sam, "hi kim", "chat");
        sam.WaitForState("direct", v => v?.EndsWith(":hi kim", StringComparison.Ordinal) == true);
        // Kim's open conversation shows the answer as it comes.
        kim.WaitForState("direct", v => v?.EndsWith(":hi kim", StringComparison.Ordinal) == true);
        kim.Shot("answered");
        sam.Shot("sent");
        kim.Close();
        sam.Close();
        Assert.Equal(0, host.Stop());
    }

    [WindowFact]
    public void A_conversation_read_before_the_game_closed_is_still_read_when_it_starts_again()
    {
        using var host = LocalServersHost.Start(Path.Combine(folder, "world"));
        var player = Path.Combine(folder, "player");
        using (var game = host.Drive("local-read", player, English))
        {
            game.WaitForScene("newMenuScene", 90);
            OpenConversation(host, "user-1", game, "sara", "read");
            game.WaitForState("direct", v => v?.Contains(":Hi! Up for a game?", StringComparison.Ordinal) == true);
            ClickAtRest(game, "direct.back", "read-back");
            game.WaitForState("inbox.row.sara", "Hi! Up for a game?/0");
            game.Close();
        }

        using var again = host.Drive("local-read-again", player, null);
        again.WaitForScene("newMenuScene", 90);
        // Until its social layer has started again the chat button only says the chat is not available.
        const string Started = "The social layer of user-1 started.";
        Assert.True(Poll.Until(() => host.Process.Output.Split(Started).Length > 2, 90), "the social layer to start again");
        again.WaitUntilStill("menu.chat");
        again.ClickUntil("menu.chat", () => again.State("inbox")?.Contains("sara", StringComparison.Ordinal) == true, "the inbox with sara");
        // The server's list is asked for again, and its count of new messages is what brought the badge back.
        var list = again.WaitUntilStill("inbox.list");
        again.Drag((list.X + (list.W / 2), list.Y + (list.H / 12)), (0, list.H / 3), 10);
        again.WaitForHeld("inbox.refreshing", held => held.Contains("yes") && held[^1] == "no");
        again.WaitUntil(() => again.Find("inbox.spinner") is null, "the refresh indicator to go", 30);
        again.WaitUntilStill("inbox.row.sara");
        again.Shot("inbox");
        Assert.Equal(["Hi! Up for a game?/0"], again.Held("inbox.row.sara").Distinct());
        again.Back();
        again.WaitUntil(() => again.Find("inbox.search") is null, "the inbox to close");
        again.WaitUntilStill("menu.chat");
        again.Shot("menu");
        Assert.Null(again.Find("menu.chat.badge"));
        again.Close();
        Assert.Equal(0, host.Stop());
    }

    /// <summary>Starts the probed game on a data folder of its own, moves its window to x (clear of the other
    /// player's) and waits for the menu.</summary>
    private WindowDriver StartInMenu(LocalServersHost host, string name, int x)
    {
        var game = host.Drive("local-" + name, Path.Combine(folder, name), English);
        try
        {
            game.MoveWindow(x, 0);
            game.WaitForScene("newMenuScene", 90);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>Opens the social inbox from the menu once the player's social layer has started (a click before that
    /// would only say it is not available), then the direct conversation of the inbox's row of that name.</summary>
    private static void OpenConversation(LocalServersHost host, string userId, WindowDriver game, string name, string step)
    {
        host.Process.WaitForOutput($"The social layer of {userId} started.");
        game.WaitUntilStill("menu.chat");
        game.Shot(step + "-menu");
        game.ClickUntil("menu.chat", () => game.State("inbox")?.Contains(name, StringComparison.Ordinal) == true, "the inbox with " + name);
        ClickAtRest(game, "inbox.row." + name, step + "-inbox");
        game.WaitForState("social.top", "DirectConversationPanel");
    }

    /// <summary>Types the text into the open conversation's field and sends it.</summary>
    private static void Write(WindowDriver game, string text, string step)
    {
        ClickAtRest(game, "direct.field", step);
        game.Type(text);
        game.Press("Return");
    }

    /// <summary>Clicks "With friends" until the panel stands on its create tab.</summary>
    private static void OpenFriendsPanel(WindowDriver game)
    {
        game.WaitUntilStill("menu.friends");
        game.Shot("menu");
        game.ClickUntil("menu.friends", () => game.State("pwf.tab") == "MatchMakingTab", "the play-with-friends panel");
        game.WaitUntilStill("pwf.create");
    }

    /// <summary>Clicks the widget once it has come to rest, with a shot of the window before the click.</summary>
    internal static void ClickAtRest(WindowDriver game, string name, string step)
    {
        game.WaitUntilStill(name);
        game.Shot(step);
        game.Click(name);
    }
}
