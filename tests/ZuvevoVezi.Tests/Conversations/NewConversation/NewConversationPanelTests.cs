/*
 * Checks which friends the sheet lists, how a search narrows them and what a tap hands to the
 * direct conversation. xUnit makes a new instance for a test, so InitializeAsync gives it its own
 * GroupWorld in w. The tests set the friends first and then call Open, or push the inbox and reach
 * the sheet through its menu. Panel state is read inside w.Do, and waits go through w.RunUntil,
 * which needs a condition that turns true once the load or push has ended. Shown returns the
 * filtered friends and also compares the bound entries with the visible part of them, so a call to
 * it checks the recycling too.
 */
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.ZuvevoVezi;
using ZuvevoVezi.Common;
using ZuvevoVezi.Conversations.Inbox;
using ZuvevoVezi.Conversations.NewConversation;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.Tests.Conversations.GroupConversation;
using ZuvevoVezi.UI.MenuStack;

namespace ZuvevoVezi.Tests.Conversations.NewConversation;

/// <summary>The new-conversation sheet from the game's template over the game's friends and a fake inbox; a stand-in
/// direct conversation panel records what it is opened with.</summary>
public sealed class NewConversationPanelTests : IAsyncLifetime
{
    /// <summary>
    /// Marks the later of the two conversations with u1, so the tap test can tell which one the
    /// sheet chose.
    /// </summary>
    private static readonly Guid Existing = new("5b0b3f1e-7a48-4e47-9a77-0c0ffee00001");
    private GroupWorld w = null!;

    private NewConversationPanel Sheet => w.World.Item<NewConversationPanel>();

    /// <summary>
    /// DirectStub takes the place of the real panel because it accepts the same
    /// DirectConversationPanelContext; the inbox template serves the add-menu test.
    /// </summary>
    public async Task InitializeAsync() => w = await GroupWorld.StartAsync(templates =>
        [ZuvevoVeziGroupConversationTemplates.NewConversation(templates), Ui.Stretched("Direct conversation", templates).Add<DirectStub>(), ZuvevoVeziInboxTemplates.Inbox(templates)]);

    public async Task DisposeAsync() => await w.DisposeAsync();

    [Fact]
    public void Friends_keep_the_game_order_once_each_without_blank_ids_and_show_their_name_or_id()
    {
        // Five friends go in and three come out: the blank id is dropped, the second u3 loses to
        // the first, so "Cyrus" stays, and u1 has no name and shows its id.
        Friends(("u3", "Cyrus"), ("u1", null), ("", "Nobody"), ("u3", "Again"), ("u2", "Bita"));

        Open();

        Assert.Equal(["u3", "u1", "u2"], Shown());
        // Entries is keyed by user id, so the sibling index supplies the order on screen.
        Assert.Equal(["Cyrus", "u1", "Bita"], w.Do(() => Sheet.Entries.Values.OrderBy(e => e.Transform.SiblingIndex).Select(e => e.usernameText!.Text).ToArray()));
        Assert.Equal(NewConversationPanel.EntryNamePrefix + "u3", w.Do(() => Sheet.Entries["u3"].GameObject.Name));
    }

    [Fact]
    public void A_search_finds_a_part_of_the_name_or_of_the_id_ignoring_case()
    {
        Friends(("ava-17", "Ava"), ("u2", "Bita Rose"), ("x9", "rosa"));
        Open();

        // The keys run on one open sheet, so a new key must search the whole list again: "17"
        // would find nothing among the results of "ROS". "ROS" matches "Bita Rose" and "rosa" by
        // name, "17" matches by id alone, and the empty key brings everybody back.
        foreach (var (key, shown) in new[] { ("ROS", new[] { "u2", "x9" }), ("17", ["ava-17"]), ("zz", []), ("", ["ava-17", "u2", "x9"]) })
        {
            w.Do(() => Sheet.searchInputField!.Text = key);
            Assert.Equal(shown, Shown());
        }
    }

    [Fact]
    public void A_change_of_friends_while_shown_reloads_and_keeps_the_search()
    {
        Friends(("u1", "Ava"), ("u2", "Bita"));
        Open();
        w.Do(() => Sheet.searchInputField!.Text = "ava");

        w.Do(() => w.Game.SetFriends(Friend("u1", "Ava"), Friend("u2", "Bita"), Friend("u3", "Avaz")));
        // Friends counts the loaded friends before the search, so it reaches 3 although "ava" lets
        // just Ava and Avaz through.
        w.RunUntil(() => Sheet.Friends.Count == 3);

        Assert.Equal(["u1", "u3"], Shown());
    }

    [Fact]
    public void A_thousand_friends_bind_only_entries_near_the_viewport_and_a_tap_far_down_opens_that_friend()
    {
        w.Game.SetFriends([.. Enumerable.Range(0, 1000).Select(i => Friend("u" + i, "Friend " + i))]);
        Open();
        // Shown counts the list's data, while Entries holds the rows bound to it, which must stay
        // within MaxEntries.
        Assert.Equal(1000, Shown().Length);
        Assert.InRange(w.Do(() => Sheet.Entries.Count), 1, NewConversationPanel.MaxEntries);

        w.Do(() => Sheet.List!.ScrollToIndex(600, RecycleScrollAlignment.Start));
        // The lookup by "u600" succeeds only if the scroll bound a row to that friend; the tap
        // after it proves that the row also carries that friend's id.
        Assert.Equal("Friend 600", w.Do(() => Sheet.Entries["u600"].usernameText!.Text));
        w.Do(() => Sheet.Entries["u600"].OnPointerClick(null!));
        w.RunUntil(() => w.World.Stack.GetTopItem() is DirectStub);
        Assert.Equal("u600", w.Do(() => w.World.Item<DirectStub>().CurrentContext!.TargetUserId));
    }

    [Fact]
    public void A_search_over_a_long_list_shows_its_finds_from_the_top()
    {
        w.Game.SetFriends([.. Enumerable.Range(0, 1000).Select(i => Friend("u" + i, "Friend " + i))]);
        Open();
        // Scrolls far past the length of the coming result, so an offset kept from before the
        // search would show up in the last assertion.
        w.Do(() => Sheet.List!.ScrollToIndex(800, RecycleScrollAlignment.Start));

        w.Do(() => Sheet.searchInputField!.Text = "FRIEND 99");

        // "FRIEND 99" is part of "Friend 99" and of "Friend 990" to "Friend 999", which makes
        // eleven finds in list order.
        Assert.Equal(["u99", .. Enumerable.Range(990, 10).Select(i => "u" + i)], Shown());
        Assert.Equal(0, w.Do(() => Sheet.List!.FirstVisibleIndex));
    }

    /// <summary>The inbox's conversation with the friend when there is one (the latest of two), else a new one.</summary>
    [Theory]
    [InlineData("u1", true)]
    [InlineData("u2", false)]
    public void A_tap_closes_the_sheet_and_opens_the_direct_conversation_with_both_actions(string friend, bool existing)
    {
        // Both conversations belong to u1. The later one alone is muted and has the version "m7",
        // so a wrong choice would fail on the id, the mute flag and the version.
        w.Inbox.Put(
            new DirectInboxData { ConversationId = Guid.NewGuid(), UserId = "u1", Username = "Ava", LastUpdate = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc) },
            new DirectInboxData { ConversationId = Existing, UserId = "u1", Username = "Ava", IsMute = true, MetaVersion = "m7", LastUpdate = new DateTime(2026, 2, 1, 0, 0, 0, DateTimeKind.Utc) });
        Friends(("u1", "Ava"), ("u2", "Bita"));
        Open();

        Tap(friend);
        w.RunUntil(() => w.World.Stack.GetTopItem() is DirectStub);

        var context = w.Do(() => w.World.Item<DirectStub>().CurrentContext!);
        // u2 has no conversation in the inbox; the empty id, with no mute and no version, stands
        // for a new one.
        Assert.Equal(existing ? Existing : Guid.Empty, context.ConversationId);
        Assert.Equal((existing, existing ? "m7" : null), (context.IsMute, context.TargetMetaVersion));
        Assert.Equal((friend, friend, existing ? "Ava" : "Bita"), (context.TargetUserId, context.Description, context.DisplayName));
        Assert.Equal(["share_contacts", "game_invitation"], context.Accessory!.Actions.Select(a => a.Id));
        Assert.DoesNotContain(w.World.Stack.Items, i => i is NewConversationPanel);
    }

    [Fact]
    public void Two_quick_taps_open_only_the_first_friend()
    {
        Friends(("u1", "Ava"), ("u2", "Bita"));
        Open();

        // Both taps run in one body, before the test waits for the stack, so the sheet has to
        // refuse the second by itself.
        w.Do(() =>
        {
            Sheet.Entries["u1"].OnPointerClick(null!);
            Sheet.Entries["u2"].OnPointerClick(null!);
        });
        w.RunUntil(() => w.World.Stack.GetTopItem() is DirectStub);

        Assert.Equal("u1", w.Do(() => w.World.Item<DirectStub>().CurrentContext!.TargetUserId));
        // The count catches a second push that the context alone might not reveal.
        Assert.Equal(1, w.Do(() => w.World.Item<DirectStub>().Pushes));
    }

    [Fact]
    public void A_failed_friend_load_is_logged_and_lists_nobody()
    {
        using var log = Tokkado.Engine.Diagnostics.Log.Capture();
        w.Game.FriendsAnswer = () => Task.FromResult(Result<List<FriendModel>>.Failure(new ErrorObject("FRIENDS_DOWN", null)));

        Open();

        Assert.Empty(Shown());
        Assert.Contains(log.Lines, l => l.Message == "[Zuvevo Vezi] Could not load friends for a new conversation: FRIENDS_DOWN");
        // The overlay must go off again after a failed load as well, or it would stay over the
        // screen.
        Assert.Equal([true, false], w.Game.Loading);
    }

    [Fact]
    public void The_inbox_add_menu_opens_the_sheet_or_the_game_friends_screen_and_closes_itself()
    {
        Friends(("u1", "Ava"));
        var inbox = w.World.Push<InboxPanel>(new InboxPanelContext())!;
        var add = w.Do(() => inbox.InboxAddButton!);

        w.Click(w.CentreOf(w.Do(() => add.MainButton!.RectTransform)));
        w.Click(w.CentreOf(w.Do(() => inbox.AddFriendsButton!.RectTransform)));
        // The menu has to be closed here, because the next click on the main button is meant to
        // open it again.
        Assert.Equal((1, false), (w.Game.FriendsPanelOpenings, w.Do(() => add.IsOpen)));

        w.Click(w.CentreOf(w.Do(() => add.MainButton!.RectTransform)));
        w.Click(w.CentreOf(w.Do(() => inbox.NewConversationButton!.RectTransform)));
        w.RunUntil(() => Sheet.Entries.Count == 1);
        Assert.Equal((true, false), (w.World.Stack.GetTopItem() is NewConversationPanel, w.Do(() => add.IsOpen)));
    }

    private static FriendModel Friend(string id, string? name) => new() { FriendUserId = id, FriendUsername = name };

    private void Friends(params (string Id, string? Name)[] friends) => w.Game.SetFriends([.. friends.Select(f => Friend(f.Id, f.Name))]);

    /// <summary>
    /// Steps three frames after the push so that the friends can load and the rows can be bound
    /// before a test reads them.
    /// </summary>
    private void Open()
    {
        w.World.Push<NewConversationPanel>(new NewConversationPanelContext());
        w.World.Host.StepFrames(3);
    }

    /// <summary>
    /// Works for a friend whose row is bound at the moment; one further down must be scrolled to
    /// first.
    /// </summary>
    private void Tap(string userId) => w.Click(w.CentreOf(w.Do(() => Sheet.Entries[userId].RectTransform)));

    // The friends the list shows; the bound entries, top to bottom, must show a run of them.
    private string[] Shown() => w.Do(() =>
    {
        var shown = Sheet.ShownFriends.Select(f => f.FriendUserId).ToArray();
        var bound = Sheet.Entries.Values.OrderBy(e => e.Transform.SiblingIndex).Select(e => e.UserId).ToArray();
        // The lower bound is raised to 0 and the upper is exclusive, hence the + 1. If both
        // indexes are -1 the range is 0..0, so an empty list expects no bound entries.
        Assert.Equal(shown[Math.Max(0, Sheet.List!.FirstVisibleIndex)..(Sheet.List.LastVisibleIndex + 1)], bound);
        return shown;
    });

    private sealed class DirectStub : MenuPanel<DirectConversationPanelContext>
    {
        public int Pushes { get; private set; }

        protected override Task OnPushed(MenuContext context)
        {
            // Counts before returning a completed task, so the push has nothing to wait for.
            Pushes++;
            return Task.CompletedTask;
        }
    }
}
