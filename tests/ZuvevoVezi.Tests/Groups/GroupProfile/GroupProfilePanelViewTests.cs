using Tokkado.TestServers;
using ZuvevoVezi.Core.Inbox;
using ZuvevoVezi.Core;
using ZuvevoVezi.Groups.GroupProfile;
using ZuvevoVezi.Groups.UserProfile;

namespace ZuvevoVezi.Tests.Groups.GroupProfile;

/// <summary>The group profile page against the fake gateway's groups: its rows, lines and count, the copy button
/// and leaving.</summary>
public sealed class GroupProfilePanelViewTests : IAsyncLifetime
{
    private GroupWorld w = null!;

    private GroupProfilePanelView Panel => w.World.Item<GroupProfilePanelView>();

    public async Task InitializeAsync() => w = await GroupWorld.StartAsync();

    public async Task DisposeAsync() => await w.DisposeAsync();

    [Fact]
    public void The_admin_comes_first_once_and_names_and_wins_are_each_asked_for_once()
    {
        var names = new List<string>();
        var wins = new List<string>();
        var usernames = w.Game.Usernames;
        w.Game.Usernames = ids =>
        {
            names.Add(string.Join(",", ids));
            return ids.Count == 1 ? usernames(ids) : Task.FromResult(new Dictionary<string, string> { ["u5"] = "Sara", ["u7"] = " " });
        };
        w.Game.WinCounts = ids =>
        {
            wins.Add(string.Join(",", ids));
            return Task.FromResult(new Dictionary<string, int> { ["u5"] = 12 });
        };

        w.Push<GroupProfilePanelView>(Context("u5", ["u7", "u5", " ", "u7", "42"]));

        Assert.Equal(["u5,u7,42", "u5"], names);
        Assert.Equal(["u5,u7,42"], wins);
        Assert.Equal(
            ["u5 Sara admin PWF_WINS[12] True", "u7 u7 normal PWF_WINS[0] True", "42 42 normal PWF_WINS[0] False"],
            w.Read(() => Panel.MemberRows.Select(r => $"{r.UserId} {r.usernameText!.Text} {(r.adminBg!.ActiveSelf && !r.normalBg!.ActiveSelf ? "admin" : "normal")} {r.winText!.CurrentText!.Text} {r.avatarButton!.Interactable}").ToArray()));
        Assert.Equal(
            ("Owls", "GROUP_ID_WITH_LABEL[1042]", "GROUP_CREATOR_NAME_WITH_LABEL[name u5]", "GROUP_PROFILE_PANEL_MEMBERS_COUNT[3,50]"),
            w.Read(() => (Panel.groupNameText!.Text, Panel.groupIdText!.Text, Panel.groupAdminUsernameText!.Text, Panel.membersCountText!.Text)));
    }

    [Fact]
    public void A_new_context_replaces_the_rows_and_an_avatar_tap_opens_the_members_profile_without_kick()
    {
        w.Push<GroupProfilePanelView>(Context("u5", ["u7"]));
        w.Push<GroupProfilePanelView>(Context("u9", ["u5"]));

        Assert.Equal(["u9", "u5"], w.Read(() => Panel.MemberRows.Select(r => r.UserId).ToArray()));
        w.Click(w.Read(() => Panel.MemberRows.Last().avatarButton));
        w.RunUntil(() => w.World.Stack.GetTopItem() is UserProfilePopupView);

        var context = w.Read(() => ((UserProfilePopupView)w.World.Stack.GetTopItem()!).CurrentContext!);
        Assert.Equal(("u5", "name u5", Guid.Empty), (context.UserId, context.Username, context.GroupConversationId));
    }

    [Fact]
    public async Task Without_a_group_configuration_the_maximum_reads_a_question_mark()
    {
        await w.DisposeAsync();
        w = await GroupWorld.StartAsync(gateway =>
        {
            var answer = gateway.Responder;
            gateway.Responder = r => r.Type == "GetGroupConfigRequest" ? FakeSocialGateway.Reply.Failing(0, "NO_CONFIG") : answer(r);
        });

        w.Push<GroupProfilePanelView>(Context("u5", ["u7", "u8"]));

        Assert.Equal("GROUP_PROFILE_PANEL_MEMBERS_COUNT[3,?]", w.Read(() => Panel.membersCountText!.Text));
    }

    [Fact]
    public void Copying_puts_the_display_id_on_the_clipboard_and_shows_nothing()
    {
        w.Push<GroupProfilePanelView>(Context("u5", []));

        w.Click(w.Read(() => Panel.copyGroupIdButton));

        Assert.Equal("1042", w.Clipboard);
        Assert.Empty(w.Dialogs.Shown);
    }

    [Fact]
    public void Leaving_after_the_confirmation_sends_one_request_removes_the_inbox_entry_and_closes_the_profile_and_the_chat()
    {
        var group = w.Group("u5", "42", "u7");
        w.Manager.Run(() => w.Read(() => ZuvevoVeziServices.Get<IInboxService>().RefreshInbox()));
        Assert.True(w.Read(() => ZuvevoVeziServices.Get<IInboxService>().GetInbox().ContainsKey(group)));
        w.Push<ZuvevoVezi.Tests.UI.MenuStack.ChatPanel>(new ZuvevoVezi.Tests.UI.MenuStack.ScreenContext());
        var context = Context("u5", ["42", "u7"]);
        context.ConversationId = group;
        w.Push<GroupProfilePanelView>(context);

        w.Click(w.Read(() => Panel.leaveButton));
        var dialog = Assert.Single(w.Dialogs.Shown);
        Assert.Equal("LEAVE_GROUP_CONFIRM_DESCRIPTION [] yellow:CANCEL red:Confirm", dialog.ToString());
        w.Do(() =>
        {
            dialog.Click("Confirm");
            dialog.Click("Confirm");
        });
        w.RunUntil(() => !Panel.IsLeavingGroup && w.World.Stack.Items.Count == 1);

        Assert.Equal(["u5", "u7"], w.Manager.Gateway.Groups.Members(group));
        Assert.False(w.Read(() => ZuvevoVeziServices.Get<IInboxService>().GetInbox().ContainsKey(group)));
        Assert.Single(w.Manager.Gateway.Requests, r => r.Type == "LeaveGroupRequest");
    }

    private static GroupProfileContext Context(string admin, List<string> members) => new()
    {
        AdminUserId = admin, Members = members, GroupDisplayId = 1042, GroupName = "Owls", GroupAvatarId = "a2", ConversationId = Guid.NewGuid(),
    };
}
