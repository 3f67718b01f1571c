/*
 * Drives the friend features of the panel against a fake backend and checks both the number of
 * requests sent and what the rows and dialogs show. xUnit builds a new instance for each test, so
 * InitializeAsync starts a fresh world with three friends and two searchable users, while the
 * class fixture's backend is shared between tests. Actions go through the world's Open, Press and
 * Answer, and StepUntil then runs the game until a condition holds or its limit is spent.
 * OpenSearch has to run before Search, Type, SearchFor or Lines are used, because they dereference
 * the popup it opens.
 */
using Tokkado.Friends.UI;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;
using Tokkado.OnlinePlay.PWF;
using Tokkado.OnlinePlay.PWF.UI;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.OnlinePlay.PWF;

/// <summary>The friends behind the tabs of the panel with the older friends tab, against the fake friends list: the
/// facade's fetch throttle, the status poll while the panel shows, the friends tab's rows and edit mode, and search,
/// add and remove with their dialogs.</summary>
public sealed class PWFFriendsTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private const string Fetch = "GET_FRIENDS_V2";
    private const string Status = "CHECK_FRIEND_STATUS";
    /// <summary>
    /// Null until InitializeAsync has run; xUnit awaits that before it calls the test method.
    /// </summary>
    private PWFWorld w = null!;

    public async Task InitializeAsync()
    {
        w = await PWFWorld.StartAsync(fixture.Backend, world =>
        {
            // Status 0 ends up as Online, 2 as InGame, and a friend given no status as Offline.
            // The wins differ so that a row painted with another friend's count would be noticed.
            world.Friends.AddFriend("u2", "kim", 10, status: 0);
            world.Friends.AddFriend("u3", "lou", 25, status: 2);
            world.Friends.AddFriend("u4", "max", 40);
            // The search finds users by these names: u2 is already a friend and is listed here as
            // kimo, while u8 is nobody's friend yet and can be added.
            world.Friends.Users.Add(FakeFriendsList.Profile("u2", "kimo"));
            world.Friends.Users.Add(FakeFriendsList.Profile("u8", "kimi", 3));
        });
        // Comes before any test opens the panel, since the tests press the add and edit buttons of
        // this tab.
        w.UseOlderFriendsTab();
    }

    public async Task DisposeAsync() => await w.DisposeAsync();

    /// <summary>
    /// Looked up afresh on each use, so a test that waits for the popup to be destroyed must keep
    /// the instance in a local first.
    /// </summary>
    private FriendSearchBoxPopupView Search => w.Panel!._currentFriendSearchBox!;

    /// <summary>
    /// Turns each result line into its text plus a mark: "+" while the add button shows and "="
    /// while the already-added image does. An addable kimi reads "kimi+" and the existing friend
    /// kimo reads "kimo=".
    /// </summary>
    private string[] Lines() => w.Host.Invoke(() => Search.searchContainer!.GameObject.GetComponentsInChildren<SearchResultItem>()
        .Select(l => l.Text!.Text + (l._addButton!.GameObject.ActiveSelf ? "+" : "") + (l._alreadyAddedImage!.ActiveSelf ? "=" : "")).ToArray());

    private void OpenSearch()
    {
        w.Open(EnmPWFTab.FriendTab);
        w.Press(w.FriendsTab._addFriendButton);
        Assert.True(w.StepUntil(() => w.Host.Invoke(() => w.Panel!._currentFriendSearchBox is { GameObject.ActiveInHierarchy: true }), 300), "The search popup did not open.");
    }

    private void Type(string text) => w.Host.Invoke(() => Search._searchInputField!.Text = text);

    private void SearchFor(string text)
    {
        Type(text);
        // Counting before the press makes the wait demand a new request. Waiting for the loading
        // page alone could succeed before the search had even begun.
        var sent = w.Requests("SEARCH_USERS");
        w.Press(Search._searchButton);
        Assert.True(w.StepUntil(() => w.Requests("SEARCH_USERS") > sent && !PWFWorld.Loading, 600), "The search did not end.");
    }

    [Fact]
    public void A_fetched_list_is_served_from_the_profile_for_thirty_seconds_of_the_server_clock()
    {
        // The start-up's own refresh of the stored friends came before.
        var started = w.Requests(Fetch);
        w.Open();
        Assert.Equal(started + 1, w.Requests(Fetch));
        w.Close();
        // With this flag set the next open still sends no fetch, so the flag does not get round
        // the throttle.
        w.Host.Invoke(() => UserProfile.instance.hasAddedFriendInGame = true);

        w.Open();
        Assert.Equal(started + 1, w.Requests(Fetch));
        // Rows whose content is switched off are left out, and sorting the ids keeps this check
        // independent of the row order.
        Assert.Equal(["u2", "u3", "u4"], w.Rows<InviteFriendItem>(w.CreateTab._friendsContainer).Where(r => r.Content!.ActiveSelf).Select(r => r.UserId).Order());
        w.Close();

        // Only the server clock moves here, to one second past the limit, which ties the throttle
        // to that clock and not to game time.
        PWFWorld.AdvanceServerClock(TimeSpan.FromSeconds(31));
        w.Open();
        Assert.Equal(started + 2, w.Requests(Fetch));
    }

    [Fact]
    public void Statuses_are_polled_every_thirty_seconds_only_while_the_panel_shows()
    {
        w.Open(EnmPWFTab.FriendTab);
        // The "|" stands for the divider row: friends who are online or in a game come above it,
        // offline ones below.
        ShownAfterStatuses(1, ["u2", "u3", "|", "u4"]);

        void Wait30()
        {
            // The server clock and the game time both have to move, the latter slightly past
            // thirty seconds so that the poll falls due.
            PWFWorld.AdvanceServerClock(TimeSpan.FromSeconds(30));
            w.StepSeconds(30.1f);
            // A condition that is never true uses up the whole limit, which gives a request that
            // was just sent time to be answered.
            w.StepUntil(() => false, 20);
        }

        Wait30();
        Assert.Equal(2, w.Requests(Status));

        w.Close();
        // Two full periods pass with the panel closed, and the count must stay at 2.
        Wait30();
        Wait30();
        Assert.Equal(2, w.Requests(Status));

        w.Friends.Statuses["u4"] = 0;
        w.Open(EnmPWFTab.FriendTab);
        // Three waits have moved the server clock by ninety seconds since the first fetch, so this
        // open fetches again and asks for statuses as request 3; the next wait adds request 4.
        Assert.True(w.StepUntil(() => w.Requests(Status) == 3, 300), "The fetch past the throttle did not ask for the statuses.");
        Wait30();
        Assert.Equal(4, w.Requests(Status));
        // With status 0, u4 moves above the divider and to the front; nobody is offline now, so
        // the divider comes last.
        ShownAfterStatuses(4, ["u4", "u2", "u3", "|"]);
    }

    /// <summary>Waits for the rows the answer to the given status request sorts (the request reaches the server ahead
    /// of its answer reaching the panel).</summary>
    private void ShownAfterStatuses(int requests, string[] rows)
    {
        // The result of the wait is not asserted on purpose of the check: after a timeout the two
        // asserts below fail with the actual count and rows.
        w.StepUntil(() => w.Requests(Status) == requests && w.FriendRows().SequenceEqual(rows), 300);
        Assert.Equal(requests, w.Requests(Status));
        Assert.Equal(rows, w.FriendRows());
    }

    [Fact]
    public void Rows_show_each_friends_status_colour_and_wins_edit_mode_swaps_them_for_the_remove_button_and_rows_are_reused()
    {
        w.Open(EnmPWFTab.FriendTab);
        ShownAfterStatuses(1, ["u2", "u3", "|", "u4"]);
        // Dividers are FriendItem rows too and are filtered out. The array keeps the same row
        // objects, so the checks after each press of the edit button look at the very rows checked
        // here.
        var rows = w.Rows<FriendItem>(w.FriendsTab._friendsContainer).Where(r => !r.DividerLine!.ActiveSelf).ToArray();
        Assert.Equal(
            [("u2", FriendStatus.Online, "PWF_WINS:10"), ("u3", FriendStatus.InGame, "PWF_WINS:25"), ("u4", FriendStatus.Offline, "PWF_WINS:40")],
            w.Host.Invoke(() => rows.Select(r => (r._userProfile!.userId!, FriendStatusOf(r), r.WinCount!.Text)).ToArray()));
        Assert.All(rows, r => Assert.False(r._removeButton!.GameObject.ActiveSelf));

        w.Press(w.FriendsTab._editButton);
        Assert.True(w.FriendsTab._editButtonHighlight!.ActiveSelf);
        Assert.All(rows, r => Assert.Equal((true, false, false), (r._removeButton!.GameObject.ActiveSelf, r._winCountContainer!.ActiveSelf, r.profileButton!.GameObject.ActiveSelf)));
        w.Press(w.FriendsTab._editButton);
        Assert.All(rows, r => Assert.Equal((false, true, true), (r._removeButton!.GameObject.ActiveSelf, r._winCountContainer!.ActiveSelf, r.profileButton!.Interactable)));

        // Taken before the list changes, to be compared once the tab has been repainted.
        var made = w.Host.Invoke(() => w.FriendsTab.Rows!.CreatedInstanceCount);
        w.Host.Invoke(() =>
        {
            var friends = UserProfile.instance.friends!;
            // One friend leaves and one arrives, so the number of rows needed stays equal and the
            // repaint must manage with the instances it has. u9 has no known status and therefore
            // lands below the divider.
            friends.RemoveAll(f => f.userId == "u3");
            friends.Add(new BasicUserProfile { userId = "u9", username = "neo", wins = 1 });
            w.Panel!.UpdateTab(EnmPWFTab.FriendTab);
        });
        Assert.Equal(["u2", "|", "u4", "u9"], w.FriendRows());
        Assert.Equal(made, w.Host.Invoke(() => w.FriendsTab.Rows!.CreatedInstanceCount));
    }

    /// <summary>
    /// Works back from the indicator's colour to the status. Single throws when no status, or more
    /// than one, has that colour, so the statuses must have distinct colours.
    /// </summary>
    private static FriendStatus FriendStatusOf(FriendItem row) =>
        Enum.GetValues<FriendStatus>().Single(s => FriendItemSettings.Shared.ColorOf(s) == row._onlineIndicator!.Color);

    [Fact]
    public void Unfriending_asks_first_takes_the_friend_off_on_yes_and_a_refusal_gives_him_back()
    {
        w.Open(EnmPWFTab.FriendTab);
        w.Press(w.FriendsTab._editButton);
        // Finds the row again for each press, because rows are reused and a kept reference could
        // come to show another friend. Rows without a profile are passed over.
        FriendItem Row(string id) => w.Rows<FriendItem>(w.FriendsTab._friendsContainer).Single(r => r._userProfile?.userId == id);

        w.Press(Row("u2")._removeButton);
        Assert.Equal(["Are you sure you want to unfriend?"], w.Dialogs());
        w.Answer("No");
        Assert.Equal(0, w.Requests("EDIT_FRIENDS_V2"));

        // An entry here makes the backend refuse that request, and its text is what the dialog
        // must show.
        w.Friends.Errors["EDIT_FRIENDS_V2"] = "Not now";
        w.Press(Row("u2")._removeButton);
        w.Answer("Yes");
        Assert.True(w.StepUntil(() => w.Dialogs().Length > 0 && !PWFWorld.Loading, 600));
        Assert.Equal(["Not now"], w.Dialogs());
        // The refusal has to leave the friend both in the visible rows and in the stored profile.
        Assert.Contains("u2", w.FriendRows());
        Assert.Contains("u2", w.Host.Invoke(() => UserProfile.instance.friends!.Select(f => f.userId).ToArray()));
        w.CloseDialogs();

        w.Friends.Errors.Clear();
        w.Press(Row("u2")._removeButton);
        w.Answer("Yes");
        Assert.True(w.StepUntil(() => !PWFWorld.Loading && !w.FriendRows().Contains("u2"), 600));
        Assert.Empty(w.Dialogs());
        // The backend's own list is read as well, so removing the row on screen alone would not
        // pass.
        Assert.Equal(["u3", "u4"], w.Friends.Snapshot().Select(f => (string?)f["userId"]));
    }

    [Fact]
    public void The_search_needs_four_characters_replaces_its_lines_and_adds_through_the_controller_which_closes_it()
    {
        OpenSearch();
        // Three letters leave the button off, whereas four spaces turn it on: the length decides
        // and blanks are counted.
        Type("kim");
        Assert.False(Search._searchButton!.Interactable);
        Type("    ");
        Assert.True(Search._searchButton!.Interactable);

        SearchFor("kimo");
        Assert.Equal(["kimo="], Lines());
        // The last request must carry the typed word, the first page as 0 and a page size of 20.
        Assert.Equal(("kimo", 0, 20), ((string?)w.Api.RequestsOf("SEARCH_USERS")[^1]["data"]!["keyword"], (int?)w.Api.RequestsOf("SEARCH_USERS")[^1]["data"]!["page"], (int?)w.Api.RequestsOf("SEARCH_USERS")[^1]["data"]!["pageSize"]));
        SearchFor("zzzz");
        // The not-found line stands alone, which shows that the earlier kimo line was cleared.
        Assert.Equal([SearchResultItem.NotFoundKey], Lines());
        SearchFor("kimi");
        Assert.Equal(["kimi+"], Lines());

        w.Friends.Errors["EDIT_FRIENDS_V2"] = "Full list";
        // The same line is pressed twice, first into a refusal and then into a success, so the
        // popup and its line must survive the refused add.
        var line = w.Host.Invoke(() => Search.searchContainer!.GameObject.GetComponentInChildren<SearchResultItem>()!);
        w.Press(line._addButton);
        Assert.True(w.StepUntil(() => w.Dialogs().Length > 0 && !PWFWorld.Loading, 600));
        Assert.Equal(["Full list"], w.Dialogs());
        Assert.True(w.Host.Invoke(() => Search.GameObject.ActiveInHierarchy));
        w.CloseDialogs();

        w.Friends.Errors.Clear();
        // Kept in a local because Search reads the panel's current popup, which is no longer there
        // to ask once this one has closed.
        var popup = Search;
        w.Press(line._addButton);
        Assert.True(w.StepUntil(() => popup.IsDestroyed && !PWFWorld.Loading, 600), "The popup did not close after the add.");
        Assert.Contains("u8", w.FriendRows());
    }

    [Fact]
    public void The_close_button_pops_the_search_and_an_unanswered_search_gives_up_after_fifteen_seconds()
    {
        OpenSearch();
        w.Friends.Unanswered["SEARCH_USERS"] = true;
        Type("kimi");
        w.Press(Search._searchButton);
        Assert.True(PWFWorld.Loading);
        // Just past the fifteen seconds, by which time the loading page must be gone and the
        // timeout dialog up.
        w.StepSeconds(15.1f);
        Assert.False(PWFWorld.Loading);
        Assert.Equal([PWFController.TimedOutKey], w.Dialogs());
        w.CloseDialogs();

        var popup = Search;
        w.Press(popup._closeButton);
        Assert.True(w.StepUntil(() => popup.IsDestroyed, 300));
        // The stack must be back at the panel, so closing the search popped that one view only.
        Assert.Same(w.Panel, w.Host.Invoke(() => MenuStackManager.Instance!.CurrentView));
    }
}
