/*
 * Checks the friend list popup, from loading through grouping, row reuse and retry to closing, and
 * also the tooltips. Push builds the popup, hands it the fake repository and steps the host until
 * the first load has been asked for. After that, tests change the picture in two ways: Statuses
 * sends a status map through the profile manager, and FakeFriends raises its change event after
 * its list was swapped. Column then reads the visible rows back as one string, so order, grouping
 * and divider are compared together.
 */
using System.Numerics;
using Tokkado.Engine.UI;
using Tokkado.Friends.Interfaces;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;
using Tokkado.OnlinePlay.PWF.UI;
using Tokkado.Profile.NewProfile;
using Tokkado.Profile.NewProfile.FriendList;
using Tokkado.Tests.MenuShell;

namespace Tokkado.Tests.Profile.NewProfile.FriendList;

/// <summary>The friend list popup on a started menu stack, fed by a fake friend repository, and the tooltips.</summary>
public sealed class FriendListPopupTests : IDisposable
{
    private readonly MenuFixture f = new();
    private readonly FakeFriends friends = new();
    /// <summary>
    /// Null until Push has run, so a test has to set up the fake's list or failure first and touch
    /// the popup only afterwards.
    /// </summary>
    private FriendListPopupView popup = null!;

    /// <summary>
    /// Gives the local player the id "me", so that a list holding "me" can show that the player is
    /// left out.
    /// </summary>
    public FriendListPopupTests() => f.Host.Invoke(() => UserProfile.instance.userId = "me");

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Runs the read through the host and hands back its value; the overload below does the same
    /// for work without a result. An exception thrown inside must come out with its own type, as
    /// the last tooltip check needs.
    /// </summary>
    private T On<T>(Func<T> read) => f.Host.Invoke(read);

    private void On(Action work) => f.Host.Invoke(work);

    private static BasicUserProfile P(string? id, int wins) => new() { userId = id, username = id, wins = wins };

    private void Push()
    {
        On(() =>
        {
            popup = FriendListPopupBuilder.Build(f.Layout.Root);
            // The repository must be set before the push, because opening the popup starts the
            // load.
            popup.Init(friends);
            MenuStackManager.Instance!.PushAsync(popup);
        });
        // Being on top is not enough: the load must also have been asked for. The extra step
        // afterwards lets its result reach the rows.
        Assert.True(f.Host.StepUntil(() => On(() => popup.IsTopView) && friends.Calls > 0));
        f.Host.Step();
    }

    /// <summary>The column from the top: user ids of the shown rows, "|" for the shown divider.</summary>
    private string Column() => On(() => string.Join(" ", popup.friendsContainer!.Children
        .Where(c => c.GameObject.ActiveSelf)
        .Select(c => c == popup.offlineFriendDivider ? "|" : c.GameObject.GetComponent<FriendItem>()!._userProfile!.userId)));

    /// <summary>
    /// Calls the manager's callback directly, as if a status answer had come in. It fails if no
    /// handler is attached, so call it after Push. A friend left out of the map is treated as
    /// offline.
    /// </summary>
    private void Statuses(params (string Id, FriendStatus Status)[] statuses) =>
        On(() => ProfileManager.Instance.OnFriendStatusUpdated!(statuses.ToDictionary(s => s.Id, s => s.Status)));

    [Fact]
    public void Friends_are_grouped_online_in_a_match_then_offline_by_wins_without_blanks_repeats_or_the_local_player()
    {
        // The second "b", "me", the blank id and the null entry must all go. The first "b" with 10
        // wins is the one that counts, as it leads the list.
        friends.List = [P("a", 5), P("b", 10), P("me", 99), P("b", 1), P(" ", 3), null!, P("c", 7), P("d", 1), P("e", 5)];
        Push();
        // Without statuses all are in one group with no divider, by wins 10, 7, 5, 5, 1. The tie
        // between a and e keeps the order of the list.
        Assert.Equal("b c a e d", Column());

        Statuses(("b", FriendStatus.Online), ("c", FriendStatus.InGame), ("d", FriendStatus.Online), ("e", FriendStatus.Offline));

        // Status outranks wins: d is online with 1 win and stands before c, who is in a match with
        // 7. The divider comes before the offline group, which also takes a, who had no status.
        Assert.Equal("b d c | a e", Column());
        Assert.False(On(() => popup.placeholder!.ActiveSelf));
    }

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "a")]
    public void The_placeholder_shows_only_without_friends_and_the_divider_only_between_groups(bool oneFriend, string column)
    {
        // A single friend without status forms only one group, so the divider stays hidden in both
        // rows, and just the placeholder changes.
        friends.List = oneFriend ? [P("a", 1)] : [];
        Push();
        Assert.Equal(column, Column());
        Assert.Equal(!oneFriend, On(() => popup.placeholder!.ActiveSelf));
        Assert.False(On(() => popup.offlineFriendDivider!.GameObject.ActiveSelf));
    }

    [Fact]
    public void Rows_stay_with_their_friend_across_status_maps_and_repository_changes()
    {
        friends.List = [P("a", 5), P("b", 3)];
        Push();
        // The row objects are kept to compare by identity later, since the same text in a new row
        // would look equal in Column.
        var rowA = On(() => popup.FriendItems["a"]);
        var rowB = On(() => popup.FriendItems["b"]);

        Statuses(("b", FriendStatus.Online));
        Assert.Equal("b | a", Column());
        Assert.Same(rowB, On(() => popup.FriendItems["b"]));

        friends.List = [P("b", 3)];
        friends.RaiseChanged();
        Assert.True(f.Host.StepUntil(() => On(() => !popup.FriendItems.ContainsKey("a"))));
        // The row of a removed friend is hidden, not destroyed, and waits for reuse.
        Assert.False(On(() => rowA.GameObject.ActiveSelf));
        Assert.Equal("b", Column());

        friends.List = [P("b", 3), P("c", 9)];
        friends.RaiseChanged();
        Assert.True(f.Host.StepUntil(() => On(() => popup.FriendItems.ContainsKey("c"))));
        // The newcomer c gets the row that a left free, so whatever a row shows must be set again
        // for its new friend.
        Assert.Same(rowA, On(() => popup.FriendItems["c"]));
    }

    [Fact]
    public void The_status_loop_runs_from_push_to_pop()
    {
        friends.List = [P("a", 1)];
        Assert.False(On(() => ProfileManager.Instance.IsFriendUpdateLoopRunning));
        Push();
        Assert.True(On(() => ProfileManager.Instance.IsFriendUpdateLoopRunning));

        // Closing is animated, so the test waits for the popup to be destroyed before checking
        // that the loop has stopped.
        On(() => popup.closeButton!.Press());

        Assert.True(f.Host.StepUntil(() => On(() => popup.IsDestroyed)));
        Assert.False(On(() => ProfileManager.Instance.IsFriendUpdateLoopRunning));
    }

    [Fact]
    public void A_failed_load_shows_the_friend_error_whose_retry_loads_again()
    {
        // Must be set before Push, because the first load happens while the popup opens.
        friends.Fail = true;
        Push();
        Assert.True(f.Host.StepUntil(() => Dialog.StackCount == 1));
        friends.Fail = false;
        friends.List = [P("a", 1)];

        // The button is found by its localized text, so the test holds in any language as long as
        // the key stays the same.
        On(() => f.Host.Scenes.FindFirstObjectOfType<Dialog>()!.Buttons.Single(b => b.textComponent!.Text == Parlan.Localize.Get("Retry")).buttonComponent!.Press());

        Assert.True(f.Host.StepUntil(() => Column() == "a"));
        // One failed load and one retry: the dialog must not have set off any further load.
        Assert.Equal(2, friends.Calls);
    }

    [Fact]
    public void One_tooltip_is_up_at_a_time_in_either_layout_until_its_time_or_a_click()
    {
        var (first, second) = On(() => (ToolTipBuilder.Build(f.Layout.Root), ToolTipBuilder.Build(f.Layout.Root)));
        f.Host.Step();

        On(() => first.Setup("Wins", ToolTipType.UpToDown, 2));
        // The layout is checked by where the parts end up: the body takes the position of the
        // container for its direction, and the arrow hangs under that direction's spot.
        Assert.Equal(On(() => first.upToDownContainer!.LocalPosition), On(() => first.bodyTransform!.LocalPosition));
        Assert.Same(On(() => first.upToDownSpot), On(() => first.arrowTransform!.Parent));
        // Showing the second tooltip must hide the first, although neither was given a reference
        // to the other here.
        On(() => second.Setup("Title", ToolTipType.DownToUp, 2));
        Assert.Equal((false, true), On(() => (first.IsShown, second.IsShown)));
        Assert.Equal(On(() => second.downToUpContainer!.LocalPosition), On(() => second.bodyTransform!.LocalPosition));

        // With a time of 2 the tooltip is still up after 60 steps and gone after 130, so its time
        // runs out in between.
        f.Host.StepFrames(60);
        Assert.True(On(() => second.IsShown));
        f.Host.StepFrames(70);
        Assert.False(On(() => second.IsShown));

        // A time of 30 is far longer than the few steps that follow, so only the click can be what
        // hides it.
        On(() => first.Setup("Wins", ToolTipType.UpToDown, 30));
        f.Host.StepFrames(5);
        f.Backend.Press(new Vector2(10, 10));
        f.Host.Step();
        f.Host.Step();
        Assert.False(On(() => first.IsShown));
        // 7 is not a layout the method handles, and it must throw instead of falling back to one
        // of the two.
        Assert.Throws<ArgumentOutOfRangeException>(() => On(() => first.ApplyToolTipType((ToolTipType)7)));
    }

    /// <summary>
    /// Only GetFriends, the change event and the counters work. Every other request throws, so a
    /// test fails if the popup starts to use one of them.
    /// </summary>
    private sealed class FakeFriends : IFriendRepository
    {
        public event Action? Changed;

        public BasicUserProfile[] List { get; set; } = [];

        public bool Fail { get; set; }

        public int Calls { get; private set; }

        /// <summary>
        /// Does nothing while nobody has subscribed; it carries no data, so the listener has to
        /// load the list again.
        /// </summary>
        public void RaiseChanged() => Changed?.Invoke();

        /// <summary>
        /// Answers only through the returned task, which is already finished, and calls neither
        /// callback. The count goes up before the failure is decided, so failed loads are counted
        /// too.
        /// </summary>
        public Task<BasicUserProfile[]?> GetFriends(Action<BasicUserProfile[]>? onResult = null, Action<string>? onError = null, bool forceRefresh = false)
        {
            Calls++;
            // Failure comes as a faulted task, not as an exception thrown by the call itself. On
            // success the array is a fresh copy, so the popup cannot reorder the test's own list.
            return Fail ? Task.FromException<BasicUserProfile[]?>(new InvalidOperationException("FRIEND_LOAD_FAILED")) : Task.FromResult<BasicUserProfile[]?>([.. List]);
        }

        public Task<FriendRequestListView?> GetReceivedRequests(Action<FriendRequestListView>? onResult = null, Action<string>? onError = null, bool forceRefresh = false) => throw new NotSupportedException();

        public Task<FriendInvitationList?> GetInvitations(Action<FriendInvitationList>? onResult = null, Action<string>? onError = null, bool forceRefresh = false) => throw new NotSupportedException();

        public Task<FriendInvitationList?> GetInvitationResponses(Action<FriendInvitationList>? onResult = null, Action<string>? onError = null, bool forceRefresh = false) => throw new NotSupportedException();

        public Task<FriendRequestListView?> GetSentRequests(Action<FriendRequestListView>? onResult = null, Action<string>? onError = null, bool forceRefresh = false) => throw new NotSupportedException();

        public Task<FriendshipState?> GetState(string? targetUserId, Action<FriendshipState>? onResult = null, Action<string>? onError = null, bool forceRefresh = false) => throw new NotSupportedException();

        public Task<BasicUserProfile[]?> GetBlacklist(Action<BasicUserProfile[]>? onResult = null, Action<string>? onError = null, bool forceRefresh = false) => throw new NotSupportedException();

        public Task<Dictionary<string, FriendStatus>?> GetFriendStatuses(Action<Dictionary<string, FriendStatus>>? onResult = null, Action<string>? onError = null, bool forceRefresh = false) => throw new NotSupportedException();

        public Task<BasicUserProfile[]?> SearchUsers(string? keyword, Action<BasicUserProfile[]>? onResult = null, Action<string>? onError = null, bool forceRefresh = false) => throw new NotSupportedException();

        public Task Invalidate(Action? action = null) => throw new NotSupportedException();
    }
}
