/*
 * Drives the group settings panel on a headless host while the fake gateway answers its requests,
 * and checks what the panel shows, what the server then holds and which dialogs came up. Before a
 * test, InitializeAsync starts a fresh GroupWorld with a group "Owls" created by "42" with members
 * "u5" and "u7". A typical test fetches the group's detail, hands it to Open, acts through Click
 * or Do, and waits with RunUntil for the answer to arrive. Panel state is read on the main thread,
 * inside Read or a RunUntil condition. The cool-down tests move the clock by hand and then step
 * frames so that the panel notices.
 */
using Tokkado.TestServers;
using ZuvevoVezi.Common;
using ZuvevoVezi.Conversations.ShareContact;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Inbox;
using ZuvevoVezi.Groups.GroupSettings;
using ZuvevoVezi.Tests.UI.MenuStack;

namespace ZuvevoVezi.Tests.Groups.GroupSettings;

/// <summary>The group settings of a group "42" created, against the fake gateway's groups, on a clock the test sets.</summary>
public sealed class GroupSettingPanelTests : IAsyncLifetime
{
    /// <summary>
    /// The Utc kind matters: Clock converts this to a DateTimeOffset, which gives offset zero for
    /// Utc but the machine's own offset for other kinds.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly Clock clock = new(Now);
    private GroupWorld w = null!;
    private Guid group;

    /// <summary>
    /// Looked up again at each use rather than kept, so after a second Open no test holds on to an
    /// item found earlier. Call it on the main thread.
    /// </summary>
    private GroupSettingPanel Panel => w.World.Item<GroupSettingPanel>();

    public async Task InitializeAsync()
    {
        w = await GroupWorld.StartAsync();
        group = w.Group("42", "u5", "u7");
    }

    public async Task DisposeAsync() => await w.DisposeAsync();

    [Fact]
    public void The_creator_comes_first_once_without_a_remove_button_and_the_count_reads_against_the_limit()
    {
        var detail = w.Detail(group);
        // Holds a duplicate "u5", a blank id and the creator in second place. Five entries must
        // come down to three rows, creator first and the others in the order given, which is also
        // why the count reads 3 and not 5.
        detail.Members = ["u5", "42", "u5", " ", "u7"];
        Open(detail);

        Assert.Equal(["42", "u5", "u7"], w.Read(() => Panel.MemberIds.ToArray()));
        Assert.Equal(
            ["42 name 42 owner:True remove:False", "u5 name u5 owner:False remove:True", "u7 name u7 owner:False remove:True"],
            w.Read(() => Panel.membersParent!.Children.Select(c => c.GameObject.GetComponent<GroupSettingMemberItemView>()!)
                .Select(r => $"{r.UserId} {r.DisplayName} owner:{r.ownerIcon!.ActiveSelf} remove:{r.removeButton!.GameObject.ActiveSelf && r.removeButton.Interactable}").ToArray()));
        Assert.Equal(("3/50", "Owls", "GROUP_ID_WITH_LABEL[" + detail.GroupDisplayId + "]"), w.Read(() => (Panel.memberCountText!.Text, Panel.groupNameText!.Text, Panel.groupIdText!.Text)));
        // Only the end of the text is compared: the link is escaped as part of a longer address,
        // and what precedes it is left open.
        Assert.EndsWith(Uri.EscapeDataString(w.Manager.Gateway.Groups.Link(group)), w.Read(() => Panel.inviteLinkText!.Text));
    }

    [Fact]
    public void Removing_asks_first_and_the_server_taking_it_removes_the_row_and_lowers_the_count()
    {
        Open(w.Detail(group));

        w.Click(w.Read(() => Panel.MemberItems["u5"].removeButton));
        var dialog = Assert.Single(w.Dialogs.Shown);
        Assert.Equal("GROUP_SETTINGS_REMOVE_MEMBER_CONFIRM [name u5] yellow:CANCEL red:CONFIRM", dialog.ToString());
        w.Do(() => dialog.Click("CONFIRM"));
        // Waits for the row to go as well as for the busy state to end, because the row may leave
        // only after the server's answer, not at the click on CONFIRM.
        w.RunUntil(() => !Panel.IsBusy && !Panel.MemberItems.ContainsKey("u5"));

        Assert.Equal(["42", "u7"], w.Manager.Gateway.Groups.Members(group));
        Assert.Equal("2/50 42,u7", w.Read(() => Panel.memberCountText!.Text + " " + string.Join(",", Panel.MemberIds)));
    }

    [Fact]
    public void A_removal_the_server_refuses_keeps_the_member_and_says_it_failed()
    {
        var detail = w.Detail(group);
        // Added to the local detail only. The fake server's group has no "u9", so the panel shows
        // a row for a member whose removal the server turns down.
        detail.Members.Add("u9");
        Open(detail);

        w.Click(w.Read(() => Panel.MemberItems["u9"].removeButton));
        w.Do(() => w.Dialogs.Shown[0].Click("CONFIRM"));
        // The confirmation stays in Shown as the first entry, so a count of 2 means the error
        // dialog has come up.
        w.RunUntil(() => !Panel.IsBusy && w.Dialogs.Shown.Count == 2);

        Assert.Equal("GROUP_ACTION_FAILED [] yellow:OK", w.Dialogs.Shown[1].ToString());
        Assert.Contains("u9", w.Read(() => Panel.MemberIds.ToArray()));
        Assert.True(w.Read(() => Panel.MemberItems["u9"].removeButton!.Interactable));
    }

    [Fact]
    public void While_busy_the_panel_refuses_to_be_popped_and_disables_its_actions()
    {
        var held = new ManualResetEventSlim();
        var answer = w.Manager.Gateway.Responder;
        // Wraps the gateway's responder so that a removal request blocks until the test sets the
        // event, while other requests are answered as before. Without the hold the answer could
        // arrive within the frames Do steps, and the busy state would be gone before it is
        // checked.
        w.Manager.Gateway.Responder = r =>
        {
            if (r.Type == "RemoveMemberRequest")
            {
                held.Wait();
            }

            return answer(r);
        };
        Open(w.Detail(group));
        w.Click(w.Read(() => Panel.MemberItems["u5"].removeButton));
        w.Do(() => w.Dialogs.Shown[0].Click("CONFIRM"));

        // Checks the row of "u7", who is not being removed: busy blocks the other rows' actions
        // too, not just the one clicked.
        Assert.True(w.Read(() => Panel.IsBusy && !Panel.CanPop && !Panel.disbandButton!.Interactable && !Panel.MemberItems["u7"].removeButton!.Interactable));
        Assert.False(w.World.Pop());
        // Lets the blocked answer go. The wait below depends on it, since the panel stays busy
        // until the removal is answered.
        held.Set();
        w.RunUntil(() => !Panel.IsBusy);
        Assert.True(w.Read(() => Panel.disbandButton!.Interactable && Panel.MemberItems["u7"].removeButton!.Interactable));
    }

    [Fact]
    public void A_cool_down_hides_the_link_ticks_its_timer_disables_refresh_and_share_and_ends_at_zero()
    {
        var detail = w.Detail(group);
        (detail.RefreshesRemaining, detail.RefreshAvailableAtUtc) = (0, Now.AddMinutes(90));
        Open(detail);

        Assert.Equal((false, true, "GROUP_SETTINGS_REFRESH_TIMER[01:30:00]", false, false), Cooling());
        // Leaves 5400 - 0.4 = 5399.6 seconds, which must read 01:29:59: the display cuts off the
        // fraction instead of rounding it up to 01:30:00.
        clock.Now = Now.AddSeconds(0.4);
        w.Host.StepFrames(2);
        Assert.Equal("GROUP_SETTINGS_REFRESH_TIMER[01:29:59]", Cooling().Timer);
        // Exactly the end of the cool-down, with nothing left to wait. The frames stepped next let
        // the panel notice, show the link again and clear the time in its detail.
        clock.Now = Now.AddMinutes(90);
        w.Host.StepFrames(2);

        Assert.Equal((true, false, true, true), (Cooling().Link, Cooling().TimerShown, Cooling().Refresh, Cooling().Share));
        Assert.Null(w.Read(() => Panel.Detail!.RefreshAvailableAtUtc));
    }

    [Fact]
    public void Refreshes_left_mean_no_cool_down_whatever_the_time()
    {
        // A refresh time three hours ahead would mean a cool-down if no refresh were left; the one
        // remaining refresh must outweigh it.
        var detail = w.Detail(group);
        (detail.RefreshesRemaining, detail.RefreshAvailableAtUtc) = (1, Now.AddHours(3));
        Open(detail);

        Assert.Equal((true, false, true, true), (Cooling().Link, Cooling().TimerShown, Cooling().Refresh, Cooling().Share));
    }

    /// <summary>
    /// Hours are not folded into days (360000 seconds are 100 hours), fractions are dropped (5399.9
    /// gives 01:29:59) and a negative span shows as zero.
    /// </summary>
    [Theory]
    [InlineData(360000, "100:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(5399.9, "01:29:59")]
    [InlineData(0, "00:00:00")]
    [InlineData(-5, "00:00:00")]
    public void The_countdown_shows_whole_hours_minutes_and_seconds(double seconds, string shown) =>
        Assert.Equal(shown, GroupSettingPanel.FormatCountdown(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void A_refresh_shows_the_new_link_and_a_refused_one_keeps_the_link_and_shows_the_servers_code()
    {
        Open(w.Detail(group));
        var links = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            w.Click(w.Read(() => Panel.refreshLinkButton));
            // A refresh adds two entries to Loading, on and then off. The wait therefore ends at 2
            // entries after the first click and at 6 after the third, with the last one false.
            w.RunUntil(() => w.Game.Loading.Count == 2 * (i + 1) && !w.Game.Loading[^1]);
            links.Add(w.Read(() => Panel.inviteLinkText!.Text));
        }

        // The first two refreshes are granted and the third is refused, so the second link must
        // still be the server's current one and must equal the text read after the third click.
        Assert.EndsWith(Uri.EscapeDataString(w.Manager.Gateway.Groups.Link(group)), links[1]);
        Assert.NotEqual(links[0], links[1]);
        Assert.Equal(links[1], links[2]);
        Assert.Equal(["REFRESH_LIMIT [] yellow:OK"], w.Dialogs.Texts);
        Assert.Equal(0, w.Read(() => Panel.Detail!.RefreshesRemaining));
    }

    [Fact]
    public void Invite_opens_the_friend_picker_of_the_group_with_its_members()
    {
        var detail = w.Detail(group);
        Open(detail);

        w.Click(w.Read(() => Panel.inviteMembersButton));
        w.RunUntil(() => w.World.Stack.GetTopItem() is ShareContactPopup);

        var context = w.Read(() => ((ShareContactPopup)w.World.Stack.GetTopItem()!).CurrentContext!);
        Assert.Equal((group, detail.GroupDisplayId, "Owls", "a2"), (context.ConversationId, context.GroupDisplayId, context.GroupName, context.GroupAvatarId));
        // Sorted before comparing, so the test does not depend on the order in which the panel
        // passes the members.
        Assert.Equal(["42", "u5", "u7"], context.MemberUserIds.Order());
    }

    [Fact]
    public void Copying_puts_the_display_id_on_the_clipboard()
    {
        var detail = w.Detail(group);
        Open(detail);

        w.Click(w.Read(() => Panel.copyGroupIdButton));

        Assert.Equal(detail.GroupDisplayId.ToString(System.Globalization.CultureInfo.InvariantCulture), w.Clipboard);
    }

    [Fact]
    public void A_kick_from_a_members_profile_removes_the_row_but_one_for_an_earlier_detail_does_not()
    {
        Open(w.Detail(group));
        var kickU5 = w.Read(() => Panel.MemberItems["u5"].profileMemberItemView!.ProfileContext!);
        Assert.Equal((group, "42"), (kickU5.GroupConversationId, kickU5.GroupOwnerUserId));
        // Taken from the rows of the first detail and called only after the panel has been opened
        // with a second one. It must then have no effect, although "u7" is a member in both.
        var kickU7 = w.Read(() => Panel.MemberItems["u7"].profileMemberItemView!.ProfileContext!.OnKicked!);

        w.Do(() => kickU5.OnKicked!());
        Assert.Equal(("2/50", false), w.Read(() => (Panel.memberCountText!.Text, Panel.MemberItems.ContainsKey("u5"))));
        Open(w.Detail(group));
        w.Do(kickU7);

        Assert.True(w.Read(() => Panel.MemberItems.ContainsKey("u7")));
    }

    [Fact]
    public void A_context_without_a_detail_is_logged_and_closes_itself()
    {
        using var log = Tokkado.Engine.Diagnostics.Log.Capture();
        // Pushed directly because Open reads the conversation id from the detail, which is null
        // here. The inbox beneath was pushed by GroupWorld, so seeing it on top means the panel
        // has closed itself.
        w.World.Push<GroupSettingPanel>(new GroupSettingPanelContext(group, null));
        w.RunUntil(() => w.World.Stack.GetTopItem() is InboxPanel);

        Assert.Contains(log.Lines, l => l.Message == "[Zuvevo Vezi] Could not open the group settings: group detail is missing.");
    }

    [Fact]
    public void Disbanding_asks_first_and_returns_to_the_root_once_no_popup_is_left()
    {
        // Loads the inbox first so that it can know the group; otherwise the later check that the
        // group is gone from it would hold without the disband doing anything.
        w.Manager.Run(() => w.Read(() => ZuvevoVeziServices.Get<IInboxService>().RefreshInbox()));
        w.Push<ChatPanel>(new ScreenContext());
        Open(w.Detail(group));
        w.Push<ProfilePopup>(new ScreenContext());

        w.Do(() => Panel.OnDisbandClicked());
        Assert.Equal("GROUP_SETTINGS_DISBAND_CONFIRM [] yellow:CANCEL red:CONFIRM", Assert.Single(w.Dialogs.Shown).ToString());
        w.Do(() => w.Dialogs.Shown[0].Click("CONFIRM"));
        w.RunUntil(() => w.Manager.Gateway.Groups.IsDisbanded(group) && !Panel.IsBusy);
        // Gives the panel ten frames in which it could close. The stack must stay as it is while
        // the profile popup lies on top.
        w.Host.StepFrames(10);
        Assert.Equal(["Inbox", "Chat", "Group settings", "Profile"], w.World.Names());
        Assert.False(w.Read(() => ZuvevoVeziServices.Get<IInboxService>().GetInbox().ContainsKey(group)));

        // Removing the popup is what lets the return to the root happen: the chat and the settings
        // go too, and one item remains.
        w.World.Pop();
        w.RunUntil(() => w.World.Stack.Items.Count == 1);
    }

    [Fact]
    public void A_refused_disband_leaves_the_panel_with_its_buttons_enabled_after_the_error()
    {
        // Here "u5" is the creator and "42" only a member, so the server refuses the local
        // player's disband.
        var other = w.Group("u5", "42");
        Open(w.Detail(other));

        w.Do(() => Panel.OnDisbandClicked());
        w.Do(() => w.Dialogs.Shown[0].Click("CONFIRM"));
        w.RunUntil(() => w.Dialogs.Shown.Count == 2 && !Panel.IsBusy);

        Assert.Equal("NOT_GROUP_CREATOR [] yellow:OK", w.Dialogs.Shown[1].ToString());
        Assert.True(w.Read(() => Panel.disbandButton!.Interactable && Panel.editNameButton!.Interactable));
        Assert.IsType<GroupSettingPanel>(w.Read(() => w.World.Stack.GetTopItem()));
    }

    /// <summary>
    /// Takes the cool-down's visible effects in one main-thread read, so they belong to the same
    /// frame. The timer's text is read even while the timer is hidden.
    /// </summary>
    private (bool Link, bool TimerShown, string Timer, bool Refresh, bool Share) Cooling() => w.Read(() =>
        (Panel.inviteLinkText!.GameObject.ActiveSelf, Panel.refreshTimerText!.GameObject.ActiveSelf, Panel.refreshTimerText.Text,
            Panel.refreshLinkButton!.Interactable, Panel.shareLinkButton!.Interactable));

    private void Open(GetConversationDetailResponse detail)
    {
        // The clock is set on the prefab before the push and on the pushed panel after it, because
        // Push already steps frames before it returns. A panel reading another clock would work
        // out a different cool-down from the times the tests set relative to Now.
        w.Host.Invoke(() => w.World.Stack.GetPrefab<GroupSettingPanel>()!.Clock = clock);
        w.Push<GroupSettingPanel>(new GroupSettingPanelContext(detail.ConversationId, detail));
        w.Host.Invoke(() => Panel.Clock = clock);
        w.RunUntil(() => !Panel.IsBusy);
    }

    private sealed class Clock(DateTime now) : TimeProvider
    {
        public DateTime Now { get; set; } = now;

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
