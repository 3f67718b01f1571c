/*
 * Opens direct conversations through the game's social manager and through an inbox row, and
 * checks what lands on the social stack. InitializeAsync seeds the fake gateway, starts a world
 * and waits for the layer to be initialized for u1, so each test begins with a running menu. The
 * tests start an action inside Host.Invoke, step frames with StepUntil until its effects show,
 * then compare the stack, the panel's context and the dialogs. Inbox and Panel read the two ends
 * of the same stack, so they depend on which screens are open at that moment.
 */
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.TestServers;
using Tokkado.ZuvevoVezi;
using ZuvevoVezi.Conversations.DirectConversation;
using ZuvevoVezi.Conversations.Inbox;
using GameSocial = Tokkado.ZuvevoVezi.ZuvevoVeziManager;
using SocialLayer = ZuvevoVezi.Core.ZuvevoVeziManager;
using SocialStack = ZuvevoVezi.UI.MenuStack.MenuStackManager;

namespace Tokkado.Tests.ZuvevoVezi;

/// <summary>Direct conversations opened in a headless game against the fake backend and the fake social gateway,
/// whose player u1 has a direct conversation with u2 (three messages).</summary>
public sealed class DirectConversationOpeningTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private SocialGameWorld? w;
    /// <summary>
    /// Set by the serve callback while StartAsync runs, so it holds the id before any test body
    /// reads it.
    /// </summary>
    private Guid conversation;

    private SocialGameWorld W => w ?? throw new InvalidOperationException("Start a world first.");

    public async Task InitializeAsync()
    {
        w = await SocialGameWorld.StartAsync(fixture.Backend, home: true, serve: gateway =>
        {
            // Every token maps to u1, which makes the started player the owner of the conversation
            // seeded below.
            gateway.UserOfToken = _ => "u1";
            conversation = gateway.Conversations.Direct("u1", "u2");
            gateway.Conversations.Seed(conversation, "u2", 3);
        });
        W.WaitInitialized("u1");
    }

    public async Task DisposeAsync()
    {
        // Stays null when StartAsync throws, and then there is no world to take down.
        if (w is not null)
        {
            await w.DisposeAsync();
        }
    }

    [Fact]
    public async Task The_games_chat_opening_puts_the_conversation_over_the_inbox_before_the_layer_slides_in_once()
    {
        var slides = new List<(float Y, string[] Items)>();
        // The task is kept rather than awaited, so the test can step frames and sample the slide
        // while the opening runs.
        var opening = W.Game.Host.Invoke(() => GameSocial.Instance.OpenDirectConversation("u2", "Sara"));
        Assert.True(W.Game.StepUntil(() =>
        {
            // Records a height only when it differs from the last one and the root is active:
            // heights 900, 900, 400, 0, 0 would leave 900, 400, 0.
            if (RootY() is { } y && (slides.Count == 0 || slides[^1].Y != y))
            {
                slides.Add((y, W.SocialItems()));
            }

            return opening.IsCompleted;
        }), "The opening never ended.");
        await opening;

        Assert.True(slides.Count > 2 && slides[0].Y > 0 && slides[^1].Y == 0, "The layer did not slide in.");
        // Each sample carries the stack of its moment, so this proves both panels were in place
        // from the first visible height on.
        Assert.All(slides, s => Assert.Equal([nameof(InboxPanel), nameof(DirectConversationPanel)], s.Items));
        // Repeated heights are merged, so a second zero could only come from the layer leaving its
        // place and sliding in again.
        Assert.Equal(1, slides.Count(s => s.Y == 0));
        Assert.Equal((conversation, "Sara"), W.Game.Host.Invoke(() => (Panel().CurrentConversationId, Panel().panelTitleText!.Text)));
        // The messages may arrive after the opening task has ended, so the count is polled until
        // it reaches the three seeded ones.
        Assert.True(W.Game.StepUntil(() => W.Game.Host.Invoke(() => Panel().List!.Controller.Count) == 3), "The conversation's messages never showed.");
    }

    [Fact]
    public async Task A_direct_row_of_the_inbox_opens_its_conversation_once_and_lets_the_next_tap_open_again()
    {
        W.AnswerOpened(true);
        Assert.True(await W.OpenInbox());
        Assert.True(W.Game.StepUntil(() => W.Game.Host.Invoke(() => Inbox().Rows.ContainsKey(conversation))), "The row never showed.");

        W.Game.Host.Invoke(() =>
        {
            // Both presses run in one Invoke with no frame stepped between them, so the second
            // meets an opening that has only just begun.
            Inbox().Rows[conversation].MainButton!.Press();
            Inbox().Rows[conversation].MainButton!.Press();
            return true;
        });
        // Waits for the click guard to drop as well as for the stack to rest, since the later
        // press needs both.
        Assert.True(W.Game.StepUntil(() => !InboxConversationOpening.IsClicked && !Transitioning()), "The opening never ended.");

        Assert.Equal([nameof(InboxPanel), nameof(DirectConversationPanel)], W.SocialItems());
        var context = W.Game.Host.Invoke(() => Panel().CurrentContext!);
        Assert.Equal((conversation, "u2", "u2", false), (context.ConversationId, context.TargetUserId, context.Description, context.IsMute));
        Assert.Equal(["share_contacts", "game_invitation"], context.Accessory!.Actions.Select(a => a.Id));
        var pop = W.Game.Host.Invoke(() => SocialStack.Instance!.Pop());
        // The next press must wait until the pop has ended and the inbox alone is left at rest.
        Assert.True(W.Game.StepUntil(() => pop.IsCompleted && W.SocialItems().Length == 1 && !Transitioning()));
        W.Game.Host.Invoke(() =>
        {
            Inbox().Rows[conversation].MainButton!.Press();
            return true;
        });
        Assert.True(W.Game.StepUntil(() => W.SocialItems().Length == 2 && !Transitioning()), "A second opening was refused.");
    }

    [Fact]
    public async Task Outside_the_menu_a_direct_conversation_gets_the_not_available_dialog_and_opens_nothing()
    {
        W.Game.Host.Invoke(() =>
        {
            // An empty scene is enough here: loading it ends the menu, and with it the menu's
            // social manager.
            W.Game.Host.Scenes.Register("match", _ => { });
            W.Game.Host.Scenes.LoadScene("match");
        });
        Assert.True(W.Game.StepUntil(() => W.Game.Host.Invoke(() => GameSocial.Instance is GameSocial.Unavailable)), "The menu's social manager outlived the menu.");

        await W.Game.Host.Invoke(() => GameSocial.Instance.OpenDirectConversation("u2", "Sara"));

        Assert.Equal([W.Game.Host.Invoke(() => Parlan.Localize.Get(TokkadoZuvevoVeziManager.NotAvailableKey))], W.Game.Dialogs());
        Assert.Empty(W.SocialItems());
        Assert.False(W.Game.Host.Invoke(() => SocialLayer.Instance.IsUIOpen));
    }

    private bool Transitioning() => W.Game.Host.Invoke(() => SocialStack.Instance!.IsTransitioning);

    /// <summary>
    /// The inbox is the bottom item. The cast fails if anything else lies there, and callers run
    /// this inside Host.Invoke.
    /// </summary>
    private static InboxPanel Inbox() => (InboxPanel)SocialStack.Instance!.Items[0];

    private static DirectConversationPanel Panel() => (DirectConversationPanel)SocialStack.Instance!.Items[^1];

    /// <summary>
    /// Gives null while the manager, its panel or the root is missing, or while the root is
    /// inactive, so a hidden root is never taken for one at height 0.
    /// </summary>
    private float? RootY() => W.Game.Host.Invoke(() => TokkadoZuvevoVeziManager.Instance?.Panel?.Root is { } root && root.GameObject.ActiveInHierarchy
        ? root.RectTransform.AnchoredPosition.Y : (float?)null);
}
