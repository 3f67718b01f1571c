/*
 * Drives a contact card through the friendship states, friend requests and profile popup, using
 * fakes for the services it asks. The constructor registers the fakes, builds the card's parts by
 * hand and calls Setup; a test then sets the contact's flags, binds the card with Paint and calls
 * its click handlers. The fake friendship service records its calls as text such as "send u5 c1",
 * where the last part is the command id, and can be told to fail or to hold an answer back. Add
 * suits requests that can finish by themselves, since it waits until the card is no longer busy.
 */
using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Testing;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Conversations.ChatElementSystem.Layouts;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.Groups.UserProfile;
using ZuvevoVezi.Tests.Core;
using ZuvevoVezi.Tests.Groups.UserProfile;
using ZuvevoVezi.Tests.UI.MenuStack;

namespace ZuvevoVezi.Tests.Conversations.ChatElementSystem.Layouts;

/// <summary>The contact card: the marks and the add button follow the friendship, a request keeps its command id
/// across retries, a blocked contact explains itself, and the profile popup opens for anyone but the player.</summary>
public sealed class ContactCardChatLayoutTests : IDisposable
{
    private const string Contact = "u5";

    /// <summary>
    /// The profile popup's template is added to the stack's prefabs, so that the profile button has
    /// a popup to open.
    /// </summary>
    private readonly StackWorld world = new(stack => stack.MenuItemPrefabs.Add(ProfileWorld.Template(stack.Transform.Parent!)));
    private readonly FakeGame game = new();
    private readonly RecordingDialogService dialogs = new();
    private readonly ContactCardChatLayout card;

    public ContactCardChatLayoutTests()
    {
        // One fake stands in for four services and exposes the friendship service as a part of
        // itself. All are registered before the card is built and painted.
        ZuvevoVeziServices.Register<IUsernameProvider>(game);
        ZuvevoVeziServices.Register<ILocalUserDataProvider>(game);
        ZuvevoVeziServices.Register<IToastProvider>(game);
        ZuvevoVeziServices.Register<ILoadingScreenProvider>(game);
        ZuvevoVeziServices.Register<IDialogService>(dialogs);
        ZuvevoVeziServices.Register<IFriendshipProvider>(game.Friendship);
        card = world.Host.Invoke(() =>
        {
            var root = Ui.Object("Contact card", world.Screen.Root, Vector2.Zero, new Vector2(800, 200));
            var view = root.Add<ContactCardChatLayout>();
            view.cardRect = Ui.Object("Card", root, Vector2.Zero, new Vector2(600, 180));
            view.usernameText = Ui.Object("Name", view.cardRect).Add<Label>();
            view.userIdText = Ui.Object("Id", view.cardRect).Add<Label>();
            view.addFriendButton = Ui.Object("Add", view.cardRect).Add<Button>();
            view.openProfileButton = Ui.Object("Profile", view.cardRect).Add<Button>();
            view.friendStatus = Ui.Object("Friend", view.cardRect).GameObject;
            view.pendingStatus = Ui.Object("Pending", view.cardRect).GameObject;
            view.pendingSpinner = Ui.Object("Spinner", view.pendingStatus.RectTransform!);
            // Setup comes after all the parts are assigned, so it finds the buttons and marks in
            // place.
            view.Setup(false);
            return view;
        });
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A blocked contact keeps a working add button, because the press is what explains the block.
    /// The button is hidden only when a mark takes its place, for a pending request or a friend. In
    /// the loading and may-not-be-asked cases it is shown but off.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool> States => new()
    {
        // state, friend mark, pending mark, add shown, add on
        { "loading", false, false, true, false },
        { "stranger", false, false, true, true },
        { "stranger who may not be asked", false, false, true, false },
        { "blocked by me", false, false, true, true },
        { "blocked by him", false, false, true, true },
        { "pending", false, true, false, false },
        { "friend", true, false, false, false },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void The_marks_and_the_add_button_follow_the_friendship(string state, bool friend, bool pending, bool shown, bool on)
    {
        // For "loading" no flags are stored at all, which differs from stored flags that are all
        // false: that is the case of the stranger who may not be asked.
        if (state != "loading")
        {
            game.Friendship.States[Contact] = Flags(state);
        }

        Paint(Contact);

        // The last value is the profile button, which is usable in each of these states, even
        // while the friendship is still unknown.
        Assert.Equal((friend, pending, shown, on, true), world.Host.Invoke(() => (card.friendStatus!.ActiveSelf, card.pendingStatus!.ActiveSelf,
            card.addFriendButton!.GameObject.ActiveSelf, card.addFriendButton.Interactable, card.openProfileButton!.Interactable)));
        Assert.Equal(("name u5", "user ID: u5"), world.Host.Invoke(() => (card.usernameText!.Text, card.userIdText!.Text)));
    }

    [Fact]
    public void The_players_own_card_offers_neither_a_request_nor_his_profile()
    {
        // The flags would allow a request, so the disabled add button can only come from the card
        // showing the local player.
        game.Friendship.States[game.LocalUserId] = Flags("stranger");

        Paint(game.LocalUserId);
        // The handler is called directly, past the disabled button, so it has to refuse the
        // player's own profile by itself.
        world.Host.Invoke(card.OnOpenProfileClicked);
        world.Host.StepFrames(3);

        Assert.Equal((false, false), world.Host.Invoke(() => (card.addFriendButton!.Interactable, card.openProfileButton!.Interactable)));
        Assert.DoesNotContain(world.Names(), n => n.Contains("Profile", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("blocked by me", "DIRECT_CHAT_BLOCKED_BY_ME")]
    [InlineData("blocked by him", "DIRECT_CHAT_BLOCKED_BY_OTHER")]
    public void Adding_a_blocked_contact_shows_the_blocks_toast_and_sends_nothing(string state, string toast)
    {
        game.Friendship.States[Contact] = Flags(state);
        Paint(Contact);

        // Calling the handler instead of tapping tests the choice it makes from the flags: one
        // toast that depends on who blocked whom, and no request sent.
        world.Host.Invoke(card.OnAddFriendClicked);

        Assert.Equal([toast], game.Toasts);
        Assert.DoesNotContain(game.Friendship.Calls, c => c.StartsWith("send", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first send fails and the second succeeds with the same id, c1, so that both attempts
    /// count as one command. After the success the kept request is dropped and FriendRequest is
    /// null.
    /// </summary>
    [Fact]
    public void A_failed_request_is_retried_with_its_command_id_and_a_sent_one_shows_pending_before_the_reload()
    {
        game.Friendship.States[Contact] = Flags("stranger");
        Paint(Contact);
        game.Friendship.ActionError = "NET_DOWN";

        Add();
        Assert.Equal(["error NET_DOWN [] yellow:COMMON_OK"], dialogs.Texts);
        Assert.True(world.Host.Invoke(() => card.addFriendButton!.Interactable));

        game.Friendship.ActionError = null;
        // The gate holds back the forced reload that follows a sent request. While it is closed,
        // the pending mark can only come from the card itself and not from reloaded flags.
        var reload = game.Friendship.Gates[Contact] = new TaskCompletionSource();
        // Add would not do here: it waits for IsAddingFriend to turn false, which cannot happen
        // until the gate is opened below.
        world.Host.Invoke(card.OnAddFriendClicked);
        world.Host.RunUntil(() => game.Friendship.Calls[^1] == "state u5 forced" && world.Host.Invoke(() => card.pendingStatus!.ActiveSelf));
        Assert.Equal((false, true), world.Host.Invoke(() => (card.addFriendButton!.GameObject.ActiveSelf, card.IsAddingFriend)));

        // A change of the friend data while the request runs reloads nothing.
        var calls = game.Friendship.Calls.Count;
        world.Host.Invoke(game.Friendship.RaiseChanged);
        Assert.Equal(calls, game.Friendship.Calls.Count);
        world.Host.Invoke(reload.SetResult);
        world.Host.RunUntil(() => !world.Host.Invoke(() => card.IsAddingFriend));

        Assert.Equal(["send u5 c1", "send u5 c1"], game.Friendship.Calls.Where(c => c.StartsWith("send", StringComparison.Ordinal)));
        // The loading screen goes on and off once for each attempt, so the failed one must hide it
        // too.
        Assert.Equal([true, false, true, false], game.Loading);
        Assert.Null(world.Host.Invoke(() => card.FriendRequest));
    }

    /// <summary>
    /// The failed request for u5 leaves its id c1 with the card. Binding the card to u6 must drop
    /// it, so the next send carries c2; reusing c1 would give two different requests the same
    /// command id.
    /// </summary>
    [Fact]
    public void A_card_bound_to_another_contact_makes_a_new_request()
    {
        game.Friendship.States[Contact] = Flags("stranger");
        game.Friendship.States["u6"] = Flags("stranger");
        Paint(Contact);
        game.Friendship.ActionError = "NET_DOWN";
        Add();

        game.Friendship.ActionError = null;
        Paint("u6");
        Add();

        Assert.Equal(["send u5 c1", "send u6 c2"], game.Friendship.Calls.Where(c => c.StartsWith("send", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_change_of_the_friend_data_repaints_the_card()
    {
        game.Friendship.States[Contact] = Flags("stranger");
        Paint(Contact);

        // The flags are replaced without another Paint, so only the change event can bring the
        // card up to date.
        game.Friendship.States[Contact] = Flags("friend");
        world.Host.Invoke(game.Friendship.RaiseChanged);
        world.Host.StepFrames(2);

        Assert.Equal((true, false), world.Host.Invoke(() => (card.friendStatus!.ActiveSelf, card.addFriendButton!.GameObject.ActiveSelf)));
    }

    /// <summary>
    /// The same chat id goes into the direct or the group field of the popup's context depending on
    /// the conversation type, and the other field must be Guid.Empty.
    /// </summary>
    [Theory]
    [InlineData(ConversationType.Direct)]
    [InlineData(ConversationType.Group)]
    public void The_profile_button_opens_the_contacts_profile_from_the_conversation_it_was_shared_in(ConversationType type)
    {
        game.Friendship.States[Contact] = Flags("stranger");
        Paint(Contact, type);

        world.Host.Invoke(card.OnOpenProfileClicked);

        // The popup opens over several frames, so the test runs the host until it is on the stack;
        // if it does not appear, the world's log becomes the failure message.
        Assert.True(world.Host.TryRunUntil(() => world.Host.Invoke(() => world.Stack.Items.OfType<UserProfilePopupView>().Any()), 600), string.Join("\n", world.Log.Lines));
        var context = world.Host.Invoke(() => world.Item<UserProfilePopupView>().CurrentContext!);
        var chat = InvitationBubbles.Chat;
        Assert.Equal((Contact, "name u5", type == ConversationType.Direct ? chat : Guid.Empty, type == ConversationType.Group ? chat : Guid.Empty),
            (context.UserId, context.Username, context.DirectConversationId, context.GroupConversationId));
        // Opening has to end with the profile button usable again, or a second visit would be
        // impossible.
        world.Host.RunUntil(() => world.Host.Invoke(() => card.openProfileButton!.Interactable));
    }

    [Fact]
    public void The_pending_spinner_turns_clockwise_on_unscaled_time()
    {
        game.Friendship.States[Contact] = Flags("pending");
        Paint(Contact);
        // With a time scale of 0 a spinner driven by scaled time would stand still.
        world.Host.Time.TimeScale = 0;
        var before = Angle();

        world.Host.StepFrames(10, 0.05f);

        // Ten frames of 0.05 s are half a second, so -90° means 180° a second clockwise. Angles
        // may wrap, so the difference is brought into -180 to 180: from 0 to 270 it is 270, then
        // 810 % 360 = 90, and minus 180 gives -90.
        Assert.Equal(-90f, ((Angle() - before + 540f) % 360f) - 180f, 1);
    }

    /// <summary>
    /// The state names match the rows of States. Anything not listed gets flags that are all false,
    /// which is how "stranger who may not be asked" is made.
    /// </summary>
    private static FriendshipFlags Flags(string state) => state switch
    {
        "friend" => new FriendshipFlags { IsFriend = true },
        "pending" => new FriendshipFlags { HasPendingRequest = true },
        "stranger" => new FriendshipFlags { CanSendRequest = true, CanChat = true },
        "blocked by me" => new FriendshipFlags { BlockedByMe = true },
        "blocked by him" => new FriendshipFlags { IsBlocked = true },
        _ => new FriendshipFlags(),
    };

    /// <summary>
    /// Binds the card to a contact as a shared message would, then runs three frames so that the
    /// name and the friendship can arrive before a test looks.
    /// </summary>
    private void Paint(string userId, ConversationType type = ConversationType.Direct)
    {
        world.Host.Invoke(() => card.Repaint(InvitationBubbles.Message(new ContactCardDto { UserId = userId }, type: type), false));
        world.Host.StepFrames(3);
    }

    private float Angle() => world.Host.Invoke(() => card.pendingSpinner!.LocalEulerAngles.Z);

    /// <summary>
    /// Presses add and waits for the whole request, including the reload after a success, to end.
    /// </summary>
    private void Add()
    {
        world.Host.Invoke(card.OnAddFriendClicked);
        world.Host.RunUntil(() => !world.Host.Invoke(() => card.IsAddingFriend));
    }
}
