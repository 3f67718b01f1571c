/*
 * Checks the strip of four friend tabs: its set-up, which panel is open, the "new" badges and the
 * loading indicator that the panels share. Most tests use the strip built by FriendScreensWorld,
 * with "f1" as a friend; one reaches it through the play-with-friends panel instead. Opening the
 * strip selects the first tab, and selecting a tab opens its panel and marks its badge as seen in
 * the settings. The last test calls the loading helper directly with tasks that it completes by
 * hand.
 */
using Tokkado.Engine.UI;
using Tokkado.Friends.UI;
using Tokkado.MenuShell.Overlay;
using Tokkado.OnlinePlay.PWF;
using Tokkado.OnlinePlay.PWF.UI;
using Tokkado.Tests.OnlinePlay.PWF;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.Tests.Friends.UI;

public sealed class FriendTabsTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private FriendScreensWorld w = null!;

    public async Task InitializeAsync() => w = await FriendScreensWorld.StartAsync(fixture.Backend, p => p.Friends.AddFriend("f1", "ann"));

    public async Task DisposeAsync() => await w.DisposeAsync();

    /// <summary>
    /// The friends list is the first tab, as the test that walks the four panels confirms.
    /// </summary>
    private FriendTabController ListTab => w.Tabs._tabs![0];

    [Theory]
    [InlineData("none", FriendTabsController.NoTabs)]
    [InlineData("empty", FriendTabsController.NoTabs)]
    [InlineData("no panel", FriendTabsController.IncompleteTab)]
    [InlineData("missing tab", FriendTabsController.IncompleteTab)]
    public void A_strip_without_tabs_or_with_an_incomplete_tab_fails_its_set_up(string layout, string message)
    {
        var error = w.Host.Invoke(() =>
        {
            var root = Ui.Object("Strip", w.Tabs.Transform, Vector2.Zero, Vector2.Zero);
            var tabs = root.Add<FriendTabsController>();
            // Null and an empty array count alike as no tabs. The other two layouts put a complete
            // tab first, so a check of the first entry alone would miss the fault.
            tabs._tabs = layout switch
            {
                "none" => null,
                "empty" => [],
                "no panel" => [ListTab, Ui.Object("Tab", root).Add<FriendTabController>()],
                _ => [ListTab, null!],
            };
            // Caught inside the host call, so the exception comes back as a value whose type and
            // message can be checked.
            return Record.Exception(tabs.Init);
        });

        Assert.Equal(message, Assert.IsType<InvalidOperationException>(error).Message);
    }

    [Fact]
    public void Each_opening_lands_on_the_friends_list_refreshes_both_feeds_and_sets_nothing_up_twice()
    {
        w.Open();
        var feeds = (w.World.Requests("GET_FRIEND_INVITATIONS"), w.World.Requests("GET_FRIEND_INVITATION_RESPONSES"));
        w.Close();
        w.Open();

        // Exactly one more read of each feed: fewer would leave old data on reopening, and more
        // would mean a doubled refresh.
        Assert.True(w.World.StepUntil(() => (w.World.Requests("GET_FRIEND_INVITATIONS"), w.World.Requests("GET_FRIEND_INVITATION_RESPONSES")) == (feeds.Item1 + 1, feeds.Item2 + 1)));
        Assert.True(w.Host.Invoke(() => ListTab.IsSelected && w.List.IsOpen));
        // A set-up repeated on the second opening would add a second listener, and each typed
        // character would then be handled twice.
        Assert.Equal(1, w.Host.Invoke(() => w.List._searchInput!.OnValueChanged.ListenerCount));
        // The session number goes up on opening and on closing alike: open, close, open gives 3.
        Assert.Equal(3, w.Host.Invoke(() => w.List._session));
    }

    [Fact]
    public void The_play_with_friends_panels_friend_tab_is_the_strip_and_walks_its_four_panels()
    {
        w.Host.Invoke(() => w.World.Controller.PanelTemplate = null);
        w.World.Open(EnmPWFTab.FriendTab);
        var tabs = w.World.Tab<FriendTabsTab>().Tabs!;
        Assert.True(w.World.StepUntil(() => w.Host.Invoke(() => tabs._tabs![0].Panel!.IsOpen && !PWFWorld.Loading)), "The friends list did not open.");

        foreach (var tab in w.Host.Invoke(() => tabs._tabs!))
        {
            w.World.Press(w.Host.Invoke(() => tab._button));
            Assert.True(w.World.StepUntil(() => !PWFWorld.Loading));
            // Comparing the whole set of open panels also shows that the panel before it was
            // closed.
            Assert.Equal([tab.Panel!], w.Host.Invoke(() => tabs._tabs!.Select(t => t.Panel!).Where(p => p.IsOpen).ToArray()));
        }

        Assert.Equal(["FriendsListPanel", "IncomingFriendRequestsPanel", "OutgoingFriendRequestsPanel", "FriendBlacklistPanel"],
            w.Host.Invoke(() => tabs._tabs!.Select(t => t.Panel!.GetType().Name).ToArray()));
    }

    [Fact]
    public void Clicks_on_the_selected_tab_or_in_another_strip_change_nothing()
    {
        w.Open();
        // Kept to show that pressing the selected tab does not close and reopen its panel, which
        // would change the number.
        var session = w.Host.Invoke(() => w.List._session);
        w.World.Press(ListTab._button);
        w.Host.Invoke(() =>
        {
            // This tab sits below the same strip in the object tree but is not in its _tabs, so
            // its click must not move the selection.
            var other = Ui.Object("Other Strip", w.Tabs.Transform, Vector2.Zero, Vector2.Zero);
            var tab = Ui.Object("Other Tab", other).Add<FriendTabController>();
            tab._button = Ui.Object("Button", tab.Transform, Vector2.Zero, new Vector2(100, 100)).Add<Engine.UI.Widgets.Button>();
            // Init does not run for this tab here, so its click is wired by hand.
            tab._button.OnClick.AddListener(tab.Select);
            tab._button.Press();
        });

        Assert.True(w.Host.Invoke(() => ListTab.IsSelected && w.List.IsOpen));
        Assert.Equal(session, w.Host.Invoke(() => w.List._session));
    }

    /// <summary>
    /// The stored value 0 means unseen and 1 seen. A tab with an empty key shows no badge, even
    /// though "friends.seen" is 0.
    /// </summary>
    [Theory]
    [InlineData("friends.seen", 0, true)]
    [InlineData("friends.seen", 1, false)]
    [InlineData("", 0, false)]
    public void A_badge_shows_while_its_stored_key_is_unseen_and_selecting_the_tab_marks_it_seen(string key, int stored, bool shown)
    {
        var (badge, main) = w.Host.Invoke(() =>
        {
            w.Host.Settings.SetInt("friends.seen", stored);
            // The other tabs' own badges were seen already.
            foreach (var other in w.Tabs._tabs!.Where(t => t != ListTab && t._newLabelSeenKey is not null))
            {
                // The main badge stands for all the tabs, so one unseen tab among the others would
                // keep it lit and spoil the checks on this one.
                w.Host.Settings.SetInt(other._newLabelSeenKey!, 1);
            }

            var badge = Ui.Object("Badge", w.Tabs.Transform).GameObject;
            var main = Ui.Object("Main Badge", w.Tabs.Transform).GameObject;
            ListTab._newLabel = badge;
            ListTab._newLabelSeenKey = key;
            w.Tabs._mainTabNewLabel = main;
            w.Tabs.RefreshMainTabNewLabel();
            return (badge, main);
        });
        Assert.Equal(shown, w.Host.Invoke(() => ListTab.HasUnseenLabel && main.ActiveSelf));

        w.Open();

        // With a key the value ends at 1, whether opening wrote it or it was there before; without
        // a key nothing is written and it stays 0.
        Assert.Equal(key.Length > 0 ? 1 : 0, w.Host.Invoke(() => w.Host.Settings.GetInt("friends.seen")));
        Assert.False(w.Host.Invoke(() => main.ActiveSelf));
        if (shown)
        {
            Assert.False(w.Host.Invoke(() => badge.ActiveSelf));
        }
    }

    [Fact]
    public async Task Overlapping_requests_show_the_loading_indicator_once_and_hide_it_after_the_last_also_when_one_fails()
    {
        var (first, second) = (new TaskCompletionSource<int>(), new TaskCompletionSource<int>());
        var seen = new List<bool>();
        var (a, b) = w.Host.Invoke(() =>
        {
            var a = FriendTabPanel.AwaitWithLoading(first.Task);
            var b = FriendTabPanel.AwaitWithLoading(second.Task);
            seen.Add(OverlayCanvas.IsLoading);
            // Fails the first request while the second still runs: the indicator must neither hide
            // early nor stay up because of the error.
            first.SetException(new InvalidOperationException("down"));
            return (a, b);
        });
        w.World.StepUntil(() => a.IsCompleted);
        seen.Add(OverlayCanvas.IsLoading);
        w.Host.Invoke(() => second.SetResult(7));
        w.World.StepUntil(() => b.IsCompleted);
        seen.Add(OverlayCanvas.IsLoading);

        // The three readings are taken with both running, after the first failed and after the
        // second ended.
        Assert.Equal([true, true, false], seen);
        // A task wraps its failure in an AggregateException, so the error itself is the inner one.
        Assert.Equal("down", a.Exception!.InnerException!.Message);
        Assert.Equal(7, await b);
    }
}
