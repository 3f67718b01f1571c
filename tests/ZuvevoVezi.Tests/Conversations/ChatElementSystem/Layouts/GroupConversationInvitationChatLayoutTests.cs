/*
 * Exercises the group invitation bubble inside a GroupWorld, where answering can open real entries
 * on the social stack. InitializeAsync creates a direct chat between players 42 and u7, a group,
 * and the bubble. Invite posts an invitation from u7 to 42 and Paint shows it as received. The
 * tests then press accept, reject or the profile button, wait on IsResponding or
 * IsOpeningGroupProfile, and compare labels, gateway requests, dialogs and stack items. Reloaded
 * finds the message through the chat service by the sequence number last stored, so that field
 * must be set first.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.TestServers;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Conversations.ChatElementSystem.Layouts;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Chat;
using ZuvevoVezi.Groups.GroupInvitation;
using ZuvevoVezi.Tests.Groups;
using ZuvevoVezi.Tests.Groups.GroupInvitation;
using ZuvevoVezi.Tests.UI.MenuStack;

namespace ZuvevoVezi.Tests.Conversations.ChatElementSystem.Layouts;

/// <summary>The group invitation bubble on the social stack against the fake gateway: the group is asked for before
/// every answer and before the popup, a disbanded one turns grey and stays so in the cache, an acceptance opens the
/// group's chat, and the popup's answer reaches the bubble.</summary>
public sealed class GroupConversationInvitationChatLayoutTests : IAsyncLifetime
{
    // The card's display id is only shown; the server's detail carries the group's own.
    private const int CardId = 1234;

    private GroupWorld w = null!;
    private GroupConversationInvitationChatLayout bubble = null!;
    private Guid chat;
    private Guid group;
    private long sequence;

    public async Task InitializeAsync()
    {
        // The stack gets templates for both the invitation popup and the group chat, since the
        // tests expect each of them to open from the bubble.
        w = await GroupWorld.StartAsync(templates: parent => [GroupInviteProfilePopupTests.Template(parent), GroupInviteProfilePopupTests.GroupChat(parent)]);
        chat = w.Manager.Gateway.Conversations.Direct("42", "u7");
        // Player 42 is not among the ids given here, so finding 42 in the group's members later
        // shows that the acceptance took effect.
        group = w.Group("u7", "u7", "u8");
        bubble = w.Read(() =>
        {
            var view = InvitationBubbles.Invitation<GroupConversationInvitationChatLayout, GroupConversationInvitationContentDto>(w.World.Screen.Root, "Group invitation");
            view.groupNameText = GroupWorld.Text(view.RectTransform, "Name");
            view.groupIdText = GroupWorld.Text(view.RectTransform, "Id");
            view.showGroupProfileButton = Ui.Object("Show group", view.RectTransform).Add<Button>();
            view.Setup(false);
            return view;
        });
    }

    public async Task DisposeAsync() => await w.DisposeAsync();

    [Fact]
    public void The_card_shows_the_group_and_the_invited_player_gets_the_buttons()
    {
        Paint(Invite());

        Assert.Equal(("GROUP_CREATION_GROUP_NAME : Owls", "GROUP_PROFILE_PANEL_GROUP_ID : 1234", true),
            w.Read(() => (bubble.groupNameText!.Text, bubble.groupIdText!.Text, bubble.actionButtonsRoot!.ActiveSelf)));
    }

    [Theory]
    [InlineData("accept")]
    [InlineData("reject")]
    [InlineData("open the popup")]
    public void A_group_disbanded_since_turns_the_bubble_grey_for_good_and_nothing_is_answered(string action)
    {
        Paint(Invite());
        // The group is disbanded only after painting, so the bubble still offers its buttons and
        // has to discover the change when it is pressed.
        w.Manager.Gateway.Groups.MarkDisbanded(group);

        // The three actions share one set of expectations, because each must look up the group
        // before doing anything else. The default arm stands for "open the popup".
        w.Do(action switch
        {
            "accept" => bubble.OnAcceptClicked,
            "reject" => bubble.OnRejectClicked,
            _ => bubble.showGroupProfileButton!.OnClick.Invoke,
        });
        // Answers and the popup use separate busy flags. Waiting for both lets one condition serve
        // all three actions.
        w.RunUntil(() => !bubble.IsResponding && !bubble.IsOpeningGroupProfile);

        Assert.Equal(("CHAT_INVITATION_DISBANDED", false), w.Read(() => (bubble.statusText!.Text, bubble.actionButtonsRoot!.ActiveSelf)));
        Assert.Equal(new Tokkado.Engine.Mathematics.Color(0.5f, 0.5f, 0.5f), w.Read(() => bubble.statusText!.Color));
        Assert.Equal(["CHAT_INVITATION_DISBANDED_MESSAGE [] yellow:COMMON_OK"], w.Dialogs.Texts);
        // The lookup must stop the flow before an answer leaves, even when the player pressed
        // accept.
        Assert.DoesNotContain(w.Manager.Gateway.Requests, r => r.Type == "GroupInvitationRequest");
        Assert.DoesNotContain(w.World.Names(), n => n == "Invitation");
        // Reading through the chat service shows that the disbanded state was stored with the
        // message, so it would survive a repaint.
        Assert.Equal(GroupInvitationStatus.DisbandedGroup, ((GroupConversationInvitationContentDto)Reloaded().Content!).Status);
        // Only the popup path is checked for the loading indicator, which must be switched on once
        // and then off again, even though no popup opens.
        if (action == "open the popup")
        {
            Assert.Equal([true, false], w.Game.Loading);
        }
    }

    [Fact]
    public void An_acceptance_answers_by_the_message_and_opens_the_groups_chat()
    {
        Paint(Invite());

        w.Do(bubble.OnAcceptClicked);
        // Opening the chat and finishing the answer are separate outcomes, so both are awaited.
        // Stopping at the first could make the assertions below run too early.
        w.RunUntil(() => w.Host.Invoke(() => w.World.Stack.Items.OfType<GroupScreen>().Any()) && !bubble.IsResponding);

        // The invitation is identified by its conversation and sequence number, so InviteLink has
        // to be null in the payload.
        Assert.Equal("{\"SequenceNumber\":" + sequence + ",\"ConversationId\":\"" + chat.ToString("D") + "\",\"InviteLink\":null,\"Accepted\":true}",
            w.Manager.Gateway.Requests.Single(r => r.Type == "GroupInvitationRequest").Data);
        Assert.Contains("42", w.Manager.Gateway.Groups.Members(group));
        var context = w.Read(() => w.World.Item<GroupScreen>().CurrentContext!);
        // The chat must open on the group's own conversation id and not on the direct chat that
        // carried the invitation. IsCreator is false because 42 was only invited.
        Assert.Equal((group, "Owls", "a2", "", false), (context.ConversationId, context.DisplayName, context.GroupAvatarId, context.Description, context.IsCreator));
        Assert.Equal("CHAT_INVITATION_ACCEPTED", w.Read(() => bubble.Status));
    }

    [Fact]
    public void A_refused_answer_shows_the_localized_code_with_its_arguments_and_stays_open()
    {
        // The earlier responder is kept in a local, because a lambda that read the property again
        // would end up calling itself. Only the group answer is made to fail; the group lookup
        // before it still works.
        var fallback = w.Manager.Gateway.Responder;
        w.Manager.Gateway.Responder = r => r.Type == "GroupInvitationRequest" ? FakeSocialGateway.Reply.Failing(0, "GROUP_FULL") : fallback(r);
        using var log = Log.Capture();
        Paint(Invite());

        w.Do(bubble.OnRejectClicked);
        // The wait also covers the dialog, since the busy flag alone does not show that the error
        // has been presented.
        w.RunUntil(() => !bubble.IsResponding && w.Dialogs.Texts.Any());

        Assert.Equal(["GROUP_FULL[a1] [] yellow:COMMON_OK"], w.Dialogs.Texts);
        Assert.Contains(log.Lines, l => l.Message == "[Zuvevo Vezi] Could not respond to the group invitation: GROUP_FULL");
        Assert.Equal(("", true), w.Read(() => (bubble.Status ?? "", bubble.actionButtonsRoot!.ActiveSelf)));
    }

    [Fact]
    public void Two_quick_taps_open_the_popup_once_and_its_answer_reaches_the_bubble_without_a_request_of_its_own()
    {
        var message = Paint(Invite());

        // Both taps happen inside one host callback, so the second arrives before the test has
        // waited for the first to finish. The busy flag must swallow it, leaving a single detail
        // request.
        w.Host.Invoke(() =>
        {
            bubble.showGroupProfileButton!.OnClick.Invoke();
            bubble.showGroupProfileButton.OnClick.Invoke();
        });
        w.RunUntil(() => !bubble.IsOpeningGroupProfile && w.World.Stack.Items.OfType<GroupInviteProfilePopup>().Any());

        Assert.Single(w.Manager.Gateway.Requests, r => r.Type == "GetConversationDetailRequest");
        var context = w.Read(() => w.World.Item<GroupInviteProfilePopup>().CurrentContext!);
        // The popup needs the direct chat and the sequence number to answer by message, and the
        // group's id to know what it shows. The link stays null on this route.
        Assert.Equal((group.ToString("D"), (Guid?)chat, (long?)sequence, (string?)null, "Owls"),
            (context.GroupConversationId, context.InviteMessageConversationId, context.InviteMessageSequenceNumber, context.InviteLink, context.GroupDetail!.GroupName));

        // Calls the callback the bubble placed in the context, as an answered popup would. The
        // bubble must update its view and the message without sending a second answer.
        w.Do(() => context.InvitationResponded!(true));

        Assert.Equal(("CHAT_INVITATION_ACCEPTED", false), w.Read(() => (bubble.statusText!.Text, bubble.actionButtonsRoot!.ActiveSelf)));
        Assert.Equal(GroupInvitationStatus.Accepted, ((GroupConversationInvitationContentDto)message.Content!).Status);
        Assert.DoesNotContain(w.Manager.Gateway.Requests, r => r.Type == "GroupInvitationRequest");
    }

    [Fact]
    public void The_players_own_invitation_has_neither_buttons_nor_a_popup()
    {
        // Sender and invitee are the reverse of what Invite uses, so the message is posted
        // directly. The field is still assigned, because Reloaded searches by it.
        sequence = w.Manager.Gateway.Invitations.PostGroupInvitation(chat, "42", "u7", group, CardId, "Owls", "a2");
        var message = Reloaded();
        w.Do(() => bubble.Repaint(message, isLocalUser: true));

        // The click is raised in spite of the local player owning the invitation, which proves
        // that the handler itself ignores it: no group detail is requested.
        w.Do(bubble.showGroupProfileButton!.OnClick.Invoke);

        Assert.Equal((false, false), w.Read(() => (bubble.actionButtonsRoot!.ActiveSelf, bubble.statusText!.GameObject.ActiveSelf)));
        Assert.DoesNotContain(w.Manager.Gateway.Requests, r => r.Type == "GetConversationDetailRequest");
    }

    /// <summary>
    /// Posts from u7 to player 42 and stores the sequence number before calling Reloaded, which
    /// needs it to find the message.
    /// </summary>
    private GetMessagesResponse Invite()
    {
        sequence = w.Manager.Gateway.Invitations.PostGroupInvitation(chat, "u7", "42", group, CardId, "Owls", "a2");
        return Reloaded();
    }

    /// <summary>The invitation message as the chat service gives it now, from its cache after the first load.</summary>
    private GetMessagesResponse Reloaded() =>
        w.Manager.Run(() => ZuvevoVeziServices.Get<IChatService>().GetConversationMessageWindow(chat, null, 50)).Messages.Single(m => m.SequenceNumber == sequence);

    /// <summary>
    /// Hands back the same instance it painted, so a test can check that an answer changed the
    /// status on that very object.
    /// </summary>
    private GetMessagesResponse Paint(GetMessagesResponse message)
    {
        w.Do(() => bubble.Repaint(message, isLocalUser: false));
        return message;
    }
}
