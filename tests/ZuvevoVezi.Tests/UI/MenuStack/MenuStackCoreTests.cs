/*
 * Checks the social menu stack against the screens the core pushes, through the core's own
 * interface and its current instance. The small screen classes here each fix one context type, and
 * AddCoreScreens registers a template of each before the fixture runs Setup. The tests then push a
 * context and check that the item taking that type comes up holding that same object. Without
 * those templates the same pushes must log an error and change nothing. The last test follows the
 * current instance from setup through destruction to a fresh flow context.
 */
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Testing;
using ZuvevoVezi.Common.Gateway;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.UI.MenuStack;
using CoreMenuStack = ZuvevoVezi.Core.SocialUI.MenuStackManager;
using SocialMenuStack = ZuvevoVezi.UI.MenuStack.MenuStackManager;

namespace ZuvevoVezi.Tests.UI.MenuStack;

public sealed class InboxScreen : MenuPanel<InboxPanelContext>;

public sealed class ConversationScreen : MenuPanel<DirectConversationPanelContext>;

public sealed class GroupScreen : MenuPanel<GroupConversationPanelContext>;

/// <summary>Like the real one, it never pops unforced and shows itself as popups do.</summary>
public sealed class UnavailableScreen : MenuPopup<GatewayErrorDto>
{
    /// <summary>
    /// Being false, this makes an unforced PopToRoot stop at the popup at once, so the panels under
    /// it stay too.
    /// </summary>
    public override bool CanPop => false;

    protected override Task Pushed(MenuContext context)
    {
        // The popup switches its own object on here and off in Popped, as the journaled popups of
        // the other tests do.
        GameObject.SetActive(true);
        return Task.CompletedTask;
    }

    protected override Task Popped(MenuContext context)
    {
        GameObject.SetActive(false);
        return Task.CompletedTask;
    }

    protected override Task Revealed(MenuContext context) => Task.CompletedTask;

    protected override Task Covered() => Task.CompletedTask;
}

/// <summary>The social stack as the core sees it: through its interface and the core's current instance.</summary>
public sealed class MenuStackCoreTests
{
    [Fact]
    public void The_cores_pushes_find_the_template_taking_their_context_and_pop_to_root_through_the_interface()
    {
        using var w = new StackWorld(AddCoreScreens);
        IMenuStackManager core = w.Host.Invoke(() => CoreMenuStack.Current)!;
        Assert.Same(w.Stack, core);
        var inbox = new InboxPanelContext();
        var conversation = new DirectConversationPanelContext { TargetUserId = "u-7" };
        var error = new GatewayErrorDto { Type = GatewayErrorType.UnavailableServer, Code = "SERVER_DOWN" };

        w.Run(() => core.PushInboxPanel(inbox));
        Assert.Same(inbox, w.Item<InboxScreen>().CurrentContext);
        Assert.True(w.Host.Invoke(() => core.IsInboxOnTop));

        w.Run(() => core.PushDirectConversationPanel(conversation));
        Assert.Same(conversation, w.Item<ConversationScreen>().CurrentContext);
        Assert.False(w.Host.Invoke(() => core.IsInboxOnTop));

        w.Host.Invoke(() => core.PushUnavailablePopup(error));
        // The popup push hands back no task to wait on, so frames are stepped until the popup is
        // counted and its transition has ended.
        w.Host.RunUntil(() => w.Host.Invoke(() => core.PopupCount == 1 && !core.IsTransitioning));
        Assert.Same(error, w.Item<UnavailableScreen>().CurrentContext);
        Assert.Equal(["Inbox", "Conversation", "Unavailable"], w.Names());
        // Popups are counted apart: three items are on the stack, but only Inbox and Conversation
        // are panels.
        Assert.Equal(2, w.Host.Invoke(() => core.PanelCount));

        // Unavailable is on top and refuses an unforced pop, so nothing is removed. Only the
        // forced call below gets down to Inbox.
        w.Run(() => core.PopToRoot(false));
        Assert.Equal(["Inbox", "Conversation", "Unavailable"], w.Names());

        w.Run(() => core.PopToRoot(true));
        Assert.Equal(["Inbox"], w.Names());
        Assert.Equal((1, 0, true), w.Host.Invoke(() => (core.PanelCount, core.PopupCount, core.IsInboxOnTop)));
        Assert.Empty(w.Errors);
    }

    public static TheoryData<string, string> Refusals => new()
    {
        { "inbox", "MenuPanel<InboxPanelContext>" },
        { "conversation", "MenuPanel<DirectConversationPanelContext>" },
        { "group", "MenuPanel<GroupConversationPanelContext>" },
        { "unavailable", "MenuPopup<GatewayErrorDto>" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_push_without_a_template_taking_its_context_is_refused_with_its_line(string push, string template)
    {
        // The fixture's plain templates take ScreenContext, so none of them matches the context
        // types pushed here.
        using var w = new StackWorld();
        IMenuStackManager core = w.Stack;

        w.Run(() =>
        {
            switch (push)
            {
                case "inbox":
                    return core.PushInboxPanel(new InboxPanelContext());
                case "conversation":
                    return core.PushDirectConversationPanel(new DirectConversationPanelContext());
                case "group":
                    // The group push is called on the concrete stack, while the other three go
                    // through the core interface.
                    return w.Stack.PushGroupConversationPanel(new GroupConversationPanelContext());
                default:
                    core.PushUnavailablePopup(new GatewayErrorDto());
                    // The popup push gives no task, so a completed one stands in to satisfy Run.
                    return Task.CompletedTask;
            }
        });

        Assert.Equal([$"[Zuvevo Vezi] No prefab registered for '{template}' on 'SocialRoot'."], w.Errors);
        // A refused push must also leave no transition marked as running, or later pushes would be
        // turned away.
        Assert.Equal((0, 0, false), w.Host.Invoke(() => (core.PanelCount, core.PopupCount, core.IsTransitioning)));
        Assert.Empty(w.Names());
    }

    [Fact]
    public void A_group_conversation_is_pushed_on_the_panel_taking_its_context()
    {
        using var w = new StackWorld(AddCoreScreens);
        var group = new GroupConversationPanelContext { ConversationId = Guid.NewGuid(), IsCreator = true };

        var pushed = w.Host.RunUntilDone(w.Host.Invoke(() => w.Stack.PushGroupConversationPanel(group)));

        Assert.Same(w.Item<GroupScreen>(), pushed);
        Assert.Same(group, w.Item<GroupScreen>().CurrentContext);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void The_current_stack_is_bound_by_setup_and_cleared_on_destroy_and_none_in_a_fresh_context()
    {
        using var w = new StackWorld();
        Assert.Same(w.Stack, w.Host.Invoke(() => CoreMenuStack.Current));

        // Destroying the stack has to clear both static routes to it, the core's Current and the
        // social Instance.
        w.Host.Invoke(() => w.Stack.DestroyImmediate());
        Assert.Null(w.Host.Invoke(() => CoreMenuStack.Current));
        Assert.Null(w.Host.Invoke(() => SocialMenuStack.Instance));

        using var again = new StackWorld();
        Assert.Same(again.Stack, again.Host.Invoke(() => CoreMenuStack.Current));
        using var fresh = FlowContext.Begin();
        // This reads Current directly and not through the host of the second world, which is still
        // alive. Null therefore shows that a new flow context does not inherit the binding.
        Assert.Null(CoreMenuStack.Current);
    }

    /// <summary>
    /// Passed as the fixture's adjust step, which runs after the plain templates are listed and
    /// before Setup, so Setup sees these entries as well.
    /// </summary>
    private static void AddCoreScreens(SocialMenuStack stack)
    {
        var templates = Ui.Object("CoreTemplates", stack.Transform.Parent);
        // With the parent inactive, the templates under it are not active in the scene themselves.
        templates.GameObject.SetActive(false);
        stack.MenuItemPrefabs.Add(Ui.Stretched("Inbox", templates).Add<InboxScreen>());
        stack.MenuItemPrefabs.Add(Ui.Stretched("Conversation", templates).Add<ConversationScreen>());
        stack.MenuItemPrefabs.Add(Ui.Stretched("Unavailable", templates).Add<UnavailableScreen>());
        stack.MenuItemPrefabs.Add(Ui.Stretched("Group", templates).Add<GroupScreen>());
    }
}
