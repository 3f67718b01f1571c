/*
 * Runs a group invitation popup on a real menu stack and checks its rows, ticks, search and
 * sending against a scripted social gateway. xUnit builds a new instance for each test, so
 * InitializeAsync gives each one its own world, group and friend list. A test then calls Open,
 * ticks rows, may install a reply with Answer, presses send and reads back the recorded requests,
 * dialogs and log lines. Popup state is touched through world.Do, and results that arrive later
 * are awaited with world.Until. Answer has to come before the press whose request it should catch.
 */
using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Widgets;
using Tokkado.TestServers;
using ZuvevoVezi.Conversations.ShareContact;
using ZuvevoVezi.Tests.Groups;
using static ZuvevoVezi.Tests.Conversations.ShareContact.PickerWorld;

namespace ZuvevoVezi.Tests.Conversations.ShareContact;

/// <summary>The group invitation popup on the social stack, its invitations answered by the fake social gateway.</summary>
public sealed class ShareContactPopupTests : IAsyncLifetime
{
    /// <summary>
    /// Compared as a whole string with what the dialog service recorded, so a change to the key,
    /// the empty argument brackets or the button part breaks both failure tests.
    /// </summary>
    private const string InviteError = "GROUP_SHARE_POPUP_INVITE_ERROR [] yellow:COMMON_OK";
    private readonly LogCapture log = Log.Capture();
    private PickerWorld world = null!;
    private Guid group;

    public async Task InitializeAsync()
    {
        world = await StartAsync(log, parent => [Popup(parent)]);
        group = world.Manager.Gateway.Conversations.Group(world.Game.LocalUserId, "m");
        // Given out of name order, with a group member and a blank id mixed in, so that sorting
        // and filtering both have to happen for the expected rows to appear.
        world.Game.SetFriends(Friend("c", "Cid"), Friend("m", "Member"), Friend("a", "Ann"), Friend(" ", "Blank"), Friend("b", "Bob"));
    }

    public async Task DisposeAsync()
    {
        // The world goes first, so anything it logs while shutting down still reaches the capture.
        await world.DisposeAsync();
        log.Dispose();
    }

    [Fact]
    public void Members_and_blank_ids_get_no_row_and_the_rest_are_listed_by_name()
    {
        var popup = Open();
        Assert.Equal(["GroupInviteFriend_a", "GroupInviteFriend_b", "GroupInviteFriend_c"], Rows(popup));
        Assert.Equal(ShareContactPopup.FriendRowBackgroundColor, world.Do(() => popup.FriendRows["a"].backgroundImage!.Color));
        Assert.False(world.Do(() => popup.sendButton!.Interactable));
    }

    [Fact]
    public void A_reload_keeps_the_ticks_in_place_follows_the_new_order_and_drops_friends_no_longer_listed()
    {
        var popup = Open();
        Tick(popup, "a");
        Tick(popup, "c");

        world.Do(() => world.Game.SetFriends(Friend("d", "Dan"), Friend("a", "Ann"), Friend("b", "Bob")));
        // Waiting for "d" proves the new list has arrived; the row for "a" exists before and after
        // and would prove nothing.
        world.Until(() => popup.FriendRows.ContainsKey("d"), "the reload did not arrive");

        Assert.Equal(["GroupInviteFriend_a", "GroupInviteFriend_b", "GroupInviteFriend_d"], Rows(popup));
        Assert.Equal((true, false), world.Do(() => (popup.FriendRows["a"].IsSelected, popup.FriendRows["d"].IsSelected)));
        // "a" and "c" were ticked, but "c" is missing from the second list, so its tick must go
        // with its row.
        Assert.Equal(["a"], world.Do(() => popup.SelectedUserIds.ToArray()));

        world.Do(() => world.Game.SetFriends(Friend("b", "Bob")));
        world.Until(() => !popup.FriendRows.ContainsKey("a"), "the reload did not arrive");
        // Dropping the last ticked friend empties the selection, which must also disable the send
        // button.
        Assert.Equal((false, false), world.Do(() => (popup.SelectedUserIds.Count > 0, popup.sendButton!.Interactable)));
    }

    [Fact]
    public void The_search_shows_matching_names_only_and_says_when_none_match()
    {
        var popup = Open();

        // Upper-case "AN" has to find "Ann", so this also covers matching without regard to case.
        world.Do(() => popup.searchInputField!.Text = "AN");
        Assert.Equal(["GroupInviteFriend_a"], Rows(popup));
        Assert.False(world.Do(() => popup.noSearchResultsText!.ActiveSelf));

        world.Do(() => popup.searchInputField!.Text = "c");
        Assert.Equal(["GroupInviteFriend_c"], Rows(popup));

        world.Do(() => popup.searchInputField!.Text = "zz");
        Assert.Empty(Rows(popup));
        Assert.True(world.Do(() => popup.noSearchResultsText!.ActiveSelf));
        world.Do(() => popup.searchInputField!.Text = string.Empty);
        Assert.Equal(3, Rows(popup).Length);
        Assert.False(world.Do(() => popup.noSearchResultsText!.ActiveSelf));
    }

    [Fact]
    public void One_request_invites_the_ticked_friends_and_the_popup_cannot_be_popped_until_it_is_answered()
    {
        var popup = Open();
        // Ticked against name order on purpose: the request below must carry "c" before "a", the
        // order of ticking.
        Tick(popup, "c");
        Tick(popup, "a");
        using var held = new ManualResetEventSlim();
        Answer(r =>
        {
            // Keeps the reply pending while the locked state is checked. The timeout lets the
            // gateway go on if an assertion fails before held.Set. Returning null then hands the
            // request to the default responder.
            held.Wait(TimeSpan.FromSeconds(20));
            return null;
        });

        world.Do(() => popup.sendButton!.Press());
        world.Until(() => popup.IsSending && Invitations().Length == 1, "the request was not sent");
        // A second press and a Back while the request is pending must both do nothing; the single
        // recorded invitation at the end proves that the press sent no second one.
        world.Do(() => popup.sendButton!.Press());
        world.Stack.Back();
        Assert.Equal((false, false, false), world.Do(() => (popup.CanPop, popup.sendButton!.Interactable, popup.CanvasGroup.Interactable)));
        Assert.False(world.Stack.Pop(popup));
        held.Set();

        world.Until(() => world.Stack.Stack.GetTopItem() != popup, "the popup did not close");
        var request = Assert.Single(Invitations());
        Assert.Equal("{\"ConversationId\":\"" + group.ToString("D") + "\",\"InviteeUserIds\":[\"c\",\"a\"]}", request);
        Assert.Empty(world.Game.Dialogs.Texts);
    }

    /// <summary>
    /// Replies to an invitation of "a" and "b". Success needs a sent result for both, so one result
    /// for two invitees fails just as an explicit Sent false does. The word "error" is a marker
    /// that the test turns into a failing reply; the other values are sent as raw JSON.
    /// </summary>
    public static TheoryData<string, string> FailedAnswers => new()
    {
        { "an error", "error" },
        { "one unsent", "{\"Results\":[{\"UserId\":\"a\",\"Sent\":true},{\"UserId\":\"b\",\"Sent\":false,\"ErrorCode\":\"X\"}]}" },
        { "fewer results", "{\"Results\":[{\"UserId\":\"a\",\"Sent\":true}]}" },
        { "no results", "{}" },
    };

    [Theory]
    [MemberData(nameof(FailedAnswers))]
    public void Any_failed_answer_closes_the_popup_and_then_shows_one_error_dialog(string @case, string answer)
    {
        var popup = Open();
        Tick(popup, "a");
        Tick(popup, "b");
        Answer(_ => answer == "error" ? FakeSocialGateway.Reply.Failing(0, "GROUP_FULL") : FakeSocialGateway.Reply.With(answer));

        world.Do(() => popup.sendButton!.Press());
        world.Until(() => world.Stack.Stack.GetTopItem() != popup, "the popup did not close");

        // Read once without waiting, so the dialog must already be recorded when the popup is seen
        // to have left the top.
        Assert.Equal([InviteError], world.Game.Dialogs.Texts);
        // The case name serves only to label the test run; the discard marks the parameter as
        // used.
        _ = @case;
    }

    [Fact]
    public void A_request_that_throws_is_logged_and_leaves_the_popup_open_and_usable()
    {
        var popup = Open();
        Tick(popup, "a");
        world.ThrowFromChat("SendGroupInvitations");

        world.Do(() => popup.sendButton!.Press());

        // Checked straight after the press with no wait, so the failure has to be handled before
        // world.Do returns.
        Assert.Contains("[Zuvevo Vezi] Could not send group invitations: link down", log.Lines.Select(l => l.Message));
        Assert.Equal((false, true, true, true), world.Do(() => (popup.IsSending, popup.CanPop, popup.sendButton!.Interactable, popup.CanvasGroup.Interactable)));
        Assert.Same(popup, world.Do(() => world.Stack.Stack.GetTopItem()));
        Assert.Equal([InviteError], world.Game.Dialogs.Texts);
        world.Do(() => popup.closeButton!.Press());
        world.Until(() => world.Stack.Stack.GetTopItem() != popup, "the popup did not close");
    }

    private ShareContactPopup Open()
    {
        // The id list names the member "m", an id that is no friend and a blank one, so entries
        // without a matching friend must be harmless.
        var popup = world.Stack.Push<ShareContactPopup>(new GroupInvitationShareContactContext(group, 7, "Team", "av", ["m", "x", " "]))!;
        // Rows appear some time after the push. A test that expects an empty list can't use this
        // helper, since the wait would never be met.
        world.Until(() => popup.FriendRows.Count > 0, "no rows came");
        return popup;
    }

    private void Tick(ShareContactPopup popup, string id) => world.Do(() => popup.FriendRows[id].toggleButton!.Press());

    /// <summary>
    /// Reads the children in hierarchy order, which is what lets the tests check sorting. Inactive
    /// children are skipped, so rows hidden by a search don't count.
    /// </summary>
    private string[] Rows(ShareContactPopup popup) =>
        world.Do(() => popup.friendScrollRect!.Content!.Children.Where(c => c.GameObject.ActiveSelf && c.GameObject.Name.StartsWith("GroupInvite", StringComparison.Ordinal))
            .Select(c => c.GameObject.Name).ToArray());

    private string[] Invitations() => [.. world.Manager.Gateway.Requests.Where(r => r.Type == "SendGroupInvitationsRequest").Select(r => r.Data)];

    private void Answer(Func<FakeSocialGateway.Request, FakeSocialGateway.Reply?> invitations)
    {
        // Wraps whatever responder is installed, so other request types keep their replies and a
        // null from the callback falls through. A second call would wrap the first and be asked
        // before it.
        var fallback = world.Manager.Gateway.Responder;
        world.Manager.Gateway.Responder = r => r.Type == "SendGroupInvitationsRequest" ? invitations(r) ?? fallback(r) : fallback(r);
    }

    private static ShareContactPopup Popup(RectTransform parent)
    {
        var rect = Ui.Stretched("Group invitation popup", parent);
        var popup = rect.Add<ShareContactPopup>();
        popup.searchInputField = Search(rect);
        (popup.friendScrollRect, popup.friendList) = RecycledList(rect, "Friends");
        // The row template hangs under the outer parent, not under the popup, so it can't turn up
        // among the children that Rows reads.
        popup.friendRowPrefab = Row(parent);
        var none = UiKit.Label(popup.friendScrollRect.RectTransform, "none", new Vector2(600, 60), 32);
        none.GameObject.SetActive(false);
        popup.noSearchResultsText = none.GameObject;
        popup.sendButton = ScreenWidgets.Button(rect, "Send");
        popup.closeButton = ScreenWidgets.Button(rect, "Close");
        return popup;
    }
}
