/*
 * Exercises how the social UI root returns to the inbox after a failed reconnection, and how its
 * interface shows, hides and raises it. The fixture registers an inbox template with the menu
 * stack, then the constructor adds the controller to the stack's own object and sets it up. The
 * reconnection tests call the root once and then run frames until the stack has settled.
 */
using Tokkado.Engine.UI;
using Tokkado.Testing;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.Tests.UI.MenuStack;
using ZuvevoVezi.UI;

namespace ZuvevoVezi.Tests.UI;

/// <summary>The social UI root over the stack fixture, with an inbox template the core's push finds.</summary>
public sealed class ZuvevoVeziUIControllerTests : IDisposable
{
    private readonly StackWorld w = new(stack =>
    {
        var templates = Tokkado.Engine.UI.Ui.Object("RootTemplates", stack.Transform.Parent);
        // Switched off before the inbox is added, so the template stays inactive under this
        // parent.
        templates.GameObject.SetActive(false);
        stack.MenuItemPrefabs.Add(Tokkado.Engine.UI.Ui.Stretched("Inbox", templates).Add<InboxScreen>());
    });

    private readonly ZuvevoVeziUIController root;

    public ZuvevoVeziUIControllerTests() => root = w.Host.Invoke(() =>
    {
        var controller = w.Stack.GameObject.AddComponent<ZuvevoVeziUIController>();
        controller.MenuStackManager = w.Stack;
        controller.Setup();
        return controller;
    });

    [Fact]
    public void After_a_failed_reconnection_an_empty_stack_gets_the_inbox()
    {
        w.Host.Invoke(root.ReturnToInboxAfterFailedReconnection);
        w.Host.RunUntil(() => w.Host.Invoke(() => w.Stack.IsInboxOnTop && !w.Stack.IsTransitioning));

        Assert.Equal(["Inbox"], w.Names());
    }

    [Fact]
    public void A_running_transition_is_waited_for_before_the_stack_pops_to_its_root()
    {
        w.Push<InboxPanel>();
        var held = new TaskCompletionSource();
        // The chat's entry lasts until held completes, which keeps the stack in transition for as
        // long as the test needs.
        w.Host.Invoke(() => w.Item<ChatPanel>().HoldIn = held.Task);
        var chat = w.Start<ChatPanel>();
        w.Host.StepFrames(2);
        Assert.True(w.Host.Invoke(() => w.Stack.IsTransitioning));

        w.Host.Invoke(root.ReturnToInboxAfterFailedReconnection);
        w.Host.StepFrames(3);
        // The return is pending, not lost: three frames on, both items are still there, and the
        // pop follows once held is released.
        Assert.Equal(["Inbox", "Chat"], w.Names());

        held.SetResult();
        w.Host.RunUntil(() => chat.IsCompleted && w.Host.Invoke(() => w.Names().Length == 1 && !w.Stack.IsTransitioning));
        Assert.Equal(["Inbox"], w.Names());
        Assert.Equal("Inbox", w.Host.Invoke(() => w.Stack.GetTopItem()!.GameObject.Name));
    }

    [Fact]
    public void The_manager_shows_hides_and_raises_the_root_and_a_root_without_a_template_makes_no_provider()
    {
        IZuvevoVeziUIController controller = root;
        w.Host.Invoke(() =>
        {
            controller.Hide();
            Assert.False(root.GameObject.ActiveSelf);
            controller.Show();
            Assert.True(root.GameObject.ActiveSelf);
            // Created after the root, this sibling starts with the higher index, so the check
            // below holds only if MoveToFront moved the root.
            var sibling = Ui.Object("Later", root.Transform.Parent);
            controller.MoveToFront();
            Assert.True(root.Transform.SiblingIndex > sibling.SiblingIndex);
        });

        var error = Assert.Throws<InvalidOperationException>(() => w.Host.Invoke(controller.CreateGroupAvatarProvider));
        Assert.Equal("The social UI root has no group avatar template.", error.Message);
    }

    public void Dispose() => w.Dispose();
}
