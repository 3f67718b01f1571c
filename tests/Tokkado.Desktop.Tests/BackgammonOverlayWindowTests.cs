using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.MenuShowcaseWindowTests;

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
        using var probe = new ProbeReport();
        using var showcase = ProgramProcess.StartShowcase(["--scene", "backgammon", "--dice", "3,5", .. probe.Options]);
        var window = showcase.WaitForWindow();
        probe.WaitForState("ready", "1", showcase);
        probe.WaitForState("mode", "Dice", showcase);
        probe.WaitUntilStill("backgammon.leave", showcase);
        var board = Shot(window, "1-board");

        Press(window, probe.WaitForWidget("backgammon.leave", showcase));
        probe.WaitForState("doors", "closed", showcase, seconds: 30);
        var closed = Shot(window, "2-doors-closed");
        var middle = (board.Width / 4, board.Height / 4, board.Width / 2, board.Height / 2);
        Assert.True(Screenshot.Changed(board, closed, middle) > middle.Item3 * middle.Item4 / 2, "the doors should cover the board");

        probe.WaitForState("doors", "open", showcase, seconds: 30);
        // The frame that hid the doors' canvas may not be on screen yet: look until it is.
        var reopened = SpinWait.SpinUntil(() => Screenshot.Changed(board, Shot(window, "3-doors-open"), middle) < middle.Item3 * middle.Item4 / 10, 10000);
        Assert.True(reopened, "the board should show again once the doors open");

        var hint = probe.WaitForWidget("backgammon.tips", showcase);
        Press(window, hint);
        Thread.Sleep(300);
        var off = Shot(window, "4-tips-off");
        Press(window, hint);
        Thread.Sleep(300);
        var on = Shot(window, "5-tips-on");
        var line = (board.Width / 4, hint.Y, board.Width / 2, hint.H);
        Assert.True(Screenshot.Changed(off, on, line) > 50, "the hint line should hide and show again with the tips switch");
        showcase.Stop();
    }

    [WindowTheory]
    [InlineData("english")]
    [InlineData("persian")]
    public void The_chat_picker_opens_buys_a_locked_package_and_picks_a_chat_with_the_mouse(string language)
    {
        using var probe = new ProbeReport();
        using var showcase = servers.StartPage("backgammon", language, probe, "--chats");
        var window = showcase.WaitForWindow();
        probe.WaitForState("chats", "ready", showcase, seconds: 90);
        probe.WaitUntilStill("backgammon.chat", showcase);

        Press(window, probe.WaitForWidget("backgammon.chat", showcase));
        probe.WaitUntilStill("backgammon.chats.tab.10", showcase);
        Shot(window, $"chats-{language}-1-open");

        // The strip opens at its end: a drag brings the first headers, the sale package's among them, into view.
        var panel = probe.WaitForWidget("backgammon.chats", showcase);
        var strip = probe.WaitForWidget("backgammon.chats.tab.10", showcase) with { X = panel.X, W = panel.W };
        var sale = $"backgammon.chats.tab.{BuyablePackage}";
        // A drag that a slow frame cut short is dragged again: the strip stops at its start, where the header shows.
        var inView = false;
        for (var drag = 0; drag < 4 && !inView; drag++)
        {
            ShopDiceWindowTests.Drag(window, strip, panel.W * 4 / 5, 0);
            inView = SpinWait.SpinUntil(() => probe.Widget(sale) is { } t && t.X >= panel.X && t.X + t.W <= panel.X + panel.W, 10000);
        }

        Assert.True(inView, "the drag did not bring the sale package's header into view");
        probe.WaitUntilStill(sale, showcase);
        // A header changes too little of itself to tell a press from the screen: its page showing tells.
        probe.Tap(window, sale, showcase);
        var buy = probe.WaitForWidget($"backgammon.chats.buy.{BuyablePackage}", showcase);
        Shot(window, $"chats-{language}-2-locked");
        Press(window, buy);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget($"backgammon.chats.buy.{BuyablePackage}") is null, 30000), "the lock layer stayed after the purchase");
        Assert.Contains(servers.Api.RequestsOf("BUY_ITEM"), r => (int?)r["data"]?["id"] == BuyablePackage);
        probe.WaitUntilStill("backgammon.chats.chat.Hurry_up!", showcase);
        Shot(window, $"chats-{language}-3-bought");

        Press(window, probe.WaitForWidget("backgammon.chats.chat.Hurry_up!", showcase));
        probe.WaitForState("picked", "Hurry up!", showcase);
        probe.WaitForState("coins", "150", showcase);
        probe.WaitUntilStill("backgammon.balloon.0", showcase);
        Assert.Null(probe.Widget("backgammon.chats"));
        Shot(window, $"chats-{language}-4-picked");
        showcase.Stop();
        Assert.DoesNotContain("[Error]", showcase.Output, StringComparison.Ordinal);
    }

    [WindowTheory]
    [InlineData("english")]
    [InlineData("persian")]
    public void The_tutorial_is_paged_to_its_last_page_with_the_mouse_and_closed_as_seen(string language)
    {
        using var probe = new ProbeReport();
        using var showcase = ProgramProcess.StartShowcase(["--scene", "backgammon-tutorial", "--language", language, .. probe.Options]);
        var window = showcase.WaitForWindow();
        probe.WaitForState("tutorial", "open", showcase);
        probe.WaitForState("seen", "false", showcase);
        for (var page = 0; page < TutorialPages; page++)
        {
            // The page's dot is the large one and shows white on screen (the window may still be coming up).
            var (current, name) = (page, $"tutorial-{language}-page-{page + 1}");
            probe.WaitUntilStill("tutorial.backgammon.next", showcase);
            var shown = SpinWait.SpinUntil(
                () => CurrentDot(probe) == current && probe.Widget("tutorial.backgammon.dot." + current) is { } dot
                    && Screenshot.Count(Shot(window, name), dot, static (r, g, b) => r > 230 && g > 230 && b > 230) > dot.W * dot.H / 3,
                60000);
            Assert.True(shown, $"page {page + 1} was not shown");
            if (page + 1 < TutorialPages)
            {
                Press(window, probe.WaitForWidget("tutorial.backgammon.next", showcase));
            }
        }

        Press(window, probe.WaitForWidget("tutorial.backgammon.close", showcase));
        probe.WaitForState("tutorial", "closed", showcase);
        probe.WaitForState("seen", "true", showcase);
        Shot(window, $"tutorial-{language}-closed");
        showcase.Stop();
        Assert.DoesNotContain("[Error]", showcase.Output, StringComparison.Ordinal);
    }

    /// <summary>The page whose dot is the large one; -1 while the dots are not all shown.</summary>
    private static int CurrentDot(ProbeReport probe)
    {
        var dots = Enumerable.Range(0, TutorialPages).Select(i => probe.Widget("tutorial.backgammon.dot." + i)).ToArray();
        if (dots.Any(d => d is null))
        {
            return -1;
        }

        var widest = dots.Max(d => d!.Value.W);
        return dots.Count(d => d!.Value.W == widest) == 1 ? Array.FindIndex(dots, d => d!.Value.W == widest) : -1;
    }

    private static StbImageSharp.ImageResult Shot(ulong window, string name) => Screenshot.Take(window, LabelCelebrationWindowTests.ShotPath("backgammon-overlay-" + name + ".png"));
}
