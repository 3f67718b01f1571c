/*
 * Checks the friends list panel with its search field and result rows: cleaning the query, layout,
 * sorting, and adding, removing and unblocking players. The set-up gives the player five friends,
 * three players who can be found by name, and a block on "b1", one of the three. Tests type or
 * press as a player would, answer the dialogs and compare the drawn rows, where "*" marks a busy
 * row. Failures come from the fake's Errors, and requests that get no reply from its Unanswered.
 */
using System.Numerics;
using Parlan;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Friends.Services;
using Tokkado.Friends.UI;
using Tokkado.MenuShell.Overlay;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.OnlinePlay.PWF;
using Tokkado.TestServers;

namespace Tokkado.Tests.Friends.UI;

public sealed class FriendsListPanelTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private static readonly string Confirm = Localize.Get(FriendsListPanel.RemoveConfirmKey);
    private FriendScreensWorld w = null!;

    public async Task InitializeAsync() => w = await FriendScreensWorld.StartAsync(fixture.Backend, p =>
    {
        p.Friends.AddFriend("f1", "ann", 5, status: 1);
        p.Friends.AddFriend("f2", "bo", 9, status: 2);
        p.Friends.AddFriend("f3", "cy", 3, status: 0);
        p.Friends.AddFriend("f4", "di", 12);
        p.Friends.AddFriend("f5", "ed", 7, status: 0);
        // The three share "kim" and differ in the fourth letter, so each four-letter query finds
        // one player: a stranger, a friend or a blocked one.
        p.Friends.Users.Add(FakeFriendsList.Profile("s1", "kimo"));
        p.Friends.Users.Add(FakeFriendsList.Profile("f1", "kimf"));
        p.Friends.Users.Add(FakeFriendsList.Profile("b1", "kimb"));
        p.Friends.Block("b1", "kimb");
    });

    public async Task DisposeAsync() => await w.DisposeAsync();

    /// <summary>
    /// Outer spaces go, and so do line breaks, both real ones and those typed as a backslash with a
    /// letter. Inner spaces stay and count: "k i" has three characters, one too few to search.
    /// </summary>
    [Theory]
    [InlineData("kim", "kim", false)]
    [InlineData("  kimo  ", "kimo", true)]
    [InlineData("ki\nm\ro", "kimo", true)]
    [InlineData("ki\\nmo\\r", "kimo", true)]
    [InlineData(" k i ", "k i", false)]
    public void The_query_is_cleaned_and_searchable_from_four_characters(string typed, string query, bool searchable)
    {
        w.Open();
        w.Type(typed);

        Assert.Equal(query, w.Host.Invoke(() => w.List.SearchQuery));
        Assert.Equal(searchable, w.Host.Invoke(() => w.List._searchButton!.IsInteractable()));
        // The button looks as it answers: grey while it cannot search.
        Assert.Equal(searchable ? FlatMaterial.Default : FlatMaterial.Grey, w.Host.Invoke(() => w.List._searchButton!.TargetGraphic!.Material));
    }

    [Fact]
    public void The_friends_list_starts_under_the_search_field_and_makes_room_for_the_results_while_they_show()
    {
        w.Open();
        w.Settle();
        w.Host.Step();
        var field = w.Host.Invoke(() => Across(w.List._searchInput!.RectTransform));
        var list = w.Host.Invoke(() => Across(w.List._friendsContainer!.RectTransform));
        // Y grows upwards, so this is the gap between the field's lower edge and the list's top:
        // at most 40, and no overlap.
        Assert.InRange(field.Bottom - list.Top, 0, 40);

        w.Search("kimo");
        w.Host.Step();
        var results = w.Host.Invoke(() => Across(w.List._searchContainer!.RectTransform));
        var below = w.Host.Invoke(() => Across(w.List._friendsContainer!.RectTransform));
        Assert.True(results.Top <= field.Bottom && below.Top < results.Bottom, $"field {field}, results {results}, list {below}");
        // The lower edge stays where it was, so the list gives up height to the results instead of
        // sliding down.
        Assert.Equal(list.Bottom, below.Bottom, 0.5f);

        static (float Top, float Bottom) Across(RectTransform rect)
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            rect.GetWorldCorners(corners);
            return (corners[1].Y, corners[0].Y);
        }
    }

    [Fact]
    public void Friends_sort_by_status_then_wins_stably_with_unknown_statuses_among_the_offline()
    {
        // "f4" is left out on purpose, to have a friend whose status is unknown.
        w.Host.Invoke(() => w.List.UpdateStatuses(new Dictionary<string, FriendStatus>
        {
            ["f1"] = FriendStatus.Offline, ["f2"] = FriendStatus.InGame, ["f3"] = FriendStatus.Online, ["f5"] = FriendStatus.Online,
        }));
        w.Open();

        // Online comes first, f5 with 7 wins before f3 with 3; then f2 in a game; then the offline
        // ones, where the unknown f4 with 12 wins stands before f1 with 5.
        Assert.Equal(["f5 Remove", "f3 Remove", "f2 Remove", "f4 Remove", "f1 Remove"], w.FriendLines());
        Assert.Equal(FriendStatus.Offline, w.Host.Invoke(() => w.List.FriendItems.Single(i => i.Profile.userId == "f4").Status));
    }

    [Fact]
    public void Only_distinct_other_players_are_kept()
    {
        BasicUserProfile P(string? id) => new() { userId = id };
        w.Open();

        // Null, a blank id, the player's own "u1" and the second "a" are dropped; the others keep
        // their order.
        var kept = w.Host.Invoke(() => w.List.GetDistinctOtherPlayers([P("a"), null, P(" "), P("u1"), P("a"), P("b")]));

        Assert.Equal(["a", "b"], kept.Select(p => p.userId));
    }

    [Fact]
    public void A_found_players_add_waits_for_his_state_and_a_sent_request_shows_pending_until_it_expires_by_server_time()
    {
        w.Open();
        w.Friends.Errors["GET_FRIENDSHIP_STATE"] = "FRIEND_SOCKET_DISCONNECTED";
        w.Type("kim");
        w.Type("kimo");
        w.World.Press(w.List._searchButton);
        Assert.True(w.World.StepUntil(() => w.World.Dialogs().Length == 1), "No failure was shown.");
        // The player was found but his friendship state was not, so the row shows its action as
        // busy until the state is known.
        Assert.Equal(["s1 Add*"], w.SearchLines());
        Assert.False(w.Host.Invoke(() => w.List._searchButton!.IsInteractable()));

        // The retry walks the results again.
        w.Friends.Errors.TryRemove("GET_FRIENDSHIP_STATE", out _);
        w.World.Answer("Retry");
        Assert.True(w.World.StepUntil(() => w.SearchLines() is ["s1 Add"]), string.Join(",", w.SearchLines().Concat(w.World.Dialogs()).Append(w.World.Requests("GET_FRIENDSHIP_STATE") + "")));
        w.Friends.RequestLifetime = TimeSpan.FromSeconds(30);
        w.PressRow("s1", found: true);
        w.Settle();
        Assert.True(w.World.StepUntil(() => w.SearchLines() is ["s1 Pending"]), string.Join(",", w.SearchLines().Concat(w.World.Dialogs()).Append(w.World.Requests("SEND_FRIEND_REQUEST") + " " + w.World.Requests("GET_FRIENDSHIP_STATE"))));

        // The server clock and the game time both move 31 seconds, past the request's lifetime of
        // 30.
        w.Friends.ServerNow += TimeSpan.FromSeconds(31);
        w.World.StepSeconds(31);
        Assert.True(w.World.StepUntil(() => w.SearchLines() is ["s1 Add"]), string.Join(",", w.SearchLines()));
        // Only one request was ever sent, so the row became addable again through the expiry
        // alone.
        Assert.Single(w.World.Api.RequestsOf("SEND_FRIEND_REQUEST"));
    }

    [Fact]
    public void Search_results_show_each_action_and_unblocking_reloads_the_row_as_addable()
    {
        w.Open();
        // Three characters are too few, so the press starts no search and leaves no rows; "kimx"
        // is long enough but matches nobody.
        w.Search("kim");
        Assert.Empty(w.SearchLines());
        w.Search("kimx");
        Assert.True(w.Host.Invoke(() => w.List._notFound!.ActiveInHierarchy));

        w.Search("kim ");
        w.Type("kimb");
        w.World.Press(w.List._searchButton);
        w.Settle();
        Assert.True(w.World.StepUntil(() => w.SearchLines() is ["b1 Unblock"]), string.Join(",", w.SearchLines()));
        // No question is answered here: unblocking from the results acts at once, unlike in the
        // blocked-players panel.
        w.PressRow("b1", found: true);
        w.Settle();

        Assert.True(w.World.StepUntil(() => w.SearchLines() is ["b1 Add"]), string.Join(",", w.SearchLines()));
        Assert.Empty(w.Friends.Blocked);
    }

    [Fact]
    public void Removing_asks_first_a_no_leaves_the_friend_and_a_failure_retries_through_the_question()
    {
        w.Open();
        w.PressRow("f1");
        Assert.Equal([Confirm], w.World.Dialogs());
        // Every row is busy while the question is open, not just the pressed one, so no second
        // action can start.
        Assert.All(w.FriendLines(), l => Assert.EndsWith("*", l));
        w.World.Answer("No");
        Assert.DoesNotContain(w.FriendLines(), l => l.EndsWith('*'));

        w.Friends.Errors["REMOVE_FRIEND"] = "FRIEND_SOCKET_DISCONNECTED";
        w.PressRow("f1");
        w.World.Answer("Yes");
        Assert.True(w.World.StepUntil(() => w.World.Dialogs().SequenceEqual([Localize.Get("FRIEND_SOCKET_DISCONNECTED")])), string.Join(",", w.World.Dialogs()));
        w.Settle();
        w.Friends.Errors.TryRemove("REMOVE_FRIEND", out _);
        w.World.Answer("Retry");
        // Retry brings back the question instead of sending the request, so a removal always
        // follows a "Yes".
        Assert.Equal([Confirm], w.World.Dialogs());
        w.World.Answer("Yes");
        w.Settle();

        Assert.True(w.World.StepUntil(() => !w.FriendLines().Any(l => l.StartsWith("f1", StringComparison.Ordinal))), string.Join(",", w.FriendLines()));
        // The "No" sent nothing; the two requests are the one that failed and the one after the
        // second "Yes".
        Assert.Equal(2, w.World.Api.RequestsOf("REMOVE_FRIEND").Count);
    }

    [Fact]
    public void A_friend_accepted_while_open_gains_the_label_at_once_and_loses_it_at_the_next_opening()
    {
        w.Open();
        // Only the view is refreshed, without a reload, so the label has to come from the tracked
        // acceptance.
        w.Host.Invoke(() =>
        {
            FriendService.Instance.TrackAcceptedFriend("f2", DateTime.UtcNow);
            w.List.RefreshView();
        });

        Assert.Contains("f2 Remove!", w.FriendLines());
        w.Close();
        w.Open();
        Assert.DoesNotContain(w.FriendLines(), l => l.EndsWith('!'));
    }

    [Fact]
    public void Closing_while_a_refresh_and_a_search_run_leaves_no_busy_rows_and_no_dialog()
    {
        w.Open();
        // Both requests are left without a reply, so the panel can be closed while they are still
        // under way.
        w.Friends.Unanswered["GET_FRIENDS_V2"] = true;
        w.Friends.Unanswered["SEARCH_USERS"] = true;
        w.Type("kimo");
        w.World.Press(w.List._searchButton);
        // Makes the open panel load its friends again, so that a refresh runs beside the search.
        w.Host.Invoke(() => w.List._repository!.Invalidate());
        w.World.StepUntil(() => w.Host.Invoke(() => w.List._refreshing && w.List._searchInFlight));
        w.Close();
        w.Friends.Unanswered.Clear();
        // The held requests time out while the panel is closed: their failures belong to no opening.
        w.World.StepSeconds(16);
        Assert.True(w.World.StepUntil(() => !OverlayCanvas.IsLoading), "The loading indicator stayed up.");
        w.Open();

        // The new opening must take over no busy row, dialog or loading indicator from the
        // requests that were cut off.
        Assert.DoesNotContain(w.FriendLines(), l => l.EndsWith('*'));
        Assert.Empty(w.World.Dialogs());
        Assert.False(OverlayCanvas.IsLoading);
    }
}
