/*
 * Starts the game online against the fake backend until the menu is up, then checks the news
 * panel, its badges and its read marks. Menu sets the answers and stored marks and waits for the
 * menu scene; Panel then waits until the expected numbers of news and messages have arrived. Both
 * have to run before a test looks at anything, as loading goes on while frames are stepped. Read
 * state is a date per list: an item counts as unread only if it is later than that list's mark.
 */
using System.Globalization;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.MenuShell;
using Tokkado.MenuShell.Effects;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.News;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models.Content;
using Tokkado.Startup;
using Tokkado.Support;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.Startup;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.Tests.MenuShell.News;

/// <summary>The news panel of a menu reached by an online start against the fake backend: news and inbox from the
/// socket API, unread badges, pushed messages and read marking.</summary>
public sealed class NewsLetterPanelTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// The common read mark; test items are dated relative to it, so a positive offset means
    /// unread.
    /// </summary>
    private static readonly DateTime Mark = new(2030, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public async Task Unread_news_inbox_messages_and_tickets_show_on_their_badges_and_the_burger_shows_their_sum_and_blooms()
    {
        // Each list has an item exactly at the mark, which counts as read. That leaves two unread
        // news, and one unread message that is later by a single tick. With the two tickets the
        // burger must show 2 + 1 + 2 = 5.
        await using var world = Menu(
            News(("Old read", Mark.AddDays(-2)), ("Newest", Mark.AddDays(2)), ("Newer", Mark.AddDays(1)), ("At the mark", Mark)),
            Inbox(("m1", Mark), ("m2", Mark.AddTicks(1)), ("m3", Mark.AddDays(-1))),
            unreadTickets: 2);
        var panel = Panel(world, news: 4, inbox: 3);
        var burger = BurgerButtonController.Instance!;

        Assert.Equal(["Newest", "Newer", "At the mark", "Old read"], Titles(panel.newsContainer!));
        Assert.Equal(2, panel.UnreadNewsCount);
        Assert.Equal(1, panel.GetUnreadInboxCount());
        Assert.Equal(("2", "1", "2", "5"), (Badge(burger.newsNotification), Badge(burger.inboxNotification), Badge(burger.supportNotification), Badge(burger.burgerNotification)));
        Assert.Equal(("2", "1"), (Badge(panel.tabNotifs[0]), Badge(panel.tabNotifs[1])));
        Assert.Equal(["s - m2", "s - m1", "s - m3"], Titles(panel.inboxContainer!));
        // After sorting, only m2 at the top is later than the mark, so only the first row is
        // highlighted.
        Assert.Equal([true, false, false], Highlights(panel.inboxContainer!));
        // The bloom is waited for, as it need not have started when the badges are already right.
        Assert.True(world.StepUntil(() => burger.newsBloomTarget!.GetComponentInChildren<Bloomer>() is not null, 300), "The burger did not bloom.");
    }

    [Fact]
    public async Task Popping_the_panel_marks_everything_read_and_clears_the_badges()
    {
        await using var world = Menu(News(("A", Mark.AddDays(1)), ("B", Mark.AddDays(3))), Inbox(("m1", Mark.AddDays(2)), ("m2", Mark.AddDays(5))));
        var panel = Panel(world, news: 2, inbox: 2);
        var burger = BurgerButtonController.Instance!;
        // All four items are later than the mark and no ticket count is given, so the sum is 2 +
        // 2.
        Assert.Equal("4", Badge(burger.burgerNotification));

        world.Host.Invoke(() => NewsLetterManager.Instance!.OpenNewsLetterPanel(NewsLetterPanelView.MessagesTabIndex));
        // The pop waits until the panel is on top and the stack has settled, so it acts on a fully
        // opened panel and not on a push still under way.
        Assert.True(world.StepUntil(() => panel.IsTopView && !MenuStackManager.Instance!.IsTransitioning, 300));
        Assert.Equal(NewsLetterPanelView.MessagesTabIndex, panel.ActiveTabIndex);
        world.Host.Invoke(() => MenuStackManager.Instance!.PopAsync(panel).Forget("Pop"));
        Assert.True(world.StepUntil(() => !panel.GameObject.ActiveSelf && !MenuStackManager.Instance!.IsTransitioning, 300));

        // Each mark moves to the date of the newest item in its own list: five days on for the
        // inbox, three for the news. The tab that was open was the messages tab, so the news are
        // marked read without being looked at.
        Assert.Equal(Mark.AddDays(5), SdkConfig.GetPref(NewsLetterPanelView.LastInboxReadKey, DateTime.MinValue));
        Assert.Equal(Mark.AddDays(3), SdkConfig.GetPref(NUVAROApiConnector.NewsReadMarkKey, DateTime.MinValue));
        Assert.Equal((0, 0), (panel.UnreadNewsCount, panel.GetUnreadInboxCount()));
        Assert.False(burger.burgerNotification!.GameObject.ActiveSelf);
        Assert.False(panel.tabNotifs[0]!.GameObject.ActiveSelf);
        // The rows themselves must lose their highlight too, not just the counts behind the
        // badges.
        Assert.Equal([false, false], Highlights(panel.newsContainer!));
        Assert.Equal([false, false], Highlights(panel.inboxContainer!));
    }

    [Fact]
    public async Task With_nothing_to_show_the_news_tab_shows_one_read_no_news_item_and_a_pop_keeps_the_inbox_mark()
    {
        await using var world = Menu("[]", "[]");
        var panel = Panel(world, news: 0, inbox: 0);
        // The placeholder row is no part of CurrentNews, which stays at 0, so the wait has to
        // count the rows on screen.
        Assert.True(world.StepUntil(() => Titles(panel.newsContainer!).Count == 1, 300));
        var item = panel.newsContainer!.GameObject.GetComponentInChildren<NewsItem>(includeInactive: true)!;

        Assert.Equal("No news", item.body!.Text);
        Assert.False(item.highlight!.Enabled);
        Assert.False(panel.tabNotifs[0]!.GameObject.ActiveSelf);

        world.Host.Invoke(() => NewsLetterManager.Instance!.OpenNewsLetterPanel(NewsLetterPanelView.NewsTabIndex));
        Assert.True(world.StepUntil(() => panel.IsTopView && !MenuStackManager.Instance!.IsTransitioning, 300));
        world.Host.Invoke(() => MenuStackManager.Instance!.PopAsync(panel).Forget("Pop"));
        Assert.True(world.StepUntil(() => !panel.GameObject.ActiveSelf, 300));

        // An empty inbox has no newest date, so the pop must leave the stored mark as it was and
        // not reset it or move it forward.
        Assert.Equal(Mark, SdkConfig.GetPref(NewsLetterPanelView.LastInboxReadKey, DateTime.MinValue));
    }

    [Fact]
    public async Task A_pushed_message_whose_id_is_listed_is_ignored_while_one_without_id_is_always_added()
    {
        await using var world = Menu("[]", Inbox(("m1", Mark.AddDays(1))));
        var panel = Panel(world, news: 0, inbox: 1);
        // Capturing starts after the inbox has loaded, so the single warning expected below comes
        // from the pushes.
        using var log = Log.Capture();

        // The repeated id carries the latest date of all, so it would appear at the top of the
        // list if it were let in.
        Push(world, new InboxMessage { id = "m1", sender = "s", title = "again", createdAt = Mark.AddDays(9) });
        // Two equal messages without an id are both kept, as there is nothing to recognise a
        // duplicate by.
        Push(world, new InboxMessage { sender = "s", title = "no id", createdAt = Mark.AddDays(2) });
        Push(world, new InboxMessage { sender = "s", title = "no id", createdAt = Mark.AddDays(2) });
        Push(world, new InboxMessage { id = "m4", sender = "s", title = "m4", createdAt = Mark.AddDays(3) });
        // A null message must neither throw nor add a row.
        Push(world, null);

        Assert.Equal(["s - m4", "s - no id", "s - no id", "s - m1"], Titles(panel.inboxContainer!));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message == "Ignored duplicate inbox message with id: m1");
        // The first m1, the two messages without an id and m4 are all later than the mark, which
        // makes four unread.
        Assert.Equal("4", Badge(BurgerButtonController.Instance!.inboxNotification));
    }

    [Fact]
    public async Task A_message_pushed_over_the_event_push_lands_in_the_inbox_as_unread()
    {
        await using var world = Menu("[]", Inbox(("m1", Mark.AddDays(-1))));
        var panel = Panel(world, news: 0, inbox: 1);

        // Inbox returns an array, while a push carries one message, so the brackets are trimmed
        // off. The sender is changed to tell the pushed row from the loaded one.
        var pushed = Inbox(("m2", Mark.AddDays(1))).Trim('[', ']').Replace("\"sender\":\"s\"", "\"sender\":\"Team\"", StringComparison.Ordinal);
        await world.Api!.PushAsync("{\"type\":\"NewInboxMessage\",\"body\":" + pushed + "}");

        Assert.True(world.StepUntil(() => panel.CurrentMessages.Count == 2, 600), "The pushed message did not arrive.");
        Assert.Equal(["Team - m2", "s - m1"], Titles(panel.inboxContainer!));
        // Only the pushed message is later than the mark; m1 is a day older, and there are no
        // news, so the burger shows 1.
        Assert.Equal("1", Badge(BurgerButtonController.Instance!.burgerNotification));
    }

    /// <summary>An online start into the menu with the news and inbox answers; the stored read marks sit at
    /// <see cref="Mark"/>.</summary>
    private StartupWorld Menu(string news, string inbox, int? unreadTickets = null)
    {
        var world = StartupWorld.Online(fixture.Backend);
        // The answers and the marks are set before the first frame is stepped, so the start-up
        // meets them when it asks for the news and works out what is unread.
        FakeBackendNewsRoutes.AnswerNews(world.Api!, news, inbox);
        world.Host.Invoke(() =>
        {
            SdkConfig.SetPref(NUVAROApiConnector.NewsReadMarkKey, Mark);
            SdkConfig.SetPref(NewsLetterPanelView.LastInboxReadKey, Mark);
        });
        if (unreadTickets is not null)
        {
            // Support is replaced only when a ticket count is given, and before the menu starts,
            // so the burger can include the tickets.
            SupportManager.Instance = new MenuRecorder { CanSeeSupportButton = true, UnreadTicketCount = unreadTickets };
        }

        // The scene alone is not enough: the tests also need the manager's panel, so both are
        // waited for.
        Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu && NewsLetterManager.Instance?.Panel is not null, 3000), "The menu did not start.");
        return world;
    }

    /// <summary>
    /// Waits for exact counts, so a test that passes the wrong number fails here with a message
    /// instead of reading half-loaded rows later.
    /// </summary>
    private static NewsLetterPanelView Panel(StartupWorld world, int news, int inbox)
    {
        var panel = NewsLetterManager.Instance!.Panel!;
        Assert.True(world.StepUntil(() => panel.CurrentNews.Count == news && panel.CurrentMessages.Count == inbox, 600), "The news and inbox did not arrive.");
        // The counts come from the data; two more frames give the rows and badges time to follow.
        world.Host.StepFrames(2);
        return panel;
    }

    private static void Push(StartupWorld world, InboxMessage? message) =>
        world.Host.Invoke(() => NewsLetterManager.Instance!.NewInboxMessageReceived(message));

    /// <summary>
    /// The round-trip date format keeps all seven decimals of a second. The inbox JSON uses it too,
    /// and without it a message one tick after the mark would arrive as equal to the mark and count
    /// as read.
    /// </summary>
    private static string News(params (string Title, DateTime At)[] items) =>
        "[" + string.Join(",", items.Select(i => $$"""{"title":"{{i.Title}}","message":"text","createdAt":"{{i.At.ToString("O", CultureInfo.InvariantCulture)}}"}""")) + "]";

    private static string Inbox(params (string Id, DateTime At)[] items) =>
        "[" + string.Join(",", items.Select(i => $$"""{"id":"{{i.Id}}","sender":"s","title":"{{i.Id}}","body":"b","createdAt":"{{i.At.ToString("O", CultureInfo.InvariantCulture)}}"}""")) + "]";

    /// <summary>
    /// Inactive rows are included because most tests read the lists while the panel is closed. The
    /// order of the result is what the sorting checks rely on.
    /// </summary>
    private static List<string> Titles(Engine.Scenes.Transform container) =>
        [.. container.GameObject.GetComponentsInChildren<NewsItem>(includeInactive: true).Select(i => i.title!.Text)];

    private static List<bool> Highlights(Engine.Scenes.Transform container) =>
        [.. container.GameObject.GetComponentsInChildren<NewsItem>(includeInactive: true).Select(i => i.highlight!.Enabled)];

    /// <summary>
    /// Gives null for a missing or hidden badge, so an expected number also proves that the badge
    /// is on show. It looks at the badge's own active flag, so the tab badges can be read while the
    /// panel is closed.
    /// </summary>
    private static string? Badge(NotificationIcon? badge) => badge is { GameObject.ActiveSelf: true } shown ? shown.notifText!.Text : null;
}
