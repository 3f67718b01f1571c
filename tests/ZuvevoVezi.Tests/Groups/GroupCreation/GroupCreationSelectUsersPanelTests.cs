using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI.RecycleScroll;
using ZuvevoVezi.Conversations.ShareContact;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.Inbox;
using ZuvevoVezi.Groups.GroupCreation;
using static ZuvevoVezi.Tests.Conversations.ShareContact.PickerWorld;

namespace ZuvevoVezi.Tests.Groups.GroupCreation;

/// <summary>The member picker on the social stack: the game's friends (answered by the test) ordered, searched,
/// selected into chips, and confirmed onward or to a callback.</summary>
public sealed class GroupCreationSelectUsersPanelTests : IAsyncLifetime
{
    private GroupWorld w = null!;

    public async Task InitializeAsync() => w = await GroupWorld.StartAsync(templates: CreationScreens.All);

    public async Task DisposeAsync() => await w.DisposeAsync();

    private GroupCreationSelectUsersPanel Picker => w.World.Item<GroupCreationSelectUsersPanel>();

    [Fact]
    public void Friends_with_a_direct_chat_come_first_then_the_others_by_name()
    {
        w.Manager.Gateway.Conversations.Direct("42", "b");
        w.Manager.Run(() => ZuvevoVeziServices.Get<IInboxService>().UpdateInbox());
        w.Game.SetFriends(Friend("c", "Cid"), Friend("a", "Ann"), Friend("b", "Bob"), Friend("a", "Ann again"));

        Open();

        Assert.Equal(["b", "a", "c"], Rows());
        Assert.Equal("GroupCreationFriend_b", w.Read(() => Picker.FriendRows["b"].GameObject.Name));
        Assert.Equal("New_Group_User_Select_Description[50]", w.Read(() => Picker.detailsDescriptionText!.CurrentText!.Text));
    }

    [Theory]
    [InlineData("an", new[] { "a", "d", "j" }, false)]
    [InlineData(" an", new[] { "j" }, false)]
    [InlineData("ANN", new[] { "a", "j" }, false)]
    [InlineData("zz", new string[0], true)]
    [InlineData("", new[] { "a", "d", "j" }, false)]
    public void The_search_shows_the_names_holding_the_text_as_typed_in_any_case(string key, string[] shown, bool noResults)
    {
        w.Game.SetFriends(Friend("a", "Ann"), Friend("d", "Dana"), Friend("j", "Jo Ann"));
        Open();

        w.Do(() => Picker.searchInputField!.Text = key);

        Assert.Equal(shown, w.Read(() => Picker.FriendRows.Where(r => r.Value.GameObject.ActiveSelf).Select(r => r.Key).Order().ToArray()));
        Assert.Equal(noResults, w.Read(() => Picker.noSearchResultsText!.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_thousand_friends_bind_only_rows_near_the_viewport_and_a_pick_far_down_keeps_its_mark_across_scrolls()
    {
        w.Game.SetFriends([.. Enumerable.Range(0, 1000).Select(i => Friend("f" + i, "Friend " + i))]);
        Open();
        var list = w.Read(() => Picker.Friends!.Controller);
        Assert.Equal(1000, w.Read(() => Picker.FriendCount));
        Assert.InRange(w.Read(() => Picker.FriendRows.Count), 1, FriendPickerList.MaxRows);
        var far = w.Read(() => Picker.Friends!.Shown.ToList().FindIndex(f => f.FriendUserId == "f700"));
        Assert.True(far > FriendPickerList.MaxRows, "f700 stands near the top.");

        w.Do(() => list.ScrollToIndex(far, RecycleScrollAlignment.Start));
        Tap("f700");
        w.Do(list.ScrollToStart);
        Assert.All(w.Read(() => Picker.FriendRows.Values.Select(r => r.IsSelected).ToArray()), Assert.False);
        w.Do(() => list.ScrollToIndex(far, RecycleScrollAlignment.Start));

        Assert.True(w.Read(() => Picker.FriendRows["f700"].IsSelected));
        Assert.Equal(["f700"], Chips());
    }

    [Fact]
    public void Chips_follow_the_order_of_selection_and_a_chips_remove_unmarks_its_row()
    {
        w.Game.SetFriends(Friend("a", "Ann"), Friend("b", "Bob"), Friend("c", "Cid"));
        Open();

        Tap("a", "c", "b");
        Assert.Equal(["a", "c", "b"], Chips());
        Assert.Equal(["a", "c", "b"], w.Read(() => Picker.CreateSelectionSnapshot().Select(f => f.FriendUserId).ToArray()));
        w.Do(() => Picker.Chips.Single(c => c.UserId == "c").removeButton!.OnClick.Invoke());

        Assert.Equal(["a", "b"], Chips());
        Assert.False(w.Read(() => Picker.FriendRows["c"].IsSelected));
        Assert.Equal(2, w.Read(() => Picker.SelectedCount));
    }

    [Fact]
    public void A_search_hiding_a_selected_friend_keeps_him_and_a_reload_without_him_drops_him()
    {
        w.Game.SetFriends(Friend("a", "Ann"), Friend("b", "Bob"));
        Open();
        Tap("a", "b");

        w.Do(() => Picker.searchInputField!.Text = "Bob");
        Assert.Equal(["a", "b"], Chips());
        w.Game.Loading.Clear();
        w.Do(() => w.Game.SetFriends(Friend("b", "Bob")));
        Reloaded();

        Assert.Equal(["b"], Chips());
        Assert.Equal(["b"], Rows());
    }

    /// <summary>The first load is still out when the friend list changes: its late answer must neither paint nor
    /// switch off the newer load's indicator.</summary>
    [Fact]
    public void Each_load_owns_the_loading_indicator_and_a_late_answer_of_an_older_one_is_dropped()
    {
        var first = new TaskCompletionSource<Result<List<FriendModel>>>();
        w.Game.FriendsAnswer = () => first.Task;
        Open(held: true);
        var second = new TaskCompletionSource<Result<List<FriendModel>>>();
        w.Game.Loading.Clear();

        w.Do(() =>
        {
            w.Game.FriendsAnswer = () => second.Task;
            w.Game.RaiseEvents();
        });
        w.Do(() => first.SetResult(Result<List<FriendModel>>.Success([Friend("old", "Old")])));
        Assert.Equal([false, true], w.Game.Loading);
        w.Do(() => second.SetResult(Result<List<FriendModel>>.Success([Friend("new", "New")])));
        Reloaded();

        Assert.Equal(["new"], Rows());
        Assert.Equal([false, true, false], w.Game.Loading);
    }

    [Fact]
    public void Popping_during_a_load_switches_the_indicator_off_and_drops_the_answer()
    {
        var held = new TaskCompletionSource<Result<List<FriendModel>>>();
        w.Game.FriendsAnswer = () => held.Task;
        Open(held: true);

        w.World.Pop();
        w.Do(() => held.SetResult(Result<List<FriendModel>>.Success([Friend("a", "Ann")])));

        Assert.Equal([true, false], w.Game.Loading);
        Assert.Equal(0, w.Read(() => Picker.FriendCount));
    }

    [Fact]
    public void A_failed_friend_list_is_logged_and_leaves_the_rows()
    {
        w.Game.SetFriends(Friend("a", "Ann"));
        Open();
        using var log = Log.Capture();
        w.Game.Loading.Clear();

        w.Do(() =>
        {
            w.Game.FriendsAnswer = () => Task.FromResult(Result<List<FriendModel>>.Failure(ErrorObject.ClientFailure("FRIENDS_DOWN")));
            w.Game.RaiseEvents();
        });
        Reloaded();

        Assert.Equal(["a"], Rows());
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("[Zuvevo Vezi] Could not load friends for group creation: ", StringComparison.Ordinal));
    }

    /// <summary>Both presses land in one frame, while the first push still runs.</summary>
    [Fact]
    public void Confirm_hands_the_selection_in_its_order_to_one_details_step()
    {
        w.Game.SetFriends(Friend("a", "Ann"), Friend("b", "Bob"));
        Open();
        Tap("b", "a");

        w.Do(() =>
        {
            Picker.confirmButton!.OnClick.Invoke();
            Picker.confirmButton.OnClick.Invoke();
        });

        Assert.Equal(["Inbox", "Member picker", "Group details"], w.World.Names());
        Assert.Equal(["b", "a"], w.Read(() => w.World.Item<GroupCreationPanel>().CurrentContext!.SelectedFriends.Select(f => f.FriendUserId).ToArray()));
    }

    [Fact]
    public void A_caller_that_stops_after_confirm_gets_the_selection_and_the_picker_stays_usable()
    {
        var told = new List<string[]>();
        w.Push<GroupCreationSelectUsersPanel>(new GroupCreationSelectUserContext
        {
            Friends = [Friend("c", "Cid"), Friend("a", "Ann"), Friend("b", "Bob")],
            ContinueToGroupDetails = false,
            OnConfirmed = f => told.Add([.. f.Select(x => x.FriendUserId)]),
        });
        w.RunUntil(() => Picker.FriendCount == 3);
        Assert.Equal(["a", "b", "c"], Rows());
        Tap("c");

        w.Click(w.Read(() => Picker.confirmButton));

        Assert.Equal([["c"]], told);
        Assert.Equal(["Inbox", "Member picker"], w.World.Names());
        Assert.True(w.Read(() => Picker.CanvasGroup.Interactable && Picker.confirmButton!.Interactable));

        // A caller's list gives way to the game's on the next change.
        w.Do(() => w.Game.SetFriends(Friend("z", "Zed")));
        Reloaded();
        Assert.Equal(["z"], Rows());
    }

    [Fact]
    public void Each_layout_pass_of_the_chip_strip_records_its_content_and_viewport_widths()
    {
        w.Game.SetFriends(Friend("a", "Ann"), Friend("b", "Bob"), Friend("c", "Cid"));
        Open();
        var (empty, viewport) = w.Read(() => Picker.LastSelectedWidths);
        Assert.Equal(w.Read(() => Picker.selectedViewport!.Rect.Width), viewport);

        Tap("a");
        var one = w.Read(() => Picker.LastSelectedWidths.Content);
        Tap("b", "c");
        var three = w.Read(() => Picker.LastSelectedWidths.Content);

        Assert.True(empty < one && one < three, $"The recorded widths {empty}, {one}, {three} do not grow with the chips.");
        Assert.Equal(w.Read(() => Tokkado.Engine.UI.Layout.LayoutUtility.GetPreferredWidth(Picker.selectedContent!)), three);
    }

    /// <summary>Pushes the picker, and waits for its friend list unless the test holds it.</summary>
    private void Open(bool held = false)
    {
        w.Push<GroupCreationSelectUsersPanel>(new GroupCreationSelectUserContext());
        if (!held)
        {
            Reloaded();
        }
    }

    /// <summary>Waits until the last load switched the loading indicator off.</summary>
    private void Reloaded() => w.RunUntil(() => w.Game.Loading is [.., false]);

    private void Tap(params string[] ids)
    {
        foreach (var id in ids)
        {
            w.Do(() => Picker.FriendRows[id].toggleButton!.OnClick.Invoke());
        }
    }

    private string[] Rows() => w.Read(() => Picker.FriendRows.OrderBy(r => r.Value.Transform.SiblingIndex).Select(r => r.Key).ToArray());

    private string[] Chips() => w.Read(() => Picker.Chips.Select(c => c.UserId!).ToArray());
}
