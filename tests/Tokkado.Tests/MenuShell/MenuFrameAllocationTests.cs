/*
 * Fills one headless menu with a panel, a stack popup, a queued popup, overlay messages, a toast,
 * a dialog and the loading state, lets it settle, then expects a hundred further frames to
 * allocate zero bytes.
 */
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell;
using Tokkado.Testing;

namespace Tokkado.Tests.MenuShell;

public sealed class MenuFrameAllocationTests
{
    [Fact]
    public void A_steady_menu_frame_with_the_stack_the_overlay_and_a_dialog_open_allocates_nothing()
    {
        using var menu = new MenuFixture();
        var overlay = OverlayScene.Create();
        menu.Run(() => menu.Layout.Stack.PushAsync(menu.Panel("Shop")));
        menu.Run(() => menu.Layout.Stack.PushAsync(menu.Popup("Offer")));
        menu.Run(() => menu.Layout.Stack.PushAsync(menu.Popup("Gift", queued: true)));
        overlay.showMessage("Connected", showLoadingSprite: true);
        overlay.setState("Connected");
        overlay.setState("Disconnected");
        Dialog.OpenDefaultYesNo("Leave the table?", () => { });
        overlay.QueueToast(new Tokkado.Network.Models.Friendly.CoFriendlyInvitationModel { Id = "1", SenderUserName = "Sara" });
        OverlayCanvas.setLoading(true);

        // Warm up past the slides and the first JIT tiers.
        menu.Host.StepFrames(120);
        Assert.Equal(0, menu.Host.SteadyFrameBytes(100));
        Assert.Equal(1, Dialog.StackCount);
        // The main page, Shop and Offer make three. Gift was pushed as queued, so it counts in
        // MenuPopupQueue instead, and these checks prove the measured frames really had everything
        // open.
        Assert.Equal(3, menu.Layout.Stack.StackCount);
        Assert.Single(menu.Layout.Stack.MenuPopupQueue);
        Assert.True(menu.Backend.LastFrame!.VertexCount > 400, $"{menu.Backend.LastFrame.VertexCount} vertices");
    }
}
