using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The Backgammon match's overlay on the showcase's stand-alone board, with the mouse: the leave button
/// shuts the doors over the board (the page opens them again) and the tips switch hides and shows the hint line;
/// the preset chat picker, logged in to the loopback fake backend, buys a locked package and picks a chat; the
/// how-to-play popup is paged to its end and closed. The picker and the tutorial run in English and Persian.</summary>
public sealed class BackgammonOverlayWindowTests : IAsyncLifetime
{
    private const int TutorialPages = 6;

    // The package the page offers for coins.
    private const int BuyablePackage = 3;

    private ShowcaseBackend servers = null!;

    public async Task InitializeAsync()
    {
        servers = await ShowcaseBackend.StartAsync();
        servers.Api.Answer("BUY_ITEM", "\"\"");
    }

    public async Task DisposeAsync() => await servers.DisposeAsync();

    [WindowFact]
    public void The_doors_close_over_the_board_and_open_again_and_the_tips_switch_hides_and_shows_the_hint()
    {
        using var page = WindowDriver.Showcase("backgammon-overlay", ["--scene", "backgammon", "--dice", "3,5"]);
        page.WaitForState("ready", "1");
        page.WaitForState("mode", "Dice");
        page.WaitUntilStill("backgammon.leave");
        var tips = page.WaitForState("tips", v => v is not null);
        var board = page.Shot("1-board");

        page.Click("backgammon.leave");
        page.WaitForState("doors", "closed", seconds: 30);
        var middle = (board.Width / 4, board.Height / 4, board.Width / 2, board.Height / 2);
        // What the window shows lags the report by a frame or more: look until it shows the doors.
        page.WaitForShot("2-doors-closed", closed => Shots.Changed(board, closed, middle) > middle.Item3 * middle.Item4 / 2, "the doors covering the board");

        page.WaitForState("doors", "open", seconds: 30);
        page.WaitForShot("3-doors-open", open => Shots.Changed(board, open, middle) < middle.Item3 * middle.Item4 / 10, "the board once the doors open");

        // The hint line hides and shows again with the tips switch.
        var hint = page.Widget("backgammon.tips");
        var line = (board.Width / 4, hint.Y, board.Width / 2, hint.H);
        page.Click("backgammon.tips");
        page.WaitForState("tips", v => v != tips);
        var off = page.WaitForShot("4-tips-off", shot => Shots.Changed(board, shot, line) > 50, "the hint line hidden by the tips switch");
        page.Click("backgammon.tips");
        page.WaitForState("tips", tips!);
        page.WaitForShot("5-tips-on", shot => Shots.Changed(off, shot, line) > 50, "the hint line shown again by the tips switch");
        page.Program.Stop();
    }

    [WindowTheory]
    [InlineData("english")]
    [InlineData("persian")]
    public void The_chat_picker_opens_buys_a_locked_package_and_picks_a_chat_with_the_mouse(string language)
    {
        using var page = servers.Page("backgammon-overlay-chats-" + language, "backgammon", language, null, "--chats");
        page.WaitForState("chats", "ready", seconds: 90);
        page.WaitUntilStill("backgammon.chat");

        page.Click("backgammon.chat");
        page.WaitUntilStill("backgammon.chats.tab.10");
        page.Shot("1-open");

        // The strip opens at its end: a drag brings the first headers, the sale package's among them, into view.
        var panel = page.Widget("backgammon.chats");
        var strip = page.Widget("backgammon.chats.tab.10") with { X = panel.X, W = panel.W };
        var sale = $"backgammon.chats.tab.{BuyablePackage}";
        page.Drag(Areas.Centre(strip), (panel.W * 4 / 5, 0), steps: 10);
        page.WaitUntil(() => page.Find(sale) is { } t && t.X >= panel.X && t.X + t.W <= panel.X + panel.W, "the drag to bring the sale package's header into view");
        page.WaitUntilStill(sale);
        page.Click(sale);
        page.Widget($"backgammon.chats.buy.{BuyablePackage}");
        page.Shot("2-locked");
        page.Click($"backgammon.chats.buy.{BuyablePackage}");
        page.WaitUntil(() => page.Find($"backgammon.chats.buy.{BuyablePackage}") is null, "the lock layer to go after the purchase", 30);
        Assert.Contains(servers.Api.RequestsOf("BUY_ITEM"), r => (int?)r["data"]?["id"] == BuyablePackage);
        page.WaitUntilStill("backgammon.chats.chat.Hurry_up!");
        page.Shot("3-bought");

        page.Click("backgammon.chats.chat.Hurry_up!");
        page.WaitForState("picked", "Hurry up!");
        page.WaitForState("coins", "150");
        var balloon = page.WaitUntilStill("backgammon.balloon.0");
        foreach (var button in new[] { "backgammon.chat", "backgammon.leave", "backgammon.tips" })
        {
            Assert.False(Areas.Overlap(balloon, page.Widget(button)), $"the player's balloon {balloon} lies under {button} {page.Widget(button)}");
        }

        Assert.Null(page.Find("backgammon.chats"));
        page.Shot("4-picked");
        page.Program.Stop();
        Assert.DoesNotContain("[Error]", page.Output, StringComparison.Ordinal);
    }

    [WindowTheory]
    [InlineData("english")]
    [InlineData("persian")]
    public void The_tutorial_is_paged_to_its_last_page_with_the_mouse_and_closed_as_seen(string language)
    {
        using var tutorial = WindowDriver.Showcase("backgammon-overlay-tutorial-" + language, ["--scene", "backgammon-tutorial", "--language", language]);
        tutorial.WaitForState("tutorial", "open");
        tutorial.WaitForState("seen", "false");
        var shot = default(StbImageSharp.ImageResult);
        for (var shown = 0; shown < TutorialPages; shown++)
        {
            // The page's dot is the large one and shows white on screen (the window may still be coming up).
            var current = shown;
            tutorial.WaitUntilStill("tutorial.backgammon.next");
            shot = tutorial.WaitForShot(
                $"page-{shown + 1}",
                s => CurrentDot(tutorial) == current && tutorial.Find("tutorial.backgammon.dot." + current) is { } dot
                    && Shots.Count(s, dot, static (r, g, b) => r > 230 && g > 230 && b > 230) > dot.W * dot.H / 3,
                $"page {shown + 1} with its dot large and white",
                60);
            if (shown + 1 < TutorialPages)
            {
                tutorial.Click("tutorial.backgammon.next");
            }
        }

        // The last page's way out stands on the arrows' row with its caption drawn in white.
        var close = tutorial.Find("tutorial.backgammon.close")!.Value;
        var next = tutorial.Find("tutorial.backgammon.next")!.Value;
        Assert.InRange(close.Y + (close.H / 2), next.Y, next.Y + next.H);
        Assert.True(close.X + close.W < next.X, $"the close button {close} is not beside the next arrow {next}");
        Assert.True(Shots.Count(shot!, close, static (r, g, b) => r > 230 && g > 230 && b > 230) > 40, $"the close button's caption was not drawn (screenshot backgammon-overlay-tutorial-{language}-page-6.png)");
        tutorial.Click("tutorial.backgammon.close");
        tutorial.WaitForState("tutorial", "closed");
        tutorial.WaitForState("seen", "true");
        tutorial.Shot("closed");
        tutorial.Program.Stop();
        Assert.DoesNotContain("[Error]", tutorial.Output, StringComparison.Ordinal);
    }

    /// <summary>The page whose dot is the large one; -1 while the dots are not all shown.</summary>
    private static int CurrentDot(WindowDriver tutorial)
    {
        var dots = Enumerable.Range(0, TutorialPages).Select(i => tutorial.Find("tutorial.backgammon.dot." + i)).ToArray();
        if (dots.Any(d => d is null))
        {
            return -1;
        }

        var widest = dots.Max(d => d!.Value.W);
        return dots.Count(d => d!.Value.W == widest) == 1 ? Array.FindIndex(dots, d => d!.Value.W == widest) : -1;
    }
}
