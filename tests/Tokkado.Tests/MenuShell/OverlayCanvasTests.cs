using Tokkado.Network.Models.Friendly;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell;

namespace Tokkado.Tests.MenuShell;

public sealed class OverlayCanvasTests : IDisposable
{
    private readonly MenuFixture menu = new(start: false);
    private readonly OverlayCanvas overlay;

    public OverlayCanvasTests()
    {
        overlay = OverlayScene.Create();
        menu.Host.Step();
    }

    public void Dispose() => menu.Dispose();

    [Fact]
    public void The_overlay_survives_scene_loads_and_a_newer_one_destroys_the_older()
    {
        menu.Host.Scenes.Register("other", _ => new GameObject("Other"));
        menu.Host.Scenes.LoadScene("other");
        menu.Host.StepFrames(2);
        Assert.False(overlay.IsDestroyed);
        Assert.Same(overlay, OverlayCanvas.instance);

        var newer = OverlayScene.Create();
        menu.Host.Step();
        Assert.True(overlay.IsDestroyed);
        Assert.Same(newer, OverlayCanvas.instance);
    }

    [Fact]
    public void The_loading_page_and_the_touch_blocker_show_on_the_live_overlay_and_are_logged()
    {
        using var log = Log.Capture();
        OverlayCanvas.setLoading(true);
        Assert.True(OverlayCanvas.IsLoading);
        Assert.True(overlay.loadingPage!.ActiveSelf);
        Assert.Equal(overlay.Transform.ChildCount - 1, overlay.loadingPage.Transform.SiblingIndex);
        OverlayCanvas.setLoading(false);
        Assert.False(overlay.loadingPage.ActiveSelf);

        var blocking = menu.Start(() => overlay.SetTouchBlockerForSeconds(1f));
        Assert.True(overlay.IsTouchBlockerActive);
        menu.Host.StepFrames(30);
        Assert.True(overlay.IsTouchBlockerActive);
        menu.Run(blocking);
        Assert.False(overlay.IsTouchBlockerActive);
        Assert.Equal(["loading state True", "loading state False", "set touch blocker True", "set touch blocker False"], log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void The_connection_banner_shows_nothing_before_the_first_connection_then_stays_from_a_drop_to_the_next_connection()
    {
        var banner = overlay.connectionDialogue!;
        overlay.setState("Disconnected");
        Assert.False(banner.ActiveSelf);
        overlay.setState("Connected");
        Assert.False(banner.ActiveSelf);
        Assert.True(overlay.showConnectionState);

        overlay.QueueToast(new CoFriendlyInvitationModel { Id = "1", SenderUserName = "Sara" });
        Assert.True(overlay._coOpToast!.IsShowing);
        overlay.setState("Disconnected");
        menu.Host.Step();
        Assert.False(overlay._coOpToast.IsShowing);
        Assert.True(banner.ActiveSelf);
        Assert.False(overlay.connectionStateUp);
        Assert.Equal("Disconnected!", overlay.connectionDialogueText!.Text);
        menu.Host.StepFrames(30);
        Assert.Equal(overlay.connectionDialogueTransitor!.ShownPosition, ((Engine.UI.RectTransform)banner.Transform).AnchoredPosition);

        overlay.setState("Connected");
        Assert.Equal("Connected", overlay.connectionDialogueText.Text);
        Assert.True(overlay.connectionStateUp);
        menu.Host.StepFrames(30);
        Assert.Equal(overlay.connectionDialogueTransitor.HiddenPosition, ((Engine.UI.RectTransform)banner.Transform).AnchoredPosition);
    }

    [Fact]
    public void A_notice_without_spinner_leaves_two_seconds_after_it_slid_in()
    {
        overlay.showMessage("Report submitted", showLoadingSprite: false);
        Assert.False(overlay.Rotator!.ActiveSelf);
        Assert.False(overlay.connectionStateUp);
        menu.Host.StepFrames(15 + 115);
        Assert.False(overlay.connectionStateUp);
        menu.Host.StepFrames(10);
        Assert.True(overlay.connectionStateUp);

        // A drop during a notice keeps the banner until the connection is back.
        overlay.setState("Connected");
        overlay.showMessage("Report submitted", showLoadingSprite: false);
        overlay.setState("Disconnected");
        menu.Host.StepFrames(300);
        Assert.False(overlay.connectionStateUp);
        Assert.True(overlay.Rotator.ActiveSelf);
    }

    [Fact]
    public void The_message_box_leaves_by_itself_after_its_time_or_stays_for_its_button_with_no_time()
    {
        OverlayCanvas.showMessageBox("Saved");
        overlay.discardMessageBox();
        menu.Host.StepFrames(16);
        Assert.True(overlay.canDiscard);
        Assert.Equal("Saved", overlay.messageDialogueText!.Text);
        menu.Host.StepFrames(175);
        Assert.True(overlay.messageDialogue!.ActiveSelf);
        menu.Host.StepFrames(25);
        Assert.False(overlay.messageDialogue.ActiveSelf);

        OverlayCanvas.showMessageBox("Stays", timeOut: 0);
        menu.Host.StepFrames(600);
        Assert.True(overlay.messageDialogue.ActiveSelf);
        overlay.messageDialogueButton!.Press();
        menu.Host.StepFrames(20);
        Assert.False(overlay.messageDialogue.ActiveSelf);
    }

    [Fact]
    public void Co_op_invitations_replace_each_other_on_the_toast_and_a_withdrawn_one_leaves_it()
    {
        var toast = overlay._coOpToast!;
        var first = new CoFriendlyInvitationModel { Id = "1", SenderUserName = "Sara", OnAcceptClicked = () => { } };
        var second = new CoFriendlyInvitationModel { Id = "2", SenderUserName = "Omid" };
        overlay.QueueToast(first);
        overlay.QueueToast(second);
        Assert.Same(second, toast.Model);
        Assert.Equal("Omid", toast._text!.Text);
        Assert.False(toast._fakeButtonContainer!.ActiveSelf);

        // A withdrawal is matched by id: the pushed one is another object.
        overlay.RemoveToast(new CoFriendlyInvitationModel { Id = "1" });
        menu.Host.Step();
        Assert.True(toast.IsShowing);
        overlay.RemoveToast(new CoFriendlyInvitationModel { Id = "2" });
        menu.Host.Step();
        Assert.False(toast.IsShowing);

        overlay.QueueToast(first);
        Assert.True(toast._fakeButtonContainer.ActiveSelf);
        overlay.DisableToastViewButton();
        Assert.False(toast._fakeButtonContainer.ActiveSelf);
        overlay.EnableToastViewButton();
        Assert.True(toast._fakeButtonContainer.ActiveSelf);
        menu.Host.StepFrames((int)((toast._showDuration + 1) * 60));
        Assert.False(toast.IsShowing);
    }
}
