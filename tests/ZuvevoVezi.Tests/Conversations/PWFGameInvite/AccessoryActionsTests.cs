/*
 * Checks the actions that ConversationAccessoryActions builds for a direct conversation, first as
 * data and then by invoking them. PickerWorld supplies the social stack, the fake game and the
 * templates of both target panels, which come from those panels' own test classes. A test builds
 * the accessory for chat and partner "p", invokes an action by its index and waits for the panel
 * to reach the top of the stack. The last test calls PWFGameInviteAction directly, after the stack
 * was destroyed.
 */
using Tokkado.Engine.Diagnostics;
using ZuvevoVezi.Conversations.PWFGameInvite;
using ZuvevoVezi.Conversations.ShareContact;
using ZuvevoVezi.Core.GameInvitations;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.Tests.Conversations.ShareContact;
using ZuvevoVezi.UI.Sprites;
using static ZuvevoVezi.Tests.Conversations.ShareContact.PickerWorld;

namespace ZuvevoVezi.Tests.Conversations.PWFGameInvite;

/// <summary>The two accessory actions every direct conversation opens with, invoked on a social stack.</summary>
public sealed class AccessoryActionsTests : IAsyncLifetime
{
    private readonly LogCapture log = Log.Capture();
    private readonly Guid chat = Guid.Parse("0f8fad5b-d9cb-469f-a165-70867728950e");
    private PickerWorld world = null!;

    public async Task InitializeAsync()
    {
        world = await StartAsync(log, parent => [ShareContactPanelTests.Sheet(parent), PWFGameInvitePopupPanelTests.Popup(parent)]);
        // A single mode is enough for the popup to have something to show.
        world.Game.Modes = () => Task.FromResult(new Dictionary<int, GameDataModel> { [1] = new(1, 4, "CLASSIC", "HINT", new("coin", 5), new("coin", 9)) });
        world.Game.SetFriends(Friend("a", "Ann"), Friend("p", "Pat"));
    }

    public async Task DisposeAsync()
    {
        // The world goes before the log capture it was started with.
        await world.DisposeAsync();
        log.Dispose();
    }

    [Fact]
    public void A_direct_conversation_gets_share_contacts_then_the_game_invitation_both_closing_the_strip()
    {
        var accessory = world.Do(() => ConversationAccessoryActions.ForDirectConversation(chat, "p"));

        // The order matters beyond the display: the tests below pick the actions as index 0 and 1.
        Assert.Equal([("share_contacts", "DIRECT_CHAT_SHARE_CONTACTS", ZuvevoVeziSpriteId.UI_Button_Share_Stroke_01), ("game_invitation", "DIRECT_CHAT_GAME_INVITATION", ZuvevoVeziSpriteId.UI_Button_Pwf_Stroke_01)],
            accessory.Actions.Select(a => (a.Id, a.Label, a.IconId)));
        Assert.All(accessory.Actions, a => Assert.True(a.Interactable && a.ClosePanelOnInvoke));
    }

    [Fact]
    public void Sharing_contacts_opens_the_sheet_for_the_conversation_and_its_partner()
    {
        var accessory = world.Do(() => ConversationAccessoryActions.ForDirectConversation(chat, "p"));

        world.Do(accessory.Actions[0].Invoke);
        // Two friends are set but one is awaited, because the partner "p" is left out of the
        // people whose contact can be shared.
        world.Until(() => world.Stack.Stack.GetTopItem() is ShareContactPanel { FriendCount: 1 }, "the sheet did not open with its friends");

        var sheet = (ShareContactPanel)world.Do(() => world.Stack.Stack.GetTopItem())!;
        Assert.Equal((chat, "p"), world.Do(() => (sheet.CurrentContext!.ConversationId, sheet.CurrentContext.TargetUserId)));
    }

    [Fact]
    public void The_game_invitation_opens_the_popup_with_the_partner_selected_behind_the_loading_overlay()
    {
        var accessory = world.Do(() => ConversationAccessoryActions.ForDirectConversation(chat, "p"));

        world.Do(accessory.Actions[1].Invoke);
        // Waits for two loading entries, the overlay going on and off, since the popup can be on
        // top before the second is recorded.
        world.Until(() => world.Stack.Stack.GetTopItem() is PWFGameInvitePopupPanel && !world.Stack.Stack.IsTransitioning && world.Game.Loading.Count == 2, "the popup did not open");

        var popup = (PWFGameInvitePopupPanel)world.Do(() => world.Stack.Stack.GetTopItem())!;
        // The partner is selected without a tap.
        Assert.Equal(["p"], world.Do(() => popup.SelectionOrder.ToArray()));
        Assert.Equal([true, false], world.Game.Loading);
    }

    [Fact]
    public void Without_a_social_stack_the_game_invitation_logs_and_turns_the_overlay_off()
    {
        world.Do(() => world.Stack.Stack.GameObject.Destroy());
        // Lets a frame pass so that the destroyed stack is gone before the action looks for it.
        world.Stack.Host.StepFrames(1);

        world.Manager.Run(() => PWFGameInviteAction.OpenPopup(null, "p"));

        Assert.Contains("[Zuvevo Vezi] Could not open PWFGameInvitePopupPanel because the menu stack is unavailable.", log.Lines.Select(l => l.Message));
        // The overlay was already on when the stack proved missing, so this path has to turn it
        // off too.
        Assert.Equal([true, false], world.Game.Loading);
    }
}
