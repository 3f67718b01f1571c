/*
 * Checks what a row does with pointer input and avatar clicks. The press tests build one row, hold
 * the pointer at a fixed point for some frames of 0.1 seconds and count the Clicked events. The
 * avatar test needs a menu stack that can open a profile, so it builds its own world, registers
 * the game's services again and reads the context the popup was opened with. Names never arrive
 * here, so no late repaint disturbs a press.
 */
using System.Numerics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Testing;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Conversations.ChatElementSystem;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Groups.UserProfile;
using ZuvevoVezi.Tests.Groups.UserProfile;
using ZuvevoVezi.Tests.UI.MenuStack;

namespace ZuvevoVezi.Tests.Conversations.ChatElementSystem;

/// <summary>A row under the pointer: a long press on a text bubble raises its click once; the avatar of another
/// player opens his profile.</summary>
public sealed class ChatElementPressTests : IDisposable
{
    private const float Frame = 0.1f;
    /// <summary>
    /// The two points share a height and differ only in x, so the bubble's width tells them apart.
    /// They are fixed screen positions and depend on the sizes set in ChatBubbles.
    /// </summary>
    private static readonly Vector2 OnBubble = new(200, 365);
    private static readonly Vector2 BesideBubble = new(1000, 365);

    private readonly UiFixture ui = new();
    private readonly FakeGame game = new();
    private int clicks;

    public ChatElementPressTests() => Register();

    public void Dispose()
    {
        ui.Dispose();
    }

    /// <summary>
    /// Five frames, 0.5 seconds, are too short and six, 0.6 seconds, are enough, so the hold time
    /// is pinned between them. Nine frames still give one click, so a longer hold does not repeat
    /// it.
    /// </summary>
    public static TheoryData<Vector2, bool, int, int> Presses => new()
    {
        // where, a text (else a sticker), frames held before release, clicks
        { OnBubble, true, 6, 1 },
        { OnBubble, true, 9, 1 },
        { OnBubble, true, 5, 0 },
        { BesideBubble, true, 8, 0 },
        { OnBubble, false, 8, 0 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_text_bubble_held_for_the_hold_time_raises_one_click(Vector2 at, bool text, int held, int expected)
    {
        var row = Row(text ? new TextContentDto { Value = "hi" } : new StickerContentDto { StickerId = "s" });

        Hold(at, held);

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void A_row_repainted_with_another_message_while_pressed_raises_nothing()
    {
        var row = Row(new TextContentDto { Value = "hi" });
        ui.Backend.Press(OnBubble);
        ui.Host.Step(Frame);
        ui.Host.Invoke(() => row.Repaint(Message(new TextContentDto { Value = "next" }), 0));
        // With the frame before the repaint the pointer is down for nine frames, which is enough
        // for a click in the table above. The repaint has to drop the running hold, or the click
        // would be raised for a message that was not pressed.
        ui.Host.StepFrames(8, Frame);

        Assert.Equal(0, clicks);
    }

    [Theory]
    [InlineData("u2", ConversationType.Group, true)]
    [InlineData("u2", ConversationType.Direct, true)]
    [InlineData(null, ConversationType.Group, false)]
    public void The_avatar_of_another_player_opens_his_profile(string? sender, ConversationType type, bool opens)
    {
        using var world = new StackWorld(stack => stack.MenuItemPrefabs.Add(ProfileWorld.Template(stack.Transform.Parent!)));
        Register();
        var conversation = Guid.NewGuid();
        // A null sender stands for the local player, whose id is only known from the game.
        sender ??= game.LocalUserId;
        // Taken before the click, so that the case which opens nothing can show that the stack is
        // unchanged.
        var before = world.Names();
        var row = world.Host.Invoke(() =>
        {
            var view = ChatBubbles.Row(world.Screen.Root);
            // The group flag is true in the direct case too, so the expected ids can only follow
            // from the message's own conversation type.
            view.Setup(true, null, null);
            view.Repaint(new GetMessagesResponse { Sender = sender, ConversationId = conversation, ConversationType = type, SentAt = DateTime.UtcNow, Content = new TextContentDto { Value = "hi" } }, 0);
            return view;
        });

        world.Host.Invoke(() => row.avatarButton!.OnClick.Invoke());
        if (!opens)
        {
            world.Host.StepFrames(5);
            Assert.Equal(before, world.Names());
            return;
        }

        // Opening takes several frames, so this waits up to a limit and puts the captured log into
        // the failure message.
        Assert.True(world.Host.TryRunUntil(() => world.Host.Invoke(() => world.Stack.Items.OfType<UserProfilePopupView>().Any()), 600), string.Join("\n", world.Log.Lines));
        var context = world.Host.Invoke(() => world.Item<UserProfilePopupView>().CurrentContext!);
        // The username equals the sender id because the name lookup never finishes. The
        // conversation id goes into one of the two fields by type, and the other stays empty.
        Assert.Equal((sender, sender, type == ConversationType.Direct ? conversation : Guid.Empty, type == ConversationType.Group ? conversation : Guid.Empty),
            (context.UserId, context.Username, context.DirectConversationId, context.GroupConversationId));
    }

    /// <summary>The game's names and local player; a social stack's start clears the services, so it comes after.</summary>
    private void Register()
    {
        ZuvevoVeziServices.Register<IUsernameProvider>(game);
        ZuvevoVeziServices.Register<ILocalUserDataProvider>(game);
        // A task that never completes: the bubbles keep their placeholder name and are not painted
        // a second time.
        game.Usernames = _ => new TaskCompletionSource<Dictionary<string, string>>().Task;
    }

    private void Hold(Vector2 at, int frames)
    {
        ui.Backend.Press(at);
        ui.Host.StepFrames(frames, Frame);
        ui.Backend.Release(at);
        // Frames after the release let a click that is wrongly still pending come out, which the
        // too short hold relies on.
        ui.Host.StepFrames(6, Frame);
    }

    /// <summary>
    /// The sender is another player, so the bubble lies on the side where OnBubble points.
    /// </summary>
    private static GetMessagesResponse Message(ContentDto content) => new() { Sender = "u2", SentAt = DateTime.UtcNow, Content = content };

    private ChatElement Row(ContentDto content) => ui.Host.Invoke(() =>
    {
        var row = ChatBubbles.Row(ui.Root);
        row.Setup(false, null, null);
        row.Repaint(Message(content), 0);
        row.Clicked += _ => clicks++;
        // The bubble gets its size and place only by the layout pass, so it must run before a
        // press is aimed at fixed coordinates.
        ui.Layout();
        return row;
    });
}
