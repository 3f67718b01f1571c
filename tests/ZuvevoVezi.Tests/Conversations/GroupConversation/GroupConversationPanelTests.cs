/*
 * Exercises the group conversation panel through its buttons and through messages from the fake
 * gateway. xunit makes a new instance per test, so InitializeAsync starts a fresh world each time
 * and DisposeAsync ends it. A test usually creates a group in the gateway's store with Group,
 * shows it with Open, which also waits for loading to end, and then presses a button or posts a
 * server message. Panel state is touched inside w.Do, on the host, while RunUntil runs the host
 * until an effect appears. Results are read from the panel, the stack, the recorded dialogs, the
 * sent requests and the fake inbox.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.UI;
using Tokkado.Misc.RightToLeft;
using Tokkado.Testing;
using Tokkado.TestServers;
using Tokkado.ZuvevoVezi;
using ZuvevoVezi.Common;
using ZuvevoVezi.Conversations.GroupConversation;
using ZuvevoVezi.Conversations.Inbox;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.Groups.GroupAvatars;
using ZuvevoVezi.UI.MenuStack;
using ZuvevoVezi.Groups.GroupProfile;
using ZuvevoVezi.Groups.GroupSettings;
using ZuvevoVezi.Tests.Core;
using ZuvevoVezi.Tests.UI.MenuStack;
using static ZuvevoVezi.Tests.Core.RecordingDialogService;

namespace ZuvevoVezi.Tests.Conversations.GroupConversation;

/// <summary>The group conversation panel from the game's template on the social stack against the fake gateway,
/// whose group store plays the other members; the group settings and profile screens are bare ones.</summary>
public sealed class GroupConversationPanelTests : IAsyncLifetime
{
    private GroupWorld w = null!;

    /// <summary>
    /// Looked up on each read, and it still answers after the panel has left the stack, which the
    /// header test relies on after pressing back.
    /// </summary>
    private GroupConversationPanel Panel => w.World.Item<GroupConversationPanel>();

    private RecordingDialogService Dialogs => w.Game.Dialogs;

    /// <summary>
    /// Ends the held opening in the row tap test; until SetResult is called the direct panel's push
    /// stays pending.
    /// </summary>
    private readonly TaskCompletionSource directHold = new();

    public async Task InitializeAsync()
    {
        w = await GroupWorld.StartAsync(templates =>
        [
            ZuvevoVeziGroupConversationTemplates.Panel(templates), ZuvevoVeziConversationTemplates.StickerPanel(templates), ZuvevoVeziConversationTemplates.AccessoryPanel(templates),
            Ui.Stretched("Group settings", templates).Add<GroupSettingPanel>(), Ui.Stretched("Group profile", templates).Add<GroupProfilePanelView>(),
            Ui.Stretched("Direct conversation", templates).Add<HeldDirectPanel>(),
        ]);
        // The avatar provider needs a parent on the screen, so it is registered after the world
        // has started and before a test opens the panel.
        w.Do(() =>
        {
            // The avatar template sits under an inactive holder, so the template itself is not
            // displayed.
            var holder = Ui.Object("Group avatar templates", w.Screen);
            holder.GameObject.SetActive(false);
            var picture = Ui.Object("Group avatar", holder, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(124, 124));
            var view = picture.Add<GroupAvatarController>();
            view.AvatarImage = picture.Add<Tokkado.Engine.UI.Widgets.Image>();
            ZuvevoVeziServices.Register<IGroupAvatarProvider>(new GroupAvatarProvider(w.Screen, view));
        });
    }

    public async Task DisposeAsync() => await w.DisposeAsync();

    [Fact]
    public void The_header_shows_the_context_and_the_panel_answers_as_the_current_conversation_while_shown()
    {
        var owls = Group(GroupWorld.Me);
        // The store knows this group as "Owls", so a title with the tags in it proves that the
        // header takes its name from the context.
        Open(owls, creator: true, muted: true, name: "<b>Owls</b>");

        w.Do(() =>
        {
            // RichText must be off: a player's group name shows its tags as typed characters
            // instead of being formatted by them.
            Assert.Equal(("<b>Owls</b>", false, "the owls' corner"), (Panel.panelTitleText!.Text, Panel.panelTitleText.RichText, Panel.panelDescriptionText!.Text));
            Assert.Equal(1f, Panel.mutedIcon!.Alpha);
            Assert.False(Panel.headerAvatarController!.GameObject.ActiveSelf);
            Assert.Equal(0, Panel.GroupAvatar!.Transform.SiblingIndex);
            Assert.True(Panel.HasCurrentConversation(out var shown) && shown == owls);
        });

        w.Do(() => Panel.backButton!.OnClick.Invoke());
        // One item left means the inbox that GroupWorld pushed first.
        w.RunUntil(() => w.World.Stack.Items.Count == 1);
        // The lambda is true if the panel claims a conversation or hands out a non-empty id, so
        // Assert.False demands both a no and Guid.Empty.
        Assert.False(w.Do(() => Panel.HasCurrentConversation(out var none) || none != Guid.Empty));
        Assert.Equal(0f, w.Do(() => Panel.mutedIcon!.Alpha));
    }

    [Fact]
    public void A_rename_pushed_by_the_server_changes_the_title_at_once_and_one_of_another_group_does_not()
    {
        // u7 belongs to both groups and sends both renames, so neither the sender nor the message
        // code tells them apart; the conversation id has to.
        var owls = Group(GroupWorld.Me, "u7");
        var larks = Group("u7", GroupWorld.Me);
        Open(owls, creator: true);

        w.Gateway.Conversations.Post(larks, "u7", Renamed("Larks!", "lark"));
        w.Gateway.Conversations.Post(owls, "u7", Renamed("Night owls", "moon"));
        w.RunUntil(() => Panel.panelTitleText!.Text == "Night owls");

        // The context must change along with the label, avatar id included, because the context is
        // what describes the group after the rename.
        Assert.Equal(("Night owls", "moon"), w.Do(() => (Panel.CurrentContext!.DisplayName, Panel.CurrentContext.GroupAvatarId)));
    }

    /// <summary>A disband or a removal of the shown group goes back to the inbox; the same for another group changes nothing.</summary>
    [Theory]
    [InlineData("GroupDisbandedDto")]
    [InlineData("ConversationRemovedDto")]
    public void The_shown_group_going_away_returns_to_the_inbox(string notice)
    {
        var owls = Group("u7", GroupWorld.Me);
        Open(owls, creator: false);

        // Two notices to ignore: a well-formed id that belongs to no shown group, and a text that
        // does not parse as a Guid.
        Push(notice, Guid.NewGuid().ToString("D"));
        Push(notice, "not a guid");
        // Something that must not happen cannot be waited for with a condition, so a fixed number
        // of frames gives a wrong return the time to show itself.
        w.World.Host.StepFrames(10);
        Assert.IsType<GroupConversationPanel>(w.Do(() => w.World.Stack.GetTopItem()));

        Push(notice, owls.ToString("D"));
        w.RunUntil(() => w.World.Stack.Items.Count == 1);
    }

    [Fact]
    public void The_creator_edit_fetches_the_detail_once_while_the_button_waits_and_then_opens_the_settings()
    {
        var owls = Group(GroupWorld.Me, "u7");
        Open(owls, creator: true);

        // Opening as creator already sends this request for the add-member banner, so the count is
        // taken after Open and compared as a difference.
        var asked = w.Sent("GetConversationDetailRequest").Count;
        w.Do(() =>
        {
            // Both presses fall in the same call on the host, before a reply can be handled; the
            // second one must not send another request.
            Panel.editButton!.OnClick.Invoke();
            Panel.editButton.OnClick.Invoke();
            Assert.False(Panel.editButton.Interactable);
        });
        w.RunUntil(() => w.World.Stack.GetTopItem() is GroupSettingPanel);

        Assert.Equal(asked + 1, w.Sent("GetConversationDetailRequest").Count);
        var settings = w.Do(() => w.World.Item<GroupSettingPanel>().CurrentContext!);
        // The two members are the creator "42" and u7, which shows that the settings received the
        // fetched detail.
        Assert.Equal((owls, "Owls", 2), (settings.ConversationId, settings.Data!.GroupName, settings.Data.Members.Count));
        Assert.True(w.Do(() => Panel.editButton!.Interactable));

        // The settings lay on top of the conversation, so popping them must uncover the panel with
        // its conversation still set.
        Assert.True(w.World.Pop());
        Assert.Equal(owls, w.Do(() => Panel.CurrentConversationId));
    }

    [Fact]
    public void A_member_edit_opens_the_group_profile_with_its_admin()
    {
        var owls = Group("u7", GroupWorld.Me);
        // The creator flag alone differs from the previous test's opening, and it turns the same
        // edit button towards the profile.
        Open(owls, creator: false);

        w.Do(() => Panel.editButton!.OnClick.Invoke());
        w.RunUntil(() => w.World.Stack.GetTopItem() is GroupProfilePanelView);

        var profile = w.Do(() => w.World.Item<GroupProfilePanelView>().CurrentContext!);
        Assert.Equal((owls, "u7", "Owls"), (profile.ConversationId, profile.AdminUserId, profile.GroupName));
        // The creator comes first, then the members in the order they were given to Group.
        Assert.Equal(["u7", GroupWorld.Me], profile.Members);
    }

    [Fact]
    public void A_failed_settings_fetch_shows_its_error_and_pushes_nothing()
    {
        var owls = Group(GroupWorld.Me);
        // Set before Open, so the detail request that the opening sends for the banner fails as
        // well. The single dialog expected below therefore also shows that this earlier failure is
        // silent.
        w.Answer("GetConversationDetailRequest", FakeSocialGateway.Reply.Failing(0, "DETAIL_DOWN"));
        Open(owls, creator: true);

        w.Do(() => Panel.editButton!.OnClick.Invoke());
        // Waiting for the button too checks that a failed fetch gives it back for another try.
        w.RunUntil(() => Dialogs.Shown.Count > 0 && Panel.editButton!.Interactable);

        Assert.Equal(["DETAIL_DOWN [a1] yellow:OK"], Dialogs.Texts);
        Assert.IsType<GroupConversationPanel>(w.Do(() => w.World.Stack.GetTopItem()));
    }

    /// <summary>The member leaves, the creator leaves and deletes: a confirmation first, then the request, and the
    /// stack returns to the inbox only once the dialog has left it.</summary>
    [Theory]
    [InlineData(false, "LEAVE_GROUP_CONFIRM_DESCRIPTION [] yellow:CANCEL red:CONFIRM", "LeaveGroupRequest")]
    [InlineData(true, "GROUP_SETTINGS_DISBAND_CONFIRM [] yellow:CANCEL red:CONFIRM", "DisbandConversationRequest")]
    public void Leaving_asks_first_and_returns_to_the_inbox_after_the_dialog_has_left(bool creator, string confirmation, string request)
    {
        var owls = creator ? Group(GroupWorld.Me, "u7") : Group("u7", GroupWorld.Me);
        // The row is there so that its removal can be observed once the request has been accepted.
        w.Inbox.Put(new GroupInboxData { ConversationId = owls, GroupName = "Owls" });
        Open(owls, creator);

        OpenMenu();
        // The creator's disband entry is the third button of the bubble, a member's leave entry
        // the second.
        w.Do(() => (creator ? Panel.MenuBubble!.thirdButton : Panel.MenuBubble!.secondButton)!.OnClick.Invoke());
        var dialog = Assert.Single(Dialogs.Shown);
        Assert.Equal(confirmation, dialog.ToString());

        // A popup still on the stack stands for the confirmation animating out.
        w.World.Push<ProfilePopup>(new ScreenContext());
        w.Do(() => dialog.Click("CONFIRM"));
        // The request and the inbox removal do not wait for the popup; the return to the inbox
        // alone does.
        w.RunUntil(() => w.Sent(request).Count == 1 && !w.Inbox.GetInbox().ContainsKey(owls));
        // These frames give a return that comes too early the chance to happen while the popup is
        // still on the stack.
        w.World.Host.StepFrames(10);
        Assert.Contains(w.Do(() => w.World.Stack.Items), i => i is GroupConversationPanel);

        // Taking the popup away is the last condition for the return, so the stack now shrinks to
        // the inbox without further input.
        w.World.Pop();
        w.RunUntil(() => w.World.Stack.Items.Count == 1);
        Assert.Equal((string?)owls.ToString("D"), (string?)w.Sent(request)[0]["ConversationId"]);
    }

    [Fact]
    public void A_refused_leave_shows_the_code_keeps_the_panel_and_a_second_leave_can_start()
    {
        var owls = Group("u7", GroupWorld.Me);
        // The refusal stays in force for the whole test, so the second leave is refused as well
        // and the panel must remain.
        w.Answer("LeaveGroupRequest", FakeSocialGateway.Reply.Failing(0, "LEAVE_REFUSED"));
        Open(owls, creator: false);

        Leave();
        // The two dialogs are the confirmation and the error. The leaving flag must have dropped
        // too, since the next step starts another leave.
        w.RunUntil(() => Dialogs.Shown.Count == 2 && !Panel.IsLeavingGroup);
        Assert.Equal("LEAVE_REFUSED [a1] yellow:OK", Dialogs.Shown[1].ToString());
        Leave();
        w.RunUntil(() => w.Sent("LeaveGroupRequest").Count == 2);

        Assert.IsType<GroupConversationPanel>(w.Do(() => w.World.Stack.GetTopItem()));
    }

    [Fact]
    public void The_creator_alone_sees_the_banner_until_an_accepted_invitation_arrives()
    {
        var owls = Group(GroupWorld.Me);
        Open(owls, creator: true);
        w.RunUntil(() => Panel.addMemberBannerView!.GameObject.ActiveSelf);

        // The code carries the event: Args is empty, and the banner still has to go.
        w.Gateway.Conversations.Post(owls, "u7", new JObject { ["_t"] = "SystemMessage", ["Code"] = "INVITATION_ACCEPTED", ["Args"] = new JObject() });
        w.RunUntil(() => !Panel.addMemberBannerView!.GameObject.ActiveSelf);

        Assert.True(w.World.Pop());
        Open(owls, creator: true);
        // The acceptance outlives the pop: the second opening keeps the banner hidden, and the
        // single request counted below belongs to the first opening.
        Assert.False(w.Do(() => Panel.addMemberBannerView!.GameObject.ActiveSelf));
        Assert.Single(w.Sent("GetConversationDetailRequest"));
    }

    [Fact]
    public void A_group_opened_without_actions_offers_the_group_share_and_game_invitation()
    {
        // Open leaves the context's Accessory unset, so the two actions expected below are the
        // panel's own default.
        Open(Group(GroupWorld.Me), creator: true);

        w.Do(() => Panel.shareButton!.OnClick.Invoke());
        w.World.Host.StepFrames(3);

        // Inactive views are filtered out, and the comparison fixes the order of the remaining ids
        // as well.
        Assert.Equal(["share_contacts", "game_invitation"], w.Do(() => Panel.Composer!.AccessoryPanel!.ActionViews.Where(v => v.GameObject.ActiveSelf).Select(v => v.Context!.Id).ToArray()));
    }

    /// <summary>In reading order the bar holds the sticker button, the field, the share button and the send button,
    /// each the same gap from the next, whichever way the language reads.</summary>
    [Theory]
    [InlineData("En")]
    [InlineData("Fa")]
    public void The_composer_field_ends_before_the_share_button_with_the_gap_between_the_bar_buttons(string language)
    {
        // Set ahead of Open, so the panel is pushed with this language already current.
        RtlLanguage.CurrentCode = () => language;
        Open(Group(GroupWorld.Me), creator: true);

        var row = w.Do(() => new[] { Panel.stickerButton!.RectTransform, Panel.inputField!.RectTransform, Panel.shareButton!.RectTransform, Panel.sendButton!.RectTransform });
        var boxes = row.Select(w.BoundsOf).ToArray();
        var rtl = language == "Fa";
        // Four boxes give three gaps. Left to right, a box ending at 100 and the next starting at
        // 110 give 110 - 100 = 10; right to left, a box starting at 200 and the next ending at 190
        // give 200 - 190 = 10. An overlap comes out negative in both.
        var gaps = boxes.Zip(boxes.Skip(1), (before, after) => rtl ? before.XMin - after.XMax : after.XMin - before.XMax).ToArray();

        // The share-to-send gap is the measure for the others, so it must be positive first; equal
        // overlaps would otherwise pass.
        Assert.True(gaps[^1] > 0, "the bar in reading order: " + string.Join(", ", boxes));
        Assert.All(gaps, gap => Assert.Equal(gaps[^1], gap, 0.5f));
    }

    [Fact]
    public void A_mute_from_the_bubble_reports_to_the_inbox_and_marks_the_header()
    {
        var owls = Group(GroupWorld.Me);
        Open(owls, creator: true);

        OpenMenu();
        w.Do(() => Panel.MenuBubble!.muteToggle!.IsOn = true);
        // The mark is checked before the wait for the toggle, so it has to appear with the tap and
        // not with the server's answer.
        Assert.Equal(1f, w.Do(() => Panel.mutedIcon!.Alpha));
        w.RunUntil(() => Panel.MenuBubble!.muteToggle!.Interactable);

        // Exactly one report, for this group and with the new state.
        Assert.Equal([(owls, true)], w.Inbox.MuteReports);
        Assert.True(w.Do(() => Panel.CurrentContext!.IsMute));
    }

    [Fact]
    public void An_inbox_group_row_opens_the_panel_with_the_creator_flag_and_no_actions()
    {
        var owls = Group(GroupWorld.Me);
        var entry = new GroupInboxData { ConversationId = owls, GroupName = "Owls", AvatarId = "owl", Creator = GroupWorld.Me, IsMute = true };

        w.World.Run(() => InboxConversationOpening.Open(w.World.Stack, entry));

        var context = w.Do(() => Panel.CurrentContext!);
        Assert.Equal((owls, true, true, "owl", ""), (context.ConversationId, context.IsCreator, context.IsMute, context.GroupAvatarId, context.Description));
        // The opening passes no actions on, which leaves the choice to the panel.
        Assert.Null(context.Accessory);
        // The flag results from comparing the entry's Creator with the current user: "42" matches,
        // "u7" does not.
        entry.Creator = "u7";
        Assert.False(w.Do(() => InboxConversationOpening.GroupContext(entry).IsCreator));
    }

    /// <summary>While a direct conversation is still being opened, a tap on a group row opens nothing; once the
    /// opening ended the next tap opens.</summary>
    [Fact]
    public void A_row_tap_during_an_opening_is_ignored_and_one_after_it_opens()
    {
        var owls = Group(GroupWorld.Me);
        var group = new GroupInboxData { ConversationId = owls, GroupName = "Owls" };
        var direct = new DirectInboxData { ConversationId = Guid.NewGuid(), UserId = "u7", Username = "Ava" };

        // This first push ends at once because Hold is completed by default. It brings the panel
        // into being, so that Hold can be set before the opening under test.
        w.World.Push<HeldDirectPanel>(new DirectConversationPanelContext());
        w.Do(() => w.World.Item<HeldDirectPanel>().Hold = directHold.Task);
        w.World.Pop();
        // The task is kept and not waited for: it cannot end before directHold does.
        var first = w.Do(() => InboxConversationOpening.Open(w.World.Stack, direct));
        w.World.Host.StepFrames(3);
        // Runs to its end while the first opening is pending, which shows that an ignored tap
        // returns and does not queue up behind it.
        w.World.Run(() => InboxConversationOpening.Open(w.World.Stack, group));
        Assert.True(InboxConversationOpening.IsClicked);

        directHold.SetResult();
        w.World.Host.RunUntil(() => first.IsCompleted, 20);
        Assert.False(InboxConversationOpening.IsClicked);
        // The direct panel on top confirms that the ignored tap was not carried out late.
        Assert.IsType<HeldDirectPanel>(w.Do(() => w.World.Stack.GetTopItem()));

        w.World.Run(() => InboxConversationOpening.Open(w.World.Stack, group));
        Assert.Equal(owls, w.Do(() => Panel.CurrentConversationId));
    }

    private static JObject Renamed(string name, string avatar) => new()
    {
        ["_t"] = "SystemMessage", ["Code"] = "GROUP_INFO_UPDATED", ["Args"] = new JObject { ["GROUP_NAME"] = name, ["GROUP_AVATAR"] = avatar },
    };

    /// <summary>
    /// The name and avatar are the same for each group made here, so tests tell groups apart by the
    /// returned id.
    /// </summary>
    private Guid Group(string creator, params string[] members) => w.Gateway.Groups.Create(creator, "Owls", "owl", members);

    /// <summary>
    /// The id is a string so that a malformed one can be sent. Wait covers the sending; callers run
    /// frames afterwards to see the effect.
    /// </summary>
    private void Push(string type, string conversationId) =>
        w.Gateway.Push(type, new JObject { ["ConversationId"] = conversationId, ["GroupId"] = 1, ["GroupName"] = "Owls" }.ToString(Newtonsoft.Json.Formatting.None)).Wait();

    /// <summary>
    /// The creator argument sets the context's flag alone. The store's creator was chosen in Group,
    /// so callers keep the two in agreement.
    /// </summary>
    private void Open(Guid conversation, bool creator, bool muted = false, string name = "Owls")
    {
        w.World.Run(() => w.World.Stack.PushGroupConversationPanel(new GroupConversationPanelContext
        {
            ConversationId = conversation, IsCreator = creator, IsMute = muted, DisplayName = name, Description = "the owls' corner", GroupAvatarId = "owl",
        }));
        // The message list must have finished loading. For a creator the banner must also have its
        // detail or be hidden, since its request would otherwise still be running when the test
        // starts counting; a hidden banner never needs to get one.
        w.RunUntil(() => Panel.List is { IsLoading: false } && (!creator || Panel.addMemberBannerView!.Detail is not null || !Panel.addMemberBannerView.GameObject.ActiveSelf));
        w.World.Host.StepFrames(3);
    }

    private void OpenMenu() => w.Do(() => Panel.menuButton!.OnClick.Invoke());

    private sealed class HeldDirectPanel : MenuPanel<DirectConversationPanelContext>
    {
        /// <summary>
        /// Read at the moment of the push, so it has to be set before the push it should hold up.
        /// </summary>
        public Task Hold { get; set; } = Task.CompletedTask;

        protected override Task OnPushed(MenuContext context) => Hold;
    }

    /// <summary>
    /// Works for a plain member, whose leave entry is the second button. There is no wait between
    /// the steps, so the confirmation must be recorded during the press.
    /// </summary>
    private void Leave()
    {
        OpenMenu();
        w.Do(() => Panel.MenuBubble!.secondButton!.OnClick.Invoke());
        // Takes the newest dialog, because earlier confirmations and errors stay in the list.
        w.Do(() => Dialogs.Shown[^1].Click("CONFIRM"));
    }
}
