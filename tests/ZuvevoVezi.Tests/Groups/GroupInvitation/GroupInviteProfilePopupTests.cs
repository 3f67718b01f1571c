using System.Numerics;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.TestServers;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Groups;
using ZuvevoVezi.Groups.GroupInvitation;
using ZuvevoVezi.Tests.UI.MenuStack;
using static ZuvevoVezi.Tests.Groups.ScreenWidgets;

namespace ZuvevoVezi.Tests.Groups.GroupInvitation;

/// <summary>The group invitation popup on the social stack against the fake gateway: painted from the group's
/// details with the members' names and wins, and answered by the chat's invitation message or by the invite link.</summary>
public sealed class GroupInviteProfilePopupTests : IAsyncLifetime
{
    private GroupWorld w = null!;

    public async Task InitializeAsync() => w = await GroupWorld.StartAsync(templates: parent => [Template(parent), GroupChat(parent)]);

    public async Task DisposeAsync() => await w.DisposeAsync();

    private GroupInviteProfilePopup Popup => w.World.Item<GroupInviteProfilePopup>();

    [Fact]
    public void The_details_paint_the_lines_and_one_row_per_member_with_his_name_and_wins()
    {
        w.Game.WinCounts = ids => Task.FromResult(new Dictionary<string, int> { ["u2"] = 5, ["u7"] = 9 });
        w.Game.Usernames = ids => Task.FromResult(ids.Where(id => id != "u3").ToDictionary(id => id, id => "name " + id));
        var detail = Detail("u7", "u2", " ", "u3", "u7", "");

        Open(new GroupInviteProfilePopupContext { InviteLink = "link", GroupDetail = detail });

        Assert.Equal(("Owls", "GROUP_ID_WITH_LABEL[1234]", "GROUP_CREATOR_NAME_WITH_LABEL[name u7]"),
            w.Read(() => (Popup.groupTitle!.Text, Popup.groupIdTitle!.Text, Popup.groupAdminTitle!.Text)));
        Assert.Equal(["u2 name u2 PWF_WINS[5]", "u3 u3 PWF_WINS[0]", "u7 name u7 PWF_WINS[9] admin"], Rows());
        Assert.True(w.Read(() => Popup.mainObject!.ActiveSelf));
    }

    [Fact]
    public void A_creator_outside_the_member_list_is_named_but_gets_no_row_and_a_new_context_replaces_the_rows()
    {
        Open(new GroupInviteProfilePopupContext { InviteLink = "link", GroupDetail = Detail("u2", "u2", "u3") });
        w.Do(() => Popup.ClosePopUp());

        Open(new GroupInviteProfilePopupContext { InviteLink = "link", GroupDetail = Detail("u9", "u4") });

        Assert.Equal("GROUP_CREATOR_NAME_WITH_LABEL[name u9]", w.Read(() => Popup.groupAdminTitle!.Text));
        Assert.Equal(["u4 name u4 PWF_WINS[0]"], Rows());
    }

    [Theory]
    [InlineData(true, "Could not load invited group member win counts: counts down")]
    [InlineData(false, "Could not load invited group member usernames: names down")]
    public void Wins_or_names_that_cannot_be_loaded_leave_the_content_hidden(bool wins, string line)
    {
        using var log = Log.Capture();
        if (wins)
        {
            w.Game.WinCounts = _ => Task.FromException<Dictionary<string, int>>(new InvalidOperationException("counts down"));
        }
        else
        {
            w.Game.Usernames = _ => Task.FromException<Dictionary<string, string>>(new InvalidOperationException("names down"));
        }

        Open(new GroupInviteProfilePopupContext { InviteLink = "link", GroupDetail = Detail("u2", "u2") });

        Assert.False(w.Read(() => Popup.mainObject!.ActiveSelf));
        Assert.Contains("[Zuvevo Vezi] " + line, Errors(log));
    }

    [Fact]
    public void Without_details_the_popup_logs_and_closes_itself()
    {
        using var log = Log.Capture();
        Open(new GroupInviteProfilePopupContext { InviteLink = "link" });

        Assert.Equal(["Inbox"], w.World.Names());
        Assert.Contains("[Zuvevo Vezi] Could not open the group invitation profile: group detail is missing.", Errors(log));
    }

    public static TheoryData<string, bool, bool, string> Answers => new()
    {
        // Invitation from: the link or the chat's message; accepted; the group's creator.
        { "link, accepted", true, true, "u7" },
        { "message, accepted", false, true, "u7" },
        { "link, rejected", true, false, "u7" },
        { "message, rejected", false, false, "u7" },
        { "own group by link", true, true, "42" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void An_answer_goes_by_message_or_link_tells_the_opener_and_an_acceptance_opens_the_groups_chat(string name, bool byLink, bool accept, string creator)
    {
        var group = w.Manager.Gateway.Groups.Create(creator, "Owls", "a2", "u5");
        var chat = w.Manager.Gateway.Conversations.Direct("42", "u7");
        var sequence = w.Manager.Gateway.Invitations.PostGroupInvitation(chat, "u7", "42", group, 1234, "Owls", "a2");
        var told = new List<bool>();
        Open(new GroupInviteProfilePopupContext
        {
            InviteLink = byLink ? w.Manager.Gateway.Groups.Link(group) : null,
            InviteMessageConversationId = byLink ? null : chat,
            InviteMessageSequenceNumber = byLink ? null : sequence,
            GroupDetail = Detail(creator, "u5"),
            InvitationResponded = told.Add,
        });
        w.Game.Loading.Clear();

        w.Click(accept ? Popup.acceptButton : Popup.rejectButton);
        w.RunUntil(() => !Popup.IsResponding && w.World.Stack.GetTopItem() is not GroupInviteProfilePopup);

        var sent = JObject.Parse(w.Manager.Gateway.Requests.Single(r => r.Type == "GroupInvitationRequest").Data);
        Assert.True(byLink
            ? ((string?)sent["InviteLink"], (string?)sent["ConversationId"], (long?)sent["SequenceNumber"]) == (w.Manager.Gateway.Groups.Link(group), null, null)
            : ((string?)sent["InviteLink"], (string?)sent["ConversationId"], (long?)sent["SequenceNumber"]) == (null, chat.ToString("D"), sequence), name);
        Assert.True(accept == (bool)sent["Accepted"]!, name);
        Assert.Equal([accept], told);
        Assert.Equal([true, false], w.Game.Loading);
        Assert.True(accept == w.Manager.Gateway.Groups.Members(group).Contains("42"), name);
        if (!accept)
        {
            Assert.Equal(["Inbox"], w.World.Names());
            return;
        }

        var opened = w.Read(() => w.World.Item<GroupScreen>().CurrentContext!);
        Assert.Equal(["Inbox", "Group chat"], w.World.Names());
        Assert.True((group, "Owls", "a2", string.Empty, creator == "42") == (opened.ConversationId, opened.DisplayName, opened.GroupAvatarId, opened.Description, opened.IsCreator), name);
    }

    public static TheoryData<string, FakeSocialGateway.Reply?, bool, string> Refusals => new()
    {
        { "unknown link", null, true, "error GROUP_NOT_FOUND [] yellow:COMMON_OK" },
        { "error without a code", FakeSocialGateway.Reply.Failing(0, string.Empty), true, "GROUP_INVITE_LINK_INVALID [] yellow:COMMON_OK" },
        { "accepted without a group", FakeSocialGateway.Reply.With("{\"GroupData\":null}"), true, "GROUP_INVITE_LINK_INVALID [] yellow:COMMON_OK" },
        { "rejected without a group", FakeSocialGateway.Reply.With("{\"GroupData\":null}"), false, string.Empty },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_answer_keeps_the_popup_for_another_try(string name, FakeSocialGateway.Reply? reply, bool accept, string dialog)
    {
        if (reply is not null)
        {
            var fallback = w.Manager.Gateway.Responder;
            w.Manager.Gateway.Responder = r => r.Type == "GroupInvitationRequest" ? reply : fallback(r);
        }

        var told = new List<bool>();
        Open(new GroupInviteProfilePopupContext { InviteLink = "link-gone", GroupDetail = Detail("u7", "u5"), InvitationResponded = told.Add });

        w.Click(accept ? Popup.acceptButton : Popup.rejectButton);
        w.RunUntil(() => !Popup.IsResponding);

        Assert.True(dialog.Length == 0 ? !w.Dialogs.Shown.Any() : w.Dialogs.Texts.SequenceEqual([dialog]), name + ": " + string.Join("|", w.Dialogs.Texts));
        Assert.Equal(dialog.Length == 0 ? [false] : [], told);
        Assert.Equal(dialog.Length == 0 ? ["Inbox"] : ["Inbox", "Invitation"], w.World.Names());
    }

    /// <summary>What the chat's invitation card asks before it opens this popup.</summary>
    [Fact]
    public void The_server_gives_the_groups_details_by_the_chats_invitation_message()
    {
        var group = w.Manager.Gateway.Groups.Create("u7", "Owls", "a2", "u5");
        var chat = w.Manager.Gateway.Conversations.Direct("42", "u7");
        var sequence = w.Manager.Gateway.Invitations.PostGroupInvitation(chat, "u7", "42", group, 1234, "Owls", "a2");
        w.Manager.Gateway.Conversations.PostText(chat, "u7", "hello");

        var detail = w.Manager.Run(() => ZuvevoVeziServices.Get<IGroupService>().GetGroupDetail(new GetConversationDetailRequest
        {
            InvitationMessage = new InvitationMessageReference { ConversationId = chat.ToString("D"), SequenceId = sequence },
        }));
        var text = w.Manager.Run(() => ZuvevoVeziServices.Get<IGroupService>().GetGroupDetail(new GetConversationDetailRequest
        {
            InvitationMessage = new InvitationMessageReference { ConversationId = chat.ToString("D"), SequenceId = sequence + 1 },
        }));

        Assert.Equal((group, "Owls", "u7"), (detail.Data!.ConversationId, detail.Data.GroupName, detail.Data.Creator));
        Assert.Equal("GROUP_NOT_FOUND", text.Error?.Code);
    }

    [Fact]
    public void Tapping_accept_twice_sends_one_answer()
    {
        var group = w.Manager.Gateway.Groups.Create("u7", "Owls", "a2", "u5");
        Open(new GroupInviteProfilePopupContext { InviteLink = w.Manager.Gateway.Groups.Link(group), GroupDetail = Detail("u7", "u5") });

        w.Host.Invoke(() =>
        {
            Popup.acceptButton!.OnClick.Invoke();
            Popup.acceptButton.OnClick.Invoke();
        });
        w.RunUntil(() => w.World.Stack.GetTopItem() is GroupScreen);

        Assert.Single(w.Manager.Gateway.Requests, r => r.Type == "GroupInvitationRequest");
    }

    private static string[] Errors(LogCapture log) => [.. log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message)];

    private static GetConversationDetailResponse Detail(string creator, params string[] members) =>
        new() { ConversationId = Guid.NewGuid(), GroupDisplayId = 1234, GroupName = "Owls", GroupAvatar = "a2", Creator = creator, Members = [.. members] };

    internal static GroupInviteProfilePopup Template(Transform parent)
    {
        var templates = Ui.Object("Invitation templates", parent);
        templates.GameObject.SetActive(false);
        var root = Ui.Stretched("Invitation", templates);
        var popup = root.Add<GroupInviteProfilePopup>();
        var main = Ui.Object("Main", root, Vector2.Zero, new Vector2(800, 1000));
        popup.mainObject = main.GameObject;
        popup.groupTitle = GroupWorld.Text(main, "Title");
        popup.groupIdTitle = GroupWorld.Text(main, "Id");
        popup.groupAdminTitle = GroupWorld.Text(main, "Creator");
        popup.memberItemParent = Ui.Object("Members", main, Vector2.Zero, new Vector2(600, 600));
        popup.memberItemViewTemplate = GroupWorld.MemberRow(templates);
        popup.acceptButton = Button(main, "Accept");
        popup.rejectButton = Button(main, "Reject");
        popup.closeButton = Button(main, "Close");
        return popup;
    }

    internal static GroupScreen GroupChat(Transform parent)
    {
        var templates = Ui.Object("Group chat templates", parent);
        templates.GameObject.SetActive(false);
        return Ui.Stretched("Group chat", templates).Add<GroupScreen>();
    }

    /// <summary>Pushes the popup; the game's answers come at once, so a few frames paint it.</summary>
    private void Open(GroupInviteProfilePopupContext context) => w.Push<GroupInviteProfilePopup>(context);

    private string[] Rows() => w.Read(() => Popup.MemberItems
        .Select(r => $"{r.UserId} {r.usernameText!.Text} {r.winText!.CurrentText!.Text}" + (r.adminBg!.ActiveSelf ? " admin" : string.Empty)).ToArray());
}
