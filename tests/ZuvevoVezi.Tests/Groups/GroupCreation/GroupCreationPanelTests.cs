using Newtonsoft.Json.Linq;
using Tokkado.TestServers;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.Inbox;
using ZuvevoVezi.Groups.GroupCreation;
using ZuvevoVezi.Tests.UI.MenuStack;

namespace ZuvevoVezi.Tests.Groups.GroupCreation;

/// <summary>The group details step on the social stack against the fake gateway: the member line, the name's alerts
/// from the bad-word filter ("crow" is blocked), the avatar carousel over the catalogue "a1" to "a4", and the create
/// request with what follows it.</summary>
public sealed class GroupCreationPanelTests : IAsyncLifetime
{
    private static readonly FriendModel[] Two = [new() { FriendUserId = "u2", FriendUsername = "Ann" }, new() { FriendUserId = "u3", FriendUsername = "Bob" }];

    private GroupWorld w = null!;

    public async Task InitializeAsync() => w = await GroupWorld.StartAsync(templates: CreationScreens.All);

    public async Task DisposeAsync() => await w.DisposeAsync();

    private GroupCreationPanel Panel => w.World.Item<GroupCreationPanel>();

    [Theory]
    [InlineData(2, "GROUP_CREATION_MAX_MEMBER[3,50]")]
    [InlineData(0, "GROUP_CREATION_MAX_MEMBER[1,50]")]
    public void The_panel_lists_the_chosen_friends_and_counts_the_creator_among_the_members(int friends, string line)
    {
        Open(Two[..friends]);

        Assert.Equal(line, w.Read(() => Panel.detailsDescriptionText!.CurrentText!.Text));
        Assert.Equal(Two[..friends].Select(f => f.FriendUsername), w.Read(() => Panel.usersChipParent!.Children.Select(c => c.GameObject.GetComponent<GroupCreationMemberItem>()!.usernameText!.Text).ToArray()));
        Assert.Equal("a1", w.Read(() => Panel.SelectedAvatarId));
    }

    [Fact]
    public void A_blocked_word_shows_its_alert_as_it_is_typed_and_deleting_it_hides_the_alert()
    {
        Open(Two);

        Type("my crow");
        Assert.Equal((true, true, "GROUP_CREATION_ALERT_DESC"), w.Read(() => (Panel.HasBadWord, Panel.alertText!.GameObject.ActiveSelf, Panel.alertText.Text)));
        Create();
        Type("my ");

        Assert.Equal((false, false), w.Read(() => (Panel.HasBadWord, Panel.alertText!.GameObject.ActiveSelf)));
        Assert.DoesNotContain(w.Manager.Gateway.Requests, r => r.Type == "CreateGroupRequest");
    }

    [Fact]
    public void A_blank_name_gets_the_empty_name_alert_which_the_carousel_clears_and_sends_nothing()
    {
        Open(Two);

        Type("   ");
        Create();
        Assert.Equal((true, "GROUP_CREATION_EMPTY_NAME_ALERT_DESC"), w.Read(() => (Panel.alertText!.GameObject.ActiveSelf, Panel.alertText.Text)));
        w.Do(() => Panel.avatarSnapScrollView!.SelectIndex(1, true));

        Assert.False(w.Read(() => Panel.alertText!.GameObject.ActiveSelf));
        Assert.DoesNotContain(w.Manager.Gateway.Requests, r => r.Type == "CreateGroupRequest");
    }

    /// <summary>Both presses land in one frame: the second finds the first still waiting for the server.</summary>
    [Fact]
    public void One_create_request_at_a_time_then_the_inbox_lists_the_group_both_steps_leave_and_its_chat_opens_as_creator()
    {
        w.Push<GroupCreationSelectUsersPanel>(new GroupCreationSelectUserContext { Friends = Two });
        w.Do(() => w.World.Stack.Push<GroupCreationPanel, GroupCreationContext>(new GroupCreationContext { SelectedFriends = Two }));
        w.Do(() => Panel.avatarSnapScrollView!.SelectIndex(2, true));
        Type(" Owls ");

        w.Host.Invoke(() =>
        {
            Panel.createGroupButton!.OnClick.Invoke();
            Panel.createGroupButton.OnClick.Invoke();
        });
        w.RunUntil(() => w.World.Stack.GetTopItem() is GroupScreen);

        var sent = JObject.Parse(w.Manager.Gateway.Requests.Single(r => r.Type == "CreateGroupRequest").Data);
        Assert.Equal((" Owls ", "a3", "u2,u3"), ((string?)sent["GroupName"], (string?)sent["GroupAvatar"], string.Join(",", sent["Members"]!.Select(m => (string)m!))));
        var chat = w.Read(() => w.World.Item<GroupScreen>().CurrentContext!);
        Assert.Equal(["Inbox", "Group chat"], w.World.Names());
        Assert.Equal((" Owls ", "a3", true, false, string.Empty), (chat.DisplayName, chat.GroupAvatarId, chat.IsCreator, chat.IsMute, chat.Description));
        Assert.Contains(w.Read(() => ZuvevoVeziServices.Get<IInboxService>().CurrentInboxes), i => i.ConversationId == chat.ConversationId);
        Assert.Equal(["42", "u2", "u3"], w.Manager.Gateway.Groups.Members(chat.ConversationId));
    }

    [Fact]
    public void A_refused_creation_shows_the_servers_error_and_keeps_the_name_for_another_try()
    {
        var fallback = w.Manager.Gateway.Responder;
        w.Manager.Gateway.Responder = r => r.Type == "CreateGroupRequest" ? FakeSocialGateway.Reply.Failing(0, "GROUP_LIMIT") : fallback(r);
        Open(Two);
        Type("Owls");

        Create();
        w.RunUntil(() => !Panel.IsCreating && w.Dialogs.Shown.Count == 1);

        Assert.Equal(["error GROUP_LIMIT [a1] yellow:COMMON_OK"], w.Dialogs.Texts);
        Assert.Equal(("Owls", "a1"), w.Read(() => (Panel.groupNameField!.Text, Panel.SelectedAvatarId)));
        Assert.Equal(["Inbox", "Group details"], w.World.Names());
    }

    private void Open(FriendModel[] friends) => w.Push<GroupCreationPanel>(new GroupCreationContext { SelectedFriends = friends });

    private void Type(string name) => w.Do(() => Panel.groupNameField!.Text = name);

    private void Create() => w.Click(w.Read(() => Panel.createGroupButton));
}
